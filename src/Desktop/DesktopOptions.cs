using System.Globalization;

namespace Lumivel.Desktop;

/// <summary>The desktop executable's command line.</summary>
public sealed record DesktopOptions(string? DataDir, bool Headless, int? Frames, string? Screenshot, string? CheckImage, bool Showcase = false)
{
    public const string Usage =
        "Usage: Lumivel.Desktop [--data-dir DIR] [--headless] [--frames N] [--screenshot FILE.png] [--showcase]";

    /// <summary>Reads the flags; false with a message for an unknown flag or a bad value.</summary>
    public static bool TryParse(string[] args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions(null, false, null, null, null);
        error = "";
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
                case "--data-dir" or "--frames" or "--screenshot" or "--check-image":
                    break;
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
        return true;
    }
}
