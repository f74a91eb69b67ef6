using System.Collections.Concurrent;

namespace Lumivel.Engine;

/// <summary>
/// The running engine: scenes, the behaviours to update, routines, tweens, delayed calls and
/// the frame loop. One world runs at a time; hosts (window or headless) create it and feed it
/// time and input. Its pieces sit in files of their own: the frame loop, the lifecycle of
/// behaviours, roots and scenes, destruction, queries and the application events.
/// </summary>
public sealed partial class World : IDisposable
{
    static World? current;

    internal readonly SceneRegistry scenes;
    internal readonly RoutineScheduler routines;
    internal readonly DelayedCalls delayed;
    internal readonly TweenManager tweens;
    internal readonly TapRouter taps;
    internal readonly FixedSteps fixedSteps = new();

    bool inFrame;
    readonly ConcurrentQueue<Action> mainThreadQueue = new();

    /// <summary>When true (the headless host), exceptions in hooks and routines propagate.</summary>
    public bool RethrowExceptions { get; set; }

    public static World? Current => current;

    internal static World Require() => current ?? throw new InvalidOperationException("No engine world is running");

    public World()
    {
        current?.Dispose();
        current = this;
        Time.Reset();
        Input.Reset();
        SceneManager.ClearEvents();
        scenes = new SceneRegistry(this);
        routines = new RoutineScheduler(this);
        delayed = new DelayedCalls(this);
        tweens = new TweenManager(this);
        taps = new TapRouter();
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public int MainThreadId { get; }

    public bool IsQuitting => quitting || quitAtEndOfFrame;

    /// <summary>True between the start of a frame and its end; destroys and scene loads wait for the end.</summary>
    internal bool InFrame => inFrame;

    public int UpdatingCount => updating.Count;

    public int RoutineCount => routines.Count;

    /// <summary>Queues work from any thread; it runs at the start of the next frame.</summary>
    public void Post(Action action) => mainThreadQueue.Enqueue(action);

    /// <summary>Logs an exception from game code; the headless host also rethrows it.</summary>
    internal void ReportException(Exception e, string where)
    {
        Log.Error("Exception in " + where + ": " + e);
        if (RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }

    void Guard(Action a, string where)
    {
        try { a(); }
        catch (Exception e) { ReportException(e, where); }
    }

    /// <summary>Quits if that has not happened yet and stops being the current world.</summary>
    public void Dispose()
    {
        inFrame = false;
        if (!quitting) Quit();
        if (ReferenceEquals(current, this)) current = null;
    }
}
