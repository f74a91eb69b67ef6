// The analytics events the game sends: names, parameters in order, and the backend logs that go with some.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Calls the tracking methods of FirebaseServiceController and compares what the host recorded:
/// analytics lines, batched backend logs and logs sent at once. The table covers calls that send
/// their event immediately. The first-purchase event has its own test, because it is sent after a
/// delay that follows game time.
/// </summary>
public sealed class FirebaseServiceControllerAnalyticsTests : IDisposable
{
    readonly TestHost game = new(SdkServices.Options);

    /// <summary>
    /// This level appears as targetLevel in the backend logs, whatever level the call itself names:
    /// the ad at "3_7_1_WIN" is still logged with 2_5_1.
    /// </summary>
    public FirebaseServiceControllerAnalyticsTests() => game.Store.MaxPassedLevelString = "2_5_1";

    public void Dispose() => game.Dispose();

    FirebaseServiceController Firebase => game.Service<FirebaseServiceController>();

    /// <summary>
    /// Each row holds a display name, the call, the analytics line and the backend logs, where an
    /// empty list means that none may be sent. Event id 52 gives event_italy, while 51 and 53 both
    /// give event_bbq. Ad sources are lower-cased for analytics, but the reward logs keep the case
    /// in adWhere, and the interstitial log leaves adWhere empty.
    /// </summary>
    public static TheoryData<string, Action<FirebaseServiceController>, string, string[]> Operations => new()
    {
        { "TrackingLBEvent", f => f.TrackingLBEvent("top3_reward"), "event_world_championship(action:\"top3_reward\")", [] },
        { "TrackingWCEvent", f => f.TrackingWCEvent("start"), "event_world_cuisine(action:\"start\")", [] },
        { "TrackingMCEvent", f => f.TrackingMCEvent("reward2"), "event_master_zazo(action:\"reward2\")", [] },
        { "TrackingTHEvent", f => f.TrackingTHEvent("start"), "event_treasure_hunt(action:\"start\")", [] },
        { "TrackingSSEvent", f => f.TrackingSSEvent("join"), "ssevent_noel(action:\"join\")", [] },
        { "TrackingEvent 52", f => f.TrackingEvent(52, "view"), "event_italy(action:\"view\")", [] },
        { "TrackingEvent 51", f => f.TrackingEvent(51, "complete.user"), "event_bbq(action:\"complete.user\")", [] },
        { "TrackingEventWinLevels", f => f.TrackingEventWinLevels(52, 4), "event_italy(win.levels:4)", [] },
        { "TrackingEventWinLevels other", f => f.TrackingEventWinLevels(53, 4), "event_bbq(win.levels:4)", [] },
        {
            "TrackingEarnInviteCoin", f => f.TrackingEarnInviteCoin("buy.iap", 30),
            "earn_virtual_currency(virtual_currency_name:\"invite_coin\", value:30, item_name:\"buy.iap\")",
            ["resource_log(targetLevel=2_5_1, flowType=1, currency=invite_coin, source=buy.iap, sourceDetail=buy.iap, amount=30, group=2, subGroup=1, userType=f1)"]
        },
        {
            "LogEventAdsRewardShowed", f => f.LogEventAdsRewardShowed("menuRewardRuby"), "ads_reward_show(source:\"menurewardruby\")",
            ["ads_log(targetLevel=2_5_1, adType=2, adWhere=menuRewardRuby, group=2, subGroup=1, userType=f1, actionType=1)"]
        },
        {
            "LogEventAdsRewardViewed", f => f.LogEventAdsRewardViewed("WinDouble"), "ads_reward_view(source:\"windouble\")",
            ["ads_log(targetLevel=2_5_1, adType=2, adWhere=WinDouble, group=2, subGroup=1, userType=f1, actionType=3)"]
        },
        {
            "LogEventAdsInterViewed", f => f.LogEventAdsInterViewed("3_7_1_WIN"), "ADS_INTER(source:\"3_7_1_win\")",
            ["ads_log(targetLevel=2_5_1, adType=1, adWhere=, group=2, subGroup=1, userType=f1, actionType=3)"]
        },
        { "LogCompletedChap", f => f.LogCompletedChap("4"), "Complete_chap_4()", [] },
    };

    /// <summary>
    /// Whole lists are compared, so a second event or an extra backend log fails the case too. The
    /// backend logs must go into the batch, never out at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Sends_its_event_and_the_matching_backend_log(string _, Action<FirebaseServiceController> operation, string expected, string[] backend)
    {
        operation(Firebase);

        Assert.Equal([expected], game.Analytics.Lines);
        Assert.Equal(backend, game.BatchEvents);
        Assert.Empty(game.SendNowEvents);
    }

    [Fact]
    public void The_first_purchase_is_logged_a_tenth_of_a_second_of_game_time_later()
    {
        Firebase.FirstIAPEvent("pack_starter", "1_3_0");
        Assert.Empty(game.Analytics.Calls);

        // With the time scale at 0, half a second of running must not use up the delay, although
        // it is five times as long.
        Time.timeScale = 0f;
        game.RunFor(0.5f);
        Assert.Empty(game.Analytics.Calls);

        Time.timeScale = 1f;
        // Once game time moves again, 0.1 s is enough for the event to go out.
        game.RunFor(0.1f);
        Assert.Equal(["first_inapp(level_name:\"1_3_0\", source:\"pack_starter\")"], game.Analytics.Lines);
    }
}
