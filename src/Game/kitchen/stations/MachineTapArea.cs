// The tap area of a row of stations: hands its taps to the row it belongs to.
using Lumivel.Engine;

namespace Lumivel.Game;

public class MachineTapArea : Behaviour
{
    public IRowTap? row;

    protected override void OnTap() => row?.OnRowTap();
}
