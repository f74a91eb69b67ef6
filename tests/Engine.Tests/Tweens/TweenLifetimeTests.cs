/*
 * Checks tween lifetime through values and callbacks alone: one test loads a scene in the middle
 * of a tween and starts another afterwards, the other closes a TestHost with a call still pending
 * and opens a second one.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Tweens;

/// <summary>Tweens belong to the world: they run on across scene loads and end with their world.</summary>
public class TweenLifetimeTests
{
    [Fact]
    public void Tweens_keep_running_across_a_scene_load()
    {
        using var host = new TestHost(new() { Step = 0.1f });
        SceneManager.Register("Lobby", _ => new SceneObject("lobby root"));
        float value = 0f;
        Tween.To(0f, 1f, 1f, v => value = v).SetUpdate(realtime: true);
        host.RunFor(0.3f);

        SceneManager.LoadScene("Lobby");
        // 0.3 s before the load and 0.7 s after it add up to the duration, so a restart or a lost
        // frame would leave the value short of 1.
        host.RunFor(0.7f);
        Assert.Equal(1f, value);

        float madeInLobby = 0f;
        Tween.To(0f, 1f, 0.5f, v => madeInLobby = v);
        host.RunFor(0.5f);
        Assert.Equal(1f, madeInLobby);
    }

    [Fact]
    public void A_new_world_starts_with_no_tweens_and_moves_each_of_its_own_once_a_frame()
    {
        int oldCalls = 0;
        using (var first = new TestHost(new() { Step = 0.1f }))
        {
            // Has 0.5 s to go when its world ends, less than the 2 s the second world runs.
            Tween.DelayedCall(1f, () => oldCalls++);
            first.RunFor(0.5f);
        }

        using var second = new TestHost(new() { Step = 0.1f });
        Assert.Equal(0, Tween.ActiveCount);
        bool fired = false;
        float value = 0f;
        Tween.DelayedCall(0.2f, () => fired = true);
        Tween.To(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        second.RunFor(0.5f);
        Assert.Equal(0.5f, value, 4); // one step per frame: not skipped, not doubled
        second.RunFor(1.5f);
        Assert.True(fired);
        Assert.Equal(0, oldCalls);
    }
}
