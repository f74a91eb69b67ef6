// The row of two-part cookers: those the player owns take part, the others show their lock cover and
// take no taps.
namespace Lumivel.Game;

public class MultiMachineChickenController : KitchenRow
{
    public HauChickenMachineController[] machines = [];
    public int machineId = 1;
    public int machineLevel;
    public bool isEvent;

    internal override void Wire(RowParts parts)
    {
        var cookers = new List<HauChickenMachineController>();
        foreach (var station in parts.Stations())
            if (station is HauChickenMachineController cooker) cookers.Add(cooker);
        machines = cookers.ToArray();
        machineId = parts.Entry.machineId;
        var covers = parts.LockCovers(machines, unitsShown: true);
        for (int i = 0; i < machines.Length; i++) machines[i].locked = covers[i];
    }

    protected override void Awake() => SetUp();

    // Before the cookers start: the player's record decides which take part.
    void SetUp()
    {
        bool unlocked = KitchenData.IsMachineUnlocked(machineId, false);
        machineLevel = KitchenData.MachineLevel(machineId, false);
        int count = KitchenData.MachineCount(machineId, false);
        for (int i = 0; i < machines.Length; i++)
        {
            bool usable = UnitRow.IsActive(i, unlocked, count);
            var cooker = machines[i];
            cooker.isUnlock = usable;
            cooker.locked?.SetActive(!usable);
            if (cooker.boxCollider2D is not null) cooker.boxCollider2D.enabled = usable;
        }
    }
}
