// The pudding button of a level: a tap uses one pudding, which freezes every customer's patience and the
// level's play time for a while (real time, so a pause does not shorten it); with none owned the tap stops
// the clock and opens the buy panel, and a pudding bought there is used as soon as the panel closes. The
// button shows once pudding is open to the player, and in the level that introduces it only after its free
// one was claimed. Taps during the effect, or once the level is over, are ignored.
using System.Collections;
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class PuddingItemController : Behaviour
{
    public const int ItemId = (int)ItemType.Pudding;

    /// <summary>Real seconds the customers stay frozen.</summary>
    public float itemDurationEffect = 10f;

    public UIText? itemQuantity;
    public SceneObject? plusSign;
    public GamePlayBuyItemPanelController? buyItemPanelController;
    public bool canInteract = true;

    /// <summary>Where the buy panel opens: the parent of the level's item offers.</summary>
    public Transform? overlayCanvas;

    /// <summary>The running effect drains over the button.</summary>
    public Image? effectFill;
    public Button? button;

    Action? onReturn;

    static DataController Store => DataController.Instance;

    SceneObject? Badge => itemQuantity?.transform.parent?.gameObject;

    protected override void Start()
    {
        buyItemPanelController ??= FindObjectOfType<GamePlayBuyItemPanelController>(includeInactive: true);
        overlayCanvas ??= FindObjectOfType<EndGameItemPanel>(includeInactive: true)?.transform.parent;
        button?.onClick.AddListener(OnClickPudding);
        gameObject.SetActive(IsShown());
        if (effectFill) effectFill!.gameObject.SetActive(false);
        ShowCount();
    }

    // Open to the player; in the levels before the one that opens it, only with the free pudding claimed.
    static bool IsShown()
    {
        if (!Store.IsItemUnlocked(ItemId)) return false;
        if (Store.GetItemDataById(ItemId) is not { } item) return false;
        var unlock = item.GetUnlockCondition();
        int chapter = unlock[0], level = unlock[1];
        var current = LevelDataController.Instance.currentLevel;
        if (current is null) return true;
        bool before = Store.GetLevelState(chapter, level) < 1 && current.chapter <= chapter && current.id < level;
        return !before || Store.HasClaimFree(ItemId);
    }

    void ShowCount()
    {
        int owned = Store.GetItemQuantity(ItemId);
        if (itemQuantity) itemQuantity!.text = owned.ToString(CultureInfo.InvariantCulture);
        plusSign?.SetActive(owned <= 0);
        Badge?.SetActive(owned > 0);
    }

    public void OnClickPudding()
    {
        if (!canInteract || !Store.IsItemUnlocked(ItemId)) return;
        // A pudding used once the level has ended would freeze nobody.
        if (FindObjectOfType<GameController>() is { IsOver: true }) return;
        if (Store.GetItemQuantity(ItemId) <= 0)
        {
            PauseHolder.Hold(this);
            onReturn ??= OnReturnFromBuyPanel;
            buyItemPanelController?.Spawn(ItemId, overlayCanvas, onReturn);
            return;
        }
        Use();
        PlatformServices.Analytics.LogEvent("use_pudding", []);
        ShowCount();
        StartCoroutine(Effect());
    }

    /// <summary>The buy panel has closed: play goes on, and a pudding now owned is used at once.</summary>
    public void OnReturnFromBuyPanel()
    {
        PauseHolder.End(this);
        if (Store.GetItemQuantity(ItemId) <= 0) return;
        Use();
        ShowCount();
        StartCoroutine(Effect());
    }

    static void Use()
    {
        Store.UseItem(ItemId);
        Store.SaveData(false);
        CustomerFactory.Instance?.OnPuddingActive();
        if (FindObjectOfType<GameController>() is { } game) game.isPuddingActive = true;
    }

    IEnumerator Effect()
    {
        canInteract = false;
        Badge?.SetActive(false);
        plusSign?.SetActive(false);
        if (effectFill)
        {
            var fill = effectFill!;
            fill.gameObject.SetActive(true);
            fill.fillAmount = 1f;
            Tween.To(1f, 0f, itemDurationEffect, v => fill.fillAmount = v, fill).SetUpdate(true);
        }
        yield return Wait.RealSeconds(itemDurationEffect);
        canInteract = true;
        effectFill?.gameObject.SetActive(false);
        ShowCount();
        CustomerFactory.Instance?.OnPuddingDeactive();
        if (FindObjectOfType<GameController>() is { } game) game.isPuddingActive = false;
    }
}
