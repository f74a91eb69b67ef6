using QRV.Core;

namespace QRV.Analytics;

/// <summary>
/// Times one level at a time in whole seconds of the core's real-time counter: starting a level
/// drops the timing of any other.
/// </summary>
public sealed class QRVLevelDuration
{
    static QRVLevelDuration? instance;

    string? lastKey;
    int startTime;

    public static QRVLevelDuration GetInstance() => instance ??= new QRVLevelDuration();

    public void StartLevel(string level)
    {
        lastKey = level;
        startTime = Now();
    }

    /// <summary>The seconds since <paramref name="level"/> started, and its timing ends; 0 when it was not being timed.</summary>
    public int EndLevel(string level)
    {
        if (lastKey is null || lastKey != level) return 0;
        lastKey = null;
        return Math.Max(0, Now() - startTime);
    }

    internal static void ResetForTests() => instance = null;

    static int Now() => QRVCoreBase.GetInstance()?.TimeCount ?? 0;
}
