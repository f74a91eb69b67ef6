namespace Lumivel.Engine;

/// <summary>
/// A mediation service for tests. By default it starts at once, every load fills while <see cref="VideoReady"/>
/// or <see cref="InterstitialReady"/> says so, and readiness follows those two; a shown ad stays open until the
/// test answers it (<see cref="Watch"/>, <see cref="CloseEarly"/>, <see cref="FailToShow"/>), or, with
/// <see cref="AutoAnswer"/> set, is answered so on the next frame. With <see cref="StepByStep"/> set, the start
/// and every load wait for the test too (<see cref="ReportInitialized"/>, <see cref="LoadSucceeds"/>,
/// <see cref="LoadFails"/>) and only an answered load makes an ad ready; each event of a showing can then be sent
/// on its own, in any order, also for an ad that has gone. Events run at the start of the next frame of a
/// running world, as a service's do.
/// </summary>
public sealed class ScriptedAds : IAdsMediationService
{
    public const string Network = "ScriptedNetwork";

    readonly List<string> shows = new();
    readonly List<(AdKind Kind, float At)> loadRequests = new();
    int pendingVideoLoads, pendingInterstitialLoads;
    bool videoLoaded, interstitialLoaded;
    int lastShowId;

    public event Action? Initialized;
    public event Action<AdKind, MediationAdInfo>? AdLoaded;
    public event Action<AdKind, string, string>? AdLoadFailed;
    public event Action<AdKind, MediationAdInfo>? AdDisplayed;
    public event Action<AdKind, MediationAdInfo, string>? AdDisplayFailed;
    public event Action<AdKind, MediationAdInfo>? AdHidden;
    public event Action<MediationAdInfo, MediationReward>? RewardReceived;
    public event Action<AdKind, MediationAdInfo>? RevenuePaid;

    public bool VideoReady { get; set; } = true;

    public bool InterstitialReady { get; set; } = true;

    /// <summary>The start and each load wait for the test's answer; readiness comes from the loads answered.</summary>
    public bool StepByStep { get; set; }

    /// <summary>How a show is answered by itself; null keeps it open until the test answers.</summary>
    public ScriptedAdAnswer? AutoAnswer { get; set; }

    /// <summary>What was shown, in order: "video" or "interstitial".</summary>
    public IReadOnlyList<string> Shows => shows;

    /// <summary>The ad open now.</summary>
    public AdKind Showing { get; private set; }

    /// <summary>The ad open now, or the last one shown.</summary>
    public MediationAdInfo? LastShown { get; private set; }

    public int InitializeCalls { get; private set; }

    /// <summary>The SDK key of the last start.</summary>
    public string SdkKey { get; private set; } = "";

    public int VideoLoads { get; private set; }

    public int InterstitialLoads { get; private set; }

    /// <summary>Loads of the format still waiting for the test's answer.</summary>
    public int OpenLoads(AdKind format) => format == AdKind.RewardedVideo ? pendingVideoLoads : pendingInterstitialLoads;

    /// <summary>Every load asked for, with the game time of the ask.</summary>
    public IReadOnlyList<(AdKind Kind, float At)> LoadRequests => loadRequests;

    public void Initialize(string sdkKey)
    {
        InitializeCalls++;
        SdkKey = sdkKey ?? "";
        if (!StepByStep) ReportInitialized();
    }

    /// <summary>The service says it is ready.</summary>
    public void ReportInitialized() => Post(() => Initialized?.Invoke());

    public void LoadAd(AdKind format, string adUnitId)
    {
        loadRequests.Add((format, Time.time));
        if (format == AdKind.RewardedVideo) VideoLoads++;
        else InterstitialLoads++;
        if (!StepByStep)
        {
            if (format == AdKind.RewardedVideo ? VideoReady : InterstitialReady) Loaded(format, adUnitId);
            else Failed(format, adUnitId, "No fill");
            return;
        }
        if (format == AdKind.RewardedVideo) pendingVideoLoads++;
        else pendingInterstitialLoads++;
    }

    /// <summary>Answers the oldest open load of the format with an ad.</summary>
    public void LoadSucceeds(AdKind format)
    {
        TakePending(format);
        Loaded(format, "");
    }

    /// <summary>Answers the oldest open load of the format with an error.</summary>
    public void LoadFails(AdKind format, string error = "No fill")
    {
        TakePending(format);
        Failed(format, "", error);
    }

    public bool IsAdReady(AdKind format, string adUnitId)
    {
        if (Showing != AdKind.None) return false;
        if (StepByStep) return format == AdKind.RewardedVideo ? videoLoaded : interstitialLoaded;
        return format == AdKind.RewardedVideo ? VideoReady : InterstitialReady;
    }

