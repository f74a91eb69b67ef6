// The tap area of a row of stations: hands its taps to the row it belongs to.
using Lumivel.Engine;

namespace Lumivel.Game;

public class MachineTapArea : Behaviour
{
    public MultiMachineController? row;
    public MultiWaterMachine? waterRow;

    protected override void OnTap()
    {
        row?.OnRowTap();
        waterRow?.OnRowTap();
    }
}
