using System.Collections;
using System.Globalization;
using System.Text.Json;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// The game's gate to the platform's remote configuration and analytics. Every configuration text is
/// read through GetData: the activated remote value when not empty, else the built-in text asset at
/// folder + key, else a default; nothing is cached. The parsing getters never let a bad text stop the
/// game: an unreadable remote value falls back to the built-in text, then to the default.
/// </summary>
public class FirebaseServiceController : PersistentSingleton<FirebaseServiceController>
{
    const string Channel = "[======FIREBASE======]";

    /// <summary>Seconds of game time after which the login scene opens without the fetch's answer.</summary>
    public const float StartUpTimeout = 5f;
    static readonly WaitForSecondsRealtime StartUpDelay = new(0.1f);
    static readonly WaitForSeconds StartUpWait = new(StartUpTimeout);

    /// <summary>The authentication service, taken once the platform services are available; sign-out uses it.</summary>
    public IAuthService? firebaseAuth;

    /// <summary>The login scene has been requested (set by the start-up).</summary>
    public bool gameLoaded;

    /// <summary>Set on the first scene's copy: its start runs the start-up.</summary>
    public bool runStartUp;

    protected override void Start()
    {
        if (runStartUp && ReferenceEquals(_instance, this)) StartCoroutine(StartUp());
    }

    // Start-up ------------------------------------------------------------------

    /// <summary>
    /// Checks the platform services and fetches the remote configuration; the login scene opens on the
    /// fetch's answer or after <see cref="StartUpTimeout"/> s, whichever comes first, and only once.
    /// </summary>
    public IEnumerator StartUp()
    {
        yield return StartUpDelay;
        Screen.sleepTimeout = NeverSleep;
        CheckDependencies(available =>
        {
            if (!available) return;
            firebaseAuth = PlatformServices.Auth;
            InitFirebase();
        });
        yield return StartUpWait;
        if (gameLoaded) yield break;
        gameLoaded = true;
        SceneManager.LoadScene(LoginController.SceneName);
        Utilities.Log("Load game after 5s");
    }

    /// <summary>Starts the fetch, always afresh; the answer goes to <see cref="OnFetchCompleted"/>.</summary>
    public void InitFirebase() => FetchRemoteConfig(OnFetchCompleted);

    /// <summary>
    /// The fetch's answer: ignored once the time-out has opened the login scene (its values stay unactivated);
    /// otherwise a success is activated and the user properties passed on, and the login scene opens.
    /// </summary>
    public void OnFetchCompleted(RemoteConfigFetchResult fetchTask)
    {
        ArgumentNullException.ThrowIfNull(fetchTask);
        if (gameLoaded) return;
        gameLoaded = true;
        if (fetchTask.IsNotConfigured)
        {
            // A build without a source runs on the built-in texts by design; nothing went wrong.
            Log.Info("cant fetch remote config: " + fetchTask.Error);
        }
        else if (!fetchTask.IsSuccess)
        {
            Log.Error("cant fetch remote config: " + fetchTask.Error);
        }
        else
        {
            ActivateFetchedConfig();
            QRVController.SetUserProperty();
            Utilities.Log("Fetch completed successfully!");
        }
        SceneManager.LoadScene(LoginController.SceneName);
    }

    // The platform's "never sleep" value for the screen's sleep time-out.
    const int NeverSleep = -1;

    // Remote configuration flow -------------------------------------------------

    /// <summary>Asks whether the platform services can run; an unavailable status is logged as an error.</summary>
    public void CheckDependencies(Action<bool> onChecked)
    {
        ArgumentNullException.ThrowIfNull(onChecked);
        PlatformServices.RemoteConfig.CheckDependencies(status =>
        {
            bool available = status == RemoteDependencyStatus.Available;
            if (!available) Log.Error("Could not resolve all Firebase dependencies: " + status);
            onChecked(available);
        });
    }

    /// <summary>Fetches the remote configuration, always afresh (cache age 0); the answer comes on the main thread.</summary>
    public void FetchRemoteConfig(Action<RemoteConfigFetchResult> onFetched)
    {
        ArgumentNullException.ThrowIfNull(onFetched);
        PlatformServices.RemoteConfig.Fetch(TimeSpan.Zero, onFetched);
    }

    /// <summary>Starts activating the fetched values; nothing waits for it.</summary>
    public void ActivateFetchedConfig() => PlatformServices.RemoteConfig.Activate();

    // Authentication --------------------------------------------------------------

    public IAuthService? GetFirebaseAuth() => firebaseAuth;

