// Diagnostic log channels, fire-and-forget delayed calls in game or real time, and date
// conversions counted from 1970.
using System.Globalization;

namespace Lumivel.Game;

public static class Utilities
{
    static readonly DateTime Epoch1970 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // Log channels ---------------------------------------------------------------------

    /// <summary>A line only a developer needs, as is, on the log's debug level (off unless turned on).</summary>
    public static void DebugLog(object? log)
    {
        if (Lumivel.Engine.Log.DebugEnabled) Lumivel.Engine.Log.Debug(Text(log));
    }

    public static void Log(object? log) => Write("<color=yellow>[============]" + Text(log) + "[============]</color>");

    /// <summary>The <see cref="Log"/> channel's line on the debug level: flow only a developer follows.</summary>
    public static void LogDebug(object? log)
    {
        if (Lumivel.Engine.Log.DebugEnabled) Lumivel.Engine.Log.Debug("<color=yellow>[============]" + Text(log) + "[============]</color>");
    }

    public static void DebugOutstanding(object? log) => Log(log);

    public static void DebugAdsMax(object? log) => Write("<color=yellow>[======ADS_MAX======]" + Text(log) + "</color>");

    public static void DebugInternet(object? log) => Write("<color=gray>[======INTERNET======]" + Text(log) + "</color>");

    public static void DebugTracking(object? log) => Write("<color=magenta>[======TRACKING======]" + Text(log) + "</color>");

    public static void DebugFireBase(object? log) => Write("<color=cyan>[======FIREBASE======]" + Text(log) + "</color>");

    public static void DebugAdsAdmob(object? log) => Write("<color=green>[======ADS_ADMOB======]" + Text(log) + "</color>");

    public static void DebugIAP(object? log) => Write("<color=blue>[======IAP======]" + Text(log) + "</color>");

    public static void DebugConsent(object? log) => Write("<color=white>[======CONSENT======]" + Text(log) + "</color>");

    public static void DebugCheckInitDone(object? log) =>
        Write("<color=#ff5733>[======+++++++++++DONE+++++++++++======]" + Text(log) + "</color>");

    static string Text(object? log) => Convert.ToString(log, CultureInfo.InvariantCulture) ?? string.Empty;

    static void Write(string line) => Lumivel.Engine.Log.Info(line);

    // Delayed calls ----------------------------------------------------------------------

    /// <summary>Runs the callback once after that many seconds of game time; it waits while the time scale is 0.</summary>
    public static void DelayTime(float time, Action onDelayTimeDone)
    {
        ArgumentNullException.ThrowIfNull(onDelayTimeDone);
        DelayedCallRunner.Current.Invoke(onDelayTimeDone, time, realtime: false);
    }

    /// <summary>Runs the callback once after that many seconds of real time, whatever the time scale.</summary>
    public static void DelayTimeIgnoreTimeScale(float time, Action onDelayTimeDone)
    {
        ArgumentNullException.ThrowIfNull(onDelayTimeDone);
        DelayedCallRunner.Current.Invoke(onDelayTimeDone, time, realtime: true);
    }

    // Numbers and dates ------------------------------------------------------------------

    public static int GetHours(float hoursFloat) => (int)hoursFloat;

    /// <summary>Whole seconds since 1970-01-01 00:00; the kind is not converted, so local times give local wall-clock seconds.</summary>
    public static long ConvertToUnixTime(DateTime dateTime) => (long)(dateTime - Epoch1970).TotalSeconds;

    /// <summary>The UTC date-time that many seconds after 1970-01-01.</summary>
    public static DateTime ConvertFromUnixTime(long unixTime) => Epoch1970.AddSeconds(unixTime);

    /// <summary>The same moment as <see cref="ConvertFromUnixTime(long)"/>, in local time.</summary>
    public static DateTime ConvertFromUnixTime(double unixTime) => Epoch1970.AddSeconds(unixTime).ToLocalTime();
}
