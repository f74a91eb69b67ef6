// The list of boosters the player holds, opened by the lobby's booster bag: one row per listed booster
// with any held ("x" and the count), the empty panel when none is held; a row's icon opens the booster's
// detail in the message popup.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Rebuilds its rows on each enable from the quantities DataController holds, so the list shows
/// what was held at opening. Template assembles the popup and a row prototype; OnEnable copies that
/// prototype under the list and Init fills each copy. SpriteIndex ties a booster id to its place in
/// itemSprites, so the two must keep the same order. Opening hides the lobby's icons by signal, and
/// Hide brings them back once the closing delay has run, just before the panel is destroyed.
/// </summary>
public sealed class BoostpackPanel : UIView
{
    public const float CloseSeconds = 0.2f;

    public SceneObject? rowTemplate;
    public Transform? parent;
    public List<string> itemSprites = [];
    /// <summary>
    /// The order of the ids is the order of the rows, independent of the order of itemSprites.
    /// </summary>
    public int[] itemID = [];
    public readonly List<BoostPackbackElement> boostPackbackElements = [];
    public SceneObject? nothingPanel;
    public Button? closeBtn;

    /// <summary>
    /// True from the first Hide until the next enable, so a second close cannot pop the stack or
    /// schedule the destruction again.
    /// </summary>
    bool closing;

    /// <summary>The picture index of a booster in <see cref="itemSprites"/>.</summary>
    public static int SpriteIndex(int id) => id switch
    {
        110000 => 0, 120000 => 1, 130000 => 2, 100100 => 3, 100200 => 4, 100300 => 5, 101000 => 6, 100000 => 7, 140000 => 8, _ => 0,
    };

    protected override void OnEnable()
    {
        closing = false;
        // A copy's button still calls the template: bind it here.
        closeBtn?.Rebind(Hide);
        SignalBus.Instance.FireSignal(Signal.HideIconOnLoby);
        PushToStack();
        PlayAppear();
        // Rows of an earlier enable go first, else they would stay under the new ones; a row
        // already destroyed is skipped.
        foreach (var row in boostPackbackElements) if (IsAlive(row)) Destroy(row.gameObject);
        boostPackbackElements.Clear();
        if (rowTemplate is null || parent is null) return;
        foreach (int id in itemID)
        {
            // A booster with none held is skipped before anything is copied, so it leaves no gap
            // in the list.
            int held = DataController.Instance.GetItemQuantity(id);
            if (held <= 0) continue;
            var copy = Instantiate(rowTemplate, parent);
            copy.SetActive(true);
            var row = copy.GetComponent<BoostPackbackElement>()!;
            int index = SpriteIndex(id);
            // An index past the end of itemSprites gives an empty picture name instead of an
            // exception.
            row.Init(id, index < itemSprites.Count ? itemSprites[index] : "", held.ToString(CultureInfo.InvariantCulture));
            // Placed by the number of rows already added, not by the id's position: the first row
            // sits at -60, the second at -156, the third at -252. The row must therefore join the
            // list after this line.
            if (copy.rectTransform is { } rt) rt.anchoredPosition = new Vector2(0f, -60f - boostPackbackElements.Count * 96f);
            boostPackbackElements.Add(row);
        }
        nothingPanel?.SetActive(boostPackbackElements.Count == 0);
    }

    public void Hide()
    {
        if (closing) return;
        closing = true;
        PopFromStack();
        PlayDisappear();
        // The icons' signal and the destruction wait for CloseSeconds, which leaves the disappear
        // animation time to play.
        Invoke(() =>
        {
            SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
            Destroy(gameObject);
        }, CloseSeconds);
    }

    public override void OnHide() => Hide();

