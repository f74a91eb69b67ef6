namespace Lumivel.Engine;

/// <summary>
/// The desktop's stand-in for an ad network: an ad is a countdown of <see cref="CountdownSeconds"/> of
/// real time that the window draws over everything, then a close button. A rewarded video earns its
/// reward when the countdown completes; closing it earlier earns nothing. Both kinds are always ready
/// unless the setting "adsAvailable" is false. The host ticks it every frame with real time and
/// sends it the close; its answers run at the start of the next frame.
/// </summary>
public sealed class DesktopAds : IAdsInterface
{
    public const float CountdownSeconds = 3f;

    /// <summary>The settings key that switches ads off ("adsAvailable": false).</summary>
    public const string AvailableSetting = "adsAvailable";

    Action? earned;
    Action? closed;

    /// <summary>The ad on screen, <see cref="AdKind.None"/> when none is.</summary>
    public AdKind Showing { get; private set; }

    /// <summary>Real seconds left of the countdown; 0 once the close button shows.</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>The countdown is over and the close button shows.</summary>
    public bool CanClose => Showing != AdKind.None && SecondsLeft <= 0f;

    /// <summary>Whether the build's settings allow ads.</summary>
    public static bool Available => GameSettings.Current.GetJson(AvailableSetting) != "false";

    public bool IsVideoRewardAdsReady() => Available && Showing == AdKind.None;

    public void LoadRewardedVideo() { }

    public void ShowVideoAds(Action? onUserEarnedReward, Action? onAdClosed, string? placement = null)
    {
        if (!IsVideoRewardAdsReady())
        {
            // As a network does when nothing is ready: the close answers at once, without a reward.
            Answer(onAdClosed);
            return;
        }
        Begin(AdKind.RewardedVideo, onUserEarnedReward, onAdClosed);
    }

    public bool IsInterstitialAdsReady() => Available && Showing == AdKind.None;

    public void LoadInterstitial() { }

    public void ShowInterstitial(Action? onAdClosed, string? placement = null)
    {
        if (!IsInterstitialAdsReady())
        {
            Answer(onAdClosed);
            return;
        }
        Begin(AdKind.Interstitial, null, onAdClosed);
    }

    /// <summary>Counts the shown ad down by <paramref name="realSeconds"/>; a rewarded video earns when it reaches 0.</summary>
    public void Update(float realSeconds)
    {
        if (Showing == AdKind.None || SecondsLeft <= 0f) return;
        SecondsLeft -= realSeconds;
        // Frame times summed in floats may stop a hair short of the end.
        if (SecondsLeft > 1e-4f) return;
        SecondsLeft = 0f;
        var reward = earned;
        earned = null;
        Answer(reward);
    }

    /// <summary>The viewer closes the ad: with the close button once it shows, or earlier (a video then earns nothing).</summary>
    public void Close()
    {
        if (Showing == AdKind.None) return;
        var answer = closed;
        earned = closed = null;
        Showing = AdKind.None;
        SecondsLeft = 0f;
        Answer(answer);
    }

    void Begin(AdKind kind, Action? onEarned, Action? onClosed)
    {
        Showing = kind;
        SecondsLeft = CountdownSeconds;
        earned = onEarned;
        closed = onClosed;
    }

    static void Answer(Action? callback)
    {
        if (callback is null) return;
        if (World.Current is { } world) world.Post(callback);
        else callback();
    }
}
