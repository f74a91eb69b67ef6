using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Desktop;

/// <summary>Entry point: parses the flags and runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.CheckImage is { } image) return ImageCheck.Run(image);

        Log.AddSink(new ConsoleLogSink());
        Log.DebugEnabled = options.DebugLog;
        if (!TryOpenDataFolder(args)) return 1;
        // Held for the whole run, and taken before the log file, which a second copy must not turn over.
        using var folderLock = DataFolderLock.Acquire();
        if (folderLock.HeldElsewhere)
        {
            Log.Error("Lumivel is already running on the data folder " + DataFolder.Path + "; this copy closes.");
            return 1;
        }
        // The worker that prepares the login's first uses gets the window's opening as a head start.
        StartUpWarmUp.Begin();
        using var fileLog = new FileLogSink();
        Log.AddSink(fileLog);
        PlatformServices.Notifications = DesktopNotificationService.FromLaunchArguments(options.NotificationArguments);
        StopSignal.Install();
        try
        {
            int result = options.Headless ? RunHeadless(options) : WindowHost.Run(options);
            // What the game kept in the preference store reaches the disk when the game closes.
            Preferences.Save();
            return result;
        }
        finally
        {
            // The saves still queued are whole snapshots: they are written even when the run ends in a fault.
            SaveWriter.WaitAtQuit();
        }
    }

    // Nothing may touch the folder before it is known to be one: the lock, the log and the saves all live in it.
    static bool TryOpenDataFolder(string[] args)
    {
        string folder;
        try
        {
            folder = DataFolder.Resolve(args);
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return false;
        }
        DataFolder.Configure(folder);
        if (DataFolder.TryCreate(out var problem)) return true;
        Log.Error("Cannot use the data folder " + folder + ": " + problem + "; the game closes.");
        return false;
    }

    /// <summary>
    /// Runs the game without a window on the headless host: fixed 1/60 s frames as fast as they
    /// compute, on a clock that starts at the real time and moves only with them, until the game
    /// quits, the frame limit or Ctrl+C. Game exceptions end the run.
    /// </summary>
    static int RunHeadless(DesktopOptions options)
    {
        Screen.SetSize(WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        // The console and the log file take the lines; a run of hours keeps none in memory.
        using var host = new HeadlessHost(seed: Random.Shared.Next(), startUtc: DateTime.UtcNow, keepLogs: false);
        StartGame(options);
        for (int frame = 0; options.Frames is not { } limit || frame < limit; frame++)
        {
            if (Application.QuitRequested || host.World.IsQuitting || StopSignal.Requested) break;
            host.Step();
        }
        host.Quit();
        return 0;
    }

    /// <summary>Registers the scenes and opens the first one between the start-up hooks (or the sprite showcase); both hosts call it once the world exists.</summary>
    internal static void StartGame(DesktopOptions options)
    {
        if (options.Showcase)
        {
            Showcase.Register();
            SceneManager.LoadScene(Showcase.Name);
            return;
        }
        MainThreadSynchronizationContext.Install(World.Current!);
        GameStartup.Boot();
    }
}
