// The lock covers over a grill's sausage and steak units: a cover shows over every unit the upgrades
// have not opened yet.
using Lumivel.Engine;

namespace Lumivel.Game;

public class GrillMachineController : KitchenRow
{
    public Machine[] sausageMachines = [];
    public Machine[] steakMachines = [];
    public SceneObject[] sausageLocks = [];
    public SceneObject[] steakLocks = [];
    public bool isMachineWorking;
    public float timeStamp;

    /// <summary>The members are the sausage units; option "steaks" names the steak units. A cover lies on each.</summary>
    internal override void Wire(RowParts parts)
    {
        sausageMachines = parts.Stations();
        steakMachines = parts.Stations(parts.NamesOption("steaks"));
        sausageLocks = parts.LockCovers(sausageMachines, unitsShown: true);
        steakLocks = parts.LockCovers(steakMachines, unitsShown: true);
    }

    protected override void Start()
    {
        Cover(sausageMachines, sausageLocks);
        Cover(steakMachines, steakLocks);
    }

    static void Cover(Machine[] units, SceneObject[] locks)
    {
        if (units.Length == 0 || units[0] is null) return;
        int id = units[0].id;
        bool unlocked = KitchenData.IsMachineUnlocked(id, false);
        int count = KitchenData.MachineCount(id, false);
        for (int i = 0; i < locks.Length; i++) locks[i]?.SetActive(!UnitRow.IsActive(i, unlocked, count));
    }
}
