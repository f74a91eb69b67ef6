// The season restaurant's play timer: each level played there asks it to count and, when it leaves the
// level, to stop; the first request starts the count from zero and the last stop reports the whole
// seconds played as the new-mode counter "7. Time_played". Counts real time, so pauses count too.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class TimeCounterOnPanelForTracking
{
    public const string TimePlayedCounter = "7. Time_played";

    static int requests;
    static double startedAt;

    /// <summary>Requests still open.</summary>
    public static int Requests => requests;

    /// <summary>Whole seconds counted since the first open request; 0 while none is open.</summary>
    public static long Seconds => requests > 0 ? (long)(Time.realtimeSinceStartupAsDouble - startedAt) : 0;

    public static void StartTimeLumivelNewMode()
    {
        if (requests++ == 0) startedAt = Time.realtimeSinceStartupAsDouble;
    }

    public static void StopTimeLumivelNewMode()
    {
        if (requests <= 0) return;
        long seconds = Seconds;
        if (--requests > 0) return;
        QRVController.CounterLogLumivelNewMode(TimePlayedCounter, false, seconds);
    }

    /// <summary>Forgets every request (a new run).</summary>
    public static void Reset() => requests = 0;
}
