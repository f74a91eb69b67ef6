// The animation wrapper of stations driven by a frame-state animator instead of skeletal tracks.
using Lumivel.Engine;

namespace Lumivel.Game;

public class MecanimAnimationController : MachineAnimationController
{
    public Animator? animator;

    public override void PlayAnimation(string anim, bool isLoop)
    {
        currentAnim = anim;
        animator ??= GetComponent<Animator>();
        animator?.Play(anim);
        animTimeStamp = Time.time;
    }

    public override void Pause()
    {
        if (animator is not null) animator.enabled = false;
    }

    public override void Resume()
    {
        if (animator is not null) animator.enabled = true;
    }

    protected override void Start() { }
}
