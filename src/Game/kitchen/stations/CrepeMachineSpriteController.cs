// A crepe row: shows as many units as the upgrades allow, and the one row picture drawn for that count.
using Lumivel.Engine;

namespace Lumivel.Game;

public class CrepeMachineSpriteController : KitchenRow
{
    public Machine[] crepeMachines = [];

    /// <summary>One row picture per unit count (entry i for i + 1 units).</summary>
    public SceneObject[] crepeSprites = [];

    /// <summary>The row pictures are boards behind the first one, two, three units.</summary>
    internal override void Wire(RowParts parts)
    {
        crepeMachines = parts.Stations();
        crepeSprites = parts.Backboards(crepeMachines);
    }

    protected override void Start()
    {
        if (crepeMachines.Length == 0 || crepeMachines[0] is null) return;
        int id = crepeMachines[0].id;
        int count = KitchenData.MachineCount(id, false);
        bool unlocked = KitchenData.IsMachineUnlocked(id, false);
        UnitRow.Show(crepeMachines, unlocked, count);
        for (int i = 0; i < crepeMachines.Length && i < crepeSprites.Length; i++) crepeSprites[i]?.SetActive(unlocked && count == i + 1);
    }
}
