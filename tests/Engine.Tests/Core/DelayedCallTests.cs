/*
 * Checks when delayed calls and delayed destroys happen, and what cancels them, by counting frames
 * of 0.1 s. Callbacks and probes write to the static Journal, which outlives a test, so the
 * constructor clears it before each one.
 */
using System.Globalization;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Core;

/// <summary>Delayed calls and delayed destroys: their clocks and their owners.</summary>
public class DelayedCallTests
{
    public DelayedCallTests() => Journal.Clear();

    [Theory]
    [InlineData(false, 1f, 5)]
    [InlineData(false, 0.5f, 10)]
    [InlineData(false, 0f, -1)]
    [InlineData(true, 0f, 5)]
    [InlineData(true, 1f, 5)]
    public void Invoke_runs_once_after_scaled_or_real_seconds(bool realtime, float timeScale, int frame)
    {
        using var host = new TestHost(new() { Step = 0.1f });
        Time.timeScale = timeScale;
        // At scale 1 the 0.5 s are reached on frame 5; at half scale each frame is worth 0.05 s,
        // so on frame 10. A frame of -1 means never. The run lasts 20 frames, so a repeated call
        // would add a second line.
        Runner.On("r").Invoke(() => Journal.At("called"), 0.5f, realtime);

        host.RunFor(2f);

        if (frame < 0) Assert.Empty(Journal.Lines);
        else Assert.Equal(["called@" + frame.ToString(CultureInfo.InvariantCulture)], Journal.Lines);
    }

    [Theory]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    [InlineData("cancel")]
    public void A_delayed_call_is_dropped_when_its_owner_goes(string how)
    {
        using var host = new TestHost(new() { Step = 0.1f });
        var runner = Runner.On("r");
        runner.Invoke(() => Journal.Add("called"), 0.3f);
        var bystander = Runner.On("other");
        bystander.Invoke(() => Journal.Add("other called"), 0.3f);
        // One frame passes first, so the call is pending with 0.1 of its 0.3 s gone when its owner
        // goes. The bystander shows that other owners' calls survive.
        host.Step();

        switch (how)
        {
            case "destroy object": EngineObject.Destroy(runner.gameObject); break;
            case "destroy component": EngineObject.Destroy(runner); break;
            default: runner.CancelInvoke(); break;
        }
        host.RunFor(1f);

        Assert.Equal(["other called"], Journal.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failing_delayed_call_is_logged_once_and_the_calls_after_it_still_run(bool rethrow)
    {
        using var host = new TestHost(new() { Step = 0.1f, RethrowExceptions = rethrow });
        var runner = Runner.On("r");
        runner.Invoke(() => { Journal.Add("failing"); throw new InvalidOperationException("bad call"); }, 0.1f);
        runner.Invoke(() => Journal.Add("next"), 0.1f);

        // When rethrowing, the exception leaves Step, possibly before "next" has run. The further
        // steps let it run, and also show that the failing call is not repeated.
        if (rethrow) Assert.Throws<InvalidOperationException>(() => host.Step());
        else host.Step();
        host.Step();
        host.Step();

        Assert.Equal(["failing", "next"], Journal.Lines);
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("bad call", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1f, 5)]
    [InlineData(0f, -1)]
    public void Destroy_with_a_delay_waits_scaled_seconds(float timeScale, int frame)
    {
        using var host = new TestHost(new() { Step = 0.1f });
        var obj = new SceneObject("a");
        obj.AddComponent<Probe>();
        Time.timeScale = timeScale;

        EngineObject.Destroy(obj, 0.5f);
        int goneAt = -1;
        for (int i = 1; i <= 10 && goneAt < 0; i++)
        {
            host.Step();
            // The engine's == treats a destroyed object as null, though the variable still holds
            // it. If that never happens within 10 frames, goneAt stays -1, which is what a time
            // scale of 0 expects.
            if (obj == null) goneAt = i;
        }

        Assert.Equal(frame, goneAt);
        Assert.Equal(frame > 0, Journal.Lines.Contains("a.OnDestroy"));
    }
}
