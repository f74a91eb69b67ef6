/*
 * Holds per-frame updates of Animator and SkeletonAnimation to zero heap allocations over 1000
 * rounds, with looping animations and a completion listener attached.
 */
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Animation;

public class AnimationAllocationTests
{
    [Fact]
    public void Running_animators_and_skeletons_allocates_nothing()
    {
        using var host = new TestHost();
        var obj = new SceneObject("station");
        var animator = obj.AddComponent<Animator>();
        animator.AddState("Idle", 0.3f, loop: true);
        obj.AddComponent<AnimatorStateLooks>();
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.AddAnimation("idle", 0.2f);
        int completes = 0;
        skeleton.AnimationState.Complete += _ => completes++;
        animator.Play("Idle");
        skeleton.SetAnimation(0, "idle", true);
        skeleton.SetAnimation(1, "idle", true);
        // One step before measuring keeps first-use allocations out of the count.
        host.Step();

        // Counts this thread only, so other threads can't disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            animator.Update();
            skeleton.Update();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that loops really completed and raised events while nothing was allocated.
        Assert.True(completes > 100);
    }
}
