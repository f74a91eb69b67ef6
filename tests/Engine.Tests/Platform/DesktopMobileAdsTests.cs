/*
 * Takes the simulated app-open ad from loading to closing, with its on-screen time fed in through
 * Update. Load fetches an ad and Watch records its events as text, while host.Step lets the
 * service's callbacks arrive. The tests check the order of events, the two-second wait, and that
 * used or destroyed ads stay off the screen.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Platform;

public sealed class DesktopMobileAdsTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The callback runs during host.Step, so the ad is there only after it. A load error fails the
    /// test inside the callback.
    /// </summary>
    IAppOpenAd Load(DesktopMobileAds ads)
    {
        IAppOpenAd? loaded = null;
        ads.LoadAppOpenAd("", (ad, error) =>
        {
            Assert.Null(error);
            loaded = ad;
        });
        host.Step();
        return loaded!;
    }

    /// <summary>
    /// Records only what happens after it is called, so it can also be attached late to see just
    /// the events of a second show.
    /// </summary>
    static List<string> Watch(IAppOpenAd ad)
    {
        var events = new List<string>();
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdPaid += value => events.Add("paid " + value.Value + " " + value.CurrencyCode);
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.OnAdFullScreenContentFailed += error => events.Add("failed");
        return events;
    }

    [Fact]
    public void An_app_open_ad_pays_as_it_opens_and_Continue_closes_it_only_after_two_real_seconds()
    {
        var ads = new DesktopMobileAds();
        var ad = Load(ads);
        var events = Watch(ad);
        Assert.Equal(DesktopMobileAds.AdapterName, ad.GetResponseInfo()!.LoadedAdapterResponseInfo!.AdSourceName);

        ad.Show();
        host.Step();
        Assert.Equal(["opened", "impression", "paid 1234 USD"], events);
        ads.Update(1.9f);
        // At 1.9 s this is ignored. The next 0.1 s completes the two seconds, and of the two calls
        // that follow only one closes the ad.
        ads.Continue();
        host.Step();
        Assert.False(ads.CanContinue);
        Assert.NotNull(ads.Showing);

        ads.Update(0.1f);
        Assert.True(ads.CanContinue);
        ads.Continue();
        ads.Continue();
        host.Step();
        Assert.Null(ads.Showing);
        Assert.Equal(["opened", "impression", "paid 1234 USD", "closed"], events);
    }

    [Fact]
    public void An_ad_shows_once_and_a_destroyed_one_leaves_the_screen_with_no_more_events()
    {
        var ads = new DesktopMobileAds();
        var used = Load(ads);
        used.Show();
        ads.Update(2f);
        ads.Continue();
        host.Step();
        // Attached after the first showing is over, so the single "failed" belongs to the second
        // Show.
        var events = Watch(used);
        Assert.False(used.CanShowAd());
        used.Show();
        host.Step();
        Assert.Equal(["failed"], events);

        var destroyed = Load(ads);
        var none = Watch(destroyed);
        destroyed.Show();
        // Destroyed before a step could deliver the events of Show, so not even "opened" may
        // arrive.
        destroyed.Destroy();
        ads.Update(2f);
        ads.Continue();
        host.Step();
        Assert.Null(ads.Showing);
        Assert.Empty(none);
    }

    [Fact]
    public void The_service_starts_with_its_one_simulated_adapter_ready()
    {
        MobileAdsInitStatus? status = null;
        new DesktopMobileAds().Initialize(s => status = s);
        host.Step();
        // Assert.Single requires exactly one adapter with this name and returns its entry, whose
        // value is the state.
        Assert.Equal(MobileAdsAdapterState.Ready, Assert.Single(status!.Adapters, a => a.Key == DesktopMobileAds.AdapterName).Value);
    }
}
