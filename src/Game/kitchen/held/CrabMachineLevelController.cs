// A king-crab unit: the standard cook-and-collect cycle with one burn window for every tier, its own
// no-over-cook effect and no press tween; a unit the row keeps out of play takes no fills.
using Lumivel.Engine;

namespace Lumivel.Game;

public class CrabMachineLevelController : CookingMachine
{
    public const float CrabBurnSeconds = CookingProfile.OneWindowSeconds;

    static readonly CookingProfile profile = new()
    {
        BurnWindows = CookingProfile.SameForEveryTier,
        OwnNoOverCookEffect = true,
        ViolationRaised = false,
        PressTween = false,
        TakesOwnAnimation = false,
    };

    /// <summary>Set by the crab row: the machine is unlocked and the unit within the owned count.</summary>
    public bool isUnlock = true;
    public bool isMachineUnlock;
    public SceneObject? locked;

    protected override CookingProfile Profile => profile;

    protected override void ReadStart(bool eventStore)
    {
        base.ReadStart(eventStore);
        isMachineUnlock = KitchenData.IsMachineUnlocked(id, eventStore);
    }

    public override bool FillIngredent() => isUnlock && base.FillIngredent();

    /// <summary>Free to start cooking.</summary>
    public bool IsMachineStandby() => state == MachineStates.Standby;
}
