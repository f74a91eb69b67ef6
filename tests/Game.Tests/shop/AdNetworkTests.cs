// The rewarded and interstitial network between the gate and the mediation service, driven step by step:
// one start, the loads and their retry schedules, and which request each event of a showing reaches.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

public sealed class AdNetworkTests : IDisposable
{
    readonly TestHost host = new(new() { Config = TestConfig.Shipped, Game = GameStart.Record });

    public AdNetworkTests()
    {
        host.Ads.StepByStep = true;
        PlayerClassifyController.Instance.LoadData();
    }

    public void Dispose() => host.Dispose();

    static MaxAdsController Network => MaxAdsController.Instance;

    static AdsController Gate => AdsController.Instance;

    ScriptedAds Ads => host.Ads;

    // Started and told it is ready: a load of each format is open.
    float Started()
    {
        Network.InitMax(null);
        Ads.ReportInitialized();
        host.Step();
        return Time.time;
    }

    void Loaded(AdKind kind)
    {
        Ads.LoadSucceeds(kind);
        host.Step();
    }

    [Fact]
    public void The_service_is_started_once_a_run_and_loads_one_ad_of_each_format_when_ready()
    {
        int successes = 0;
        Network.InitMax(() => successes++);
        Network.InitMax(() => successes += 10);
        Assert.Equal(1, Ads.InitializeCalls);
        Assert.Empty(Ads.LoadRequests);

        Ads.ReportInitialized();
        Ads.ReportInitialized();
        host.Step();
        Assert.Equal(1, successes);
        Assert.Equal((1, 1), (Ads.OpenLoads(AdKind.RewardedVideo), Ads.OpenLoads(AdKind.Interstitial)));
    }

    // the format, loads that fail before one fills; the game times of the loads asked for, from the start
    public static TheoryData<AdKind, int, float[]> Schedules => new()
    {
        // Each failure waits twice as long: 2, 4, 8, 16 s (each answer takes a frame, so the times are rounded).
        { AdKind.RewardedVideo, 4, [0f, 2f, 6f, 14f, 30f] },
        // The first failure also loads at once, so two chains run: 0 and 0, then 2 (+8 = 10) and 4.
        { AdKind.Interstitial, 3, [0f, 0f, 2f, 4f, 10f] },
        { AdKind.RewardedVideo, 0, [0f] },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void A_failed_load_retries_after_a_growing_delay_until_one_fills(AdKind kind, int failures, float[] loadTimes)
    {
        float start = Started();
        for (float end = start + 40f; Time.time < end;)
        {
            while (Ads.OpenLoads(kind) > 0)
            {
                if (failures-- > 0) Ads.LoadFails(kind);
                else Ads.LoadSucceeds(kind);
            }
            host.Step();
        }
        var times = Ads.LoadRequests.Where(r => r.Kind == kind).Select(r => MathF.Round(r.At - start)).ToArray();
        Assert.Equal(loadTimes, times);
        Assert.Equal(0, kind == AdKind.RewardedVideo ? Network.retryAttemptReward : Network.retryAttemptInterstitial);
    }

    [Fact]
    public void The_delay_stops_growing_at_64_seconds_and_a_load_that_fills_starts_it_again()
    {
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f, 64f], Enumerable.Range(1, 8).Select(MaxAdsController.RetryDelay));

        float start = Started();
        Ads.LoadFails(AdKind.RewardedVideo);
        host.Step();
        host.RunFor(2.1f);
        Loaded(AdKind.RewardedVideo);
        Assert.Equal(0, Network.retryAttemptReward);

