// Shows as many serve plates as the plate machine's unit count, and none while it is locked.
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

    protected override void Start()
    {
        if (plates.Length == 0 || plates[0] is null) return;
        bool unlocked = KitchenData.IsMachineUnlocked(machineId, isEvent);
        int count = KitchenData.MachineCount(plates[0].id, isEvent);
        for (int i = 0; i < plates.Length; i++) plates[i]?.gameObject.SetActive(unlocked && i < count);
    }
}
