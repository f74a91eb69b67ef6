// The croissant oven: a long burn window for every tier, its own no-over-cook effect, no press tween
// and taps that act are not remembered.
namespace Lumivel.Game;

public class CroissantMachine : CookingMachine
{
    static readonly CookingProfile profile = new()
    {
        BurnWindows = CookingProfile.GenerousBurnWindows,
        ManagesCollider = false,
        OwnNoOverCookEffect = true,
        StampOnSuccess = false,
        PressTween = false,
    };

    protected override CookingProfile Profile => profile;
}
