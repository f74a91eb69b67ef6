using System.Numerics;

namespace Lumivel.Engine;

/// <summary>
/// Runs the engine without a window on a simulated clock: every frame advances by a fixed
/// step, the wall clock moves with it and the random source is seeded, so a run repeats.
/// Exceptions in game code fail the caller instead of being swallowed. Tests run scenes on it,
/// and the desktop's headless mode runs the whole game on it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly FrameDriver driver;
    bool disposed;

    /// <param name="keepLogs">Keeps every logged line in <see cref="Logs"/>; a long run that logs elsewhere turns it off.</param>
    public HeadlessHost(float step = 1f / 60f, int seed = 12345, DateTime? startUtc = null, bool rethrow = true, bool keepLogs = true)
    {
        Step_ = step;
        // Local time is a few hours off UTC, so a timer that reads the wrong clock shows.
        Clock = new ManualClock(startUtc ?? new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc), LocalOffset);
        GameClock.Use(Clock);
        GameRandom.InitState(seed);
        Application.ResetRequests();
        Application.isHeadless = true;
        Logs = new MemoryLogSink();
        if (keepLogs) Log.AddSink(Logs);
        World = new World { RethrowExceptions = rethrow };
        driver = new FrameDriver(World);
    }

    /// <summary>The simulated local clock's distance from UTC.</summary>
    public static readonly TimeSpan LocalOffset = TimeSpan.FromHours(3);

    float Step_ { get; }

    public World World { get; }

    public ManualClock Clock { get; }

    /// <summary>Every line logged while this host runs (none when it was made not to keep them).</summary>
    public MemoryLogSink Logs { get; }

    public float FixedStep => Step_;

    /// <summary>Runs one frame.</summary>
    public void Step(float? dt = null)
    {
        float d = dt ?? Step_;
        Clock.Advance(TimeSpan.FromSeconds(d));
        driver.Frame(d);
        if (Application.QuitRequested) Quit();
    }

    /// <summary>Runs frames until the given real seconds have passed.</summary>
    public void RunFor(float seconds, float? dt = null)
    {
        float d = dt ?? Step_;
        int frames = (int)Math.Ceiling(seconds / d - 1e-4);
        for (int i = 0; i < frames && !World.IsQuitting; i++) Step(d);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int frames = (int)Math.Ceiling(maxSeconds / Step_);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Taps an object (as a finger on it would) and runs the frame that delivers it.</summary>
    public void Tap(SceneObject obj)
    {
        Input.QueueTap(obj);
        Step();
    }

    public void Tap(Component c) => Tap(c.gameObject);

    /// <summary>Taps a world point; the topmost collider there gets it.</summary>
    public void TapAt(Vector2 world)
    {
        Input.QueueTap(world);
        Step();
    }

    /// <summary>Taps a screen point in pixels (y down), as a finger on the window would.</summary>
    public void TapScreen(Vector2 screenPixels)
    {
        Input.QueueScreenTap(screenPixels);
        Step();
    }

    /// <summary>The UI object a finger at this screen point (pixels, y down) would tap, or null when it reaches the world.</summary>
    public SceneObject? UiAt(Vector2 screenPixels) => UIRaycaster.Raycast(World.taps.SortedCanvases(), screenPixels)?.gameObject;

    public void PressBack()
    {
        Input.QueueBack();
        Step();
    }

    public void Pause(bool paused) => World.Pause(paused);

    public void Focus(bool focused) => World.Focus(focused);

    public void Quit() => World.Quit();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Dispose();
        Log.RemoveSink(Logs);
        GameClock.Use(new SystemClock());
        Application.isHeadless = false;
    }
}
