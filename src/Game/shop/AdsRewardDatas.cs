// The daily watch-ads offer ("Ads_reward_data"): the level from which it shows, videos per day and the
// cooldown per player class (element class - 1), and the rewards in pages of five.
namespace Lumivel.Game;

public class AdsRewardDatas : ICheckedTable
{
    public int Chapter;
    public int Level;
    public int Stage;
    public List<int> Quota = [];
    public List<int> Cooldown = [];
    public List<CookingReward> AdsReward = [];

    public bool Check(List<string> problems)
    {
        if (Quota is null || Cooldown is null || AdsReward is null) return TableCheck.Unusable("Quota, Cooldown or AdsReward is missing", problems);
        AdsReward = TableCheck.Usable(AdsReward, "AdsReward", TableCheck.Fine, problems);
        return true;
    }
}
