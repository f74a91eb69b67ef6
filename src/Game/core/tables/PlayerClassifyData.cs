// The player-class table ("player_classify_data"): class thresholds, per-class ad settings and the win payout factor.
namespace Lumivel.Game;

public class PlayerClassifyData : ICheckedTable
{
    /// <summary>Player classes 1 to this; the per-class lists hold one entry each, at class - 1.</summary>
    public const int ClassCount = 5;

    public float moneyThreshold = 5.99f;
    public int[] keyThresholds = [15, 35];
    public AdsRewardConditions? adsRewardConditions;
    public AdsSettings[]? adsSettingsCollection;
    public AdsFullCondition[]? adsFullConditions;
    public float winCoinCoefficient = 1f;

    /// <summary>
    /// Two key thresholds and one entry per class in both ad lists, or the table cannot be used (the lists are
    /// read by class); placements that are not there are dropped.
    /// </summary>
    public bool Check(List<string> problems)
    {
        if (keyThresholds is not { Length: 2 }) return TableCheck.Unusable("keyThresholds must hold two numbers", problems);
        if (adsSettingsCollection is not { Length: >= ClassCount } || adsFullConditions is not { Length: >= ClassCount })
            return TableCheck.Unusable("the ad lists must hold one entry per player class", problems);
        for (int i = 0; i < ClassCount; i++)
        {
            if (adsSettingsCollection[i] is not { } settings || adsFullConditions[i] is null)
                return TableCheck.Unusable("the ad lists miss the entry of class " + (i + 1), problems);
            if (settings.adsSettings is not null)
                settings.adsSettings = TableCheck.Usable(settings.adsSettings, "adsSettingsCollection[" + i + "].adsSettings", TableCheck.Fine, problems);
        }
        return true;
    }
}
