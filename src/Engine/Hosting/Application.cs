using System.Reflection;

namespace Lumivel.Engine;

/// <summary>Application-wide facts and requests the game makes of its host.</summary>
public static class Application
{
    /// <summary>Set by the game to ask the host to close; the host runs the quit hooks.</summary>
    public static bool QuitRequested { get; private set; }

    public static int targetFrameRate { get; set; } = 60;

    /// <summary>True while a host runs frames; false in plain unit tests without a world.</summary>
    public static bool isPlaying => World.Current is not null;

    public static bool isHeadless { get; internal set; }

    /// <summary>The game's version, from the entry assembly's informational version.</summary>
    public static string version
    {
        get
        {
            var asm = Assembly.GetEntryAssembly() ?? typeof(Application).Assembly;
            var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(info))
            {
                int plus = info.IndexOf('+');
                return plus >= 0 ? info[..plus] : info;
            }
            return asm.GetName().Version?.ToString(3) ?? "1.0.0";
        }
    }

    public static void Quit() => QuitRequested = true;

    internal static void ResetRequests() => QuitRequested = false;
}