    public int ShowAd(AdKind format, string adUnitId, string? placement)
    {
        var info = new MediationAdInfo
        {
            AdUnitId = adUnitId ?? "", AdFormat = MediationAdInfo.FormatName(format), NetworkName = Network, Placement = placement ?? "",
        };
        if (!IsAdReady(format, adUnitId ?? ""))
        {
            Post(() => AdDisplayFailed?.Invoke(format, info, "No ad ready"));
            return 0;
        }
        if (format == AdKind.RewardedVideo) videoLoaded = false;
        else interstitialLoaded = false;
        info = info with { ShowId = ++lastShowId };
        shows.Add(format == AdKind.RewardedVideo ? "video" : "interstitial");
        Showing = format;
        LastShown = info;
        if (AutoAnswer is { } answer) World.Require().Post(() => Answer(answer));
        return info.ShowId;
    }

    /// <summary>The open ad is watched to its end: a video earns, then closes.</summary>
    public void Watch() => Answer(ScriptedAdAnswer.Watch);

    /// <summary>The viewer closes the open ad before its end: no reward.</summary>
    public void CloseEarly() => Answer(ScriptedAdAnswer.CloseEarly);

    /// <summary>The open ad fails to show: it answers as closed, without a reward.</summary>
    public void FailToShow() => Answer(ScriptedAdAnswer.Fail);

    // One event at a time, each for the ad on screen or the one given (an ad that has gone sends late events).

    public void Display(MediationAdInfo? ad = null) => Send(ad, (format, info) => AdDisplayed?.Invoke(format, info));

    public void GrantReward(MediationAdInfo? ad = null) => Send(ad, (_, info) => RewardReceived?.Invoke(info, new MediationReward("reward", 1)));

    /// <summary>The ad goes; the one on screen is then closed.</summary>
    public void Hide(MediationAdInfo? ad = null) => Send(ad, (format, info) => AdHidden?.Invoke(format, info), ends: true);

    /// <summary>The ad fails to display; the one on screen is then closed.</summary>
    public void FailDisplay(MediationAdInfo? ad = null, string error = "Display failed") =>
        Send(ad, (format, info) => AdDisplayFailed?.Invoke(format, info, error), ends: true);

    /// <summary>The impression is paid <paramref name="revenue"/> US dollars by <paramref name="network"/> ("" when it cannot tell).</summary>
    public void PayRevenue(double revenue, string network = Network, MediationAdInfo? ad = null) =>
        Send(ad, (format, info) => RevenuePaid?.Invoke(format, info with { Revenue = revenue, NetworkName = network }));

    void Answer(ScriptedAdAnswer answer)
    {
        if (Showing == AdKind.None) return;
        switch (answer)
        {
            case ScriptedAdAnswer.Watch:
                if (Showing == AdKind.RewardedVideo) GrantReward();
                Hide();
                break;
            case ScriptedAdAnswer.CloseEarly: Hide(); break;
            default: FailDisplay(); break;
        }
    }

    void Send(MediationAdInfo? ad, Action<AdKind, MediationAdInfo> raise, bool ends = false)
    {
        var info = ad ?? LastShown ?? throw new InvalidOperationException("No ad has been shown");
        var format = info.AdFormat == MediationAdInfo.FormatName(AdKind.RewardedVideo) ? AdKind.RewardedVideo : AdKind.Interstitial;
        if (ends && ReferenceEquals(info, LastShown)) Showing = AdKind.None;
        Post(() => raise(format, info));
    }

    void TakePending(AdKind format)
    {
        ref int pending = ref format == AdKind.RewardedVideo ? ref pendingVideoLoads : ref pendingInterstitialLoads;
        if (pending == 0) throw new InvalidOperationException("No " + format + " load is open");
        pending--;
    }

    void Loaded(AdKind format, string adUnitId)
    {
        if (StepByStep)
        {
            if (format == AdKind.RewardedVideo) videoLoaded = true;
            else interstitialLoaded = true;
        }
        var info = new MediationAdInfo { AdUnitId = adUnitId, AdFormat = MediationAdInfo.FormatName(format), NetworkName = Network };
        Post(() => AdLoaded?.Invoke(format, info));
    }

    void Failed(AdKind format, string adUnitId, string error) => Post(() => AdLoadFailed?.Invoke(format, adUnitId, error));

    static void Post(Action callback)
    {
        if (World.Current is { } world) world.Post(callback);
        else callback();
    }
}
