// The day packs' clock: local seconds since 2000, the 48-hour end stepped from its stored value, and the
// countdown text. Ends are doubles, kept at full precision by the preference store's double keys.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class DayPackClock
{
    public const double PeriodSeconds = 172800;

    public static double LocalNow => DataController.ConvertToUnixTime(GameClock.Now);

    public static double Seconds(DateTime local) => DataController.ConvertToUnixTime(local);

    public static double Read(string key) => Preferences.GetDouble(key);

    public static void Write(string key, double seconds) => Preferences.SetDouble(key, seconds);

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
    public static string Countdown(double remaining) => OfferCountdown.Text(remaining);
}
