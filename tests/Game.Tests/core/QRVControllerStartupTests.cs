// Starting the SDK after the first scene, and the build's account settings never reaching the log.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;
using QRV.Core;
using QRV.Models;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Runs QRVController in a TestHost whose settings are recognisable marker values, and follows
/// those values to two places. One test steps the host until they have arrived in game.Core.appInfo
/// and sdkVersion. The other goes through a failing remote fetch and a series of logging calls,
/// then searches the captured log lines for the markers. Both tests share the static settings, so a
/// changed value must also be changed in secretValues and in the asserts.
/// </summary>
public sealed class QRVControllerStartupTests
{
    /// <summary>
    /// The blanks around the attribution token matter: the first test expects plain tokSECRET001,
    /// so the value has to be trimmed on its way to the SDK.
    /// </summary>
    static readonly GameSettings secrets = new()
    {
        AttributionAppToken = " tokSECRET001 ",
        AttributionSdkVersion = "4.38.0",
        MediationSdkKey = "mediationSECRET002",
        MediationSdkVersion = "12.4.1",
        RewardedAdUnitId = "rewardedSECRET003",
        InterstitialAdUnitId = "interSECRET004",
        MobileAdsAppId = "mobileAppSECRET005",
        AppOpenAdUnitId = "appOpenSECRET006",
        SocialAppId = "socialAppSECRET007",
        SocialClientToken = "socialTokenSECRET008",
        SocialSdkVersion = "17.0.0",
        SdkAppId = "sdkAppSECRET009",
        RemoteConfigSource = "remote-SECRET010.json",
    };

    /// <summary>
    /// Holds the telling part of each setting, without the token's blanks or the .json ending, so a
    /// trimmed or shortened copy in a log line is still found. Version numbers are not searched
    /// for.
    /// </summary>
    static readonly string[] secretValues =
    [
        "tokSECRET001", "mediationSECRET002", "rewardedSECRET003", "interSECRET004", "mobileAppSECRET005",
        "appOpenSECRET006", "socialAppSECRET007", "socialTokenSECRET008", "sdkAppSECRET009", "remote-SECRET010",
    ];

    [Fact]
    public void Starting_hands_the_sdk_the_build_settings_then_inits_it_in_the_answered_environment()
    {
        using var game = new TestHost(SdkServices.Options with { Settings = secrets });
        var controller = new SceneObject("QRVController").AddComponent<QRVController>();
        var copy = new SceneObject("QRVController copy").AddComponent<QRVController>();

        // The settings arrive on the second step: after the first one adjustInfo must still be
        // null, so neither step can be dropped or merged.
        game.Step();
        Assert.Null(game.Core.appInfo.adjustInfo);
        game.Step();

        Assert.Same(controller, QRVController.Instance);
        // The variable still holds a reference, so this relies on the engine's own equality, under
        // which a destroyed object equals null. Assert.Null would look at the reference and fail.
        Assert.True(copy == null);
        var info = game.Core.appInfo;
        Assert.Equal(("tokSECRET001", "Production", "4.38.0"), (info.adjustInfo!.appTokenKey, info.adjustInfo.environment, info.adjustInfo.sdkVersion));
        Assert.Equal(("mediationSECRET002", "12.4.1"), (info.maxInfo!.sdkKey, info.maxInfo.sdkVersion));
        Assert.Equal([("rewardedSECRET003", MAXAdFormat.Rewarded), ("interSECRET004", MAXAdFormat.Interstitial)],
            info.maxInfo.adUnits.Select(u => (u.adUnitId, u.adFormat)));
        Assert.Equal("mobileAppSECRET005", info.admobInfo!.admobAppId);
        Assert.Equal(("appOpenSECRET006", AdmobAdFormat.AppOpen), (info.admobInfo.adUnits[0].adUnitId, info.admobInfo.adUnits[0].adFormat));
        Assert.Equal(("socialAppSECRET007", "socialTokenSECRET008"), (info.facebookInfo!.appId, info.facebookInfo.clientToken));
        var versions = game.Core.sdkVersion;
        // The settings name no mobile ads version, hence the empty fourth value.
        Assert.Equal(("1.2.2.0", "4.38.0", "12.4.1", "", "17.0.0"), (versions.qrvSdk, versions.adjustSdk, versions.maxSdk, versions.admobSdk, versions.facebookSdk));
        Assert.Equal(QRV.Core.Environment.Production, game.Core.environment);
        Assert.Equal(1, game.Logs.Count("QRV Environment: Production"));
        Assert.False(game.Core.IsLoggedIn);
    }

    [Fact]
    public void No_setting_reaches_a_log_line()
    {
        using var game = new TestHost(SdkServices.Options with { Settings = secrets });
        // Shows that the marker settings are really in force; without them the search at the end
        // would pass with nothing to find.
        Assert.Equal("remote-SECRET010.json", GameSettings.Current.RemoteConfigSource);
        // The desktop services, as the game runs without a test double.
        PlatformServices.Reset();
        new SceneObject("QRVController").AddComponent<QRVController>();
        game.Store.MaxPassedLevelString = "1_2_0";

        game.Service<FirebaseServiceController>().CheckDependencies(_ => { });
        RemoteConfigFetchResult? fetched = null;
        game.Service<FirebaseServiceController>().FetchRemoteConfig(r => fetched = r);
        // Each turn gives the callback a game step and the fetch some real time, and the bound of
        // 500 turns keeps a fetch that never answers from hanging the test.
        for (int i = 0; i < 500 && fetched is null; i++)
        {
            game.Step();
            Thread.Sleep(2);
        }
        Assert.NotNull(fetched);
        Assert.False(fetched!.IsSuccess);
        // What the start-up writes when the fetch fails.
        Log.Error("cant fetch remote config " + fetched);
        game.Service<FirebaseServiceController>().ActivateFetchedConfig();
        game.RunFor(31f, 0.5f);

        QRVController.TrackingFunnel("tut_1", 1);
        QRVController.LogRubySpend("shop", 5);
        QRVController.FireCounterLogToQRV("scene_active", "Login", 1);
        game.Service<FirebaseServiceController>().LogEventAdsRewardShowed("menuRewardRuby");
        // Joining the objects to text calls their ToString, so a printout that lists its
        // properties would be caught too.
        Log.Info("settings: " + GameSettings.Current + " sdk: " + QRVInitialization.QrvSettings + " " + game.Core.appInfo.maxInfo);

        // A null maxInfo would have joined as empty text, and an empty log would skip the loop
        // below; either would let the test pass without checking anything.
        Assert.NotNull(game.Core.appInfo.maxInfo);
        Assert.NotEmpty(game.Logs.Lines);
        foreach (var line in game.Logs.Lines)
            foreach (var secret in secretValues)
                Assert.DoesNotContain(secret, line);
    }
}
