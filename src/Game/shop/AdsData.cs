// The watch counter of one rewarded-ad placement.
namespace Lumivel.Game;

public class AdsData
{
    public string adsName = "default";
    /// <summary>Videos watched in the current window.</summary>
    public int count;
    /// <summary>When the last one was watched, seconds since 2000-01-01 (local clock).</summary>
    public double timeStamp;
}
