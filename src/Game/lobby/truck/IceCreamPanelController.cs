// The shell of the ice-cream truck's popup: it shows itself with "Appear" and goes with "Disappear", hidden a
// moment later. The truck opens and closes it, and keeps the popup's back-stack entry and lobby signals.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class IceCreamPanelController : UIView
{
    /// <summary>Seconds from "Disappear" to the hidden popup.</summary>
    public const float HideDelay = 0.2f;

    public override void OnShow()
    {
        // A popup opened again while it was going stays open.
        CancelInvoke();
        gameObject.SetActive(true);
        PlayAppear();
    }

    public override void OnHide()
    {
        PlayDisappear();
        PopFromStack();
        Invoke(Hide, HideDelay);
    }

    void Hide() => gameObject.SetActive(false);
}
