// The bread pan: the standard cycle itself, with the clock's anti face for the no-over-cook booster.
using System.Numerics;

namespace Lumivel.Game;

public class BreadMachine : CookingMachine
{
    static readonly CookingProfile profile = new()
    {
        ReadsEventStore = true,
        InstantCookOffset = new Vector3(0f, 0f, -1f),
        ColliderOffOnFill = true,
        BurnCountedFirst = true,
        BodyByMachineLevel = true,
    };

    protected override CookingProfile Profile => profile;
}
