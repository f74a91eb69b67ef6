using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Desktop;

/// <summary>The desktop executable's command line.</summary>
public sealed record DesktopOptions(string? DataDir, bool Headless, int? Frames, string? Screenshot, string? CheckImage, bool Showcase = false,
    bool DebugLog = false)
{
    public const string Usage =
        "Usage: Lumivel.Desktop [--data-dir DIR] [--headless] [--frames N] [--screenshot FILE.png] [--showcase] [--debug-log]"
        + " [--notification-id N --notification-channel C --notification-title T --notification-data D --notification-fired TIME]";

    /// <summary>The flags of the notification that started the game, in order; a flag last on the line has no value. Read by the notification service.</summary>
    public IReadOnlyList<KeyValuePair<string, string?>> NotificationArguments { get; init; } = [];

    /// <summary>Reads the flags; false with a message for an unknown flag or a bad value.</summary>
    public static bool TryParse(string[] args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions(null, false, null, null, null);
        error = "";
        var notification = new List<KeyValuePair<string, string?>>();
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            switch (flag)
            {
                case "--headless":
                    options = options with { Headless = true };
                    continue;
                case "--showcase":
                    options = options with { Showcase = true };
                    continue;
                case "--debug-log":
                    options = options with { DebugLog = true };
                    continue;
                case "--data-dir" or "--frames" or "--screenshot" or "--check-image":
                    break;
                case var _ when DesktopNotificationService.Flags.Contains(flag):
                    // Any text is a value here (an empty title too); what does not make a notification is the service's to report.
                    notification.Add(new(flag, i + 1 < args.Length ? args[++i] : null));
                    continue;
                default:
                    error = "Unknown option: " + flag;
                    return false;
            }
            if (i + 1 >= args.Length || string.IsNullOrWhiteSpace(args[i + 1]))
            {
                error = flag + " needs a value";
                return false;
            }
            string value = args[++i];
            switch (flag)
            {
                case "--data-dir": options = options with { DataDir = value }; break;
                case "--screenshot": options = options with { Screenshot = value }; break;
                case "--check-image": options = options with { CheckImage = value }; break;
                default:
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    {
                        error = "--frames needs a positive whole number, not " + value;
                        return false;
                    }
                    options = options with { Frames = n };
                    break;
            }
        }
        if (options.Headless && options.Screenshot is not null)
        {
            error = "--screenshot needs a window; drop --headless";
            return false;
        }
        options = options with { NotificationArguments = notification };
        return true;
    }
}
