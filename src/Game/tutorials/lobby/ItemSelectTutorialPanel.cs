// A booster slot's hint on the level map: the buy hint of a newly unlocked booster, or the equip hint after the
// first shop visit made from its empty slot. It points at the slot; shown half a second after it opens, its
// tap is the slot's own tap (which buys or switches on the booster) and turns going back on again.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class ItemSelectTutorialPanel : LobbyHint
{
    // The same name for every booster: the funnel logs a name once.
    public const string Funnel = "lv1_11_2_tuthome_instant cook";
    public const int FunnelStep = 37;
    public const float ShowDelay = 0.5f;

    static readonly WaitForSeconds Delay = new(ShowDelay);

    public Action? onClickCallback;

    /// <summary>Opens a copy under the lobby's camera canvas pointing at <paramref name="slot"/>; its tap runs <paramref name="callback"/>.</summary>
    public static ItemSelectTutorialPanel? Spawn(ItemSelectTutorialPanel? template, Transform slot, Action callback)
    {
        if (template is null) return null;
        var hint = Copy(template, MainMenuController.Instance?.cameraCanvas);
        QRVController.TrackingFunnel(Funnel, FunnelStep);
        hint.PlayPopUp();
        hint.onClickCallback = callback;
        hint.target = slot;
        hint.ShowChildren(false);
        hint.StartCoroutine(hint.ShowFirstStepAfter(Delay, sound: false));
        UIController.Instance.CanBack = false;
        return hint;
    }

    // It shows and points at the slot itself, half a second after it opens.
    protected override void Start() { }

    protected override void OnStepTap(int step) => OnClick();

    public void OnClick()
    {
        if (IsClosed) return;
        var callback = onClickCallback;
        onClickCallback = null;
        callback?.Invoke();
        UIController.Instance.CanBack = true;
        Close();
    }

    public static ItemSelectTutorialPanel CreateTemplate(string name, string textKey, string fallback)
    {
        return LobbyHintLayout.OneStep<ItemSelectTutorialPanel>(name, textKey, fallback);
    }
}
