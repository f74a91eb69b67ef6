using QRV.Core;

namespace QRV.Analytics;

/// <summary>Times one mini-game level at a time (this game starts none).</summary>
public sealed class QRVLevelMiniGameDuration : QRVDuration<string>
{
    static QRVLevelMiniGameDuration? instance;

    QRVLevelMiniGameDuration() : base("qrv_level_mini_game_duration", QRVDurationMode.SingleKey, hasSave: true)
    {
    }

    public static QRVLevelMiniGameDuration GetInstance() => instance ??= new QRVLevelMiniGameDuration();

    internal static void ResetForTests() => instance = null;
}