    public static SceneObject Template()
    {
        var holder = SceneObject.CreatePrototype(nameof(BoostpackPanel) + "Template", rect: true);
        holder.rectTransform!.sizeDelta = PanelBuilder.ReferenceResolution;
        var size = new Vector2(520f, 560f);
        var parts = PanelBuilder.CreatePopup("BoostpackPanel", LocalizationManager.GetTranslation("txt_my_boosters", "My boosters"), size, holder.transform);
        var panel = parts.Root.AddComponent<BoostpackPanel>();
        panel.animator = parts.Animator;
        // Order fixed by SpriteIndex: 110000 takes entry 0, 100000 entry 7, and 140000 the last,
        // entry 8.
        panel.itemSprites = [.. new[] { ItemType.Double_Coin, ItemType.Instant_Cook, ItemType.AutoServe, ItemType.Add_Customers, ItemType.Add_Seconds,
            ItemType.Second_Chance, ItemType.Pudding, ItemType.Anti_OverCook }.Select(BoosterIcons.Of), "booster_unknown"];
        panel.itemID = [100000, 110000, 120000, 130000, 100100, 100200, 100300, 101000];
        // The list has no height, so rows anchored to its top edge are measured from the list's
        // own position.
        var list = PanelBuilder.AddRect(parts.Card, "List", new Vector2(0f, 190f), new Vector2(460f, 0f));
        list.anchorMin = list.anchorMax = new Vector2(0.5f, 0.5f);
        panel.parent = list;
        panel.rowTemplate = BoostPackbackElement.Template();
        var nothing = PanelBuilder.AddText(parts.Card, "Nothing", LocalizationManager.GetTranslation("txt_no_booster", "No boosters yet"),
            PanelBuilder.TitleFont, Vector2.Zero, new Vector2(440f, 60f));
        panel.nothingPanel = nothing.gameObject;
        panel.closeBtn = PanelBuilder.CloseButton(parts.Card, size);
        return parts.Root;
    }
}

/// <summary>
/// One row of the list; it keeps the booster id and picture so that a tap on the icon can pass both
/// to the message popup.
/// </summary>
public sealed class BoostPackbackElement : Behaviour
{
    public int id;
    public UIText? numTxt;
    public Image? iconItem;
    public Button? iconButton;

    /// <summary>
    /// The key is the count as text: "3" is shown as "x3". Rebinding here ties the button to this
    /// copy and not to the template it was copied from.
    /// </summary>
    public void Init(int id, string sprite, string key)
    {
        this.id = id;
        if (iconItem is not null) iconItem.sprite = sprite;
        if (numTxt is not null) numTxt.text = "x" + key;
        iconButton?.Rebind(OnClickItemIcon);
    }

    /// <summary>
    /// Inactive objects are searched too, so a message popup that is switched off is still found;
    /// with none in the scene the tap does nothing.
    /// </summary>
    public void OnClickItemIcon() =>
        FindObjectOfType<ItemMessagePanel>(includeInactive: true)?.ShowItemDetail(id, iconItem?.sprite ?? "");

    public static SceneObject Template()
    {
        var row = SceneObject.CreatePrototype("BoosterRow", rect: true);
        var rt = row.rectTransform!;
        rt.sizeDelta = new Vector2(440f, 88f);
        // Anchored to the top centre of the parent, which the negative offsets set in OnEnable
        // rely on.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        var element = row.AddComponent<BoostPackbackElement>();
        var back = PanelBuilder.AddImage(rt, "Back", "goal_panel", Vector2.Zero, new Vector2(440f, 88f));
        back.type = Image.Type.Sliced;
        back.raycastTarget = false;
        element.iconItem = PanelBuilder.AddImage(rt, "Icon", null, new Vector2(-150f, 0f), new Vector2(76f, 76f));
        element.iconButton = element.iconItem.gameObject.AddComponent<Button>();
        element.iconButton.targetGraphic = element.iconItem;
        element.numTxt = PanelBuilder.AddText(rt, "Count", "x0", PanelBuilder.TitleFont, new Vector2(60f, 0f), new Vector2(200f, 60f));
        return row;
    }
}
