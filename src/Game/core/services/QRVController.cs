// The game's gate to the in-house backend SDK: starts the SDK after the first scene and turns funnel
// steps, levels, resources, ads, purchases and counters into SDK events, stamped with the level, group,
// sub-group and player class the backend expects. Funnel steps and once-only counters are remembered
// in the player record so they go out once for its whole life.
using System.Globalization;
using Lumivel.Engine;
using QRV;
using QRV.Analytics;
using QRV.Core;
using QRV.Models;
using QRV.Users;

namespace Lumivel.Game;

public class QRVController : Behaviour
{
    const string LevelJustPlayedKey = "LevelJustPlayed";
    const string FirstDateKey = "first_date";
    const string DaysPlayedKey = "days_played";
    const string RetentDateKey = "retent_date";
    const double SecondsPerDay = 86400;

    static QRVController? instance;

    public static QRVController? Instance => IsAlive(instance) ? instance : null;

    protected override void Awake()
    {
        if (IsAlive(instance) && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(transform.root.gameObject);
    }

    protected override void Start()
    {
        // A copy destroyed in Awake may still be asked to start within the same frame.
        if (!ReferenceEquals(instance, this)) return;
        QRVCore.Instance.GetConfig(OnGetConfig);
    }

    void OnGetConfig(ConfigResponse response)
    {
        var core = QRVCore.Instance;
        core.SetEnvironment(response.environment);
        SetQRVInfo();
        core.Init();
    }

    /// <summary>Hands the SDK the attribution, mediation, mobile-ads and social settings of the build.</summary>
    public void SetQRVInfo()
    {
        var core = QRVCore.Instance;
        var settings = GameSettings.Current;
        core.SetFunctionGetAdjustId(GetAttributionId);
        core.SetAdjustInfo(new AdjustInfo(settings.AttributionAppToken, "Production", settings.AttributionSdkVersion));
        core.SetMAXInfo(new MAXInfo(QRVInitialization.QrvSettings?.maxSdkKey ?? "", settings.MediationSdkVersion,
        [
            new MAXInfo.MAXAdUnit(settings.RewardedAdUnitId, MAXAdFormat.Rewarded),
            new MAXInfo.MAXAdUnit(settings.InterstitialAdUnitId, MAXAdFormat.Interstitial),
        ]));
        core.SetAdmobInfo(new AdmobInfo(settings.MobileAdsAppId, [new AdmobInfo.AdmobAdUnit(settings.AppOpenAdUnitId, AdmobAdFormat.AppOpen)]), "");
        core.SetFacebookInfo(new FacebookInfo(settings.SocialAppId, settings.SocialClientToken), settings.SocialSdkVersion);
    }

    // Asked afresh on every attempt of the SDK: the service may find its id later in the run.
    static string GetAttributionId() => PlatformServices.Attribution.GetDeviceId();

    // User properties ---------------------------------------------------------

    /// <summary>A user property of the analytics service (not of the backend).</summary>
    public static void SetProperty(string name, string property) => PlatformServices.Analytics.SetUserProperty(name, property);

    /// <summary>The retention properties: the first start, then once per new day since it.</summary>
    public static void SetUserProperty()
    {
        double now = Utils.ConvertToUnixTime(GameClock.UtcNow);
        var firstDate = Preferences.GetString(FirstDateKey, "");
        // A stored text that is not a number (an older or edited store) counts as missing: start counting again.
        if (!double.TryParse(firstDate, NumberStyles.Float, CultureInfo.InvariantCulture, out double first) || !double.IsFinite(first))
        {
            SetProperty("retent_type", "0");
            SetProperty(DaysPlayedKey, "1");
            Preferences.SetInt(DaysPlayedKey, 2);
            Preferences.SetString(FirstDateKey, now.ToString("R", CultureInfo.InvariantCulture));
            return;
        }
        int daysPlayed = Preferences.GetInt(DaysPlayedKey, 1);
        int days = (int)((now - first) / SecondsPerDay);
        int reported = Preferences.GetInt(RetentDateKey, 0);
        if (reported >= Math.Abs(days)) return;
        SetProperty(DaysPlayedKey, daysPlayed.ToString(CultureInfo.InvariantCulture));
        SetProperty("retent_type", days.ToString(CultureInfo.InvariantCulture));
        Preferences.SetInt(RetentDateKey, days);
        Preferences.SetInt(DaysPlayedKey, daysPlayed + 1);
    }

    /// <summary>The backend user property userType.</summary>
    public static void LogUserType(string userType) =>
        QRVUser.SetUserProperties([new Property(PropertyPreset.userType, userType)]);

    // Funnel and levels -------------------------------------------------------

    /// <summary>A funnel step, sent only the first time the player record sees its name.</summary>
    public static void TrackingFunnel(string name, int priority)
    {
        if (!DataController.Instance.CheckTutFunnelAndAdd(name)) return;
        QRVAnalytics.FunnelLog("Funnel", priority, name, "", PayingType, "");
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "traking Funnel -- name: {0} -- priority: {1}", name, priority));
    }

    /// <summary>A level start, win, loss or quit; the SDK times the level from its start.</summary>
    public static void TrackingLevel(int chapter, int level, int state, LevelTrackingStatus status)
    {
        var levelText = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", chapter, level, state);
        QRVAnalytics.LevelLog(levelText, status,
            "chapter_" + chapter.ToString(CultureInfo.InvariantCulture), PayingType,
            "state_" + state.ToString(CultureInfo.InvariantCulture));
        Log.Debug("traking Level " + levelText + " " + status);
    }

    // Resources ---------------------------------------------------------------

    /// <summary>A resource log at the level just played, else the furthest level.</summary>
    public static void FireResourceLogToQRV(FlowType type, string currency, string sourceDetail, long amount)
    {
        var level = Preferences.HasKey(LevelJustPlayedKey) ? Preferences.GetString(LevelJustPlayedKey, "") : DataController.Instance.MaxPassedLevelString;
        var (group, subGroup) = GroupOf(level);
        QRVAnalytics.ResourceLog(level, type, currency, sourceDetail, sourceDetail, amount, group, PayingType, subGroup);
    }

    public static void LogResourceEarn(string currency, string sourceDetail, long amount) =>
        FireResourceLogToQRV(FlowType.earn, currency, sourceDetail, amount);

    public static void LogResourceSpend(string currency, string source, long amount) =>
        FireResourceLogToQRV(FlowType.spend, currency, source, amount);

    public static void LogCoinSpend(string source, long amount) => FireResourceLogToQRV(FlowType.spend, "Coin", source, amount);

    /// <summary>Rubies spent; while the season runs, also the season's ruby counters.</summary>
    public static void LogRubySpend(string source, long amount)
    {
        FireResourceLogToQRV(FlowType.spend, "Ruby", source, amount);
        if (!SSEventDataController.Instance.IsInSSEvent()) return;
        CounterLogLumivelBattlePass("14. Spend_ruby", false, amount);
        CounterLogLumivelNewMode("6. Spend_ruby", false, amount);
    }

    public static void LogBoostUsed(string boostName, string level) => FireResourceLogToQRV(FlowType.spend, boostName, level, 1);

    // Ads ---------------------------------------------------------------------

    public static void FireAdsLogToQRV(AdType type, AdActionType actionType, string where, string level)
    {
        var (group, subGroup) = GroupOf(level);
        QRVAnalytics.AdsLog(level, type, where, group, PayingType, actionType, subGroup);
    }

    public static void AdsRewardShowed(string adWhere) => FireAdsLogToQRV(AdType.videoReward, AdActionType.show, adWhere, MaxPassedLevel);

    public static void AdsRewardViewed(string adWhere) => FireAdsLogToQRV(AdType.videoReward, AdActionType.view, adWhere, MaxPassedLevel);

    public static void AdsInterViewed() => FireAdsLogToQRV(AdType.interstitial, AdActionType.view, "", MaxPassedLevel);

    public static void AppOpenAdsShowed() => FireAdsLogToQRV(AdType.appOpenAd, AdActionType.view, "", MaxPassedLevel);

    // Purchases ---------------------------------------------------------------

    public static void LogStartIAP(string orderId, string productName) => LogIAPProgress(orderId, productName, -1);

    public static void LogCompleteIAP(string orderId, string productName) => LogIAPProgress(orderId, productName, 8);

    /// <summary>A failed purchase with the store's failure reason as the status.</summary>
    public static void LogFailIAP(string orderId, string productName, int status) => LogIAPProgress(orderId, productName, status);

    static void LogIAPProgress(string orderId, string productName, int status) =>
        QRVAnalytics.LogEvent("iap_progress",
            new Parameter("orderId", orderId),
            new Parameter("productName", productName),
            new Parameter("status", status));

    // Counters ----------------------------------------------------------------

    /// <summary>One counter at the furthest level.</summary>
    public static void FireCounterLogToQRV(string counterType, string eventName, long amount)
    {
        var level = MaxPassedLevel;
        Log.Debug(string.Format(CultureInfo.InvariantCulture,
            "Fire Counter Log To QRV -- Type: {0} -- EventName: {1} -- Amount: {2} -- OnLevel: {3}", counterType, eventName, amount, level));
        var (group, subGroup) = GroupOf(level);
        QRVAnalytics.CounterLog([new CounterItem(eventName, amount)], counterType, group, subGroup, PayingType, level);
    }

    public static void CounterLogLumivelBattlePass(string eventName, bool checkOneTime, long amount) =>
        SeasonCounter("Lumivel_Battle_Pass_", eventName, checkOneTime, amount);

    public static void CounterLogLumivelNewMode(string eventName, bool checkOneTime, long amount) =>
        SeasonCounter("Lumivel_New_Mode_", eventName, checkOneTime, amount);

    public static void CounterLogLumivelSale(string eventName, bool checkOneTime, long amount) =>
        SeasonCounter("Lumivel_Sale_", eventName, checkOneTime, amount);

    public static void CounterLogLumivelContest(string eventName, bool checkOneTime, long amount) =>
        SeasonCounter("Lumivel_Contests_", eventName, checkOneTime, amount);

    /// <summary>A season counter; with checkOneTime only the first time the record sees its type and name.</summary>
    static void SeasonCounter(string prefix, string eventName, bool checkOneTime, long amount)
    {
        var counterType = prefix + SSEventDataController.Instance.currentSeasonPassConfig.ID;
        if (checkOneTime && !DataController.Instance.CheckCounterLogOneTime(counterType, eventName)) return;
        FireCounterLogToQRV(counterType, eventName, amount);
    }

    // -------------------------------------------------------------------------

    static string PayingType => DataController.Instance.PayingType;

    static string MaxPassedLevel => DataController.Instance.MaxPassedLevelString;

    /// <summary>Group and sub-group of a level text chapter_level_state: its parts 0 and 2, or "error" when it has fewer than three.</summary>
    static (string Group, string SubGroup) GroupOf(string? level)
    {
        var parts = (level ?? "").Split('_');
        return parts.Length > 2 ? (parts[0], parts[2]) : ("error", "error");
    }
}
