namespace QRV.Core;

/// <summary>The tunables a login answer may change (a value above 0 replaces the current one).</summary>
public static class Constants
{
    /// <summary>Events per batch request.</summary>
    public static int LogBatchSize { get; set; } = 10;

    /// <summary>Seconds between two score posts.</summary>
    public static int DelayTimeSendScore { get; set; } = 20;

    /// <summary>Seconds between two real-time play reports; 0 switches the report off.</summary>
    public static int DelaySendTimePlay { get; set; }

    internal static void ResetForTests()
    {
        LogBatchSize = 10;
        DelayTimeSendScore = 20;
        DelaySendTimePlay = 0;
    }
}
