namespace Lumivel.Engine;

/// <summary>
/// The desktop's simulated mediation service. It is ready 1 s of real time after it starts, answers a load
/// after 0.5 s (filled unless the setting "adsAvailable" is false) and shows an ad as a modal card the window
/// draws over every scene: a rewarded video runs a 5 s bar with Skip (no reward), then grants its reward and
/// offers Close; an interstitial runs 3 s and may be closed after 1.5 s. Each display is paid 0.0015 USD by
/// "SimNetwork". Settings: "adsNeverInitialize" true keeps it from ever being ready, "adsRewardAfterClose" true
/// sends the reward after the close, as some networks do. The host ticks it every frame with real time and
/// hands it the viewer's Skip or Close; its events run at the start of the next frame.
/// </summary>
public sealed class DesktopAds : IAdsMediationService
{
    public const float InitializeSeconds = 1f;
    public const float LoadSeconds = 0.5f;
    public const float VideoSeconds = 5f;
    public const float InterstitialSeconds = 3f;
    public const float InterstitialClosableAfter = 1.5f;
    public const double RevenuePerDisplay = 0.0015;
    public const string NetworkName = "SimNetwork";

    /// <summary>The settings key of the fill ("adsAvailable": false, no load ever fills).</summary>
    public const string AvailableSetting = "adsAvailable";
    public const string NeverInitializeSetting = "adsNeverInitialize";
    public const string RewardAfterCloseSetting = "adsRewardAfterClose";

    static readonly MediationReward Reward = new("coins", 1);

    // Frame times summed in floats may stop a hair short of a whole second.
    const float Hair = 1e-4f;

    float initializeLeft = -1f;
    readonly Slot video = new(AdKind.RewardedVideo), interstitial = new(AdKind.Interstitial);
    MediationAdInfo? shown;
    bool rewardGiven;
    int lastShowId;

    public event Action? Initialized;
    public event Action<AdKind, MediationAdInfo>? AdLoaded;
    public event Action<AdKind, string, string>? AdLoadFailed;
    public event Action<AdKind, MediationAdInfo>? AdDisplayed;
    public event Action<AdKind, MediationAdInfo, string>? AdDisplayFailed;
    public event Action<AdKind, MediationAdInfo>? AdHidden;
    public event Action<MediationAdInfo, MediationReward>? RewardReceived;
    public event Action<AdKind, MediationAdInfo>? RevenuePaid;

    /// <summary>The service has reported that it is ready.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The ad on screen, <see cref="AdKind.None"/> when none is.</summary>
    public AdKind Showing { get; private set; }

    /// <summary>The placement the ad on screen was shown for.</summary>
    public string Placement => shown?.Placement ?? "";

    /// <summary>Real seconds the ad on screen has run.</summary>
    public float Elapsed { get; private set; }

    /// <summary>How long the ad on screen runs.</summary>
    public float Duration => Showing == AdKind.RewardedVideo ? VideoSeconds : InterstitialSeconds;

    /// <summary>The ad on screen has run its course; a video has earned its reward.</summary>
    public bool IsComplete => Showing != AdKind.None && Elapsed >= Duration;

    /// <summary>The viewer may close the ad on screen: a video once it is complete, an interstitial after 1.5 s.</summary>
    public bool CanClose => Showing == AdKind.RewardedVideo ? IsComplete
        : Showing == AdKind.Interstitial && Elapsed >= InterstitialClosableAfter;

    /// <summary>The viewer may skip the video on screen, giving up its reward.</summary>
    public bool CanSkip => Showing == AdKind.RewardedVideo && !IsComplete;

    static bool Setting(string key, bool otherwise) => GameSettings.Current.GetJson(key) switch
    {
        "true" => true,
        "false" => false,
        _ => otherwise,
    };

    /// <summary>Whether loads fill.</summary>
    public static bool Available => Setting(AvailableSetting, true);

    public void Initialize(string sdkKey)
    {
        if (IsInitialized || initializeLeft >= 0f || Setting(NeverInitializeSetting, false)) return;
        initializeLeft = InitializeSeconds;
    }

