// The lobby's shared message popup: a short notice (a tab that is not open yet, a locked booster) with a
// close button, or a booster's detail (its picture, name and what it does). Scenes without one show the
// notice as a toast.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ItemMessagePanel : UIView
{
    public const float CloseSeconds = 0.25f;

    public AudioClip? popUpClip;
    public UIText? itemMessage;
    public SceneObject? messagePanel;
    public Animator? messageAnimator;
    public UIText? itemDetail;
    public UIText? itemName;
    public Image? iconImage;
    public SceneObject? itemDetailBtn;
    public Animator? detailAnimator;

    bool open;

    /// <summary>A notice for any scene: the scene's message popup, or a toast where there is none (a level).</summary>
    public static void Notify(string message)
    {
        if (message.Length == 0) return;
        if (FindObjectOfType<ItemMessagePanel>(includeInactive: true) is { } panel) panel.Show(message);
        else UIController.Instance.SpawnNotice(message);
    }

    public void Show(string message)
    {
        SignalBus.Instance.FireSignal(Signal.HideIconOnLoby);
        PushToStack();
        if (popUpClip is not null) AudioController.Instance?.PlaySfx(popUpClip);
        messagePanel?.SetActive(true);
        if (itemMessage is not null) itemMessage.text = message;
        messageAnimator?.Play(AppearState);
        open = true;
    }

    /// <summary>The detail key, the name key and the detail's own words of a booster; empty for others.</summary>
    public static (string detail, string name, string words) DetailKeys(int id) => id switch
    {
        100000 => ("shop_anti_overcook", "anti_overcook_item", "Nothing burns for the whole level."),
        100100 => ("shop_add_cus_item", "add_customers_item", "More customers come to the level."),
        100200 => ("shop_add_time_item", "add_seconds_item", "More seconds on the level's clock."),
        100300 => ("shop_second_chance_item", "second_change_item", "Play on once after a loss."),
        101000 => ("shop_pudding_item", "pudding_item", "Customers wait happily for a while."),
        110000 => ("shop_x2coins", "double_coin_item", "Every coin earned in the level counts twice."),
        120000 => ("shop_instant_cook_item", "instant_cook_item", "Every machine cooks in an instant."),
        130000 => ("shop_auto_serve", "auto_serve_item", "Dishes are served by themselves."),
        140000 => ("shop_frozen_combo", "frozen_combo", "The combo bar waits for you."),
        _ => ("", "", ""),
    };

    /// <summary>The booster's detail view; not pushed on the back stack.</summary>
    public void ShowItemDetail(int id, string sprite)
    {
        SignalBus.Instance.FireSignal(Signal.HideIconOnLoby);
        PushToStack();
        messagePanel?.SetActive(false);
        if (itemDetailBtn is not null)
        {
            itemDetailBtn.SetActive(true);
            detailAnimator?.Play(AppearState);
        }
        var (detail, name, words) = DetailKeys(id);
        if (itemDetail is not null) itemDetail.text = detail.Length == 0 ? "" : LocalizationManager.GetTranslation(detail, words);
        if (itemName is not null) itemName.text = name.Length == 0 ? "" : LocalizationManager.GetTranslation(name, DataController.Instance.GetItemName(id) ?? "");
        if (iconImage is not null) iconImage.sprite = sprite;
        open = true;
    }

    /// <summary>Close and back.</summary>
    public override void OnHide()
    {
        if (!open) return;
        open = false;
        PopFromStack();
        messageAnimator?.Play(DisappearState);
        if (itemDetailBtn is { activeSelf: true }) detailAnimator?.Play(DisappearState);
        StartCoroutine(Close());
    }

    IEnumerator Close()
    {
        yield return Wait.RealSeconds(CloseSeconds);
        SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
        messagePanel?.SetActive(false);
        itemDetailBtn?.SetActive(false);
    }
}
