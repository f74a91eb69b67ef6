// App-open ads as a player meets them: who "AOA_config" lets see them, the login screen's first open through
// the real "Login" scene and each way its wait ends, the ad that comes back with the window but not over or
// just after another full-screen moment, what an app-open impression reports, and the service's one start a run.
using System.Globalization;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

/// <summary>
/// Runs the app-open ad controller inside a scripted game host, where the test decides how the ad
/// service answers and how far the clock moves. Start must come first: it writes the player's
/// record and consent, builds the host and keeps it in a field that the helpers read and Dispose
/// releases. From there a test checks the gate right after start-up, boots to the login screen and
/// polls for Play, or enters the lobby and sends the window away and back. Results are read from
/// the scripted service's loads and shown ads, the controller's flags, and the analytics,
/// attribution and backend records.
/// </summary>
public sealed class AppOpenAdsTests : IDisposable
{
    const string UnitId = "unit-of-this-build";
    /// <summary>
    /// Passes classes 1 to 3 from chapter 2 level 5 on. The gate rows sit on either side of that:
    /// 2_4_3 is refused, 2_5_1 accepted, and 1_30_3 refused because the chapter counts before the
    /// level.
    /// </summary>
    const string Config = """{ "Chapter": 2, "Level": 5, "Stage": 1, "Active": true, "TypeUser": [1, 2, 3] }""";

    /// <summary>
    /// Null until Start runs. Dispose accepts that, but Game and the helpers built on it need Start
    /// to have been called.
    /// </summary>
    TestHost? host;

    public void Dispose() => host?.Dispose();

    TestHost Game => host!;

    ScriptedMobileAds MobileAds => Game.MobileAds;

    static AppOpenAdsController Ads => AppOpenAdsController.Instance;

    /// <summary>
    /// Looked up again at each use, so a test can change the network mode after a restart as well
    /// as before it.
    /// </summary>
    static DesktopDeviceInfo Device => (DesktopDeviceInfo)PlatformServices.Device;

    /// <summary>
    /// The config file the game ships, for the rows that give no config of their own and for the
    /// lobby tests.
    /// </summary>
    static string ShippedConfig => File.ReadAllText(Path.Combine(TestHost.ShippedConfigRoot, AppOpenAdsController.ConfigKey + ".json"));

    // A device whose last run passed that level as a player of that class, consent given.
    TestHost Start(string? maxPassed = "3_1_1", int playerClass = 1, NetworkMode network = NetworkMode.Online, string config = Config,
        TestConfig tables = TestConfig.Small, GameStart start = GameStart.None, bool autoFill = false)
    {
        host = new TestHost(new()
        {
            Config = tables,
            Language = "English",
            Network = network,
            Game = start,
            Settings = GameSettings.FromJson("{ \"appOpenAdUnitId\": \"" + UnitId + "\" }"),
            Texts = new Dictionary<string, string> { [AppOpenAdsController.ConfigKey] = config },
            BeforeStart = game =>
            {
                // Written in the hook that runs before the game starts, because the gate is
                // decided during start-up and a record written later would not count.
                Qualify(maxPassed, playerClass);
                // With AutoFill off a load stays open until the test fills or fails it through
                // MobileAds.Loads.
                game.MobileAds.AutoFill = autoFill;
            },
        });
        return host;
    }

