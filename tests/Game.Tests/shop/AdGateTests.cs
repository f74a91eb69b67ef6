// The ad gate: rewarded videos by placement quota, cooldown (with their strict edges), network and level
// gate; the counters brought up to the class's placements; the answers of a shown video with the clock held
// still while it shows; interstitials by their skip counts, level gate, time check and the player's class;
// the counters kept in their file across runs.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.shop;

/// <summary>
/// Each test gets a fresh host, because xUnit builds a new instance per case, and the constructor
/// then loads the player class's tables into the gate. Tests usually replace those tables through
/// Settings or InitAds, move time, and ask the gate what it allows. Quotas and cooldowns of
/// rewarded videos follow host.Clock, which tests advance by hand, while the interstitial time
/// check follows frames run with Step and RunFor. A test must therefore move the clock that its
/// rule reads.
/// </summary>
public sealed class AdGateTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the host already exists when
    /// LoadData is called. The network starts online because CanShowAds refuses when offline.
    /// </summary>
    readonly TestHost host = new(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Network = NetworkMode.Online });

    // As Play does: the player class's tables, and with them the gate's settings.
    public AdGateTests() => PlayerClassifyController.Instance.LoadData();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up at each use rather than kept in a field, so code after host.Restart gets the
    /// instance that is current then.
    /// </summary>
    static AdsController Gate => AdsController.Instance;

    /// <summary>
    /// State 1 counts as won. Winning level 1-3 is what opens rewarded videos, so tests that expect
    /// CanShowAds to say yes call this first.
    /// </summary>
    void WinLevel(int chapter, int id) => host.Store.SetLevelState(chapter, id, 1);

    /// <summary>
    /// Replaces the loaded class tables with a single placement, so quota 3 and cooldown 600 are
    /// the numbers behind every x2Win result that follows. Without a condition, a default one is
    /// used.
    /// </summary>
    void Settings(AdsFullCondition? condition = null) =>
        Gate.InitAds([new AdsSetting { adsName = "x2Win", adsQuota = 3, adsCooldown = 600 }], condition ?? new AdsFullCondition());

    [Fact]
    public void A_placement_allows_its_quota_of_views_its_cooldown_apart_and_again_eighteen_hours_after_the_last()
    {
        WinLevel(1, 3);
        Settings();
        var allowed = new List<bool>();
        // Counts a view only when the gate allows it, so a refused try leaves both the count and
        // the time stamp of the last view as they were.
        void Try()
        {
            bool can = Gate.CanShowAds("x2Win");
            allowed.Add(can);
            if (can) Gate.OnWatchAdsCompleted("x2Win");
        }

        Try();
        // 599 seconds is inside the cooldown and the try is refused. The next 2 seconds make 601
        // since the first view, which is allowed because the refusal did not restart the wait.
        host.Clock.Advance(TimeSpan.FromSeconds(599));
        Try();
        host.Clock.Advance(TimeSpan.FromSeconds(2));
        Try();
        host.Clock.Advance(TimeSpan.FromSeconds(601));
        Try();
        // The cooldown is over again, but three views are counted, so this refusal comes from the
        // quota.
        host.Clock.Advance(TimeSpan.FromSeconds(601));
        Try();
        // The window runs from the last counted view, not from the refused try 601 seconds after
        // it: 601 + 64200 = 64801 seconds, one past the eighteen hours.
        host.Clock.Advance(TimeSpan.FromSeconds(64800 - 601 + 1));
        Try();

        Assert.Equal([true, false, true, true, false, true], allowed);
        // The count went to 3, was cleared by the window's end and then took the last view, hence
        // 1. Analytics keeps all four allowed views.
        Assert.Equal(1, Gate.adsDataCollection.GetAdsDataByName("x2Win").adsCount);
        Assert.Equal(4, host.Analytics.Calls.Count(c => c.Name == "ads_reward_show"));
    }

    // the placement's quota, seconds after its one counted view; whether another is allowed
    [Theory]
    [InlineData(3, 600, false)]
    [InlineData(3, 601, true)]
    [InlineData(1, 64800, false)]
    [InlineData(1, 64801, true)]
    public void The_cooldown_and_the_eighteen_hour_window_end_only_after_their_last_second(int quota, int after, bool allowed)
    {
        WinLevel(1, 3);
        // Quota 3 leaves room after one view, so only the cooldown can refuse. Quota 1 is used up
        // by that view, so the cooldown no longer matters and the window decides. Both limits
        // still refuse at exactly 600 and 64800 seconds.
        Gate.InitAds([new AdsSetting { adsName = "x2Win", adsQuota = quota, adsCooldown = 600 }], new AdsFullCondition());
        Gate.OnWatchAdsCompleted("x2Win");
        host.Clock.Advance(TimeSpan.FromSeconds(after));

        Assert.Equal(allowed, Gate.CanShowAds("x2Win"));
        // The window's end clears the count in memory only.
        Assert.Equal(after > AdsData.WindowSeconds ? 0 : 1, Gate.adsDataCollection.GetAdsDataByName("x2Win").adsCount);
    }

    // seconds after a view with a cooldown of 1800; whole minutes reported
    [Theory]
    [InlineData(0, 30)]
    [InlineData(1000, 13)]
    [InlineData(1679, 2)]
    [InlineData(1740, 1)]
    [InlineData(1799, 1)]
    [InlineData(5000, 1)]
    public void The_cooldown_left_is_whole_minutes_and_never_below_one(int after, int minutes)
    {
        Gate.InitAds([new AdsSetting { adsName = "freeGift", adsQuota = 5, adsCooldown = 1800 }], new AdsFullCondition());
        Gate.OnWatchAdsCompleted("freeGift");
        host.Clock.Advance(TimeSpan.FromSeconds(after));
        // The seconds left are divided by 60 and rounded down: after 1000 seconds 800 are left,
        // giving 13. After 1799 the division gives 0, and after 5000 the cooldown is long over,
        // yet both report 1. A result of 1 therefore does not prove that a wait remains.
        Assert.Equal(minutes, Gate.GetAdsCooldown("freeGift"));
        // A placement the class does not list is answered from a default that is never kept.
        Assert.Equal(1, Gate.GetAdsCooldown("unlisted"));
        Gate.OnWatchAdsCompleted("unlisted");
        Assert.Equal(0, Gate.adsDataCollection.GetAdsDataByName("unlisted").adsCount);
    }

    // the stored counters (name:count), the class's placements; the counters after the update
    [Theory]
    [InlineData("a:1 b:2 c:3 d:4", "w x y z", "a:1 b:2 c:3 d:4")]
    [InlineData("a:1 b:2 c:3 d:4", "a b", "a:1 b:2 c:3 d:4")]
    [InlineData("a:1 b:2 c:3 d:4", "b a e f g", "b:2 a:1 e:0 f:0 g:0")]
    [InlineData("a:1 a:5 b:2", "a b c z", "a:5 b:2 c:0 z:0")]
    [InlineData("", "a", "a:0")]
    public void The_counters_are_rebuilt_only_for_a_longer_list_keeping_the_counts_of_the_names_it_keeps(string stored, string names, string after)
    {
        var collection = new AdsDataCollection();
        // Dropping empty entries makes the empty string an empty collection instead of one entry
        // that has no count to parse.
        foreach (var entry in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            collection.adsCollection.Add(new AdsData(parts[0]) { adsCount = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) });
        }
        // Four stored counters against four new names, or two, leave the collection alone, even
        // when no name matches. Five names against four rebuild it in the order of the new list: b
        // and a keep 2 and 1, the new names start at 0, and c and d are dropped. Where a name is
        // stored twice, the later count wins, so a:1 a:5 gives 5.
        collection.UpdateAdsCollection(names.Split(' ').Select(n => new AdsSetting { adsName = n }).ToArray());
        Assert.Equal(after, string.Join(" ", collection.adsCollection.Select(d => d.adsName + ":" + d.adsCount)));
    }

    [Fact]
    public void Every_shipped_class_has_a_quota_for_each_placement_in_use_and_an_interstitial_condition()
    {
        // A placement used in the game but missing from a class would fall back to the gate's
        // default, whose views are never counted. Add new placements here so that all five tables
        // are checked for them.
        string[] placements = ["x2Daily", "x2Win", "freeGift", "giftBox", "energyReward", "itemReward", "menuRewardRuby", "menuRewardCoin",
            "ads_reward", "foodMarket", "relaxCorner", "quest_ads_1", "quest_ads_2", "quest_ads_3"];
        var table = PlayerClassifyController.Instance.playerClassifyData;

        Assert.Equal(5, table.adsSettingsCollection!.Length);
        Assert.Equal(5, table.adsFullConditions!.Length);
        foreach (var settings in table.adsSettingsCollection)
            Assert.All(placements, p => Assert.Contains(settings.adsSettings!, s => s.adsName == p && s.adsQuota > 0));
        Assert.All(table.adsFullConditions, c => Assert.True(c.Chap >= 1 && c.Level >= 1 && c.TimeCheck >= 0));
    }

    // level 1-3 won, online, allowed
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_video_is_offered_only_online_once_the_rewarded_ad_level_is_won(bool won, bool online, bool allowed)
    {
        // Each refused case lacks just one of the two conditions, so it shows that neither is
        // enough alone.
        if (won) WinLevel(1, 3);
        ((DesktopDeviceInfo)PlatformServices.Device).Mode = online ? NetworkMode.Online : NetworkMode.Offline;
        Settings();
        Assert.Equal(allowed, Gate.CanShowAds("x2Win"));
    }

    public enum Viewer { Watches, ClosesEarly, FailsToShow }

    // how the video ends, whether its reward is given
    [Theory]
    [InlineData(Viewer.Watches, true)]
    [InlineData(Viewer.ClosesEarly, false)]
    [InlineData(Viewer.FailsToShow, false)]
    public void A_video_holds_the_clock_while_it_shows_and_answers_once_it_has_gone(Viewer viewer, bool earns)
    {
        // Each answer records the time scale at the moment it runs, which shows whether the clock
        // was already released when the callback was called.
        var answers = new List<string>();
        Time.timeScale = 1f;
        // No level has been won here, yet the video shows: ShowVideoReward does not apply the
        // level gate, so callers have to ask CanShowAds first.
        bool shown = Gate.ShowVideoReward(() => answers.Add("earned at " + Time.timeScale), () => answers.Add("closed at " + Time.timeScale), "x2Win");

        Assert.True(shown);
        Assert.Equal(["video"], host.Ads.Shows);
        Assert.True(Gate.IsShowingAd);
        float frozen = Time.time;
        // The host runs a second of frames, but with a time scale of 0 Time.time must not move and
        // neither callback may run.
        host.RunFor(1f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(frozen, Time.time);
        Assert.Empty(answers);

        switch (viewer)
        {
            case Viewer.Watches: host.Ads.Watch(); break;
            case Viewer.ClosesEarly: host.Ads.CloseEarly(); break;
            case Viewer.FailsToShow: host.Ads.FailToShow(); break;
        }
        host.Step();

        // The close callback runs in all three endings, and after the reward when there is one.
        // Code that must resume the game belongs in the close callback, not in the reward's.
        Assert.Equal(earns ? ["earned at 1", "closed at 1"] : ["closed at 1"], answers);
        Assert.False(Gate.IsShowingAd);
        Assert.Equal(1f, Time.timeScale);
        // The stored count is 1 even for a video closed early or one that failed to show, so it
        // does not tell how many rewards were earned.
        Assert.Equal(1, Preferences.GetInt(AdsController.RewardCountKey, 0));
    }

    [Fact]
    public void With_no_video_ready_the_loading_notice_shows_and_no_answer_comes()
    {
        host.Ads.VideoReady = false;
        int answers = 0;
        // Both callbacks raise the same counter, so 0 shows that neither ran. The caller has only
        // the false return to go by and must not wait for an answer.
        Assert.False(Gate.ShowVideoReward(() => answers++, () => answers++, "x2Win"));
        host.RunFor(0.5f);
        Assert.Equal(0, answers);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains(EngineObject.FindObjectsOfType<UIText>(), t => t.text == "Ads loading");
    }

    [Fact]
    public void With_ads_switched_off_in_the_settings_the_desktop_network_has_no_video_and_the_notice_shows()
    {
        GameSettings.Use(GameSettings.FromJson("{\"adsAvailable\": false}"));
        // The real desktop ads take the place of the host's scripted ones, so the missing video
        // comes from the setting and not from a test flag.
        PlatformServices.Ads = new DesktopAds();
        Assert.False(Gate.ShowVideoReward(() => { }, () => { }, "x2Win"));
        Assert.Contains(EngineObject.FindObjectsOfType<UIText>(), t => t.text == "Ads loading");
        int closed = 0;
        // Unlike the video, an interstitial that cannot show still runs its callback, so the flow
        // after the win panel goes on.
        Gate.ShowInterstitial(() => closed++, "win_panel");
        Assert.Equal(1, closed);
        Assert.False(Gate.IsShowingAd);
    }

    [Fact]
    public void With_a_win_count_of_two_every_third_win_is_due_and_a_video_starts_the_count_again()
    {
        Settings(new AdsFullCondition { Chap = 1, Level = 1, WinCount = 2, TimeCheck = 0 });
        var due = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            // A request is made in each frame. The first two are skipped, the third is due and
            // starts the count again, and the fourth is skipped.
            host.Step();
            due.Add(Gate.CanShowIntersAds(1, 5, AdsController.WinRequest));
            // Starting the video is enough to reset the count, as nothing answers it here, and
            // both callbacks may be null. Without the reset the sixth request would be due.
            if (i == 3) Gate.ShowVideoReward(null, null, "x2Win");
        }
        Assert.Equal([false, false, true, false, false, false], due);
    }

    // chapter, level, the condition's chapter and level, pause count, whether a pause request passes
    [Theory]
    [InlineData(1, 9, 2, 5, 0, false)]
    [InlineData(2, 4, 2, 5, 0, false)]
    [InlineData(2, 5, 2, 5, 0, true)]
    [InlineData(3, 1, 2, 5, 0, true)]
    [InlineData(3, 1, 2, 5, -1, false)]
    public void An_interstitial_waits_for_its_level_and_a_pause_count_of_minus_one_never_passes(int chap, int level, int condChap, int condLevel, int pauseCount, bool passes)
    {
        // The level number matters only within the condition's own chapter: 2-4 is too early for
        // 2-5, while 3-1 passes because its chapter is later. A count of 0 skips nothing, and -1
        // turns pause requests off even at a level that passes.
        Settings(new AdsFullCondition { Chap = condChap, Level = condLevel, PauseCount = pauseCount, TimeCheck = 0 });
        host.Step();
        Assert.Equal(passes, Gate.CanShowIntersAds(chap, level, AdsController.PauseRequest));
    }

    public enum Who { Player, Class4, Class5, RemovedAds, Offline }

    // who asks, the request type, the condition's skip count and time check, requests made; which of them are due
    [Theory]
    [InlineData(Who.Player, AdsController.FailRequest, 1, 0, 5, "-+-+-")]
    [InlineData(Who.Player, AdsController.PauseRequest, 0, 0, 3, "+++")]
    [InlineData(Who.Player, AdsController.PauseRequest, 2, 0, 6, "--+--+")]
    [InlineData(Who.Player, AdsController.WinRequest, 0, 999, 1, "+")]
    [InlineData(Who.Player, AdsController.WinRequest, 0, 1001, 1, "-")]
    [InlineData(Who.Player, 7, 0, 0, 2, "++")]
    [InlineData(Who.Class4, AdsController.WinRequest, 0, 0, 2, "--")]
    [InlineData(Who.Class5, AdsController.FailRequest, 0, 0, 2, "--")]
    [InlineData(Who.RemovedAds, AdsController.WinRequest, 0, 0, 2, "--")]
    [InlineData(Who.Offline, AdsController.WinRequest, 0, 0, 2, "--")]
    public void An_interstitial_is_due_by_its_skip_count_and_time_check_and_never_for_paying_or_ad_free_players(Who who, int type, int skips, int timeCheck, int requests, string due)
    {
        // All three skip counts get the same value, so a row does not depend on which count its
        // request type reads. One skip gives -+-+- and two give --+--+. The rows with 999 and 1001
        // show that a gate which has shown no interstitial yet starts as if about 1000 seconds had
        // passed.
        Settings(new AdsFullCondition { Chap = 1, Level = 1, PauseCount = skips, FailCount = skips, WinCount = skips, TimeCheck = timeCheck });
        switch (who)
        {
            // Class 4 for any purchase, class 5 from the table's 5.99.
            case Who.Class4: host.Store.UserIapValue = 0.99f; break;
            case Who.Class5: host.Store.UserIapValue = 5.99f; break;
            case Who.RemovedAds: host.Store.RemoveAds = 1; break;
            case Who.Offline: ((DesktopDeviceInfo)PlatformServices.Device).Mode = NetworkMode.Offline; break;
        }
        // Confirms that the purchase value really led to the intended class, so that the refusals
        // below can be put down to it.
        if (who is Who.Class4 or Who.Class5) Assert.Equal(who == Who.Class4 ? 4 : 5, PlayerClassifyController.Instance.GetPlayerClassifyLevel());

        var answers = "";
        for (int i = 0; i < requests; i++)
        {
            host.Step();
            answers += Gate.CanShowIntersAds(1, 5, type) ? "+" : "-";
        }
        Assert.Equal(due, answers);
    }

    [Fact]
    public void Removed_ads_and_paying_classes_get_no_interstitial_and_an_interstitial_waits_its_time_check()
    {
        Settings(new AdsFullCondition { Chap = 1, Level = 1, TimeCheck = 90 });
        // The first request is due at once despite the 90 seconds, because no interstitial has
        // been shown yet.
        Assert.True(Gate.CanShowIntersAds(1, 5, AdsController.FailRequest));
        int closed = 0;
        Gate.ShowInterstitial(() => closed++, "lose_panel");
        host.Ads.Watch();
        host.Step();
        Assert.Equal(1, closed);
        Assert.False(Gate.CanShowIntersAds(1, 5, AdsController.FailRequest));
        // Frames are run here instead of advancing host.Clock, and 91 seconds take the wait past
        // its 90.
        host.RunFor(91f);
        Assert.True(Gate.CanShowIntersAds(1, 5, AdsController.FailRequest));

        // Only this flag changes between an allowed request and the refused one after it, so
        // removed ads outweigh a condition that is otherwise met.
        host.Store.RemoveAds = 1;
        Assert.False(Gate.CanShowIntersAds(1, 5, AdsController.FailRequest));
    }

    [Fact]
    public void With_no_interstitial_ready_the_callback_runs_at_once()
    {
        host.Ads.InterstitialReady = false;
        int closed = 0;
        Gate.ShowInterstitial(() => closed++, "win_panel");
        // No frame is run between the call and this check, so the callback has to run inside
        // ShowInterstitial itself.
        Assert.Equal(1, closed);
        Assert.Empty(host.Ads.Shows);
    }

    [Fact]
    public void Counted_views_are_kept_in_their_file_for_the_next_run()
    {
        WinLevel(1, 3);
        Settings();
        Gate.OnWatchAdsCompleted("x2Win");
        // Saves may still be pending after the view is counted, so the test waits for them before
        // it looks for the file and restarts.
        host.WaitForSaves();
        Assert.True(File.Exists(host.DataFile(AdsController.DataFileName)));

        host.Restart();
        // The new run needs the same preparation as the constructor gave the first: the class
        // tables, then the x2Win setting over them. The stored count must survive both.
        PlayerClassifyController.Instance.LoadData();
        Settings();
        Assert.Equal(1, Gate.adsDataCollection.GetAdsDataByName("x2Win").adsCount);
        // One view of three leaves room in the quota, but the 600-second cooldown is still
        // running, so the time stamp has to be kept along with the count.
        Assert.False(Gate.CanShowAds("x2Win"));
    }
}
