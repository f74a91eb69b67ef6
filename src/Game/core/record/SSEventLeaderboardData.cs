// The season contest's saved state inside the season record.
namespace Lumivel.Game;

public class SSEventLeaderboardData
{
    public bool ShowLBInfo;
    public bool IsLBStart;
    public int LBPoint;
    public int LBTop;
    /// <summary>End of the contest, seconds since 2000-01-01.</summary>
    public double LBEndTime;
}
