// Holds an animator still for a while (game time) each time its object is shown.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class DelayActiveAnimator : Behaviour
{
    public Animator? animator;
    public float delay;

    Action? resume;

    protected override void OnEnable()
    {
        if (!animator) return;
        animator!.enabled = false;
        Invoke(resume ??= Resume, delay);
    }

    protected override void OnDisable() => CancelInvoke();

    void Resume()
    {
        if (animator) animator!.enabled = true;
    }
}
