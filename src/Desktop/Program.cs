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
        DataFolder.Configure(DataFolder.Resolve(args));
        using var fileLog = new FileLogSink();
        Log.AddSink(fileLog);
        PlatformServices.Notifications = DesktopNotificationService.FromLaunchArguments(options.NotificationArguments);
        StopSignal.Install();
        int result = options.Headless ? HeadlessRunner.Run(options) : WindowHost.Run(options);
        // What the game kept in the preference store reaches the disk when the game closes.
        Preferences.Save();
        return result;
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