    /// <summary>
    /// Signs the current user out of the authentication service (the account log-out). Before the
    /// platform services answered there is no handle, and so no one this run could have signed in.
    /// </summary>
    public void SignOutAuth()
    {
        if (firebaseAuth is null)
        {
            Log.Warning(Channel + " Sign-out: the authentication service is not available; nothing to sign out");
            return;
        }
        firebaseAuth.SignOut();
    }

    // Configuration getters -----------------------------------------------------

    /// <summary>The remote value of key when not empty, else the built-in text at folder + key when it exists, else the default.</summary>
    public string GetData(string folder, string key, string defaultValue)
    {
        var remote = PlatformServices.RemoteConfig.GetString(key);
        if (!string.IsNullOrEmpty(remote)) return remote;
        return TextAssets.Load(folder + key) ?? defaultValue;
    }

    /// <summary>
    /// The configuration of key parsed by <paramref name="parse"/>, trying in turn the remote value, the
    /// built-in text and the default text (empty ones are skipped); each that fails to parse is logged as
    /// an error. <paramref name="fallback"/> when none parses.
    /// </summary>
    public T GetParsed<T>(string folder, string key, string defaultValue, Func<string, T> parse, T fallback) =>
        GetParsed(folder, key, defaultValue, parse, fallback, null);

    /// <summary>
    /// As above, and a parsed text must also pass <paramref name="check"/>, which drops what it cannot use
    /// (each problem logged as an error) and answers false for a table that cannot be used at all.
    /// </summary>
    public T GetParsed<T>(string folder, string key, string defaultValue, Func<string, T> parse, T fallback, Func<T, List<string>, bool>? check)
    {
        ArgumentNullException.ThrowIfNull(parse);
        if (TryParse(PlatformServices.RemoteConfig.GetString(key), "remote", key, parse, check, out var value)) return value;
        if (TryParse(TextAssets.Load(folder + key), "built-in", key, parse, check, out value)) return value;
        if (TryParse(defaultValue, "default", key, parse, check, out value)) return value;
        return fallback;
    }

    /// <summary>
    /// A configuration record mapped from its JSON text; a fresh record when no text parses. A table that
    /// checks itself (<see cref="ICheckedTable"/>) drops its unusable entries, and one it cannot use at all falls back.
    /// </summary>
    public T GetJson<T>(string folder, string key) where T : class, new() =>
        GetParsed(folder, key, "", JsonMapper.FromJson<T>, new T(), CheckTable);

    static bool CheckTable<T>(T value, List<string> problems) => value is not ICheckedTable table || table.Check(problems);

