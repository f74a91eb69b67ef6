namespace Lumivel.Engine;

/// <summary>
/// Continuations posted here run on the main thread at the start of the world's next frame, so
/// an awaited task started from game code resumes where the game can touch its objects. The
/// hosts install it on the main thread; test code that awaits without stepping frames must not.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    readonly World world;

    public MainThreadSynchronizationContext(World world) => this.world = world ?? throw new ArgumentNullException(nameof(world));

    /// <summary>Makes a context over <paramref name="world"/> current on the calling (main) thread.</summary>
    public static void Install(World world) => SetSynchronizationContext(new MainThreadSynchronizationContext(world));

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        world.Post(() => d(state));
    }

    /// <summary>On the main thread at once; from another thread it waits for the next frame to run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (Environment.CurrentManagedThreadId == world.MainThreadId)
        {
            d(state);
            return;
        }
        using var ran = new ManualResetEventSlim();
        Exception? failure = null;
        world.Post(() =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { ran.Set(); }
        });
        ran.Wait();
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
    }

    public override SynchronizationContext CreateCopy() => new MainThreadSynchronizationContext(world);
}