        // The next failure waits 2 s again, not 4.
        Network.LoadRewardedVideo();
        Ads.LoadFails(AdKind.RewardedVideo);
        float failedAt = Time.time;
        host.Step();
        host.RunFor(2.1f);
        Assert.Equal(2f, MathF.Round(Ads.LoadRequests[^1].At - failedAt, 1));
        Assert.True(Ads.LoadRequests[^1].At > start);
    }

    public enum Step { Reward, Hide, FailDisplay }

    // the events the shown video sends, in order; the gate's callbacks they give
    public static TheoryData<Step[], string[]> VideoEvents => new()
    {
        { [Step.Reward, Step.Hide], ["earned", "closed"] },
        { [Step.Reward, Step.Reward, Step.Hide, Step.Hide], ["earned", "closed"] },
        // Some networks send the reward after the close: it still pays, once.
        { [Step.Hide, Step.Reward, Step.Reward], ["closed", "earned"] },
        { [Step.Hide], ["closed"] },
        { [Step.FailDisplay, Step.Hide], ["closed"] },
        { [Step.Hide, Step.FailDisplay], ["closed"] },
    };

    [Theory]
    [MemberData(nameof(VideoEvents))]
    public void A_video_request_is_earned_at_most_once_and_closed_exactly_once_whatever_the_service_sends(Step[] steps, string[] callbacks)
    {
        Started();
        Loaded(AdKind.RewardedVideo);
        var answers = new List<string>();
        Assert.True(Gate.ShowVideoReward(() => answers.Add("earned"), () => answers.Add("closed"), "x2Win"));
        Assert.Equal("x2Win", Ads.LastShown!.Placement);

        foreach (var step in steps)
        {
            switch (step)
            {
                case Step.Reward: Ads.GrantReward(); break;
                case Step.Hide: Ads.Hide(); break;
                default: Ads.FailDisplay(); break;
            }
            host.Step();
        }

        Assert.Equal(callbacks, answers);
        Assert.False(Gate.IsShowingAd);
        // The ad has gone: another is loading.
        Assert.Equal(1, Ads.OpenLoads(AdKind.RewardedVideo));
    }

    [Fact]
    public void Late_events_of_an_earlier_ad_never_reach_a_later_request()
    {
        Started();
        Loaded(AdKind.RewardedVideo);
        var first = new List<string>();
        var second = new List<string>();
        Gate.ShowVideoReward(() => first.Add("earned"), () => first.Add("closed"), "x2Win");
        var firstAd = Ads.LastShown!;
        Ads.Hide();
        host.Step();
        Loaded(AdKind.RewardedVideo);
        Gate.ShowVideoReward(() => second.Add("earned"), () => second.Add("closed"), "freeGift");

        // The first ad's service sends its close again and a reward: the video on screen is untouched.
        Ads.Hide(firstAd);
        Ads.FailDisplay(firstAd);
        host.Step();
        Assert.Empty(second);
        Assert.True(Gate.IsShowingAd);

        Ads.Hide();
        host.Step();
        Assert.Equal(["closed"], first);
        Assert.Equal(["closed"], second);

        // The same for interstitials.
        Loaded(AdKind.Interstitial);
        int closedFirst = 0, closedSecond = 0;
        Gate.ShowInterstitial(() => closedFirst++, "win_panel");
        var firstInterstitial = Ads.LastShown!;
        Ads.Hide();
        host.Step();
        Loaded(AdKind.Interstitial);
        Gate.ShowInterstitial(() => closedSecond++, "win_panel");
        Ads.Hide(firstInterstitial);
        host.Step();
        Assert.Equal((1, 0), (closedFirst, closedSecond));
        Assert.True(Gate.IsShowingAd);
    }

    [Fact]
    public void A_show_with_no_ad_ready_closes_at_once_and_loads_and_removed_ads_leave_only_videos()
    {
        Started();
        int closed = 0;
        Network.ShowVideoAds(() => closed += 10, () => closed++);
        Network.ShowInterstitial(() => closed++);
        Assert.Equal(2, closed);
        Assert.Equal((2, 2), (Ads.OpenLoads(AdKind.RewardedVideo), Ads.OpenLoads(AdKind.Interstitial)));

        Loaded(AdKind.RewardedVideo);
        Loaded(AdKind.Interstitial);
        host.Store.RemoveAds = 1;
        Assert.False(Network.IsInterstitialAdsReady());
        Gate.ShowInterstitial(() => closed++, "win_panel");
        Assert.Equal(3, closed);
        Assert.True(Network.IsVideoRewardAdsReady());
        Assert.Empty(Ads.Shows);
    }

    [Fact]
    public void A_full_screen_ad_blocks_app_open_ads_until_five_real_seconds_after_it_has_gone()
    {
        Started();
        Loaded(AdKind.RewardedVideo);
        var appOpen = AppOpenAdsController.Instance;
        appOpen.canShowAd = true;
        Gate.ShowVideoReward(null, null, "x2Win");
        Assert.False(appOpen.canShowAd);
        Ads.Hide();
        host.Step();
        host.RunFor(4.9f);
        Assert.False(appOpen.canShowAd);
        host.RunFor(0.2f);
        Assert.True(appOpen.canShowAd);
    }
}
