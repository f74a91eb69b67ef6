// The pre-level helper popup: it proposes the level's recommended booster. Continue starts the level
// (the helper's stamp is fresh, so it does not come again); Equip switches the booster's slots on and
// leaves the player on the map.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Start binds the buttons, opens the popup and reads the recommended booster from
/// LevelDataController once, keeping its id for the Equip button. Continue and Equip each act on
/// the map's objects found in the scene and then close the popup. All ways out meet in Close, whose
/// flag lets the closing steps run a single time.
/// </summary>
public sealed class ItemHelperController : UIView
{
    public const float CloseSeconds = 0.2f;

    /// <summary>0 anti-overcook, 1 double coins, 2 instant cook, 3 automatic serving.</summary>
    public string[] itemIcons = [];
    public Image? itemImage;
    public int itemId;
    public Button? continueBtn;
    public Button? equipBtn;
    public Button? closeBtn;

    /// <summary>
    /// Set by Close and never cleared, since the panel is destroyed afterwards; it also makes the
    /// buttons ignore taps during the closing animation.
    /// </summary>
    bool closing;

    protected override void Start()
    {
        // A copy's buttons still call the template: bind them here.
        continueBtn?.Rebind(OnClickContinue);
        equipBtn?.Rebind(OnClickEquipAndContinue);
        closeBtn?.Rebind(Close);
        PushToStack();
        PlayAppear();
        itemId = LevelDataController.Instance.GetRecommendItemId();
        // Picks the place in itemIcons: 120000 gives 2, while 100000 and any id not named here
        // give 0.
        int index = itemId switch { 110000 => 1, 120000 => 2, 130000 => 3, _ => 0 };
        if (itemImage is not null && index < itemIcons.Length) itemImage.sprite = itemIcons[index];
    }

    public void OnClickContinue()
    {
        if (closing) return;
        // Play is asked for before the popup starts to close; without a level selector in the
        // scene the popup just closes.
        FindObjectOfType<LevelSelectorController>()?.OnClickPlay();
        Close();
    }

    public void OnClickEquipAndContinue()
    {
        if (closing) return;
        // Goes through the slot's own tap, which is a toggle: a slot that is off and has stock is
        // switched on, an empty one runs its buy action, and a locked one shows its unlock
        // message. Several slots may carry the same id, so the loop does not stop at the first
        // match.
        foreach (var slot in FindObjectsOfType<ItemBtnController>())
            if (slot.itemId == itemId) slot.OnClick();
        Close();
    }

    public override void OnHide() => Close();

    void Close()
    {
        if (closing) return;
        closing = true;
        PopFromStack();
        PlayDisappear();
        // Destruction waits for CloseSeconds so that the disappear animation can be seen.
        Invoke(() => Destroy(gameObject), CloseSeconds);
    }

    public static SceneObject Template()
    {
        var holder = SceneObject.CreatePrototype(nameof(ItemHelperController) + "Template", rect: true);
        holder.rectTransform!.sizeDelta = PanelBuilder.ReferenceResolution;
        var size = new Vector2(560f, 440f);
        var parts = PanelBuilder.CreatePopup("ItemHelperPanel", LocalizationManager.GetTranslation("txt_helper_title", "A little help?"), size, holder.transform);
        var panel = parts.Root.AddComponent<ItemHelperController>();
        panel.animator = parts.Animator;
        // Must keep the order of the index chosen in Start; entry 0 is also the picture drawn
        // until Start runs.
        panel.itemIcons = [BoosterIcons.Of(ItemType.Anti_OverCook), BoosterIcons.Of(ItemType.Double_Coin), BoosterIcons.Of(ItemType.Instant_Cook), BoosterIcons.Of(ItemType.AutoServe)];
        panel.itemImage = PanelBuilder.AddImage(parts.Card, "Item", panel.itemIcons[0], new Vector2(0f, 70f), new Vector2(130f, 130f));
        panel.itemImage.raycastTarget = false;
        PanelBuilder.AddText(parts.Card, "Line", LocalizationManager.GetTranslation("txt_helper_line", "This booster suits the level well."),
            PanelBuilder.BodyFont, new Vector2(0f, -30f), new Vector2(500f, 50f));
        panel.equipBtn = PanelBuilder.AddButton(parts.Card, "EquipButton", LocalizationManager.GetTranslation("txt_equip", "Use it"), PanelButtonStyle.Green,
            new Vector2(-125f, -130f), new Vector2(220f, 84f));
        panel.continueBtn = PanelBuilder.AddButton(parts.Card, "ContinueButton", LocalizationManager.GetTranslation("txt_continue", "Continue"), PanelButtonStyle.Grey,
            new Vector2(125f, -130f), new Vector2(220f, 84f));
        panel.closeBtn = PanelBuilder.CloseButton(parts.Card, size);
        return parts.Root;
    }
}
