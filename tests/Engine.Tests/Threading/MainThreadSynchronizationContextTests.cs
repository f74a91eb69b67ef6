/*
 * Checks that MainThreadSynchronizationContext brings work from other threads back to the host's
 * main thread. Both tests play the main loop themselves: they step the host until the work is done
 * or five seconds have passed, so lost work ends in a failed assert and not in a hang.
 */
namespace Lumivel.Engine.Tests.Threading;

/// <summary>Awaited work started from game code resumes on the main thread, with the next frame.</summary>
public sealed class MainThreadSynchronizationContextTests
{
    [Fact]
    public void A_continuation_after_a_background_wait_runs_on_the_main_thread_at_a_frame_start()
    {
        using var host = new HeadlessHost();
        // Install changes the current context of the test's own thread, so the old one is put back
        // in the finally block.
        var previous = SynchronizationContext.Current;
        int resumedOn = -1, resumedAtFrame = -1;
        try
        {
            MainThreadSynchronizationContext.Install(host.World);
            // The await inside captures the context, so this call must come after Install;
            // restoring the old context later does not affect it.
            _ = Resume();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (resumedOn < 0 && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(2);
        }

        Assert.Equal(host.World.MainThreadId, resumedOn);
        Assert.True(resumedAtFrame > 0);

        async Task Resume()
        {
            // The sleep keeps the task unfinished at the await; a finished one would carry on
            // inline and prove nothing.
            await Task.Run(() => Thread.Sleep(20));
            resumedOn = Environment.CurrentManagedThreadId;
            resumedAtFrame = Time.frameCount;
        }
    }

    [Fact]
    public void Work_sent_from_another_thread_waits_for_the_main_thread_and_work_sent_on_it_runs_at_once()
    {
        using var host = new HeadlessHost();
        var context = new MainThreadSynchronizationContext(host.World);
        int ranOn = -1;
        bool ranInline = false;

        context.Send(_ => ranInline = true, null);
        // Send blocks the pool thread until its callback has run, so this thread must keep
        // stepping.
        var sender = Task.Run(() => context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!sender.IsCompleted && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(2);
        }

        Assert.True(ranInline);
        Assert.True(sender.IsCompletedSuccessfully);
        Assert.Equal(host.World.MainThreadId, ranOn);
    }
}
