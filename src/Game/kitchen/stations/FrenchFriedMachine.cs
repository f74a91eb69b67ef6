// The fryer: a tap starts a batch of fries that goes onto every free plate of its own when done.
using System.Numerics;

namespace Lumivel.Game;

public class FrenchFriedMachine : BatchMachine
{
    static readonly BatchProfile profile = new()
    {
        CookingAnimation = "lv2",
        InstantCookOffset = new Vector3(-0.6f, 0f, 0f),
    };

    protected override BatchProfile Profile => profile;
}
