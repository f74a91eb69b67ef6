// The countdown text of a timed offer's button and popup: " hh:mm:ss" from an hour up, else " mm:ss", always
// after a blank. Seconds are truncated, so the text never shows more time than is left.
using System.Globalization;

using Lumivel.Engine;

namespace Lumivel.Game;

public static class OfferCountdown
{
    public static string Text(double remaining)
    {
        long whole = (long)Math.Max(0d, remaining);
        long minutes = (long)(Math.Max(0d, remaining) / 60d) % 60;
        long seconds = whole % 60;
        return whole >= 3600
            ? string.Format(CultureInfo.InvariantCulture, " {0:D2}:{1:D2}:{2:D2}", whole / 3600, minutes, seconds)
            : string.Format(CultureInfo.InvariantCulture, " {0:D2}:{1:D2}", minutes, seconds);
    }

    /// <summary>UTC seconds since 2000-01-01, as the offers stamp their starts.</summary>
    public static double UtcNow => DataController.ConvertToUnixTime(GameClock.UtcNow);

    /// <summary>The local date and time counted as seconds since 2000-01-01, as the winter chain stamps.</summary>
    public static double LocalNow => DataController.ConvertToUnixTime(GameClock.Now);
}
