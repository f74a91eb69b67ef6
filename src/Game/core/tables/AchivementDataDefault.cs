// One configured achievement: names and, per tier, the target and the reward.
namespace Lumivel.Game;

public sealed class AchivementDataDefault
{
    public string id = string.Empty;
    public string AchivementName = string.Empty;
    public string AchivementDes = string.Empty;
    public int[] Target = [];
    public int[] Reward = [];
}
