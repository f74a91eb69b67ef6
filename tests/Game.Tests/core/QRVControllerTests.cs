// The backend facade: event names and parameter orders, level texts, once-only funnel steps and
// counters, the season's ruby counters, level timing and the retention properties.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;
using QRV.Analytics;
using QRV.Users;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Calls the static QRVController methods and compares the rendered events with exact texts, so a
/// renamed, reordered or missing parameter fails. Events leave by three ways that the tests keep
/// apart: the batch queue, the send-now queue and the analytics service. The methods take much of
/// their input from shared state (the player's record, Preferences, the season data and the clock),
/// which each test arranges before it calls. The constructor sets the common part of that state,
/// and the expected texts depend on it.
/// </summary>
public sealed class QRVControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host,
    /// and Dispose ends it before the next.
    /// </summary>
    readonly TestHost game = new(SdkServices.Options);

    public QRVControllerTests()
    {
        // These values reappear in the expected texts: 5_3_1 gives group=5 and subGroup=1 (first
        // and third number), paying type 2 gives userType=2, and the season ID ends the counter
        // types, as in Lumivel_Sale_Noel2024.
        game.Store.MaxPassedLevelString = "5_3_1";
        game.Store.PayingType = "2";
        Season.currentSeasonPassConfig.ID = "Noel2024";
    }

    public void Dispose() => game.Dispose();

    SSEventDataController Season => game.Service<SSEventDataController>();

    /// <summary>
    /// The calls are wrapped as actions because this static table is built without a test instance;
    /// they may run only once the host exists. Earning has flowType 1 and spending 2. A shown
    /// rewarded ad has actionType 1, while the viewed ones and AppOpenAdsShowed have 3.
    /// LogBoostUsed puts its level argument in source, with targetLevel still taken from the record
    /// and the amount fixed at 1. A failed purchase passes on the caller's status, here 3.
    /// </summary>
    public static TheoryData<string, Action, string> BatchLogs => new()
    {
        { "TrackingLevel", () => QRVController.TrackingLevel(3, 7, 1, LevelTrackingStatus.start),
            "level_log(currentLevel=3_7_1, levelStatus=start, duration=0, group=chapter_3, subGroup=state_1, userType=2)" },
        { "LogResourceEarn", () => QRVController.LogResourceEarn("gold", "winGame", 250),
            "resource_log(targetLevel=5_3_1, flowType=1, currency=gold, source=winGame, sourceDetail=winGame, amount=250, group=5, subGroup=1, userType=2)" },
        { "LogResourceSpend", () => QRVController.LogResourceSpend("energy", "playLevel", 1),
            "resource_log(targetLevel=5_3_1, flowType=2, currency=energy, source=playLevel, sourceDetail=playLevel, amount=1, group=5, subGroup=1, userType=2)" },
        { "LogCoinSpend", () => QRVController.LogCoinSpend("upgradeMachine", 900),
            "resource_log(targetLevel=5_3_1, flowType=2, currency=Coin, source=upgradeMachine, sourceDetail=upgradeMachine, amount=900, group=5, subGroup=1, userType=2)" },
        { "LogRubySpend", () => QRVController.LogRubySpend("secondChance", 12),
            "resource_log(targetLevel=5_3_1, flowType=2, currency=Ruby, source=secondChance, sourceDetail=secondChance, amount=12, group=5, subGroup=1, userType=2)" },
        { "LogBoostUsed", () => QRVController.LogBoostUsed("Add_Seconds", "5_4_0"),
            "resource_log(targetLevel=5_3_1, flowType=2, currency=Add_Seconds, source=5_4_0, sourceDetail=5_4_0, amount=1, group=5, subGroup=1, userType=2)" },
        { "AdsRewardShowed", () => QRVController.AdsRewardShowed("freeRuby"),
            "ads_log(targetLevel=5_3_1, adType=2, adWhere=freeRuby, group=5, subGroup=1, userType=2, actionType=1)" },
        { "AdsRewardViewed", () => QRVController.AdsRewardViewed("freeRuby"),
            "ads_log(targetLevel=5_3_1, adType=2, adWhere=freeRuby, group=5, subGroup=1, userType=2, actionType=3)" },
        { "AdsInterViewed", QRVController.AdsInterViewed,
            "ads_log(targetLevel=5_3_1, adType=1, adWhere=, group=5, subGroup=1, userType=2, actionType=3)" },
        { "AppOpenAdsShowed", QRVController.AppOpenAdsShowed,
            "ads_log(targetLevel=5_3_1, adType=6, adWhere=, group=5, subGroup=1, userType=2, actionType=3)" },
        { "LogStartIAP", () => QRVController.LogStartIAP("order-1", "pack_1"), "iap_progress(orderId=order-1, productName=pack_1, status=-1)" },
        { "LogCompleteIAP", () => QRVController.LogCompleteIAP("order-1", "pack_1"), "iap_progress(orderId=order-1, productName=pack_1, status=8)" },
        { "LogFailIAP", () => QRVController.LogFailIAP("order-1", "pack_1", 3), "iap_progress(orderId=order-1, productName=pack_1, status=3)" },
    };

    [Theory]
    [MemberData(nameof(BatchLogs))]
    public void Logs_go_to_the_batch_queue_with_their_parameters_in_order(string _, Action log, string expected)
    {
        log();

        // Comparing the whole list also rules out a second event, and the two checks after it rule
        // out the same log going out by another way.
        Assert.Equal([expected], game.BatchEvents);
        Assert.Empty(game.SendNowEvents);
        Assert.Empty(game.Analytics.Calls);
    }

    /// <summary>
    /// A level text needs at least three parts: 51_2 gives error for both groups, while 1402_3_0_x
    /// is accepted and gives its first and third parts, 1402 and 0. An empty level just played
    /// still counts as present, so the third case reports an empty level and does not fall back to
    /// 2_9_3.
    /// </summary>
    [Theory]
    [InlineData("3_7_1", "2_9_3", "3_7_1", "3", "1")]
    [InlineData(null, "2_9_3", "2_9_3", "2", "3")]
    [InlineData("", "2_9_3", "", "error", "error")]
    [InlineData(null, "", "", "error", "error")]
    [InlineData("51_2", "2_9_3", "51_2", "error", "error")]
    [InlineData("1402_3_0_x", "2_9_3", "1402_3_0_x", "1402", "0")]
    public void Resource_logs_stand_at_the_level_just_played_else_the_furthest(string? justPlayed, string furthest, string level, string group, string subGroup)
    {
        // Null stands for a key that was never written, which is different from writing an empty
        // text.
        if (justPlayed is not null) Preferences.SetString("LevelJustPlayed", justPlayed);
        game.Store.MaxPassedLevelString = furthest;

        QRVController.LogResourceEarn("gold", "dailyReward", 100);

        Assert.Equal(
            [$"resource_log(targetLevel={level}, flowType=1, currency=gold, source=dailyReward, sourceDetail=dailyReward, amount=100, group={group}, subGroup={subGroup}, userType=2)"],
            game.BatchEvents);
    }

    [Fact]
    public void A_funnel_step_is_sent_once_for_the_life_of_the_record()
    {
        QRVController.TrackingFunnel("tut_serve_first", 3);
        QRVController.TrackingFunnel("tut_serve_first", 3);
        QRVController.TrackingFunnel("tut_open_shop", 4);

        // Two events for three calls: the repeated step is dropped by its name, and the order of
        // first calls is kept. The funnel log leaves group and userType empty.
        Assert.Equal(
        [
            "funnel_log(funnelName=Funnel, actionName=tut_serve_first, priority=3, group=, subGroup=2, userType=)",
            "funnel_log(funnelName=Funnel, actionName=tut_open_shop, priority=4, group=, subGroup=2, userType=)",
        ], game.SendNowEvents);
        // The log line also appears once, so a dropped step leaves no trace there.
        Assert.Equal(1, game.Logs.Count("traking Funnel -- name: tut_serve_first -- priority: 3"));
        Assert.Equal(["tut_serve_first", "tut_open_shop"], game.Store.gameData.completedFunnel);

        // A record that already holds the step (an earlier run, a cloud copy) sends nothing.
        game.ClearBackendEvents();
        // Replacing the whole record shows that the check reads the current gameData at each call
        // and keeps no list of its own.
        game.Store.gameData = new GameData { completedFunnel = ["tut_open_shop"] };
        QRVController.TrackingFunnel("tut_open_shop", 4);
        Assert.Empty(game.SendNowEvents);
    }

    /// <summary>
    /// With the check on, three equal calls give one event; with it off they give three. The sale
    /// counter is called once and so gives one event in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void A_season_counter_checked_once_is_sent_once_per_type_and_name(bool checkOneTime, int expected)
    {
        for (int i = 0; i < 3; i++) QRVController.CounterLogLumivelBattlePass("1. Open_pass", checkOneTime, 1);
        // The same name under another counter type is another pair.
        QRVController.CounterLogLumivelSale("1. Open_pass", checkOneTime, 1);

        var sent = game.SendNowEvents;
        // The comma after the ID closes the match, so a longer counter type would not be counted
        // by mistake.
        Assert.Equal(expected, sent.Count(e => e.Contains("counterType=Lumivel_Battle_Pass_Noel2024,")));
        Assert.Equal(1, sent.Count(e => e.Contains("counterType=Lumivel_Sale_Noel2024,")));
        Assert.Equal(
            "counter_log(counterType=Lumivel_Battle_Pass_Noel2024, group=5, subGroup=1, userType=2, mainLevel=5_3_1, 1. Open_pass=1)",
            sent[0]);
        // The log line is written per event sent, not per call, so its count follows the same
        // expected number.
        Assert.Equal(expected, game.Logs.Count(
            "Fire Counter Log To QRV -- Type: Lumivel_Battle_Pass_Noel2024 -- EventName: 1. Open_pass -- Amount: 1 -- OnLevel: 5_3_1"));
        // The remembered key is the full counter type, an underscore and the name. The type
        // contains the season ID, so a new season makes new keys. With the check off nothing is
        // remembered.
        Assert.Equal(checkOneTime ? ["Lumivel_Battle_Pass_Noel2024_1. Open_pass", "Lumivel_Sale_Noel2024_1. Open_pass"] : [],
            game.Store.gameData.CompletedCounterLog);
    }

    [Fact]
    public void The_season_counters_take_their_prefixes()
    {
        QRVController.CounterLogLumivelNewMode("7. Time_played", false, 95);
        QRVController.CounterLogLumivelContest("2. Join", false, 1);
        // This method takes the counter type as given: no prefix and no season ID is added, and
        // the event name becomes the name of the last parameter.
        QRVController.FireCounterLogToQRV("scene_custom", "MainMenu", 1);

        Assert.Equal(
        [
            "counter_log(counterType=Lumivel_New_Mode_Noel2024, group=5, subGroup=1, userType=2, mainLevel=5_3_1, 7. Time_played=95)",
            "counter_log(counterType=Lumivel_Contests_Noel2024, group=5, subGroup=1, userType=2, mainLevel=5_3_1, 2. Join=1)",
            "counter_log(counterType=scene_custom, group=5, subGroup=1, userType=2, mainLevel=5_3_1, MainMenu=1)",
        ], game.SendNowEvents);
    }

    /// <summary>
    /// The first case meets all the conditions; each other case breaks just one: the event marked
    /// as ended, not unlocked, not yet started (days 1 to 2), or already over (days -2 to -1).
    /// </summary>
    [Theory]
    [InlineData(false, true, -1, 1, true)]
    [InlineData(true, true, -1, 1, false)]
    [InlineData(false, false, -1, 1, false)]
    [InlineData(false, true, 1, 2, false)]
    [InlineData(false, true, -2, -1, false)]
    public void Rubies_spent_while_the_season_runs_also_count_for_the_season(bool ended, bool unlocked, int startDays, int endDays, bool counted)
    {
        // Read once, so that both ends of the season are measured from the same moment.
        var now = GameClock.UtcNow;
        SSEventDataController.StartTime = now.AddDays(startDays);
        SSEventDataController.EndTime = now.AddDays(endDays);
        game.Store.gameData.SSEventGameData.IsEndEvent = ended;
        Season.HasUnlockEvent = unlocked;

        QRVController.LogRubySpend("buyBooster", 40);

        // The ordinary spend log goes out in each case; only the two season counters depend on the
        // season's state.
        Assert.Single(game.BatchEvents);
        Assert.Equal(counted
            ? [
                "counter_log(counterType=Lumivel_Battle_Pass_Noel2024, group=5, subGroup=1, userType=2, mainLevel=5_3_1, 14. Spend_ruby=40)",
                "counter_log(counterType=Lumivel_New_Mode_Noel2024, group=5, subGroup=1, userType=2, mainLevel=5_3_1, 6. Spend_ruby=40)",
              ]
            : [], game.SendNowEvents);
    }

    [Fact]
    public void A_level_is_timed_in_real_seconds_from_its_start_log()
    {
        QRVController.TrackingLevel(2, 10, 0, LevelTrackingStatus.start);
        // Stops game time, so the 45 seconds expected below can only come from a clock that
        // ignores the time scale.
        Time.timeScale = 0f;
        game.RunFor(45f, 0.5f);
        QRVController.TrackingLevel(2, 10, 0, LevelTrackingStatus.win);
        // A level that never started measures nothing.
        QRVController.TrackingLevel(2, 11, 0, LevelTrackingStatus.quit);

        // The win comes 45 seconds after the start of the same level. Level 2_11_0 has no start
        // log, so it gets 0 and not the time left over from 2_10_0.
        Assert.Equal(
        [
            "level_log(currentLevel=2_10_0, levelStatus=start, duration=0, group=chapter_2, subGroup=state_0, userType=2)",
            "level_log(currentLevel=2_10_0, levelStatus=win, duration=45, group=chapter_2, subGroup=state_0, userType=2)",
            "level_log(currentLevel=2_11_0, levelStatus=quit, duration=0, group=chapter_2, subGroup=state_0, userType=2)",
        ], game.BatchEvents);
        Assert.True(game.Logs.Contains("traking Level 2_10_0 win"));
    }

    [Fact]
    public void Retention_properties_report_the_first_start_and_then_each_new_day_once()
    {
        QRVController.SetUserProperty();
        Assert.Equal(["retent_type=\"0\"", "days_played=\"1\""], game.Analytics.Lines);
        // The stored number is the one to report next, so it is already 2 after day 1 was sent.
        Assert.Equal(2, Preferences.GetInt("days_played"));

        game.Analytics.Clear();
        game.Clock.Advance(TimeSpan.FromHours(23));
        QRVController.SetUserProperty();
        // After 23 hours it is still the same day for this count, so nothing is sent.
        Assert.Empty(game.Analytics.Calls);

        game.Clock.Advance(TimeSpan.FromHours(1));
        QRVController.SetUserProperty();
        QRVController.SetUserProperty();
        // A full 24 hours makes the next day. The second call in a row adds nothing, because the
        // new day is already stored in retent_date.
        Assert.Equal(["days_played=\"2\"", "retent_type=\"1\""], game.Analytics.Lines);
        Assert.Equal(3, Preferences.GetInt("days_played"));
        Assert.Equal(1, Preferences.GetInt("retent_date"));

        game.Analytics.Clear();
        game.Clock.Advance(TimeSpan.FromDays(3));
        QRVController.SetUserProperty();
        // The two numbers part here: days_played counts the days on which the game reported, now
        // 3, while retent_type counts the days since the first start, 1 + 3 = 4.
        Assert.Equal(["days_played=\"3\"", "retent_type=\"4\""], game.Analytics.Lines);
    }

    [Fact]
    public void The_user_type_becomes_the_backend_user_property()
    {
        QRVController.LogUserType("3");

        // The property waits in the backend's user queue, as its only entry, and does not go to
        // the analytics service.
        Assert.Equal(new Dictionary<string, object> { ["userType"] = "3" }, QRVUser.queueParams);
        Assert.Empty(game.Analytics.Calls);
    }
}
