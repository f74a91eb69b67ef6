/*
 * Drives the ad service through initialize, load, show and close with time fed in by hand. Service
 * turns each event into a line in the shared list, Run advances the clock, and Loaded stops at the
 * point where an ad is ready. The tests then compare the whole list, so a missing, doubled or
 * misplaced event fails them.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Platform;

/// <summary>The desktop's simulated mediation service: its start, its loads, the ads it shows and the events each sends.</summary>
public sealed class DesktopAdsTests : IDisposable
{
    readonly TestHost host = new();
    readonly List<string> events = [];

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Subscribes before the caller can initialize anything, so the list holds the service's events
    /// from its start.
    /// </summary>
    DesktopAds Service()
    {
        var ads = new DesktopAds();
        ads.Initialized += () => events.Add("initialized");
        ads.AdLoaded += (kind, _) => events.Add("loaded " + kind);
        ads.AdLoadFailed += (kind, _, error) => events.Add("load failed " + kind + ": " + error);
        ads.AdDisplayed += (kind, _) => events.Add("displayed " + kind);
        ads.AdDisplayFailed += (kind, _, _) => events.Add("display failed " + kind);
        ads.AdHidden += (kind, _) => events.Add("hidden " + kind);
        ads.RewardReceived += (_, _) => events.Add("reward");
        // Invariant formatting keeps the revenue as "0.0015" on machines whose culture writes a
        // decimal comma.
        ads.RevenuePaid += (_, ad) => events.Add(FormattableString.Invariant($"paid {ad.Revenue} by {ad.NetworkName} at {ad.Placement}"));
        return ads;
    }

    // Real seconds in steps of 0.1 s, as the window's frames give them.
    void Run(DesktopAds ads, float seconds)
    {
        // Rounding before the cast keeps a product just under a whole number from losing a step:
        // 4.9 s gives 49 updates.
        for (int i = 0; i < (int)MathF.Round(seconds * 10f); i++) ads.Update(0.1f);
        host.Step();
    }

    /// <summary>
    /// Returns a service with an ad of this kind ready to show. The list is cleared last, so tests
    /// see only what happens from the show on.
    /// </summary>
    DesktopAds Loaded(AdKind kind)
    {
        var ads = Service();
        ads.Initialize("");
        Run(ads, DesktopAds.InitializeSeconds);
        ads.LoadAd(kind, "");
        Run(ads, DesktopAds.LoadSeconds);
        Assert.True(ads.IsAdReady(kind, ""));
        events.Clear();
        return ads;
    }

    /// <summary>
    /// Checks just before and at each limit: nothing after 0.9 s and started at 1.0 s, then not
    /// ready 0.4 s after the load call and ready at 0.5 s.
    /// </summary>
    [Fact]
    public void It_is_ready_one_second_after_it_starts_and_a_load_fills_half_a_second_later()
    {
        var ads = Service();
        ads.Initialize("");
        Run(ads, 0.9f);
        Assert.Empty(events);
        Run(ads, 0.1f);
        Assert.Equal(["initialized"], events);

        ads.LoadAd(AdKind.RewardedVideo, "");
        Run(ads, 0.4f);
        Assert.False(ads.IsAdReady(AdKind.RewardedVideo, ""));
        Run(ads, 0.1f);
        Assert.True(ads.IsAdReady(AdKind.RewardedVideo, ""));
        Assert.Equal(["initialized", "loaded RewardedVideo"], events);
    }

    // real seconds the viewer waits before Skip or Close, the setting of the reward's moment, the events after the display
    [Theory]
    [InlineData(4.9f, false, new[] { "hidden RewardedVideo" })]
    [InlineData(0.5f, false, new[] { "hidden RewardedVideo" })]
    [InlineData(5.0f, false, new[] { "reward", "hidden RewardedVideo" })]
    [InlineData(5.0f, true, new[] { "hidden RewardedVideo", "reward" })]
    public void A_video_runs_five_real_seconds_and_rewards_only_when_it_was_not_skipped(float wait, bool rewardAfterClose, string[] after)
    {
        // The setting is put in place before the service is made. It only swaps the order of the
        // reward and the hidden event.
        if (rewardAfterClose) GameSettings.Use(GameSettings.FromJson("{\"adsRewardAfterClose\": true}"));
        var ads = Loaded(AdKind.RewardedVideo);

        int shown = ads.ShowAd(AdKind.RewardedVideo, "", "x2Win");
        Assert.NotEqual(0, shown);
        Assert.Equal(("x2Win", AdKind.RewardedVideo), (ads.Placement, ads.Showing));
        // Showing uses up the loaded ad, so another show needs another load.
        Assert.False(ads.IsAdReady(AdKind.RewardedVideo, ""));
        Run(ads, wait);
        // From five seconds on the video counts as watched, so there is nothing left to skip and
        // closing earns the reward.
        Assert.Equal(wait < DesktopAds.VideoSeconds, ads.CanSkip);
        ads.Close();
        // The second Close must add no event, neither another "hidden" nor another reward.
        ads.Close();
        host.Step();

        Assert.Equal(["displayed RewardedVideo", "paid 0.0015 by SimNetwork at x2Win", .. after], events);
        Assert.Equal(AdKind.None, ads.Showing);
        Assert.False(ads.IsAdReady(AdKind.RewardedVideo, ""));
    }

    [Fact]
    public void An_interstitial_may_be_closed_only_after_one_and_a_half_seconds_and_closes_once()
    {
        var ads = Loaded(AdKind.Interstitial);
        ads.ShowAd(AdKind.Interstitial, "", null);
        Run(ads, 1.4f);
        // Too early at 1.4 s, so the call is ignored and the ad stays up. One more step of 0.1 s
        // makes it closable.
        ads.Close();
        Assert.Equal(AdKind.Interstitial, ads.Showing);
        Run(ads, 0.1f);
        Assert.True(ads.CanClose);
        ads.Close();
        ads.Close();
        host.Step();
        // The line ends in "at " because the null placement is written as empty text.
        Assert.Equal(["displayed Interstitial", "paid 0.0015 by SimNetwork at ", "hidden Interstitial"], events);
    }

    [Fact]
    public void The_settings_keep_it_from_starting_or_from_filling_and_a_show_without_an_ad_fails_to_display()
    {
        GameSettings.Use(GameSettings.FromJson("{\"adsNeverInitialize\": true, \"adsAvailable\": false}"));
        var ads = Service();
        ads.Initialize("");
        // Thirty seconds is far beyond the usual one second, so the service is held back and not
        // merely slow.
        Run(ads, 30f);
        Assert.False(ads.IsInitialized);

        ads.LoadAd(AdKind.Interstitial, "");
        Run(ads, DesktopAds.LoadSeconds);
        // A show without a loaded ad returns 0 and reports its failure as an event. The load
        // before it was answered with "No fill" although the service never started.
        Assert.Equal(0, ads.ShowAd(AdKind.Interstitial, "", null));
        host.Step();
        Assert.Equal(["load failed Interstitial: No fill", "display failed Interstitial"], events);
        Assert.Equal(AdKind.None, ads.Showing);
    }
}
