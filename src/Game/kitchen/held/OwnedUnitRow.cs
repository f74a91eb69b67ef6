// A row of held-food units owned by count: those the player owns take part, the others show their lock
// cover over the unit and take no taps. Each row says how its units take part.
using Lumivel.Engine;

namespace Lumivel.Game;

public abstract class OwnedUnitRow<TUnit> : KitchenRow where TUnit : Machine
{
    public TUnit[] machines = [];
    public int machineId = 1;
    public int machineLevel;
    public bool isEvent;

    internal override void Wire(RowParts parts)
    {
        var units = new List<TUnit>();
        foreach (var station in parts.Stations())
            if (station is TUnit unit) units.Add(unit);
        machines = units.ToArray();
        machineId = parts.Entry.machineId;
        var covers = parts.LockCovers(machines, unitsShown: true);
        for (int i = 0; i < machines.Length; i++) Cover(machines[i], covers[i]);
    }

    protected override void Awake() => SetUp();

    // Before the units start: the player's record decides which take part.
    void SetUp()
    {
        bool unlocked = KitchenData.IsMachineUnlocked(machineId, false);
        machineLevel = KitchenData.MachineLevel(machineId, false);
        int count = KitchenData.MachineCount(machineId, false);
        for (int i = 0; i < machines.Length; i++) TakePart(machines[i], UnitRow.IsActive(i, unlocked, count));
    }

    /// <summary>Hands the unit its lock cover.</summary>
    protected abstract void Cover(TUnit unit, SceneObject cover);

    /// <summary>The unit takes part or stands locked: its flag, its cover and its tap area.</summary>
    protected abstract void TakePart(TUnit unit, bool usable);
}
