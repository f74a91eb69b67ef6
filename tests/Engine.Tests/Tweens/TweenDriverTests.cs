/*
 * Checks that tweens are driven by an object of the current world, which is still there after a
 * scene load and exists once when a new TestHost has replaced an old one.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Tweens;

public class TweenDriverTests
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
        host.RunFor(0.7f);
        Assert.Equal(1f, value);
        Assert.NotNull(SceneObject.Find("[Tweens]"));
    }

    [Fact]
    public void A_new_world_starts_with_no_tweens_and_its_own_driver()
    {
        int oldCalls = 0;
        using (var first = new TestHost(new() { Step = 0.1f }))
        {
            // Due at 1 s, but its world is disposed at 0.5 s; the 2 s run in the second world
            // would fire it if it had been carried over.
            Tween.DelayedCall(1f, () => oldCalls++);
            first.RunFor(0.5f);
        }

        using var second = new TestHost(new() { Step = 0.1f });
        Assert.Equal(0, Tween.ActiveCount);
        bool fired = false;
        Tween.DelayedCall(0.2f, () => fired = true);
        second.RunFor(2f);
        Assert.True(fired);
        Assert.Equal(0, oldCalls);
        Assert.Single(EngineObject.FindObjectsOfType<TweenDriver>());
    }
}
