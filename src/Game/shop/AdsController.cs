// The ad gate: whether a rewarded video may be offered for a placement (its quota and cooldown, the
// device online, the rewarded-ad level won), showing videos and interstitials through the mediation
// network, the placements' view counters in "ads_data.dat", and whether an interstitial is due after a
// pause, a win or a loss. While a full-screen ad shows, game time stands still; the ad's answers reach
// the caller once it has gone and the clock is back, so a reward that starts play starts it for real.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public class AdsController : PersistentSingleton<AdsController>
{
    public const string DataFileName = "ads_data.dat";
    public const string RewardCountKey = "COUNT_REWARD_ADS";
    public const string InterstitialCountKey = "COUNT_INTER_ADS";

    /// <summary>Interstitial request types.</summary>
    public const int PauseRequest = 0, WinRequest = 1, FailRequest = 2;

    /// <summary>The rewarded-ad placements of the player's class.</summary>
    public AdsSetting[] adsSettings = [];

    /// <summary>The interstitial condition of the player's class.</summary>
    public AdsFullCondition adsFullCondition = new();

    /// <summary>One counter per placement name, in the settings' order.</summary>
    public AdsDataCollection adsDataCollection = new();

    /// <summary>Requests skipped since the last interstitial that passed, per type; for the run only.</summary>
    public int AdsFullConditionWinCount, AdsFullConditionFailCount, AdsFullConditionPauseCount;

    /// <summary>Game time of the last interstitial shown (or reset); long ago at start.</summary>
    public float timeStamp = -1000f;

    // The clock as it was when the ad on screen began.
    float heldTimeScale = 1f;

    /// <summary>A full-screen ad is on screen.</summary>
    public bool IsShowingAd { get; private set; }

    /// <summary>The network of rewarded videos and interstitials.</summary>
    public IAdsInterface? adsInterface;

    IAdsInterface AdsInterface => adsInterface ??= MaxAdsController.Instance;

    static string DataPath => DataFolder.Combine(DataFileName);

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(_instance, this)) return;
        adsInterface = MaxAdsController.Instance;
        LoadData();
    }

    /// <summary>Takes the current class's settings and gives every placement a counter.</summary>
    public void InitAds() => InitAds(ClassSettings(), ClassCondition());

    /// <summary>Keeps the settings and condition and brings the counters up to them; does not save.</summary>
    public void InitAds(AdsSetting[]? settings, AdsFullCondition? condition)
    {
        adsSettings = settings ?? [];
        adsFullCondition = condition ?? new AdsFullCondition();
        adsDataCollection.UpdateAdsCollection(adsSettings);
    }

    static AdsSetting[] ClassSettings() => PlayerClassifyController.Instance.GetAdsSettings().adsSettings ?? [];

    static AdsFullCondition ClassCondition() => PlayerClassifyController.Instance.GetAdsFullCondition();

    // Rewarded videos -------------------------------------------------------------

    /// <summary>The setting of that placement (the last when several match), or a default one.</summary>
    public AdsSetting GetAdsSettingByName(string name)
    {
        for (int i = adsSettings.Length - 1; i >= 0; i--)
            if (adsSettings[i].adsName == name) return adsSettings[i];
        return new AdsSetting();
    }

    /// <summary>Whether a rewarded video may be offered for the placement now; an offer allowed is logged.</summary>
    public bool CanShowAds(string adsName)
    {
        if (!adsDataCollection.GetAdsDataByName(adsName).CanShowAds(GetAdsSettingByName(adsName), Now())) return false;
        if (!PlatformServices.Device.IsInternetReachable) return false;
        if (!IsRewardVideoAdsReady()) return false;
        FirebaseServiceController.Instance.LogEventAdsRewardShowed(adsName);
        return true;
    }

    /// <summary>The level gate of rewarded videos: the class table's level has been won.</summary>
    public bool IsRewardVideoAdsReady()
    {
        var gate = PlayerClassifyController.Instance.playerClassifyData.adsRewardConditions ?? new AdsRewardConditions();
        return DataController.Instance.GetLevelState(gate.Chap, gate.Level) > 0;
    }

    /// <summary>
    /// Shows a rewarded video. With none ready, the "Ads loading" notice shows, no callback runs and the
    /// answer is false. The view is not counted here: the caller counts it when it grants the reward.
    /// </summary>
    public bool ShowVideoReward(Action? onUserEarnedReward, Action? onAdClosed, string namePlace)
    {
        if (!AdsInterface.IsVideoRewardAdsReady())
        {
            UIController.Instance.SpawnNoAdsWarning();
            return false;
        }
        BeginAd();
        bool earned = false, closed = false;
        AdsInterface.ShowVideoAds(() =>
        {
            if (closed) onUserEarnedReward?.Invoke();
            else earned = true;
        }, () =>
        {
            if (closed) return;
            closed = true;
            EndAd();
            if (earned) onUserEarnedReward?.Invoke();
            onAdClosed?.Invoke();
        }, namePlace);
        FirebaseServiceController.Instance.LogEventAdsRewardViewed(namePlace);
        Preferences.SetInt(RewardCountKey, Preferences.GetInt(RewardCountKey, 0) + 1);
        // After a video the next win or loss interstitial waits its full count again.
        AdsFullConditionWinCount = 0;
        AdsFullConditionFailCount = 0;
        return true;
    }

    /// <summary>Counts one view of the placement and saves the counters.</summary>
    public void OnWatchAdsCompleted(string adsName)
    {
        adsDataCollection.GetAdsDataByName(adsName).OnShowAds(Now());
        SaveData();
    }

    public void ResetAdsCount(string adsName) => adsDataCollection.GetAdsDataByName(adsName).adsCount = 0;

    /// <summary>Whole minutes left of the placement's cooldown, at least 1.</summary>
    public int GetAdsCooldown(string adsName) => adsDataCollection.GetAdsDataByName(adsName).GetAdsCooldown(GetAdsSettingByName(adsName), Now());

    // Interstitials ---------------------------------------------------------------

    /// <summary>Whether an interstitial is due at level chap-level after a pause (0), a win (1) or a loss (2).</summary>
    public bool CanShowIntersAds(int chap, int level, int type)
    {
        Utilities.LogDebug("Check Show Inter");
        if (DataController.Instance.RemoveAds == 1 || !PlatformServices.Device.IsInternetReachable)
        {
            Utilities.LogDebug("Cannot show inter because remove ads or not internet");
            return false;
        }
        if (PlayerClassifyController.Instance.GetPlayerClassifyLevel() >= 4)
        {
            Utilities.LogDebug("Cannot show inter because class 4");
            return false;
        }
        var condition = adsFullCondition;
        if (!(chap > condition.Chap || (chap == condition.Chap && level >= condition.Level)))
        {
            Utilities.LogDebug(string.Format(CultureInfo.InvariantCulture, "Cannot show inter because not enough level {0} < {1}", level, condition.Level));
            return false;
        }
        switch (type)
        {
            case PauseRequest:
                if (AdsFullConditionPauseCount < condition.PauseCount || condition.PauseCount == -1)
                {
                    AdsFullConditionPauseCount++;
                    return false;
                }
                AdsFullConditionPauseCount = 0;
                break;
            case FailRequest:
                if (AdsFullConditionFailCount < condition.FailCount)
                {
                    AdsFullConditionFailCount++;
                    return false;
                }
                AdsFullConditionFailCount = 0;
                break;
            case WinRequest:
                if (AdsFullConditionWinCount < condition.WinCount)
                {
                    AdsFullConditionWinCount++;
                    return false;
                }
                AdsFullConditionWinCount = 0;
                break;
        }
        if (Time.time - timeStamp <= condition.TimeCheck) return false;
        Utilities.LogDebug("Can show inter ");
        return true;
    }

    /// <summary>Shows an interstitial; with none ready the callback runs at once. The placement is not used.</summary>
    public void ShowInterstitial(Action? onIntersAdsClosed, string namePlace)
    {
        if (!AdsInterface.IsInterstitialAdsReady())
        {
            onIntersAdsClosed?.Invoke();
            return;
        }
        Utilities.LogDebug("Inter Ads Ready");
        FirebaseServiceController.Instance.LogEventAdsInterViewed(LevelText());
        BeginAd();
        bool closed = false;
        AdsInterface.ShowInterstitial(() =>
        {
            if (closed) return;
            closed = true;
            EndAd();
            onIntersAdsClosed?.Invoke();
        }, namePlace);
        Preferences.SetInt(InterstitialCountKey, Preferences.GetInt(InterstitialCountKey, 0) + 1);
        timeStamp = Time.time;
    }

    /// <summary>The next interstitial waits the full time check from now.</summary>
    public void ResetTimeStamp() => timeStamp = Time.time;

    static string LevelText()
    {
        var level = LevelDataController.Instance.currentLevel;
        if (level is null) return "";
        int state = DataController.Instance.GetLevelState(level.chapter, level.id);
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", level.chapter, level.id, state);
    }

    // The ad covers the game: no app-open ad, no music, no game time until it goes.
    void BeginAd()
    {
        AppOpenAdsController.Instance.canShowAd = false;
        AudioController.Instance?.PauseMusic();
        if (!IsShowingAd) heldTimeScale = Time.timeScale;
        IsShowingAd = true;
        Time.timeScale = 0f;
    }

    void EndAd()
    {
        if (!IsShowingAd) return;
        IsShowingAd = false;
        Time.timeScale = heldTimeScale;
        AudioController.Instance?.UnPauseMusic();
    }

    // The file ------------------------------------------------------------------

    void LoadData()
    {
        var path = DataPath;
        SaveWriter.WaitFor(path);
        if (!File.Exists(path))
        {
            ResetData();
            return;
        }
        try
        {
            adsDataCollection = JsonMapper.FromJson<AdsDataCollection>(SaveStream.Read(File.ReadAllBytes(path)));
            adsDataCollection.adsCollection ??= [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException or InvalidDataException)
        {
            Log.Error(e.Message);
            ResetData();
        }
    }

    void ResetData()
    {
        adsDataCollection = new AdsDataCollection(adsSettings);
        SaveData();
    }

    /// <summary>Hands the ad counters to the save writer; a write that fails is logged, and the next count saves them all again.</summary>
    public void SaveData()
    {
        SaveWriter.Write(DataPath, SaveStream.ToBytes(JsonMapper.ToJson(adsDataCollection)), static failure =>
        {
            if (failure is not null) Log.Error("Cannot save the ad counters: " + failure.Message);
        });
    }

    /// <summary>Seconds since 2000-01-01 of the local wall clock.</summary>
    static double Now() => DataController.ConvertToUnixTime(GameClock.Now);
}
