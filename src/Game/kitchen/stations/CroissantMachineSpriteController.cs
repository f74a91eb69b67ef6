// A croissant row: shows as many ovens as the upgrades allow, and a lock sign on every other one.
using Lumivel.Engine;

namespace Lumivel.Game;

public class CroissantMachineSpriteController : KitchenRow
{
    public Machine[] croissantMachines = [];

    /// <summary>One lock sign per unit, on its place.</summary>
    public SceneObject[] crepeLockSprites = [];

    internal override void Wire(RowParts parts)
    {
        croissantMachines = parts.Stations();
        crepeLockSprites = parts.LockCovers(croissantMachines);
    }

    protected override void Start()
    {
        if (croissantMachines.Length == 0 || croissantMachines[0] is null) return;
        int id = croissantMachines[0].id;
        int count = KitchenData.MachineCount(id, false);
        bool unlocked = KitchenData.IsMachineUnlocked(id, false);
        for (int i = 0; i < croissantMachines.Length; i++)
        {
            bool shown = UnitRow.IsActive(i, unlocked, count);
            croissantMachines[i]?.gameObject.SetActive(shown);
            if (i < crepeLockSprites.Length) crepeLockSprites[i]?.SetActive(!shown);
        }
    }
}
