// The row of apple-pie ovens: shows the ovens the player owns, a lock sign on every place beyond the
// owned count and the row's body of the machine's level; the signs fade while an oven bakes.
using Lumivel.Engine;

namespace Lumivel.Game;

public class ApplePieMachineLevel : KitchenRow
{
    public const float FadedAlpha = 0.25f;

    public ApplePieMachineController[] machine = [];
    public int id;

    /// <summary>The row's body per machine level (index level − 1).</summary>
    public SceneObject[] bodyMachine = [];
    public SceneObject[] lockMachines = [];
    public bool isMachineUnlock;
    public int machineCount = -1;

    /// <summary>The place of the oven that last started baking; -1 when none.</summary>
    public int machineIndex = -1;

    ShapeRenderer[][] lockShapes = [];
    float[][] lockAlphas = [];

    internal override void Wire(RowParts parts)
    {
        var ovens = new List<ApplePieMachineController>();
        foreach (var station in parts.Stations())
            if (station is ApplePieMachineController oven) ovens.Add(oven);
        machine = ovens.ToArray();
        id = parts.Entry.machineId;
        bodyMachine = parts.Backboards(machine);
        lockMachines = parts.LockCovers(machine);
        lockShapes = new ShapeRenderer[lockMachines.Length][];
        lockAlphas = new float[lockMachines.Length][];
        for (int i = 0; i < machine.Length; i++)
        {
            machine[i].Count = i;
            machine[i].row = this;
            lockShapes[i] = lockMachines[i].GetComponentsInChildren<ShapeRenderer>(true);
            lockAlphas[i] = Array.ConvertAll(lockShapes[i], s => s.color.a);
        }
    }

    protected override void Awake()
    {
        isMachineUnlock = KitchenData.IsMachineUnlocked(id, false);
        machineCount = KitchenData.MachineCount(id, false);
        int level = KitchenData.MachineLevel(id, false);
        for (int i = 0; i < machine.Length; i++)
        {
            machine[i].gameObject.SetActive(UnitRow.IsActive(i, isMachineUnlock, machineCount));
            lockMachines[i].SetActive(i >= machineCount);
        }
        for (int i = 0; i < bodyMachine.Length; i++) bodyMachine[i].SetActive(level == i + 1);
    }

    /// <summary>Fades the lock signs (<paramref name="state"/> true) to a quarter of their opacity, or restores them.</summary>
    public void CheckLock(bool state, bool app = false)
    {
        float alpha = state ? FadedAlpha : 1f;
        for (int i = 0; i < lockShapes.Length; i++)
        {
            var shapes = lockShapes[i];
            for (int j = 0; j < shapes.Length; j++) shapes[j].color = shapes[j].color.WithAlpha(lockAlphas[i][j] * alpha);
        }
    }
}
