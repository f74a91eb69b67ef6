namespace QRV.Core;

/// <summary>
/// The checks and sums of the server-corrected clock: a server time outside a plausible window is not taken (a
/// backend that answers year 1 or year 9999 would otherwise move every stamp and timer with it), and adding the
/// offset to the device clock can never overflow.
/// </summary>
internal static class ServerClock
{
    static readonly long EarliestTicks = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;
    static readonly long LatestTicks = new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    /// <summary>Whether a server time (ticks of 100 ns since 0001-01-01 UTC) lies from 2020 up to 2100.</summary>
    public static bool IsPlausible(long ticks) => ticks >= EarliestTicks && ticks < LatestTicks;

    /// <summary>The one line a refused server time leaves.</summary>
    public static void Refuse(string source) =>
        Lumivel.Engine.Log.Warning("QRV: " + source + " gives a server time outside 2020 to 2100; it is ignored");

    /// <summary>
    /// <paramref name="utc"/> moved by <paramref name="seconds"/> (whole seconds exactly, the rest truncated to ticks, as
    /// <see cref="DateTime.AddSeconds"/> does), held within the date-time range; an offset that is not a number moves nothing.
    /// </summary>
    public static DateTime Shift(DateTime utc, double seconds)
    {
        if (!double.IsFinite(seconds) || seconds == 0) return utc;
        double limit = (double)DateTime.MaxValue.Ticks / TimeSpan.TicksPerSecond;
        if (Math.Abs(seconds) > limit) return seconds > 0 ? DateTime.MaxValue : DateTime.MinValue;
        double whole = Math.Truncate(seconds);
        long offset = (long)whole * TimeSpan.TicksPerSecond + (long)((seconds - whole) * TimeSpan.TicksPerSecond);
        long ticks = utc.Ticks;
        long shifted = offset > 0
            ? (ticks > DateTime.MaxValue.Ticks - offset ? DateTime.MaxValue.Ticks : ticks + offset)
            : (ticks < -offset ? 0 : ticks + offset);
        return new DateTime(shifted, utc.Kind);
    }
}
