namespace QRV.Core;

/// <summary>
/// The player's total play time on this device, kept across runs: a new installation starts at 0, a saved
/// total continues. The purchase log reports it.
/// </summary>
public sealed class QRVTotalTimePlay : QRVPauseCountingDuration
{
    static QRVTotalTimePlay? instance;

    readonly string key = "time_play_no_pause";

    QRVTotalTimePlay() : base("QRVTotalTimePlay", hasSave: true)
    {
    }

    public static QRVTotalTimePlay GetInstance() => instance ??= new QRVTotalTimePlay();

    /// <summary>The total in whole seconds, counted pause time included.</summary>
    public static int GetTotalTimePlay() => GetInstance().GetCurrentTotalTimePlay();

    public int GetCurrentTotalTimePlay() => GetDuration(key);

    public override void OnLoadGame()
    {
        base.OnLoadGame();
        if (!Exist(key)) Start(key);
    }

    /// <summary>Reading the total also adds the counted pause time to it for good.</summary>
    public override int GetDuration(string key)
    {
        int seconds = base.GetDuration(key);
        if (key != this.key) return seconds;
        seconds += totalPauseTime;
        totalPauseTime = 0;
        Set(key, seconds);
        return seconds;
    }

    internal static void ResetForTests() => instance = null;
}
