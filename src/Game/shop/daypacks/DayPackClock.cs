// The day packs' clock: local seconds since 2000, the 48-hour end stepped from its stored value, and the
// countdown text. Ends are doubles here; the preference store still keeps floats, so Read and Write are the
// one place to move onto its double keys.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public static class DayPackClock
{
    public const double PeriodSeconds = 172800;

    public static double LocalNow => DataController.ConvertToUnixTime(GameClock.Now);

    public static double Seconds(DateTime local) => DataController.ConvertToUnixTime(local);

    public static double Read(string key) => Preferences.GetFloat(key, 0f);

    public static void Write(string key, double seconds) => Preferences.SetFloat(key, (float)seconds);

    /// <summary>
    /// The end of the current period: a stored end already reached moves one period on from itself (not from
    /// now), so a player back late still sees the pack hidden until the next period comes round.
    /// </summary>
    public static double StepEnd(string key)
    {
        double end = Read(key);
        if (LocalNow >= end) Write(key, end + PeriodSeconds);
        return Read(key);
    }

    /// <summary>"HH:MM:SS" with total hours, or "MM:SS" under an hour, each after a blank.</summary>
    public static string Countdown(double remaining)
    {
        long whole = (long)remaining;
        long minutes = (long)(remaining / 60) % 60, seconds = whole % 60;
        return DataController.GetHours((float)remaining) >= 1
            ? string.Format(CultureInfo.InvariantCulture, " {0:D2}:{1:D2}:{2:D2}", whole / 3600, minutes, seconds)
            : string.Format(CultureInfo.InvariantCulture, " {0:D2}:{1:D2}", minutes, seconds);
    }
}
