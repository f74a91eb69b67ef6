// The row of king-crab units: the units the player owns cook, the others show their lock cover and take
// no taps or fills.
namespace Lumivel.Game;

public class CrabMachineLevel : KitchenRow
{
    public CrabMachineLevelController[] machines = [];
    public int machineId = 1;
    public int machineLevel;
    public bool isEvent;

    internal override void Wire(RowParts parts)
    {
        var units = new List<CrabMachineLevelController>();
        foreach (var station in parts.Stations())
            if (station is CrabMachineLevelController unit) units.Add(unit);
        machines = units.ToArray();
        machineId = parts.Entry.machineId;
        var covers = parts.LockCovers(machines, unitsShown: true);
        for (int i = 0; i < machines.Length; i++) machines[i].locked = covers[i];
    }

    void SetUp()
    {
        bool unlocked = KitchenData.IsMachineUnlocked(machineId, false);
        machineLevel = KitchenData.MachineLevel(machineId, false);
        int count = KitchenData.MachineCount(machineId, false);
        for (int i = 0; i < machines.Length; i++)
        {
            bool usable = UnitRow.IsActive(i, unlocked, count);
            var unit = machines[i];
            unit.isUnlock = usable;
            unit.locked?.SetActive(!usable);
            if (unit.tapCollider is not null) unit.tapCollider.enabled = usable;
        }
    }

    protected override void Awake() => SetUp();
}
