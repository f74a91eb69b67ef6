// The weekly events' saved state: info flags, points, thresholds and end times of the leaderboard (LB),
// World Cuisine (WC), Master Zazo (MC), Treasure Hunt (TH) and mini events.
namespace Lumivel.Game;

public class EventSystemData
{
    public bool ShowLBInfo;
    public bool ShowWCInfo;
    public bool ShowMCInfo;
    public bool ShowTHInfo;
    /// <summary>Set once the first leaderboard score of the running event was posted.</summary>
    public bool IsLBStart;
    public bool IsMCStart;
    public int LBPoint;
    public int LBTop;
    /// <summary>The running leaderboard's score type, "G001" to "G004".</summary>
    public string LBScoreType = "";
    public int WCPoint;
    public int WCThreshold;
    public int MCPoint;
    public int MCThreshold;
    public int THPoint;
    public int THThreshold;
    /// <summary>End times, seconds since 2000-01-01.</summary>
    public double LBEndTime;
    public double WCEndTime;
    public double MCEndTime;
    public double THEndTime;
    public double MiniEndTime;
}