    /// <summary>A whole-number configuration value (invariant); the default when no text is a whole number.</summary>
    public int GetInt(string folder, string key, int defaultValue) =>
        GetParsed(folder, key, "", text => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture), defaultValue);

    static bool TryParse<T>(string? text, string source, string key, Func<string, T> parse, Func<T, List<string>, bool>? check, out T value)
    {
        value = default!;
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            value = parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidOperationException
                                      or NotSupportedException or ArgumentException)
        {
            Log.Error(Channel + " Config \"" + key + "\": the " + source + " text does not parse, falling back (" + e.Message + ")");
            return false;
        }
        if (check is null) return true;
        var problems = new List<string>();
        bool usable = check(value, problems);
        foreach (var problem in problems) Log.Error(Channel + " Config \"" + key + "\": the " + source + " text: " + problem);
        if (usable) return true;
        Log.Error(Channel + " Config \"" + key + "\": the " + source + " text cannot be used, falling back");
        value = default!;
        return false;
    }

    public string GetBuffetTrainConfig() => GetData("", "BuffetTrainConfig", "");
    public string GetFoodMarketConfig() => GetData("", "FoodMarketConfig", "");
    public string GetRelaxCornerConfig() => GetData("", "RelaxCornerConfig", "");
    public string GetBasttlePassData() => GetData("", "battle_pass_data", "");
    public string GetFreeGiftData() => GetData("", "free_gift_data", "");
    public string GetEventRestaurantData(string key) => GetData("Events/RestaurantsData/", key, "");
    public string GetItemEventPassData() => GetData("", "item_event_pass_data", "");
    public string GetItemsData(string key) => GetData("", key, "");
    public string GetLevelData(string key) => GetData("LevelsData/", key, "");
    public string GetEventLevelData(string key) => GetData("Events/LevelsData/", key, "");
    public string GetSSEventLevelData(string key) => GetData("SSEvents/LevelsData/", key, "");
    public string GetIAPPacksData() => GetData("", "iap_packs", "");
    public string GetOpenAdsData() => GetData("", "AOA_config", "");
    public string GetAchievement() => GetData("", "achivement", "");
    public string GetPlayerClassifyData() => GetData("", "player_classify_data", "");
    public string GetNewUpdateData() => GetData("", "new_update", "");
    public string GetSalePackData() => GetData("", "sale_pack", "");
    public string GetEventData() => GetData("", "event_data", "");
    public string GetPiggyBankData() => GetData("", "piggy_bank", "");
    public string GetVersionApp() => GetData("", "version_data", "");
    public string GetExtraJobData() => GetData("", "extrajob_data", "");
    public string GetDeviceId() => GetData("", "deviceid_data", "");
    public string GetABtestingIndex() => GetData("", "ABtesting_data", Preferences.GetString("ABtesting_data", "0"));
    public string GetABTestShop() => GetData("", "showshopfull", "");
    public string GetDailyRewardData() => GetData("", "daily_reward_data", "");
    public string GetAdsRewardData() => GetData("", "Ads_reward_data", "");
    public string GetRateConfig() => GetData("", "rate_config", "1");
    public string GetCustomerData() => GetData("", "customer_data", "100");
    public string GetRemoteCMP() => GetData("", "Remote_CMP", "");
    public string GetEventSystemConfig() => GetData("", "event_system_config", "");
    public string GetGiftBoxData() => GetData("", "gift_box_data", "");
    public string GetSeasonPassConfig() => GetData("", "SeasonPassConfig", "");
    public string GetRemoteConfigDataString(string key) => GetData("", key, "");

    // Analytics events ----------------------------------------------------------

    public void TrackingLBEvent(string status) => LogAction("event_world_championship", status);
    public void TrackingWCEvent(string status) => LogAction("event_world_cuisine", status);
    public void TrackingMCEvent(string status) => LogAction("event_master_zazo", status);
    public void TrackingTHEvent(string status) => LogAction("event_treasure_hunt", status);
    public void TrackingSSEvent(string status) => LogAction("ssevent_noel", status);

    /// <summary>An event restaurant's status: restaurant 52 is Italy, every other one the barbecue.</summary>
    public void TrackingEvent(int eventID, string status) => LogAction(EventRestaurantEventName(eventID), status);

    public void TrackingEventWinLevels(int eventID, int value) =>
        LogEvent(EventRestaurantEventName(eventID), new AnalyticsParameter("win.levels", value));

    /// <summary>Invitation coins earned: the standard earn event, then the same as a backend resource earn.</summary>
    public void TrackingEarnInviteCoin(string earnSource, int value)
    {
        PlatformServices.Analytics.LogEarnVirtualCurrency("invite_coin", value, earnSource);
        QRVController.LogResourceEarn("invite_coin", earnSource, value);
    }

    /// <summary>A rewarded ad offered; the analytics service gets the placement in lower case, the backend as given.</summary>
    public void LogEventAdsRewardShowed(string adsName)
    {
        LogEvent("ads_reward_show", new AnalyticsParameter("source", adsName.ToLowerInvariant()));
        QRVController.AdsRewardShowed(adsName);
    }

    /// <summary>A rewarded ad watched; the analytics service gets the placement in lower case, the backend as given.</summary>
    public void LogEventAdsRewardViewed(string adsName)
    {
        LogEvent("ads_reward_view", new AnalyticsParameter("source", adsName.ToLowerInvariant()));
        QRVController.AdsRewardViewed(adsName);
    }

    public void LogEventAdsInterViewed(string level)
    {
        LogEvent("ADS_INTER", new AnalyticsParameter("source", level.ToLowerInvariant()));
        QRVController.AdsInterViewed();
    }

    public void LogCompletedChap(string chap) => LogEvent("Complete_chap_" + chap.ToLowerInvariant());

    /// <summary>The first purchase on the device, logged 0.1 s of game time after the call.</summary>
    public void FirstIAPEvent(string productId, string level) =>
        Invoke(() => LogEvent("first_inapp", new AnalyticsParameter(AnalyticsNames.LevelName, level), new AnalyticsParameter("source", productId)), 0.1f);

    static string EventRestaurantEventName(int eventID) => eventID == 52 ? "event_italy" : "event_bbq";

    static void LogAction(string eventName, string status) => LogEvent(eventName, new AnalyticsParameter("action", status));

    static void LogEvent(string eventName, params AnalyticsParameter[] parameters) => PlatformServices.Analytics.LogEvent(eventName, parameters);
}
