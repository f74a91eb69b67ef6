// The row of king-crab units: the units the player owns cook, the others show their lock cover and take
// no taps or fills.
using Lumivel.Engine;

namespace Lumivel.Game;

public class CrabMachineLevel : OwnedUnitRow<CrabMachineLevelController>
{
    protected override void Cover(CrabMachineLevelController unit, SceneObject cover) => unit.locked = cover;

    protected override void TakePart(CrabMachineLevelController unit, bool usable)
    {
        unit.isUnlock = usable;
        unit.locked?.SetActive(!usable);
        if (unit.tapCollider is not null) unit.tapCollider.enabled = usable;
    }
}