    /// <summary>
    /// A null level leaves its key unset, which is how a player who has passed nothing looks.
    /// Consent is given in every case, so a refusal in these tests comes from something else.
    /// </summary>
    static void Qualify(string? maxPassed, int playerClass)
    {
        if (maxPassed is not null) Preferences.SetString(DataController.MaxPassedLevelKey, maxPassed);
        Preferences.SetInt(PlayerClassifyController.TypeUserKey, playerClass);
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);
    }

    // The gate -------------------------------------------------------------------------------------

    public static TheoryData<string, string?, int, NetworkMode, string?, bool> Gates => new()
    {
        // why, furthest passed level, player class, reachability, "AOA_config" (null: the built-in one), app-open ads
        { "one level short", "2_4_3", 1, NetworkMode.Online, Config, false },
        { "the configured level", "2_5_1", 1, NetworkMode.Online, Config, true },
        { "a later chapter's first level", "3_1_1", 3, NetworkMode.Online, Config, true },
        { "an earlier chapter's later level", "1_30_3", 1, NetworkMode.Online, Config, false },
        { "a class the table does not list", "3_1_1", 4, NetworkMode.Online, Config, false },
        { "switched off", "3_1_1", 1, NetworkMode.Online, Config.Replace("true", "false", StringComparison.Ordinal), false },
        { "offline", "3_1_1", 1, NetworkMode.Offline, Config, false },
        { "no level passed yet", null, 1, NetworkMode.Online, Config, false },
        { "a level text that does not read", "x_5_1", 1, NetworkMode.Online, Config, false },
        { "built in: chapter 1 from level 10", "1_10_1", 3, NetworkMode.Online, null, true },
        { "built in: level 9", "1_9_3", 1, NetworkMode.Online, null, false },
        { "built in: a paying class", "4_1_1", 5, NetworkMode.Online, null, false },
    };

    /// <summary>
    /// Starts the services alone, without a login screen, and leaves the load unanswered. A player
    /// the config picks therefore has one open load and both first-open flags still false; anyone
    /// else has no load and both flags already true, so a screen waiting on them would go on at
    /// once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gates))]
    public void The_gate_loads_an_ad_at_start_only_for_the_players_the_config_picks_and_otherwise_leaves_nothing_to_wait_for(
        string why, string? maxPassed, int playerClass, NetworkMode network, string? config, bool shows)
    {
        Start(maxPassed, playerClass, network, config ?? ShippedConfig, start: GameStart.Services);

        Assert.True(shows == Ads.CanShowAppOpenAds(), why);
        Assert.Equal(shows ? 1 : 0, MobileAds.Loads.Count);
        Assert.Equal(!shows, Ads.loadAdFirstOpenDone);
        Assert.Equal(!shows, Ads.showOpenAdsOnFirstOpenDone);
    }

    // The first open -------------------------------------------------------------------------------

    static SceneObject? PlayButton => SceneObject.Find("PlayBtn");

    /// <summary>
    /// The pattern is false for a missing object as well as for an inactive one, so this can be
    /// polled before the scene holds the button.
    /// </summary>
    static bool PlayShown() => PlayButton is { activeInHierarchy: true };

    static bool LoginOpen() => SceneManager.GetActiveScene()?.name == GameScenes.Login;

    static bool BarShown() => SceneObject.Find("CanvasFakeLoading") is { activeInHierarchy: true };

    /// <summary>Boots the game to the login screen; the real seconds it took.</summary>
    float BootToLogin()
    {
        // The returned time is a reading of the real clock, not a duration. Callers subtract it
        // from a later reading to measure from the moment the login opened.
        GameStartup.Boot();
        Assert.True(Game.RunUntil(LoginOpen, 6f));
        return Time.realtimeSinceStartup;
    }

    /// <summary>
    /// Follows one ad from load to Play. The default player has passed 3_1_1, beyond the configured
    /// 2_5, and is in class 1, so the gate lets the ad through.
    /// </summary>
    [Fact]
    public void A_qualifying_player_sees_the_bar_then_the_ad_and_Play_only_after_closing_it()
    {
        Start();
        float opened = BootToLogin();
        // The load was asked for during the boot, so it is already in the list when the login
        // opens.
        Assert.Equal(UnitId, MobileAds.Loads[0].AdUnitId);
        var ad = MobileAds.Loads[0].Fill();
        Game.Step();
        Assert.True(BarShown());

        // The bar fills to 0.7 at 0.3 a second, then the ad comes over the overlay.
        Assert.True(Game.RunUntil(() => MobileAds.Showing is not null, 4f));
        // 0.7 / 0.3 is about 2.33 s, so the ad has to appear between 2.33 and 2.83 s after the
        // login opened, although it was filled long before that.
        Assert.InRange(Time.realtimeSinceStartup - opened, 0.7f / 0.3f, 0.7f / 0.3f + 0.5f);
        Assert.True(Ads.popupOverlayOpenAds!.activeInHierarchy);
        // The comma after 6 keeps a longer number such as 60 from matching, and the closing
        // bracket makes actionType the last field.
        Assert.Single(Game.BackendEvents, e => e.StartsWith("ads_log(", StringComparison.Ordinal) && e.Contains("adType=6,", StringComparison.Ordinal)
                                              && e.EndsWith("actionType=3)", StringComparison.Ordinal));

        // A player reading the ad for long keeps the screen waiting: the login's limit is for a service that never answers.
        Game.RunFor(LoginController.AdWaitTimeout + 2f);
        // Runs 2 s past the login's own limit with the ad still open. Play would show here if that
        // limit also counted the time an ad is on screen.
        Assert.False(PlayShown());

        ad.Close();
        Assert.True(Game.RunUntil(PlayShown, 2f));
        Assert.False(Ads.popupOverlayOpenAds.activeInHierarchy);
        // Closing the ad does not allow app-open ads again. They stay off until Play is tapped,
        // which the check after the tap confirms.
        Assert.False(Ads.canShowAd);
        Assert.Single(MobileAds.Shown);
        // The closed ad is replaced at once, ready for the next return to the game.
        Assert.Equal(2, MobileAds.Loads.Count);

        Game.Tap(PlayButton!);
        Game.Step();
        Assert.True(Ads.canShowAd);
        Assert.DoesNotContain(Game.Logs.Lines, l => l.Contains(UnitId, StringComparison.Ordinal));
    }

    /// <summary>
    /// Online rows still wait for the bar to reach 0.7, so Play comes 2.33 to 3.33 s after the
    /// login opened. The offline row has no bar and must show Play within the first second.
    /// </summary>
    public static TheoryData<string, NetworkMode, string, float, float> WithoutAnAd => new()
    {
        // why, reachability, how the loads are answered, Play after the login opened: from, to (real seconds)
        { "offline: no bar, no wait", NetworkMode.Offline, "none", 0f, 1f },
        { "no fill twice", NetworkMode.Online, "fail twice", 0.7f / 0.3f, 0.7f / 0.3f + 1f },
        { "neither ad nor error twice", NetworkMode.Online, "empty twice", 0.7f / 0.3f, 0.7f / 0.3f + 1f },
        { "ads removed in an earlier run", NetworkMode.Online, "fill, ads removed", 0.7f / 0.3f, 0.7f / 0.3f + 1f },
    };

    [Theory]
    [MemberData(nameof(WithoutAnAd))]
    public void The_first_open_goes_on_without_an_ad_at_once_when_none_may_or_can_show(string why, NetworkMode network, string answers,
        float from, float to)
    {
        Start(network: network);
        if (answers == "fill, ads removed")
        {
            // An earlier run's purchase removed ads, and it was killed; this run reads the record only after the first open.
            Device.Mode = NetworkMode.Offline;
            // This run is offline, so the gate refuses it and Play arrives with no ad shown. That
            // keeps the shown list empty for the check at the end.
            BootToLogin();
            Assert.True(Game.RunUntil(PlayShown, 3f));
            DataController.Instance.RemoveAds = 1;
            DataController.Instance.SaveData(false);
            // Restarting without saving preferences stands for the kill: the removal survives only
            // through what SaveData wrote just before. The network and AutoFill are switched on
            // afterwards, so the second run does get an ad to hold back.
            Game.Restart(savePreferences: false);
            Device.Mode = NetworkMode.Online;
            MobileAds.AutoFill = true;
        }
        float opened = BootToLogin();
        if (answers is "fail twice" or "empty twice")
        {
            // A null error is the service's empty answer, neither an ad nor a reason. It has to
            // lead to the same second try as a real failure.
            string? error = answers == "fail twice" ? "No fill." : null;
            MobileAds.Loads[0].Fail(error);
            // The second load is asked for in answer to the first failure, so it must be waited
            // for before it can be failed too.
            Assert.True(Game.RunUntil(() => MobileAds.Loads.Count == 2, 1f), why);
            MobileAds.Loads[1].Fail(error);
        }

        Assert.True(Game.RunUntil(PlayShown, 6f), why);
        Assert.InRange(Time.realtimeSinceStartup - opened, from, to);
        Assert.Empty(MobileAds.Shown);
        // The log line marks that the first-open wait began. It must be there when online, even
        // though no ad is shown, and absent when offline.
        Assert.Equal(network == NetworkMode.Online, Game.Logs.Lines.Any(l => l.Contains("StartShowOpenAdsWhenFirstLoading", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Leaves the one load open for good. The 8 s allowed for Play is more than the 6 s the check
    /// accepts, so a late Play fails on the range with its time shown.
    /// </summary>
    [Fact]
    public void An_ad_service_that_never_answers_holds_the_first_open_5_game_seconds_from_the_start()
    {
        Start();
        GameStartup.Boot();
        Assert.True(Game.RunUntil(PlayShown, 8f));
        // 5 s counted from the first frame, then the bar completes and fades in 0.5 s.
        Assert.InRange(Time.time, AppOpenAdsController.FirstLoadSeconds, AppOpenAdsController.FirstLoadSeconds + 1f);
        // Silence is not a failure: without an answer no second load is asked for.
        Assert.Single(MobileAds.Loads);
        Assert.Empty(MobileAds.Shown);
    }

    // Coming back to the window --------------------------------------------------------------------

    // The lobby after Play, an ad held, for a player who passed level 1-10 in an earlier run.
    void InTheLobby()
    {
        // Level 1-10 is the first that the shipped config accepts, as the gate rows show. AutoFill
        // answers the loads, so an ad is held whenever the window comes back.
        Start(maxPassed: "1_10_1", config: ShippedConfig, tables: TestConfig.Shipped, start: GameStart.Record, autoFill: true);
        lobby.LobbyStage.Won(Game.Store, 1, 10);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        Game.RunFor(1f);
        // As Play leaves the login screen.
        Ads.canShowAd = true;
    }

    /// <summary>
    /// Takes 1.5 s: one second away, then half a second back for an ad to appear. Tests that
    /// measure time up to a return must count it.
    /// </summary>
    void BackFromTheBackground()
    {
        Game.Pause(true);
        Game.RunFor(1f);
        Game.Pause(false);
        Game.RunFor(0.5f);
    }

    /// <summary>
    /// Needs the lobby open, since the buy button is placed on its canvas. The steps let the new
    /// button settle before the tap, and let the cancelled purchase reach the game before the
    /// caller goes on.
    /// </summary>
    void BackedOutPurchase()
    {
        var lobby = EngineObject.FindObjectOfType<MainMenuController>()!;
        var button = CookingIAPButton.Create(lobby.cameraCanvas!, "BuyBtn", "com.vardelo.zazo.lumivel.rubypack2", "shop", System.Numerics.Vector2.Zero);
        Game.Step();
        Game.Tap(button);
        Game.AppStore.Cancel();
        Game.Step();
    }

    /// <summary>
    /// Returns whether the close callback ran, so the caller can tell that the video really ended.
    /// The re-arm is called by hand here, and its 5 s count from that call.
    /// </summary>
    bool WatchedVideo()
    {
        bool closed = false;
        AdsController.Instance.ShowVideoReward(null, () => closed = true, "x2Daily");
        Game.Ads.Watch();
        Game.Step();
        // The ad network's close re-arms app-open ads.
        Ads.CountDownCanShowAds();
        return closed;
    }

    public static TheoryData<string, float, bool> Returns => new()
    {
        // the full-screen moment, real seconds from its end to the return, an app-open ad on return
        { "purchase", 2f, false },
        { "purchase", 5.5f, true },
        { "video", 2f, false },
        { "video", 5.5f, true },
    };

    /// <summary>
    /// The first return shows an ad, which proves that nothing else holds ads back before the
    /// purchase or video. That ad is closed, so the final count is 2 if the second return shows one
    /// and stays 1 if not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Returns))]
    public void Coming_back_shows_an_ad_but_not_within_5_real_seconds_of_a_video_or_purchase(string moment, float after, bool shows)
    {
        InTheLobby();
        BackFromTheBackground();
        Assert.Single(MobileAds.Shown);
        MobileAds.Showing!.Close();
        Game.Step();

        if (moment == "purchase") BackedOutPurchase();
        else Assert.True(WatchedVideo());
        // The return itself takes 1.5 s.
        Game.RunFor(after - 1.5f);
        // For 2 s the wait above is 0.5 s, so the whole return falls inside the 5 s pause. For 5.5
        // s it is 4 s, so the window comes back about 5 s after the moment and the check is made
        // at 5.5 s.
        BackFromTheBackground();

        Assert.Equal(shows ? 2 : 1, MobileAds.Shown.Count);
        Assert.Equal(shows, MobileAds.Showing is not null);
    }

    /// <summary>
    /// With the purchase at 0 s, the video starts at 2 s and the first return begins at 8 s, past
    /// the 5 s at which the purchase alone would have allowed ads again. After the video closes,
    /// the next return ends at about 3.5 s and shows nothing; the last one begins at about 5.5 s
    /// and shows the ad.
    /// </summary>
    [Fact]
    public void A_video_started_while_a_re_arm_is_pending_keeps_app_open_ads_away_until_5_s_after_it_closes()
    {
        InTheLobby();
        BackedOutPurchase();
        Game.RunFor(2f);
        AdsController.Instance.ShowVideoReward(null, null, "x2Daily");

        // The purchase's re-arm would have come 5 s after it, over the video.
        Game.RunFor(6f);
        BackFromTheBackground();
        Assert.Empty(MobileAds.Shown);

        Game.Ads.Watch();
        Game.Step();
        Ads.CountDownCanShowAds();
        Game.RunFor(2f);
        BackFromTheBackground();
        Assert.Empty(MobileAds.Shown);
        Game.RunFor(2f);
        BackFromTheBackground();
        Assert.Single(MobileAds.Shown);
    }

    // Revenue --------------------------------------------------------------------------------------

    public static TheoryData<string, MobileAdsAdapterResponse, string> Adapters => new()
    {
        { "a network's name", new MobileAdsAdapterResponse("SimAdapterClass", "SimNet"), "SimNet" },
        { "a name that cannot be read", MobileAdsAdapterResponse.Unreadable("SimAdapterClass", "adapter gone"), AdmobMediationTracking.UnknownSource },
    };

    [Theory]
    [MemberData(nameof(Adapters))]
    public void An_app_open_impression_reports_its_revenue_to_analytics_attribution_and_the_backend(string why, MobileAdsAdapterResponse adapter,
        string source)
    {
        // The lobby already holds an automatically filled ad, which names no chosen adapter. It
        // has to be replaced by one whose response carries the adapter under test.
        InTheLobby();
        var ad = MobileAds.NewAd(new MobileAdsResponseInfo("r1", adapter));
        // Switched off before LoadAd, or the new load would be filled by the service itself and
        // not by the prepared ad.
        MobileAds.AutoFill = false;
        Ads.DestroyAd();
        Ads.LoadAd();
        // Earlier loads are still in the list, so the open one is the last.
        MobileAds.Loads[^1].Fill(ad);
        Game.Step();
        BackFromTheBackground();
        Assert.Same(ad, MobileAds.Showing);
        // Cleared after the ad is on screen, so the single records found below can come only from
        // the payment.
        Game.Analytics.Clear();
        Game.ClearBackendEvents();

        // The amount is in millionths of the currency unit: 1234 must be reported as 0.001234.
        ad.Pay(1234, "USD");
        Game.Step();

        var analytics = Assert.Single(Game.Analytics.Calls, c => c.Name == "ad_impression").Parameters;
        Assert.Equal(["ad_platform:\"Google AdMob\"", "ad_source:\"" + source + "\"", "ad_unit_name:\"App Open Ads\"", "ad_format:\"app_open\""],
            analytics.Take(4).Select(p => p.ToString()));
        // The value is checked apart from the text parameters, by kind and within a narrow range,
        // because converting it can leave a rounding error.
        Assert.Equal(("value", AnalyticsValueKind.Number, "currency:\"USD\""), (analytics[4].Name, analytics[4].Kind, analytics[5].ToString()));
        Assert.InRange(analytics[4].Number, 0.001233, 0.001235);

        var attribution = Assert.Single(Game.Attribution.AdRevenues);
        // App-open ads are reported with the format as their unit and an empty placement, so the
        // real unit id is not sent.
        Assert.Equal(("admob_sdk", source, "app_open", "USD", ""),
            (attribution.Source, attribution.Network, attribution.AdUnit, attribution.Currency, attribution.Placement));
        Assert.InRange(attribution.Revenue, 0.001233, 0.001235);

        var backend = Assert.Single(Game.BackendEvents, e => e.StartsWith("ad_impression_log(", StringComparison.Ordinal));
        // The level is the furthest one passed, 1_10_1, as set up for the lobby.
        Assert.StartsWith("ad_impression_log(targetLevel=1_10_1, adPlatform=Google AdMob, adSource=" + source + ", adType=app_open, value=", backend,
            StringComparison.Ordinal);
        // Takes the text between "value=" and the next comma, and reads it with a point as the
        // decimal sign whatever the machine's language.
        var value = double.Parse(backend.Split("value=")[1].Split(',')[0], CultureInfo.InvariantCulture);
        Assert.True(value is > 0.001233 and < 0.001235, why + ": " + backend);
    }

    // The service's start --------------------------------------------------------------------------

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void The_ads_service_starts_once_a_run_and_again_only_after_a_failed_start(bool started, int starts)
    {
        Start(start: GameStart.Services);
        // A null status is a failed start; a status that lists an adapter is a completed one, and
        // the adapter's state must then be logged.
        MobileAds.CompleteInitialize(started ? new MobileAdsInitStatus(new Dictionary<string, MobileAdsAdapterState> { ["SimAdapter"] = MobileAdsAdapterState.Ready }) : null);
        Game.Step();

        // The controller made again, as a scene that holds one would.
        EngineObject.Destroy(GoogleMobileAdsController.Instance.gameObject);
        // A frame passes before the new controller is made, so the two do not overlap.
        Game.Step();
        new SceneObject("GoogleMobileAdsController").AddComponent<GoogleMobileAdsController>();
        Game.Step();

        // A completed start is remembered beyond the controller's own life, so the count stays 1.
        // After a failed one the new controller tries again and makes it 2.
        Assert.Equal(starts, MobileAds.InitializeCount);
        Assert.Equal(started, Game.Logs.Lines.Any(l => l.Contains("Adapter SimAdapter is Ready", StringComparison.Ordinal)));
        Game.Restart();
        // A restart is a new run and forgets that start, while the count goes on: 1 becomes 2, and
        // 2 becomes 3.
        Assert.Equal(starts + 1, MobileAds.InitializeCount);
    }
}
