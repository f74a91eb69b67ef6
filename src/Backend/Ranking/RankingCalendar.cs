using System.Globalization;
using Lumivel.Backend.Store;

namespace Lumivel.Backend.Ranking;

/// <summary>
/// The events the clock makes. The week's leaderboard runs from Thursday 00:00 to the next Monday 00:00 (UTC) of the
/// week of its Monday, the window the game's event client computes; its score type turns with the week. The season
/// contest runs from its first day 00:00 to the day after its last (UTC), when the settings name both.
/// </summary>
public static class RankingCalendar
{
    /// <summary>00:00 UTC of the Monday of <paramref name="utc"/>'s week (a Sunday belongs to the week before).</summary>
    public static DateTime Monday(DateTime utc)
    {
        var today = utc.Date;
        int weekday = (int)today.DayOfWeek;
        return DateTime.SpecifyKind(today.AddDays(weekday == 0 ? -6 : 1 - weekday), DateTimeKind.Utc);
    }

    /// <summary>The leaderboard of the week of <paramref name="utc"/>, whether or not its window holds that time.</summary>
    public static RankingEventRow Weekly(DateTime utc, RankingCatalog catalog)
    {
        var monday = Monday(utc);
        var start = monday.AddDays(3);
        var end = monday.AddDays(7);
        var types = catalog.WeeklyScoreTypes;
        var scoreType = types[(monday.DayOfYear / 7) % types.Count];
        return new RankingEventRow("LB" + monday.ToString("yyyyMMdd", CultureInfo.InvariantCulture), (int)EventKind.Weekly, scoreType,
            Millis(start), Millis(end), Millis(end + catalog.ClaimPeriod), Finished: false);
    }

    /// <summary>The season contest of the settings' dates, or null without them (or with the last day before the first).</summary>
    public static RankingEventRow? Season(BackendSettings settings, RankingCatalog catalog)
    {
        if (settings.SeasonStart is not { } first || settings.SeasonEnd is not { } last || last < first) return null;
        var end = last.AddDays(1);
        var id = "SS" + first.ToString("yyyyMMdd", CultureInfo.InvariantCulture) + "-" + last.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        return new RankingEventRow(id, (int)EventKind.Season, catalog.SeasonScoreType, Millis(first), Millis(end), Millis(end + catalog.ClaimPeriod), Finished: false);
    }

    public static long Millis(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    /// <summary>The SDK's time unit: ticks of 100 ns since 0001-01-01 UTC.</summary>
    public static long Ticks(long millis) => DateTimeOffset.FromUnixTimeMilliseconds(millis).UtcTicks;
}
