// A row of identical units behind one tap area per machine level: shows as many units as the upgrades
// allow and hands a tap on the row to the first unit that acts. Without tap areas each unit takes its
// own taps.
using Lumivel.Engine;

namespace Lumivel.Game;

public class MultiMachineController : KitchenRow, IRowTap
{
    public Machine[] machines = [];

    /// <summary>One tap area per machine level (index level − 1).</summary>
    public SceneObject[] machineColliders = [];
    public int machineLevel;
    public bool isEvent;
    public bool isMachineUnlock;
    public int machineCount;

    /// <summary>Option "tapAreas": one tap area per machine level over the units, in front of them.</summary>
    internal override void Wire(RowParts parts)
    {
        machines = parts.Stations();
        isEvent = parts.IsEvent;
        if (parts.BoolOption("tapAreas")) machineColliders = parts.TapAreas(machines, this);
    }

    /// <summary>Reads the upgrades before the units start; a derived row adds its own set-up.</summary>
    protected virtual void SetUp()
    {
        if (machines.Length == 0 || machines[0] is null) return;
        int id = machines[0].id;
        isMachineUnlock = KitchenData.IsMachineUnlocked(id, isEvent);
        machineLevel = KitchenData.MachineLevel(id, isEvent);
        machineCount = KitchenData.MachineCount(id, isEvent);
        UnitRow.Show(machines, isMachineUnlock, machineCount);
        if (machineColliders.Length > 0 &&
            LevelPick.TryPick(machineColliders, machineLevel, nameof(machineColliders), name, out var area))
            area?.SetActive(true);
    }

    /// <summary>A tap on the row's area: the first active unit that acts takes it.</summary>
    public void OnRowTap()
    {
        // Every active unit is in reach, whatever the machine level: the unit count decides how many there are.
        for (int i = 0; i < machines.Length; i++)
        {
            var unit = machines[i];
            if (unit is null || !unit.gameObject.activeInHierarchy) continue;
            if (unit.ServeFood()) return;
        }
    }

    protected override void Awake() => SetUp();
}
