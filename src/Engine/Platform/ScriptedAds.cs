namespace Lumivel.Engine;

/// <summary>
/// An ad network for tests. Readiness is set by the test; a shown ad stays open until the test
/// answers it (<see cref="Watch"/>, <see cref="CloseEarly"/>, <see cref="FailToShow"/>), or, with
/// <see cref="AutoAnswer"/> set, is answered so on the next frame. Answers run at the start of the
/// next frame of a running world, as a network's do.
/// </summary>
public sealed class ScriptedAds : IAdsInterface
{
    readonly List<string> shows = new();
    Action? earned;
    Action? closed;

    public bool VideoReady { get; set; } = true;

    public bool InterstitialReady { get; set; } = true;

    /// <summary>How a show is answered by itself; null keeps it open until the test answers.</summary>
    public ScriptedAdAnswer? AutoAnswer { get; set; }

    /// <summary>What was shown, in order: "video" or "interstitial".</summary>
    public IReadOnlyList<string> Shows => shows;

    /// <summary>The ad open now.</summary>
    public AdKind Showing { get; private set; }

    public int VideoLoads { get; private set; }

    public int InterstitialLoads { get; private set; }

    public bool IsVideoRewardAdsReady() => VideoReady && Showing == AdKind.None;

    public void LoadRewardedVideo() => VideoLoads++;

    public void ShowVideoAds(Action? onUserEarnedReward, Action? onAdClosed, string? placement = null)
    {
        if (!IsVideoRewardAdsReady())
        {
            Post(onAdClosed);
            return;
        }
        shows.Add("video");
        Open(AdKind.RewardedVideo, onUserEarnedReward, onAdClosed);
    }

    public bool IsInterstitialAdsReady() => InterstitialReady && Showing == AdKind.None;

    public void LoadInterstitial() => InterstitialLoads++;

    public void ShowInterstitial(Action? onAdClosed, string? placement = null)
    {
        if (!IsInterstitialAdsReady())
        {
            Post(onAdClosed);
            return;
        }
        shows.Add("interstitial");
        Open(AdKind.Interstitial, null, onAdClosed);
    }

    /// <summary>The open ad is watched to its end: a video earns, then closes.</summary>
    public void Watch() => Answer(ScriptedAdAnswer.Watch);

    /// <summary>The viewer closes the open ad before its end: no reward.</summary>
    public void CloseEarly() => Answer(ScriptedAdAnswer.CloseEarly);

    /// <summary>The open ad fails to show: it answers as closed, without a reward.</summary>
    public void FailToShow() => Answer(ScriptedAdAnswer.Fail);

    void Open(AdKind kind, Action? onEarned, Action? onClosed)
    {
        Showing = kind;
        earned = onEarned;
        closed = onClosed;
        if (AutoAnswer is { } answer) World.Require().Post(() => Answer(answer));
    }

    void Answer(ScriptedAdAnswer answer)
    {
        if (Showing == AdKind.None) return;
        var reward = answer == ScriptedAdAnswer.Watch ? earned : null;
        var close = closed;
        earned = closed = null;
        Showing = AdKind.None;
        Post(reward);
        Post(close);
    }

    static void Post(Action? callback)
    {
        if (callback is null) return;
        if (World.Current is { } world) world.Post(callback);
        else callback();
    }
}
