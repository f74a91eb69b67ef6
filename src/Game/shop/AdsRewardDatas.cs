// The daily watch-ads offer ("Ads_reward_data"): the level from which it shows, videos per day and the
// cooldown per player class (element class - 1), and the rewards in pages of five.
namespace Lumivel.Game;

public class AdsRewardDatas
{
    public int Chapter;
    public int Level;
    public int Stage;
    public List<int> Quota = [];
    public List<int> Cooldown = [];
    public List<CookingReward> AdsReward = [];
}
