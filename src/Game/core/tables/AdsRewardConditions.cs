// The level gate of rewarded ads: level Chap-Level must have been won once; Stage is carried.
namespace Lumivel.Game;

public class AdsRewardConditions
{
    public int Chap;
    public int Level;
    public int Stage;
}
