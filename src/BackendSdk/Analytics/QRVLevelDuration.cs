using QRV.Core;

namespace QRV.Analytics;

/// <summary>Times one level at a time for the level log: starting a level drops the timing of any other.</summary>
public sealed class QRVLevelDuration : QRVDuration<string>
{
    static QRVLevelDuration? instance;

    QRVLevelDuration() : base("qrv_level_duration", QRVDurationMode.SingleKey, hasSave: true)
    {
    }

    public static QRVLevelDuration GetInstance() => instance ??= new QRVLevelDuration();

    public void StartLevel(string level) => Start(level);

    /// <summary>The level's whole seconds since its start, and its timing ends; 0 when it was not being timed.</summary>
    public int EndLevel(string level) => End(level);

    internal static void ResetForTests() => instance = null;
}
