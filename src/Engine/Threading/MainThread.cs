namespace Lumivel.Engine;

/// <summary>Hands work from background threads to the main thread's next frame.</summary>
public static class MainThread
{
    public static void Post(Action action)
    {
        var world = World.Current;
        if (world is null) { Log.Warning("Main-thread work dropped: no world is running"); return; }
        world.Post(action);
    }

    public static bool IsMainThread => World.Current is { } w && Environment.CurrentManagedThreadId == w.MainThreadId;
}
