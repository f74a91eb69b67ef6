// The ad gate. So far the hand-over of the player class's ad settings and the per-placement counters
// they name, and the rewarded-video calls answering "no video"; showing ads joins with the ads.
using Lumivel.Engine;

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

    // Rewarded videos: no ad network runs yet, so no video is ever ready.

    /// <summary>Whether a rewarded video may be offered for the placement; never, without an ad network.</summary>
    public bool CanShowAds(string adsName) => false;

    /// <summary>Shows a rewarded video; with none ready, the no-ads notice, and neither callback runs.</summary>
    public void ShowVideoReward(Action onUserEarnedReward, Action onAdClosed, string namePlace) => UIController.Instance.SpawnNoAdsWarning();

    /// <summary>Counts one watched video for the placement.</summary>
    public void OnWatchAdsCompleted(string adsName)
    {
        var data = adsDatas.Find(d => d.adsName == adsName);
        if (data is null) return;
        data.count++;
        data.timeStamp = DataController.ConvertToUnixTime(GameClock.Now);
    }

    static AdsSetting[] ClassSettings() => PlayerClassifyController.Instance.GetAdsSettings().adsSettings ?? [];

    static AdsFullCondition ClassCondition() => PlayerClassifyController.Instance.GetAdsFullCondition();
}
