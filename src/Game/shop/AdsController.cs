// The ad gate. So far what the player classification hands it: the rewarded-ad placements and the
// interstitial condition of the player's class; showing ads and the saved counters join with the ads.
namespace Lumivel.Game;

public class AdsController : PersistentSingleton<AdsController>
{
    /// <summary>Quota and cooldown of every rewarded-ad placement for the player's class.</summary>
    public AdsSetting[] adsSettings = [];

    /// <summary>The interstitial condition of the player's class.</summary>
    public AdsFullCondition adsFullCondition = new();

    /// <summary>Takes the ad settings of the player's current class.</summary>
    public void InitAds()
    {
        var classify = PlayerClassifyController.Instance;
        adsSettings = classify.GetAdsSettings().adsSettings ?? [];
        adsFullCondition = classify.GetAdsFullCondition();
    }
}
