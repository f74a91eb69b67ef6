// A row of units with one body and one tap area per machine level: the level's body shows, and a tap
// serves from the first active unit that acts.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class MultiWaterMachine : KitchenRow, IRowTap
{
    public Machine[] machines = [];
    public SceneObject[] machineBodies = [];
    public SceneObject[] machineColliders = [];
    public bool isEvent;
    public int machineLevel;
    public Vector3 originScale = Vector3.One;

    /// <summary>The units become the row's children; one body and one tap area per machine level cover them.</summary>
    internal override void Wire(RowParts parts)
    {
        machines = parts.Stations();
        isEvent = parts.IsEvent;
        parts.Gather(machines);
        machineBodies = parts.Backboards(machines);
        machineColliders = parts.TapAreas(machines, this);
    }

    public void ServeFood()
    {
        // Every active unit is in reach, whatever the machine level: the unit count decides how many there are.
        for (int i = 0; i < machines.Length; i++)
        {
            var unit = machines[i];
            if (unit is null || !unit.gameObject.activeInHierarchy) continue;
            if (unit.ServeFood()) return;
        }
    }

    /// <summary>A tap on the level's area: a quicker press tween, then the serve.</summary>
    public void OnRowTap()
    {
        StationPress.Play(transform, originScale, 0.06f, 0.12f);
        ServeFood();
    }

    protected override void Start()
    {
        originScale = transform.localScale;
        if (machines.Length == 0 || machines[0] is null) return;
        int id = machines[0].id;
        machineLevel = KitchenData.MachineLevel(id, isEvent);
        bool unlocked = KitchenData.IsMachineUnlocked(id, isEvent);
        int count = KitchenData.MachineCount(id, isEvent);
        UnitRow.Show(machines, unlocked, count);
        for (int i = 0; i < machineBodies.Length; i++) machineBodies[i]?.SetActive(unlocked && machineLevel == i + 1);
        for (int i = 0; i < machineColliders.Length; i++) machineColliders[i]?.SetActive(unlocked && machineLevel == i + 1);
    }
}
