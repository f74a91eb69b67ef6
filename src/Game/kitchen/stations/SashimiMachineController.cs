// The sashimi counter: its food never burns and waits until collected, so it has no ready tick and the
// second chance has nothing to do. The cooking animation is stretched to the work time.
using System.Numerics;

namespace Lumivel.Game;

public class SashimiMachineController : CookingMachine
{
    const float CookingAnimationSeconds = 8f;

    static readonly CookingProfile profile = new()
    {
        BurnWindows = null,
        ReadsEventStore = true,
        InstantCookOffset = new Vector3(0f, 0.5f, 0f),
        ColliderOffOnFill = true,
        SecondChance = false,
        BodyByMachineLevel = true,
    };

    protected override CookingProfile Profile => profile;

    protected override void PlayCookingLook() =>
        animationController?.PlayAnimation(Lv1, true, workDuration > 0f ? CookingAnimationSeconds / workDuration : 1f);
}
