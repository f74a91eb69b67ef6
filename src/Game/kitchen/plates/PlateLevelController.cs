// Shows as many serve plates as the plate machine's unit count, and none while it is locked. Rows of
// other plate families say where the unit count comes from.
using Lumivel.Engine;

namespace Lumivel.Game;

public class PlateLevelController : KitchenRow
{
    public int machineId = 200;
    public ServePlateController[] plates = [];
    public bool isEvent;

    internal override void Wire(RowParts parts)
    {
        machineId = parts.Entry.machineId;
        plates = parts.Plates();
        isEvent = parts.IsEvent;
    }

    /// <summary>How many plates take part: the unit count of the first plate's own machine.</summary>
    protected virtual int Count() => KitchenData.MachineCount(plates[0].id, isEvent);

    protected virtual bool Unlocked() => KitchenData.IsMachineUnlocked(machineId, isEvent);

    protected override void Start()
    {
        if (plates.Length == 0 || plates[0] is null) return;
        UnitRow.Show(plates, Unlocked(), Count());
    }
}