    public void LoadAd(AdKind format, string adUnitId)
    {
        var slot = SlotOf(format);
        if (slot is null || slot.LoadLeft >= 0f) return;
        slot.UnitId = adUnitId ?? "";
        slot.LoadLeft = LoadSeconds;
    }

    public bool IsAdReady(AdKind format, string adUnitId) => SlotOf(format) is { Loaded: true } && Showing == AdKind.None;

    public int ShowAd(AdKind format, string adUnitId, string? placement)
    {
        var slot = SlotOf(format);
        var info = new MediationAdInfo
        {
            AdUnitId = adUnitId ?? "", AdFormat = MediationAdInfo.FormatName(format), NetworkName = NetworkName,
            Placement = placement ?? "", Revenue = RevenuePerDisplay,
        };
        if (slot is null || !IsAdReady(format, adUnitId ?? ""))
        {
            Post(() => AdDisplayFailed?.Invoke(format, info, "No ad ready"));
            return 0;
        }
        slot.Loaded = false;
        info = info with { ShowId = ++lastShowId };
        shown = info;
        Showing = format;
        Elapsed = 0f;
        rewardGiven = false;
        Post(() =>
        {
            AdDisplayed?.Invoke(format, info);
            RevenuePaid?.Invoke(format, info);
        });
        return info.ShowId;
    }

    /// <summary>Moves the service on by <paramref name="realSeconds"/>: its start, its loads and the ad on screen.</summary>
    public void Update(float realSeconds)
    {
        if (initializeLeft >= 0f && (initializeLeft -= realSeconds) <= Hair)
        {
            initializeLeft = -1f;
            IsInitialized = true;
            Post(() => Initialized?.Invoke());
        }
        Tick(video, realSeconds);
        Tick(interstitial, realSeconds);
        if (Showing == AdKind.None || IsComplete) return;
        Elapsed += realSeconds;
        if (Duration - Elapsed > Hair) return;
        Elapsed = Duration;
        if (Showing == AdKind.RewardedVideo && !Setting(RewardAfterCloseSetting, false)) GiveReward();
    }

    /// <summary>The viewer's Skip or Close (Escape is either): a video skipped earns nothing; an interstitial closes only once it may.</summary>
    public void Close()
    {
        if (Showing == AdKind.None || (Showing == AdKind.Interstitial && !CanClose)) return;
        var format = Showing;
        var info = shown!;
        bool earned = format == AdKind.RewardedVideo && IsComplete;
        Showing = AdKind.None;
        Elapsed = 0f;
        Post(() => AdHidden?.Invoke(format, info));
        if (earned && !rewardGiven) GiveReward(info);
        shown = null;
    }

    void GiveReward(MediationAdInfo? info = null)
    {
        rewardGiven = true;
        var ad = info ?? shown!;
        Post(() => RewardReceived?.Invoke(ad, Reward));
    }

    void Tick(Slot slot, float realSeconds)
    {
        if (slot.LoadLeft < 0f || (slot.LoadLeft -= realSeconds) > Hair) return;
        slot.LoadLeft = -1f;
        var format = slot.Format;
        if (!Available)
        {
            var unit = slot.UnitId;
            Post(() => AdLoadFailed?.Invoke(format, unit, "No fill"));
            return;
        }
        slot.Loaded = true;
        var info = new MediationAdInfo { AdUnitId = slot.UnitId, AdFormat = MediationAdInfo.FormatName(format), NetworkName = NetworkName };
        Post(() => AdLoaded?.Invoke(format, info));
    }

    Slot? SlotOf(AdKind format) => format switch
    {
        AdKind.RewardedVideo => video,
        AdKind.Interstitial => interstitial,
        _ => null,
    };

    static void Post(Action callback)
    {
        if (World.Current is { } world) world.Post(callback);
        else callback();
    }

    // One format's ad unit: a load in flight (seconds left, else -1) or an ad loaded.
    sealed class Slot(AdKind format)
    {
        public AdKind Format { get; } = format;
        public string UnitId = "";
        public float LoadLeft = -1f;
        public bool Loaded;
    }
}
