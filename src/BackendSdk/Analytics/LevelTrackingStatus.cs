namespace QRV.Analytics;

/// <summary>A level log's status; sent as the member's name.</summary>
public enum LevelTrackingStatus
{
    start = 0,
    win = 1,
    lose = 2,
    quit = 3,
}
