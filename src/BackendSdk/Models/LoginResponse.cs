using QRV.Core;

namespace QRV.Models;

/// <summary>The login answer. The tunables start at the current values, so a short answer keeps them.</summary>
public sealed class LoginResponse
{
    public string accessToken = "";

    /// <summary>The server's UTC time in ticks of 100 ns since 0001-01-01.</summary>
    public long utcTime;

    public string userId = "";
    public int logBatchSize = Constants.LogBatchSize;
    public int delayTimeSendScore = Constants.DelayTimeSendScore;
    public int delaySendTimePlay = Constants.DelaySendTimePlay;
    public bool isTest;
    public bool isNew;
    public bool allowTracking;
}
