// The frame-rate setting, the frame counter and the pooled press effects.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Runs FPSController inside a stepped test host. Each test creates the host first, then a
/// controller through NewController, and steps the host so that the controller's start-up and
/// updates run. The tests then read the target frame rate, the counter label or the pool of press
/// effects.
/// </summary>
public sealed class FPSControllerTests
{
    /// <summary>
    /// The settings and the particle prototype are assigned before the component is attached, so
    /// they are in place whenever its start-up code runs.
    /// </summary>
    static FPSController NewController(int maxRate = 9999, bool showCounter = false, UIText? label = null)
    {
        var obj = new SceneObject("FPS");
        var fps = new FPSController { maxRate = maxRate, ISSHOWFPS = showCounter, fpsText = label };
        fps.tapParticle = SceneObject.CreatePrototype("TapFx").AddComponent<ParticleSystem>();
        obj.AddComponent(fps);
        return fps;
    }

    /// <summary>
    /// A copy counts as out while its own object is active; free copies stay in the list, switched
    /// off.
    /// </summary>
    static int ActiveCopies(FPSController fps)
    {
        int n = 0;
        foreach (var p in fps.poolTapParticle) if (p.gameObject.activeSelf) n++;
        return n;
    }

    [Theory]
    [InlineData(9999, 60)] // "as fast as it can" is capped on desktop
    [InlineData(61, 60)]
    [InlineData(60, 60)]
    [InlineData(30, 30)]
    [InlineData(0, 60)]    // platform default
    [InlineData(-1, 60)]
    public void The_wanted_rate_maps_to_the_target_frame_rate(int wanted, int target)
    {
        using var host = new TestHost();
        // 12 is none of the expected rates, so the value read after the step must have been set by
        // the controller.
        Application.targetFrameRate = 12;
        NewController(wanted);
        host.Step();
        Assert.Equal(target, Application.targetFrameRate);
        Assert.Equal(target, FPSController.TargetFrameRate(wanted));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a paused game still reports its real frame rate
    public void The_counter_shows_the_real_frame_rate_only_when_asked(float timeScale)
    {
        using var host = new TestHost(new() { Step = 1f / 30f });
        var counter = new SceneObject("Counter", rect: true);
        var label = SceneObject.Create("Label", counter.transform, rect: true).AddComponent<UIText>();
        NewController(showCounter: true, label: label);
        Time.timeScale = timeScale;
        // The shown value is smoothed, so it gets four seconds of 1/30 s frames to settle near 30.
        host.RunFor(4f);
        Assert.True(counter.activeSelf);
        int shown = int.Parse(label.text, CultureInfo.InvariantCulture);
        Assert.InRange(shown, 30, 31); // smoothed, then rounded up

        // The label hangs under a parent of its own because the controller switches that parent
        // off, not just the text.
        var hiddenCounter = new SceneObject("HiddenCounter", rect: true);
        var hiddenLabel = SceneObject.Create("Label", hiddenCounter.transform, rect: true).AddComponent<UIText>();
        NewController(showCounter: false, label: hiddenLabel);
        host.RunFor(0.5f);
        Assert.False(hiddenCounter.activeSelf);
        Assert.Equal("", hiddenLabel.text);
    }

    [Fact]
    public void Presses_take_pooled_effects_and_grow_the_pool_only_when_every_copy_is_out()
    {
        using var host = new TestHost();
        // A press needs a camera to show an effect. This one stands at z -10, while the effects
        // are expected on the plane z 0.
        new SceneObject("Main Camera").AddComponent<Camera>().transform.position = new Vector3(0, 0, -10);
        var fps = NewController();
        host.Step();
        // The first step fills the pool with ten copies, all switched off.
        Assert.Equal(10, fps.poolTapParticle.Count);
        Assert.Equal(0, ActiveCopies(fps));

        // Eleven taps against ten copies: the last one, i = 10 at x = 100, finds no free copy and
        // adds the one at index 10.
        for (int i = 0; i < 11; i++)
        {
            Input.QueueTap(new Vector2(10f * i, -20f));
            host.Step();
        }
        Assert.Equal(11, fps.poolTapParticle.Count);
        Assert.Equal(11, ActiveCopies(fps));
        Assert.Equal(new Vector3(100f, -20f, 0f), fps.poolTapParticle[10].transform.position);

        Time.timeScale = 0f; // effects go back on real time
        // Game time stands still, so only real time can bring all eleven copies back within this
        // 1.05 s.
        host.RunFor(1.05f);
        Assert.Equal(0, ActiveCopies(fps));

        Input.QueueTap(new Vector2(5f, 5f));
        host.Step();
        Assert.Equal(11, fps.poolTapParticle.Count);
        Assert.Equal(1, ActiveCopies(fps));
        Assert.True(fps.poolTapParticle[0].gameObject.activeSelf); // the first free copy in list order
    }

    /// <summary>
    /// The same tap that shows an effect with a camera in the scene leaves every copy switched off
    /// here.
    /// </summary>
    [Fact]
    public void Without_a_camera_a_press_shows_nothing()
    {
        using var host = new TestHost();
        var fps = NewController();
        Input.QueueTap(new Vector2(1f, 1f));
        host.Step();
        Assert.Equal(0, ActiveCopies(fps));
    }

    [Fact]
    public void The_controller_outlives_a_scene_change()
    {
        using var host = new TestHost();
        FPSController? fps = null;
        SceneManager.Register("A", _ => fps = NewController());
        // Scene B builds nothing, so a controller alive after the change can only be the one made
        // in scene A.
        SceneManager.Register("B", _ => { });
        SceneManager.LoadScene("A");
        host.Step();
        SceneManager.LoadScene("B");
        host.Step();
        Assert.True(EngineObject.IsAlive(fps));
    }
}
