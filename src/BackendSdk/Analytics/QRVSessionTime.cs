using Lumivel.Engine;
using QRV.Core;

namespace QRV.Analytics;

/// <summary>
/// The session's length for the session-time report: it starts with the core, is read and stopped by each
/// report and starts again on the resume after it. Not kept across runs.
/// </summary>
public sealed class QRVSessionTime : QRVPauseCountingDuration
{
    const string FirstSessionTimeKey = "is_first_session_time";

    static readonly string key = "session_time";
    static QRVSessionTime? instance;

    QRVSessionTime() : base("QRVSessionTime", hasSave: false)
    {
    }

    public static QRVSessionTime GetInstance() => instance ??= new QRVSessionTime();

    public static void StartSession() => GetInstance().Start(key);

    public static void Restart()
    {
        GetInstance().RemoveKey(key);
        StartSession();
    }

    /// <summary>The session's whole seconds with the counted pause time; the timer stops until the next <see cref="Restart"/>.</summary>
    public static int GetDuration()
    {
        var session = GetInstance();
        int seconds = session.GetDuration(key) + session.totalPauseTime;
        session.totalPauseTime = 0;
        session.RemoveKey(key);
        return seconds;
    }

    /// <summary>True only on the first call ever on this device: the call consumes the preference key.</summary>
    public static bool IsFirstSessionTime()
    {
        if (Preferences.HasKey(FirstSessionTimeKey)) return false;
        Preferences.SetInt(FirstSessionTimeKey, 0);
        return true;
    }

    public override void OnLoadGame()
    {
        base.OnLoadGame();
        Restart();
    }

    internal static void ResetForTests() => instance = null;
}
