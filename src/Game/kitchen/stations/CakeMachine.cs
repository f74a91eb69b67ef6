// The cake oven: skin by its own machine level, its own no-over-cook effect, and taps that act are not
// remembered, so the next double tap compares with the tap before.
using System.Numerics;

namespace Lumivel.Game;

public class CakeMachine : CookingMachine
{
    static readonly CookingProfile profile = new()
    {
        InstantCookOffset = new Vector3(0f, 0.45f, 0f),
        OwnNoOverCookEffect = true,
        StampOnSuccess = false,
        Skin = SkinSource.Machine,
    };

    protected override CookingProfile Profile => profile;
}
