// A panel for back-stack tests: records its OnHide and closes the usual way.
using Lumivel.Game;

namespace Lumivel.Game.Tests.core;

internal sealed class ProbeView : UIView
{
    public List<string> log = new();

    public override void OnHide()
    {
        log.Add(name);
        base.OnHide();
    }
}
