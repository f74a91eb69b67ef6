// The rewarded and interstitial network: starts the mediation service once, keeps one ad of each format
// loaded (failed loads retry after 2, 4, … up to 64 s of game time), routes a showing's events to the request
// that showed it, lets app-open ads back 5 s after a full-screen ad ends and reports every paid impression.
// The SDK key and the unit ids are build settings; they are never logged.
using Lumivel.Engine;

namespace Lumivel.Game;

public class MaxAdsController : PersistentSingleton<MaxAdsController>, IAdsInterface
{
    /// <summary>The longest retry delay is 2^6 seconds.</summary>
    public const int MaxRetryExponent = 6;

    // Requests whose ad may still send events; a closed video may still be sent its reward.
    const int KeptRequests = 4;

    static readonly Func<string> TargetLevel = static () => DataController.Instance.MaxPassedLevelString ?? "";

    public bool doneInit;
    public int retryAttemptInterstitial, retryAttemptReward;

    readonly List<AdShowRequest> rewardRequests = new(KeptRequests + 1);
    readonly List<AdShowRequest> interRequests = new(KeptRequests + 1);
    IAdsMediationService? attached;
    Action? initSuccess;
    bool initialized;

    static string MaxSdkKey => GameSettings.Current.MediationSdkKey;
    static string REWARD_AD_UNIT_ID => GameSettings.Current.RewardedAdUnitId;
    static string INTER_AD_UNIT_ID => GameSettings.Current.InterstitialAdUnitId;

    /// <summary>The platform's service, its events handled here (a host may put another in).</summary>
    IAdsMediationService Service
    {
        get
        {
            var service = PlatformServices.Ads;
            if (!ReferenceEquals(service, attached)) Attach(service);
            return service;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(_instance, this)) _ = Service;
    }

    protected override void OnDestroy()
    {
        Detach();
        base.OnDestroy();
    }

    /// <summary>Starts the service once; the callback runs when it reports that it is ready, and never for a later call.</summary>
    public void InitMax(Action? callInitSuccess)
    {
        if (doneInit) return;
        doneInit = true;
        initSuccess = callInitSuccess;
        Service.Initialize(MaxSdkKey);
    }

    public void Init(Action? callInitSuccess) => InitMax(callInitSuccess);

    // IAdsInterface ---------------------------------------------------------------

    public bool IsVideoRewardAdsReady() => Service.IsAdReady(AdKind.RewardedVideo, REWARD_AD_UNIT_ID);

    public void LoadRewardedVideo() => LoadRewardedAd();

    public void ShowVideoAds(Action? onUserEarnedReward, Action? onAdClosed, string? placement = null) =>
        ShowRewardAds(onUserEarnedReward, onAdClosed, onAdClosed, placement);

    public bool IsInterstitialAdsReady() =>
        DataController.Instance.RemoveAds != 1 && Service.IsAdReady(AdKind.Interstitial, INTER_AD_UNIT_ID);

    public void LoadInterstitial()
    {
        Utilities.DebugAdsMax("Start Load Inter Ads");
        Service.LoadAd(AdKind.Interstitial, INTER_AD_UNIT_ID);
    }

    public void ShowInterstitial(Action? onAdClosed, string? placement = null) => ShowInterstitial(onAdClosed, onAdClosed, placement);

    // Showing ---------------------------------------------------------------------

    public void LoadRewardedAd()
    {
        Utilities.DebugAdsMax("Start Load Reward Ads");
        Service.LoadAd(AdKind.RewardedVideo, REWARD_AD_UNIT_ID);
    }

    /// <summary>Shows the rewarded video; with none ready the error callback runs at once and a load starts.</summary>
    public void ShowRewardAds(Action? adRewardEarned, Action? adRewardClose, Action? errorCall, string? placement = null) =>
        Show(AdKind.RewardedVideo, IsVideoRewardAdsReady(), new AdShowRequest(adRewardEarned, adRewardClose, errorCall), placement,
            "ShowAdsSuccess", "ShowAdsError");

    /// <summary>Shows the interstitial; with none ready the error callback runs at once and a load starts.</summary>
    public void ShowInterstitial(Action? adInterClose, Action? adInterError, string? placement) =>
        Show(AdKind.Interstitial, IsInterstitialAdsReady(), new AdShowRequest(null, adInterClose, adInterError), placement,
            "ShowInterSuccess", "NoAdsInter");

    void Show(AdKind format, bool ready, AdShowRequest request, string? placement, string shownLine, string noAdLine)
    {
        if (ready)
        {
            Utilities.DebugAdsMax(shownLine);
            request.ShowId = Service.ShowAd(format, format == AdKind.RewardedVideo ? REWARD_AD_UNIT_ID : INTER_AD_UNIT_ID, placement);
        }
        else Utilities.DebugAdsMax(noAdLine);
        // No ad, or one ready a moment ago and refused now: answered as no ad at all.
        if (request.ShowId == 0)
        {
            request.Fail();
            Reload(format);
            return;
        }
        var requests = RequestsOf(format);
        requests.Add(request);
        // The oldest closed request makes room; one still open keeps its place until its ad ends.
        if (requests.Count <= KeptRequests) return;
        for (int i = 0; i < requests.Count; i++)
        {
            if (!requests[i].Closed) continue;
            requests.RemoveAt(i);
            return;
        }
    }

