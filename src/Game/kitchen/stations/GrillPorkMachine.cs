// The pork grill: its meat is added to the dish already on a plate, and the no-over-cook booster shows
// the grill's own effect. A burn tells the level's condition before it is counted.
namespace Lumivel.Game;

public class GrillPorkMachine : CookingMachine
{
    /// <summary>The grill family's differences, which the sausage grills refine.</summary>
    protected static readonly CookingProfile GrillProfile = new()
    {
        OwnNoOverCookEffect = true,
        ViolationRaised = false,
        CollectByMerge = true,
    };

    protected override CookingProfile Profile => GrillProfile;

    public bool IsMachineStandby() => state == MachineStates.Standby;
}
