// The player-class table ("player_classify_data"): class thresholds, per-class ad settings and the win payout factor.
namespace Lumivel.Game;

public class PlayerClassifyData
{
    public float moneyThreshold = 5.99f;
    public int[] keyThresholds = [15, 35];
    public AdsRewardConditions? adsRewardConditions;
    public AdsSettings[]? adsSettingsCollection;
    public AdsFullCondition[]? adsFullConditions;
    public float winCoinCoefficient = 1f;
}
