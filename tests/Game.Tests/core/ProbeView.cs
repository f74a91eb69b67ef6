// A panel for back-stack tests: opens and closes the usual way (pushing and popping itself) and records its OnHide.
using Lumivel.Game;

namespace Lumivel.Game.Tests.core;

internal sealed class ProbeView : UIView
{
    public List<string> log = new();

    public override void OnShow()
    {
        base.OnShow();
        PushToStack();
    }

    public override void OnHide()
    {
        log.Add(name);
        base.OnHide();
        PopFromStack();
    }
}
