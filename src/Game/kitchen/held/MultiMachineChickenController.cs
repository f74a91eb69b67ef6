// The row of two-part cookers: those the player owns take part, the others show their lock cover and
// take no taps.
using Lumivel.Engine;

namespace Lumivel.Game;

public class MultiMachineChickenController : OwnedUnitRow<HauChickenMachineController>
{
    protected override void Cover(HauChickenMachineController unit, SceneObject cover) => unit.locked = cover;

    protected override void TakePart(HauChickenMachineController unit, bool usable)
    {
        unit.isUnlock = usable;
        unit.locked?.SetActive(!usable);
        if (unit.boxCollider2D is not null) unit.boxCollider2D.enabled = usable;
    }
}
