using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Platform;

public sealed class DesktopAdsTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    // real seconds the viewer waits before closing, whether the video earns
    [Theory]
    [InlineData(3.0f, true)]
    [InlineData(2.9f, false)]
    [InlineData(0.5f, false)]
    public void A_video_counts_down_three_real_seconds_and_earns_only_when_the_countdown_completed_before_it_closed(float wait, bool earns)
    {
        var ads = new DesktopAds();
        var answers = new List<string>();
        Assert.True(ads.IsVideoRewardAdsReady());

        ads.ShowVideoAds(() => answers.Add("earned"), () => answers.Add("closed"));
        Assert.Equal(AdKind.RewardedVideo, ads.Showing);
        Assert.False(ads.IsVideoRewardAdsReady());
        for (int frame = 0; frame < (int)MathF.Round(wait * 10f); frame++) ads.Update(0.1f);
        Assert.Equal(earns, ads.CanClose);
        ads.Close();
        host.Step();

        Assert.Equal(earns ? ["earned", "closed"] : ["closed"], answers);
        Assert.Equal(AdKind.None, ads.Showing);
        Assert.True(ads.IsVideoRewardAdsReady());
    }

    [Fact]
    public void An_interstitial_closes_after_its_countdown_with_its_one_answer()
    {
        var ads = new DesktopAds();
        int closed = 0;
        ads.ShowInterstitial(() => closed++);
        ads.Update(1f);
        Assert.Equal(2f, ads.SecondsLeft, 1e-4f);
        ads.Update(5f);
        Assert.True(ads.CanClose);
        ads.Close();
        ads.Close();
        host.Step();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_setting_switches_ads_off_and_a_show_then_answers_closed_at_once()
    {
        GameSettings.Use(GameSettings.FromJson("{\"adsAvailable\": false}"));
        var ads = new DesktopAds();
        var answers = new List<string>();
        Assert.False(ads.IsVideoRewardAdsReady());
        Assert.False(ads.IsInterstitialAdsReady());

        ads.ShowVideoAds(() => answers.Add("earned"), () => answers.Add("closed"));
        ads.ShowInterstitial(() => answers.Add("inter closed"));
        host.Step();
        Assert.Equal(AdKind.None, ads.Showing);
        Assert.Equal(["closed", "inter closed"], answers);
    }
}
