// Each paid impression of a video or an interstitial shown at a level's end, reported three times: to
// analytics, to attribution with its placement, and to the backend with the player's furthest level.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.level;

namespace Lumivel.Game.Tests.shop;

public sealed class AdRevenueTests
{
    const string RewardedUnit = "0123456789abcdef", InterstitialUnit = "fedcba9876543210";

    static (LevelRun Run, WinPanelController Win) Won() => WonLevel.Start(() =>
    {
        GameSettings.Use(GameSettings.FromJson("{\"rewardedAdUnitId\": \"" + RewardedUnit + "\", \"interstitialAdUnitId\": \"" + InterstitialUnit + "\"}"));
        LevelRun.Store.MaxPassedLevelString = "1_4_3";
        AdsController.Instance.InitAds(AdsController.Instance.adsSettings, new AdsFullCondition { Chap = 1, Level = 1, TimeCheck = 0 });
    });

    // the ad shown, the network the service names; the source reported, the unit, the format, the placement, the
    // furthest level as the impression is paid (Continue has saved the win before its interstitial)
    [Theory]
    [InlineData(true, "SimNetwork", "SimNetwork", RewardedUnit, "REWARDED", "x2Win", "1_4_3")]
    [InlineData(true, "", "na", RewardedUnit, "REWARDED", "x2Win", "1_4_3")]
    [InlineData(false, "SimNetwork", "SimNetwork", InterstitialUnit, "INTER", "win_panel", "1_5_1")]
    public void A_paid_impression_reaches_analytics_attribution_and_the_backend(bool video, string network, string source, string unit, string format,
        string placement, string targetLevel)
    {
        var won = Won();
        using var run = won.Run;
        var win = won.Win;
        run.Host.Tap(video ? win.videoRewardBtn! : win.continueBtn!);
        Assert.Equal([video ? "video" : "interstitial"], run.Host.Ads.Shows);
        run.Host.ClearBackendEvents();

        run.Host.Ads.PayRevenue(0.0015, network);
        run.Host.Step();

        var impression = Assert.Single(run.Host.Analytics.Calls, c => c.Name == "ad_impression");
        Assert.Equal(FormattableString.Invariant(
            $"ad_impression(ad_platform:\"AppLovin\", ad_source:\"{source}\", ad_unit_name:\"{unit}\", ad_format:\"{format}\", value:0.0015, currency:\"USD\")"),
            impression.ToString());
        var revenue = Assert.Single(run.Host.Attribution.AdRevenues);
        Assert.Equal(("applovin_max_sdk", 0.0015, "USD", source, unit, placement),
            (revenue.Source, revenue.Revenue, revenue.Currency, revenue.Network, revenue.AdUnit, revenue.Placement));
        Assert.Contains(FormattableString.Invariant(
            $"ad_impression_log(targetLevel={targetLevel}, adPlatform=AppLovin, adSource={source}, adType={format}, value=0.0015, group=, subGroup=, userType=)"),
            run.Host.BackendEvents);
        // Unit ids are settings: no line shows them.
        Assert.DoesNotContain(run.Host.Logs.Lines, l => l.Contains(RewardedUnit, StringComparison.Ordinal) || l.Contains(InterstitialUnit, StringComparison.Ordinal));
    }

    [Fact]
    public void An_impression_without_a_target_level_getter_skips_only_the_backend()
    {
        using var run = Won().Run;
        run.Host.ClearBackendEvents();
        MAXImpressionTracking.LogImpression(new MediationAdInfo { NetworkName = "SimNetwork", AdFormat = "INTER", Revenue = 0.002 });
        MAXImpressionTracking.LogImpression(null, () => "1_1_1");

        Assert.Single(run.Host.Analytics.Calls, c => c.Name == "ad_impression");
        Assert.Equal("", Assert.Single(run.Host.Attribution.AdRevenues).Placement);
        Assert.DoesNotContain(run.Host.BackendEvents, e => e.StartsWith("ad_impression_log", StringComparison.Ordinal));
    }
}
