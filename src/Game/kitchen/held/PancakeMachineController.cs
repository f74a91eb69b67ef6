// The pan row: the pans the player owns take part, and the row's board behind them follows their number.
using Lumivel.Engine;

namespace Lumivel.Game;

public class PancakeMachineController : KitchenRow
{
    public Machine[] pancakeMachine = [];

    /// <summary>The row's board per number of pans owned (index count − 1).</summary>
    public SceneObject[] sprMachines = [];
    public int machineId;

    internal override void Wire(RowParts parts)
    {
        pancakeMachine = parts.Stations();
        sprMachines = parts.Backboards(pancakeMachine);
        machineId = parts.Entry.machineId;
    }

    protected override void Awake()
    {
        if (pancakeMachine.Length == 0) return;
        UnitRow.Show(pancakeMachine, KitchenData.IsMachineUnlocked(machineId, false), KitchenData.MachineCount(machineId, false));
        int count = KitchenData.MachineCount(pancakeMachine[0].id, false);
        if (count >= 1 && count <= pancakeMachine.Length && count <= sprMachines.Length) sprMachines[count - 1].SetActive(true);
    }
}
