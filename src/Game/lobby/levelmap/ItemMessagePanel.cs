// The lobby's shared message popup: a short notice (a tab that is not open yet, a locked booster) with a
// close button. Scenes without one show the notice as a toast.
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

    /// <summary>Close and back.</summary>
    public override void OnHide()
    {
        if (!open) return;
        open = false;
        PopFromStack();
        messageAnimator?.Play(DisappearState);
        StartCoroutine(Close());
    }

    IEnumerator Close()
    {
        yield return Wait.RealSeconds(CloseSeconds);
        SignalBus.Instance.FireSignal(Signal.ShowIconOnLoby);
        messagePanel?.SetActive(false);
    }
}
