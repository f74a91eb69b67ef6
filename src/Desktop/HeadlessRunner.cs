using Lumivel.Engine;

namespace Lumivel.Desktop;

/// <summary>
/// Runs the game without a window: fixed 1/60 s frames as fast as they compute, on a clock
/// that moves only with them. Game exceptions end the run.
/// </summary>
internal static class HeadlessRunner
{
    const float Step = 1f / 60f;

    public static int Run(DesktopOptions options)
    {
        var clock = new ManualClock(DateTime.UtcNow);
        GameClock.Use(clock);
        Application.isHeadless = true;
        Screen.SetSize(WindowHost.DefaultWidth, WindowHost.DefaultHeight);

        using var world = new World { RethrowExceptions = true };
        var driver = new FrameDriver(world);
        Program.StartGame(options);

        var step = TimeSpan.FromSeconds(Step);
        for (int frame = 0; options.Frames is not { } limit || frame < limit; frame++)
        {
            if (Application.QuitRequested || StopSignal.Requested) break;
            clock.Advance(step);
            driver.Frame(Step);
        }
        world.Quit();
        return 0;
    }
}
