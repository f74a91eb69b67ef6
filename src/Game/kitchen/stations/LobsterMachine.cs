// The lobster pot: a long burn window for every tier, its own no-over-cook effect, and a cooking
// animation that may be stretched to the work time.
using System.Numerics;

namespace Lumivel.Game;

public class LobsterMachine : CookingMachine
{
    const float CookingAnimationSeconds = 8f;

    static readonly CookingProfile profile = new()
    {
        BurnWindows = CookingProfile.GenerousBurnWindows,
        InstantCookOffset = new Vector3(0f, 0f, -1f),
        OwnNoOverCookEffect = true,
        StampOnSuccess = false,
    };

    /// <summary>Plays the cooking animation at the speed that makes it end with the work time.</summary>
    public bool ScaleWorkDuration;

    protected override CookingProfile Profile => profile;

    internal override void Wire(StationParts parts)
    {
        base.Wire(parts);
        ScaleWorkDuration = parts.BoolOption("scaleWorkDuration");
    }

    protected override void PlayCookingLook()
    {
        if (ScaleWorkDuration && workDuration > 0f) animationController?.PlayAnimation(Lv1, true, CookingAnimationSeconds / workDuration);
        else base.PlayCookingLook();
    }
}
