// The ad gate. So far the hand-over of the player class's ad settings and the per-placement counters
// they name; showing and counting ads join with the ads.
namespace Lumivel.Game;

public class AdsController : PersistentSingleton<AdsController>
{
    /// <summary>The rewarded-ad placements of the player's class.</summary>
    public AdsSetting[] adsSettings = [];

    /// <summary>The interstitial condition of the player's class.</summary>
    public AdsFullCondition adsFullCondition = new();

    /// <summary>One counter per placement name, in the settings' order.</summary>
    public List<AdsData> adsDatas = [];

    /// <summary>Takes the current class's settings and gives every placement a counter.</summary>
    public void InitAds() => InitAds(ClassSettings(), ClassCondition());

    /// <summary>
    /// Keeps the settings and rebuilds the counters when the settings name more placements than are held;
    /// a counter already held for a name is kept.
    /// </summary>
    public void InitAds(AdsSetting[]? settings, AdsFullCondition? condition)
    {
        adsSettings = settings ?? [];
        adsFullCondition = condition ?? new AdsFullCondition();
        if (adsSettings.Length <= adsDatas.Count) return;
        var rebuilt = new List<AdsData>(adsSettings.Length);
        foreach (var setting in adsSettings)
        {
            var known = adsDatas.Find(d => d.adsName == setting.adsName);
            rebuilt.Add(known ?? new AdsData { adsName = setting.adsName });
        }
        adsDatas = rebuilt;
    }

    static AdsSetting[] ClassSettings() => PlayerClassifyController.Instance.GetAdsSettings().adsSettings ?? [];

    static AdsFullCondition ClassCondition() => PlayerClassifyController.Instance.GetAdsFullCondition();
}