    List<AdShowRequest> RequestsOf(AdKind format) => format == AdKind.RewardedVideo ? rewardRequests : interRequests;

    void Reload(AdKind format)
    {
        if (format == AdKind.RewardedVideo) LoadRewardedAd();
        else LoadInterstitial();
    }

    // The service's events --------------------------------------------------------

    void Attach(IAdsMediationService service)
    {
        Detach();
        attached = service;
        service.Initialized += OnInitialized;
        service.AdLoaded += OnAdLoaded;
        service.AdLoadFailed += OnAdLoadFailed;
        service.AdDisplayFailed += OnAdDisplayFailed;
        service.AdHidden += OnAdHidden;
        service.RewardReceived += OnRewardReceived;
        service.RevenuePaid += OnAdRevenuePaidEvent;
    }

    void Detach()
    {
        if (attached is not { } service) return;
        service.Initialized -= OnInitialized;
        service.AdLoaded -= OnAdLoaded;
        service.AdLoadFailed -= OnAdLoadFailed;
        service.AdDisplayFailed -= OnAdDisplayFailed;
        service.AdHidden -= OnAdHidden;
        service.RewardReceived -= OnRewardReceived;
        service.RevenuePaid -= OnAdRevenuePaidEvent;
        attached = null;
    }

    void OnInitialized()
    {
        if (initialized || !doneInit) return;
        initialized = true;
        var success = initSuccess;
        initSuccess = null;
        success?.Invoke();
        Utilities.DebugAdsMax("AppLovin SDK is initialized");
        LoadInterstitial();
        LoadRewardedAd();
    }

    void OnAdLoaded(AdKind format, MediationAdInfo ad)
    {
        if (format == AdKind.RewardedVideo)
        {
            Utilities.DebugCheckInitDone("RewardAdsLoaded " + ad.NetworkName);
            retryAttemptReward = 0;
        }
        else
        {
            Utilities.DebugCheckInitDone("Inter Loaded");
            retryAttemptInterstitial = 0;
        }
    }

    void OnAdLoadFailed(AdKind format, string adUnitId, string error)
    {
        if (format == AdKind.RewardedVideo)
        {
            Utilities.DebugAdsMax("Reward Ads Load Faild " + error);
            retryAttemptReward++;
            Invoke(LoadRewardedAd, RetryDelay(retryAttemptReward));
            return;
        }
        Utilities.DebugCheckInitDone("Inter Load Faild " + error);
        if (retryAttemptInterstitial <= 0) LoadInterstitial();
        retryAttemptInterstitial++;
        Invoke(LoadInterstitial, RetryDelay(retryAttemptInterstitial));
    }

    /// <summary>Seconds of game time before the next load after <paramref name="attempt"/> failures: 2, 4, … 64.</summary>
    public static float RetryDelay(int attempt) => 1 << Math.Clamp(attempt, 0, MaxRetryExponent);

    void OnRewardReceived(MediationAdInfo ad, MediationReward reward)
    {
        Utilities.DebugAdsMax("Rewarded user: " + reward.Amount + " " + reward.Label);
        Find(rewardRequests, ad.ShowId)?.Earn();
    }

    void OnAdDisplayFailed(AdKind format, MediationAdInfo ad, string error) => End(format, ad, failed: true);

    void OnAdHidden(AdKind format, MediationAdInfo ad) => End(format, ad, failed: false);

    // Only the first end of a request re-arms app-open ads and loads again; events of ads no request owns are dropped.
    void End(AdKind format, MediationAdInfo ad, bool failed)
    {
        var requests = RequestsOf(format);
        if (Find(requests, ad.ShowId) is not { } request) return;
        if (!(failed ? request.Fail() : request.Close())) return;
        // A closed interstitial sends nothing more; a closed video may still be sent its reward.
        if (format == AdKind.Interstitial || request.Earned) requests.Remove(request);
        AppOpenAdsController.Instance.CountDownCanShowAds();
        Reload(format);
    }

    static AdShowRequest? Find(List<AdShowRequest> requests, int showId)
    {
        if (showId == 0) return null;
        for (int i = 0; i < requests.Count; i++)
            if (requests[i].ShowId == showId) return requests[i];
        return null;
    }

    void OnAdRevenuePaidEvent(AdKind format, MediationAdInfo ad)
    {
        Utilities.DebugAdsMax("LogImpression");
        MAXImpressionTracking.LogImpression(ad, TargetLevel);
    }
}
