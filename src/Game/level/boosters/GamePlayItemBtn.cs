// A booster button of the pause menu. A tap switches an owned booster on or off in the menu's own list only;
// the menu spends and applies the list when play continues, so nothing is used or given while the menu is
// open. A booster chosen in the lobby shows its tick and ignores taps; one with none left opens the buy
// panel; a locked one tells where it opens. Every second while shown it counts what is held again.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class GamePlayItemBtn : Behaviour
{
    public const float RefreshSeconds = 1f;

    /// <summary>The count badge's text with none held.</summary>
    public const string NoneText = "+";

    public int itemId;
    public int quatity;
    public bool isActive;
    public bool activeFromMenu;

    public SceneObject? tick;
    public SceneObject? recommendTag;
    public SceneObject? plusIcon;
    public SceneObject? lockIcon;

    /// <summary>0 the locked look, 1 the unlocked look.</summary>
    public string[] boostSprites = [];
    public Image? boosterImage;
    public UIText? itemCount;

    /// <summary>The tile: lit while switched on.</summary>
    public Image? bgImage;

    /// <summary>Invoked when a booster with none held is tapped: the buy panel.</summary>
    public readonly UIEvent onClickBuy = new();

    public PausePanelController? pausePanel;

    static DataController Store => DataController.Instance;

    PausePanelController? Pause => pausePanel ??= FindObjectOfType<PausePanelController>(includeInactive: true);

    SceneObject? CountBadge => itemCount?.transform.parent?.gameObject;

    bool Unlocked => Store.IsItemUnlocked(itemId);

    protected override void OnEnable()
    {
        activeFromMenu = LevelDataController.Instance.CheckItemActive(itemId);
        // What the menu has switched on so far in this pause (nothing when it has just opened).
        isActive = !activeFromMenu && Pause is { } pause && pause.activeItems.Contains(itemId);
        quatity = Store.GetItemQuantity(itemId);
        lockIcon?.SetActive(false);
        if (activeFromMenu)
        {
            ShowSwitch(true);
            plusIcon?.SetActive(false);
            recommendTag?.SetActive(false);
            return;
        }
        if (!Unlocked)
        {
            SetLook(0);
            ShowSwitch(false);
            CountBadge?.SetActive(false);
            plusIcon?.SetActive(false);
            recommendTag?.SetActive(false);
            lockIcon?.SetActive(true);
            return;
        }
        SetLook(1);
        ShowSwitch(isActive);
        ShowCount();
        StartCoroutine(Refresh());
    }

    IEnumerator Refresh()
    {
        while (true)
        {
            yield return Wait.RealSeconds(RefreshSeconds);
            quatity = Store.GetItemQuantity(itemId);
            ShowCount();
        }
    }

    // The count (or "+" with none), the plus sign and the recommended tag.
    void ShowCount()
    {
        if (itemCount is not null) itemCount.text = quatity > 0 ? quatity.ToString(CultureInfo.InvariantCulture) : NoneText;
        plusIcon?.SetActive(quatity <= 0);
        recommendTag?.SetActive(LevelDataController.Instance.GetRecommendItemId() == itemId);
    }

    void SetLook(int index)
    {
        if (boosterImage is null) return;
        if (index < boostSprites.Length) boosterImage.sprite = boostSprites[index];
        boosterImage.color = boosterImage.color.WithAlpha(index == 1 ? 1f : 0.35f);
    }

    // On: the tick over a lit tile, no badge. Off: the badge, no tick.
    void ShowSwitch(bool on)
    {
        tick?.SetActive(on);
        CountBadge?.SetActive(!on);
        if (bgImage is not null) bgImage.sprite = on ? BoosterSlotLayout.SlotOn : BoosterSlotLayout.SlotOff;
    }

    public void OnClick()
    {
        if (activeFromMenu) return;
        quatity = Store.GetItemQuantity(itemId);
        if (!Unlocked)
        {
            ItemMessagePanel.Notify(Store.GetItemUnlockMessage(itemId) ?? "");
            return;
        }
        isActive = quatity > 0 && !isActive;
        if (isActive)
        {
            Pause?.AddItem(itemId);
            ShowSwitch(true);
            return;
        }
        if (quatity <= 0) onClickBuy.Invoke();
        Pause?.RemoveItem(itemId);
        ShowSwitch(false);
    }

    /// <summary>The button of <paramref name="booster"/> for <paramref name="pause"/>, drawn as the level map's slots are.</summary>
    public static GamePlayItemBtn Create(Transform parent, PausePanelController pause, ItemType booster, Vector2 at, float size)
    {
        var parts = BoosterSlotLayout.Draw(parent, booster, at, size);
        // A timed booster running is chosen for the level already and shows as chosen here.
        parts.Clock.SetActive(false);
        var item = parts.Back.gameObject.AddComponent<GamePlayItemBtn>();
        item.itemId = (int)booster;
        item.pausePanel = pause;
        item.bgImage = parts.Back;
        item.boosterImage = parts.Icon;
        item.boostSprites = [parts.Picture, parts.Picture];
        item.itemCount = parts.Count;
        item.plusIcon = parts.Plus;
        item.tick = parts.Tick;
        item.lockIcon = parts.Lock;
        item.recommendTag = parts.Recommend;
        parts.Button.onClick.AddListener(item.OnClick);
        int id = item.itemId;
        item.onClickBuy.AddListener(() => pause.OnClickOpenBuyItemPanel(id));
        return item;
    }
}
