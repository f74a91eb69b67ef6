// A row of miso pots that also shows the group's bowls by the same rule as its pots.
using Lumivel.Engine;

namespace Lumivel.Game;

public class MultiMisoMachine : MultiMachineController
{
    /// <summary>The group's plate objects, in order.</summary>
    public SceneObject[] plates = [];

    /// <summary>Option "plates": the group's plates by name.</summary>
    internal override void Wire(RowParts parts)
    {
        base.Wire(parts);
        var named = parts.Plates(parts.NamesOption("plates"));
        plates = new SceneObject[named.Length];
        for (int i = 0; i < named.Length; i++) plates[i] = named[i].gameObject;
    }

    protected override void SetUp()
    {
        base.SetUp();
        UnitRow.Show(plates, isMachineUnlock, machineCount);
    }
}
