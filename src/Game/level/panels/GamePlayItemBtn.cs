// A booster's button on the pause menu: a tap switches an owned booster on for the rest of the level
// (applied when play continues) or off again; a booster chosen in the lobby shows its tick and cannot be
// changed; a locked one tells where it opens; one with none left asks to buy (onClickBuy). While shown it
// refreshes its count, plus sign and recommendation once a second of real time.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class GamePlayItemBtn : Behaviour
{
    public const float RefreshSeconds = 1f;

    public int itemId;
    public int quatity;
    public bool isActive;
    public bool activeFromMenu;
    public SceneObject? tick;
    public SceneObject? recommendTag;
    public SceneObject? plusIcon;
    public SceneObject? lockIcon;
    public UIText? itemCount;
    public Image? boosterImage;

    /// <summary>Runs when a booster with none left is tapped.</summary>
    public readonly UIEvent onClickBuy = new();

    public PausePanelController? pausePanel;

    static DataController Store => DataController.Instance;

    SceneObject? CountBadge => itemCount?.transform.parent?.gameObject;

    protected override void OnEnable()
    {
        activeFromMenu = LevelDataController.Instance.CheckItemActive(itemId);
        isActive = false;
        tick?.SetActive(false);
        quatity = Store.GetItemQuantity(itemId);
        if (activeFromMenu)
        {
            tick?.SetActive(true);
            plusIcon?.SetActive(false);
            recommendTag?.SetActive(false);
            CountBadge?.SetActive(false);
            lockIcon?.SetActive(false);
            Look(unlocked: true);
            return;
        }
        if (Store.IsItemUnlocked(itemId))
        {
            Look(unlocked: true);
            CountBadge?.SetActive(true);
            ShowCount();
            StartCoroutine(Refresh());
        }
        else
        {
            Look(unlocked: false);
            CountBadge?.SetActive(false);
            plusIcon?.SetActive(false);
            recommendTag?.SetActive(false);
        }
    }

    protected override void OnDisable() => StopAllCoroutines();

    void Look(bool unlocked)
    {
        lockIcon?.SetActive(!unlocked);
        if (boosterImage) boosterImage!.color = unlocked ? boosterImage.color.WithAlpha(1f) : boosterImage.color.WithAlpha(0.35f);
    }

    void ShowCount()
    {
        quatity = Store.GetItemQuantity(itemId);
        if (itemCount) itemCount!.text = quatity > 0 ? LevelPanelParts.Number(quatity) : "+";
        plusIcon?.SetActive(quatity <= 0 && !isActive);
        recommendTag?.SetActive(LevelDataController.Instance.GetRecommendItemId() == itemId && !isActive);
    }

    IEnumerator Refresh()
    {
        while (true)
        {
            yield return Wait.RealSeconds(RefreshSeconds);
            if (!isActive) ShowCount();
        }
    }

    public void OnClick()
    {
        if (activeFromMenu) return;
        quatity = Store.GetItemQuantity(itemId);
        isActive = quatity > 0 && !isActive;
        if (!Store.IsItemUnlocked(itemId))
        {
            ItemMessagePanel.Notify(Store.GetItemUnlockMessage(itemId) ?? "");
            return;
        }
        var pause = pausePanel ?? FindObjectOfType<PausePanelController>();
        if (isActive)
        {
            pause?.AddItem(itemId);
            CountBadge?.SetActive(false);
            plusIcon?.SetActive(false);
            recommendTag?.SetActive(false);
            tick?.SetActive(true);
            return;
        }
        if (quatity <= 0) onClickBuy.Invoke();
        pause?.RemoveItem(itemId);
        CountBadge?.SetActive(true);
        tick?.SetActive(false);
        ShowCount();
    }
}
