// The interstitial condition of one player class: level gate, skipped requests per panel, seconds between two.
namespace Lumivel.Game;

public class AdsFullCondition
{
    public int Chap;
    public int Level;
    public int PauseCount;
    public int FailCount;
    public int WinCount;
    public int TimeCheck;
}
