// The player data store's operations: currencies and their notices, energy, unlimited energy, the purchase
// rank, boosters, special customers, avatars and frames, once-only lists, time helpers and the version check.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Calls the player data store's operations on a small configuration and checks the record, the
/// preferences, the bus messages and the logged events they leave behind. Most tests write fields
/// of gameData directly to set a starting point, then go through the store's properties and
/// methods, which hold the limits and send the notices. Time comes from the host's clock, so tests
/// move it forward by hand instead of waiting. Where a result must outlast the process, the test
/// saves and either reads the file or restarts the game. A few tests need just the static helpers
/// and use no store.
/// </summary>
public class DataControllerOperationsTests
{
    sealed class BusRecorder : IMessageHandle
    {
        public readonly List<(CookingMessageType Type, object[]? Data)> Received = [];

        public void Handle(Message message) => Received.Add((message.type, message.data));
    }

    /// <summary>
    /// Creates the message bus and subscribes one recorder to all the given types, so messages of
    /// different types end up in one list in the order they were sent. It needs a running host, and
    /// must be called before the operation whose messages are wanted.
    /// </summary>
    static BusRecorder ListenTo(params CookingMessageType[] types)
    {
        var bus = new SceneObject("MessageManager").AddComponent<MessageManager>();
        var recorder = new BusRecorder();
        foreach (var type in types) bus.AddSubcriber(type, recorder);
        return recorder;
    }

    /// <summary>
    /// Gives the game clock's time in the same unit as the stored stamps, so a stamp taken at the
    /// current moment can be compared for equality.
    /// </summary>
    static double UtcNow => DataController.ConvertToUnixTime(GameClock.UtcNow);

    /// <summary>
    /// The rows give the cap, the energy before, the value set, the result, and whether the stamp
    /// restarts. From a full 5, setting 4 restarts it, but setting 3 does not. Setting 7 is cut to
    /// 5 and restarts it, while reaching 5 exactly from 4 does not. Setting -3 gives 0. The rows
    /// with a cap of 8 show that the limit comes from the preference.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 4, 4, true)]
    [InlineData(5, 5, 3, 3, false)]
    [InlineData(5, 3, 7, 5, true)]
    [InlineData(5, 4, 5, 5, false)]
    [InlineData(5, 2, -3, 0, false)]
    [InlineData(8, 8, 7, 7, true)]
    [InlineData(8, 5, 7, 7, false)]
    public void Energy_stays_within_the_cap_and_restarts_regeneration_on_overflow_or_the_first_unit_from_full(
        int cap, int before, int set, int after, bool restarted)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        Preferences.SetInt("MAX_ENERGY", cap);
        store.gameData.energy = before;
        // An old stamp of 1000 makes a restart visible: it either stays or becomes the current
        // time.
        store.gameData.energyTimeStamp = 1000;

        store.Energy = set;

        Assert.Equal(after, store.Energy);
        Assert.Equal(restarted ? UtcNow : 1000, store.EnergyTimeStamp);
        // The setter's save may still be under way, so the file is read after waiting for it.
        game.WaitForSaves();
        Assert.Equal(after, JsonMapper.FromJson<GameData>(SaveStream.Read(File.ReadAllBytes(game.SavePath))).energy);
    }

    [Fact]
    public void One_more_energy_stops_at_the_cap_without_saving()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Services });
        var store = game.Store;
        store.gameData.energy = 4;

        store.IncreaseOneEnergy();
        store.IncreaseOneEnergy();

        // Energy goes from 4 to 5 and the second call adds nothing. The missing file shows that
        // neither call saved, unlike setting Energy.
        Assert.Equal(5, store.Energy);
        Assert.False(File.Exists(game.SavePath));
    }

    [Fact]
    public void Unlimited_energy_grants_add_up_from_the_first_stamp_and_run_out_to_the_second()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Services });
        var store = game.Store;
        double start = UtcNow;

        store.AddUnlimitedEnergy(30);
        game.Clock.Advance(TimeSpan.FromSeconds(10));
        store.AddUnlimitedEnergy(30);

        // Grants are given in minutes and kept in seconds: 30 + 30 minutes make 3600. The second
        // grant lengthens the window and leaves its start alone.
        Assert.Equal(3600, store.UnlimitedEnergyDuration);
        Assert.Equal(start, store.UnlimitedEnergyTimeStamp);
        // With the 10 seconds above, this reaches 3599.5 seconds after the start, still inside the
        // window. Half a second more makes exactly 3600, which already counts as over.
        game.Clock.Advance(TimeSpan.FromSeconds(3589.5));
        Assert.True(store.IsUnlimitedEnergy());
        game.Clock.Advance(TimeSpan.FromSeconds(0.5));
        Assert.False(store.IsUnlimitedEnergy());

        // A window that ran out but was never cleared is extended from its old stamp: one minute more.
        store.AddUnlimitedEnergy(1);
        // The window is now 3660 seconds from the same start. The clock stands at 3600, so 60
        // seconds remain, not a window counted from the moment of the grant.
        Assert.Equal(start, store.UnlimitedEnergyTimeStamp);
        Assert.True(store.IsUnlimitedEnergy());
        game.Clock.Advance(TimeSpan.FromSeconds(60));
        Assert.False(store.IsUnlimitedEnergy());
        // Clearing the duration is what lets the next grant take the current time as its start.
        store.UnlimitedEnergyDuration = 0;
        store.AddUnlimitedEnergy(1);
        Assert.True(store.IsUnlimitedEnergy());
        Assert.Equal(UtcNow, store.UnlimitedEnergyTimeStamp);
    }

    /// <summary>
    /// The rows give rank, daily total, purchase and watched ads, then the new rank and total. At
    /// rank 2, a purchase of 19.99 raises two ranks at once, while 4.99 raises none and stays in
    /// the total. Adding 0.99 to that makes 5.98, which raises one rank and sets the total to 0.
    /// With 21 ads rank 3 drops to 2, but with 20 it stays. Rank 5 rises no further.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 19.99f, 0, 4, 0f)]
    [InlineData(2, 0f, 4.99f, 0, 2, 4.99f)]
    [InlineData(2, 4.99f, 0.99f, 0, 3, 0f)]
    [InlineData(0, 0f, 0.5f, 0, 0, 0.5f)]
    [InlineData(0, 0f, 1f, 0, 1, 0f)]
    [InlineData(3, 0f, 0.99f, 21, 2, 0.99f)]
    [InlineData(3, 0f, 0.99f, 20, 3, 0.99f)]
    [InlineData(5, 0f, 60f, 0, 5, 0f)]
    public void Purchases_raise_the_rank_by_thresholds_reached_and_many_ads_lower_it(
        int rank, float daily, float purchase, int watchedAds, int newRank, float newDaily)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        store.gameData.rank = rank;
        store.gameData.IapDaily = daily;
        Preferences.SetInt("total_watched_ads", watchedAds);

        store.AddIapDaily(purchase);

        Assert.Equal(newRank, store.Rank);
        Assert.Equal(newDaily, store.gameData.IapDaily, 4);
        // Passing 20 ads uses the count up and sets it to 0; at 20 or fewer it is left to grow.
        Assert.Equal(watchedAds > 20 ? 0 : watchedAds, Preferences.GetInt("total_watched_ads"));
    }

    [Fact]
    public void Currencies_notify_the_bus_and_the_money_displays()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Services });
        var store = game.Store;
        var bus = ListenTo(CookingMessageType.OnCoinChange);
        int changes = 0;
        store.onDataChange += () => changes++;
        // Written to the record and not through the Gold property, so this starting amount sends
        // no notice and is missing from both checks below.
        store.gameData.gold = 100;

        store.Gold = 70;
        store.Gold += 30;
        store.Ruby = 5;
        store.InviteCoin = 2;

        // The message carries the change and not the new balance: 100 to 70 gives -30, and 70 to
        // 100 gives 30. Ruby and invite coins send no coin message, but they do count among the
        // four data changes.
        Assert.Equal([-30, 30], bus.Received.Select(m => (int)m.Data![0]));
        Assert.Equal(4, changes);
        Assert.Equal((100, 5, 2), (store.Gold, store.Ruby, store.InviteCoin));
    }

    [Fact]
    public void Boosters_are_added_and_used_one_at_a_time_with_their_bus_messages()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        var bus = ListenTo(CookingMessageType.OnAddItem, CookingMessageType.OnUseItem);

        store.AddItem(100100, 2);
        store.UseItem(100100);
        store.UseItem(100100);
        store.UseItem(100100);

        // Two boosters are added and three used. The third use finds none left, so the quantity
        // stays at 0, yet its message is still sent, as the list below expects.
        Assert.Equal(0, store.GetItemQuantity(100100));
        Assert.Equal(
            [(CookingMessageType.OnAddItem, 100100), (CookingMessageType.OnUseItem, 100100), (CookingMessageType.OnUseItem, 100100), (CookingMessageType.OnUseItem, 100100)],
            bus.Received.Select(m => (m.Type, (int)m.Data![0])));
    }

    /// <summary>
    /// An ordinary level counts nothing for the season. The same level played as a contest uses the
    /// contest counter, and chapter 1402 uses the new-mode counter without the contest flag.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false, null)]
    [InlineData(2, 3, true, "Lumivel_Contests_")]
    [InlineData(1402, 2, false, "Lumivel_New_Mode_")]
    public void A_used_booster_is_reported_at_the_current_level_and_counted_in_the_season(int chapter, int level, bool contest, string? counter)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        new SceneObject("SSEventDataController").AddComponent<SSEventDataController>();
        LevelDataController.Instance.currentLevel = new LevelData { chapter = chapter, id = level };
        LevelDataController.Instance.IsLBSSEventLevel = contest;
        store.AddItem(100100, 1);

        store.UseItem(100100);

        var events = game.BackendEvents;
        // The source and its detail are both the chapter and level joined by an underscore, such
        // as 2_3, taken from the current level set above.
        Assert.Contains(events, e => e.StartsWith("resource_log(", StringComparison.Ordinal)
            && e.Contains("flowType=2, currency=Booster 100100, source=" + chapter + "_" + level + ", sourceDetail=" + chapter + "_" + level + ", amount=1"));
        var counters = events.Where(e => e.StartsWith("counter_log(", StringComparison.Ordinal)).ToList();
        if (counter is null)
        {
            Assert.Empty(counters);
        }
        else
        {
            var logged = Assert.Single(counters);
            Assert.Contains("5. Spend_boost_100100=1", logged);
            Assert.Contains("counterType=" + counter, logged);
        }
    }

    [Fact]
    public void Timed_boosters_are_marked_in_force_for_the_next_levels()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;

        store.AddTimeItem(110000, 600);
        store.AddTimeItem(110000, 600);

        // The two grants of 600 add up to 1200, while the id is listed once among the boosters in
        // force.
        Assert.Equal(1200, store.GetTimeItem(110000));
        Assert.Equal([110000], LevelDataController.Instance.itemsUnlimited);
    }

    [Fact]
    public void The_booster_table_answers_names_prices_and_unlocks_by_the_players_stars()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;

        Assert.Equal([100000, 100100, 110000], store.GetAllItemIds());
        Assert.Equal("Booster 100100", store.GetItemName(100100));
        Assert.Equal((30, 10), (store.GetItemCost(100000), store.GetItemUnitPrice(100000)));
        // An id missing from the table gives a cost of -1, so callers must not treat the result as
        // a price without checking it.
        Assert.Equal((-1, ""), (store.GetItemCost(1), store.GetItemName(1)));
        Assert.True(store.IsItemUnlocked(100000));
        Assert.False(store.IsItemUnlocked(100100));
        // One star on level 1-1 is enough to unlock the second booster, which was locked just
        // before.
        store.SetLevelState(1, 1, 1);
        Assert.True(store.IsItemUnlocked(100100));
        Assert.Contains(store.GetRandomItemId(), new[] { 100000, 100100, 110000 });
    }

    [Fact]
    public void At_most_eleven_special_customers_are_in_use_and_the_first_ten_are_never_displaced()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Services });
        var store = game.Store;

        // Unlocking twice must store an id once, as the count of 12 shows. Ids 1 to 10 fill the
        // first places, 11 takes the eleventh, and 12 then replaces 11 there.
        for (int id = 1; id <= 12; id++)
        {
            store.OnUnlockSpecialCustomer(id);
            store.OnUnlockSpecialCustomer(id);
            store.OnUseSpecialCustomer(id);
        }

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 12], store.gameData.ListUseSpecialCustomers);
        Assert.Equal(12, store.gameData.ListSpecialCustomers.Count);
        Assert.True(store.IsUseSpecialCustomer(12));
        Assert.False(store.IsUseSpecialCustomer(11));
        // Customer 99 was not unlocked, so the request to use it is ignored.
        store.OnUseSpecialCustomer(99);
        Assert.False(store.IsUseSpecialCustomer(99));
    }

    [Fact]
    public void A_new_avatar_or_frame_lights_the_lobby_badge_and_one_already_owned_does_not()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Services });
        var store = game.Store;
        var lobby = new SceneObject("MainMenu").AddComponent<MainMenuController>();
        lobby.AvaNotification = new SceneObject("Badge");
        lobby.AvaNotification.SetActive(false);

        store.OnUnlockAvatar(3);
        Assert.True(lobby.AvaNotification.activeSelf);
        Assert.Equal(1, Preferences.GetInt("HasNewAvaOrFrame"));

        // Clears the flag and has the lobby read it again, which turns the badge off. Unlocking
        // avatar 3 a second time must then leave it off.
        Preferences.SetInt("HasNewAvaOrFrame", 0);
        lobby.CheckNewAvaOrFrame();
        store.OnUnlockAvatar(3);
        Assert.False(lobby.AvaNotification.activeSelf);

        store.OnUnlockFrame(2);
        Assert.True(lobby.AvaNotification.activeSelf);
        Assert.Equal([3], store.gameData.ListSpecialAvatars);
        Assert.Equal([2], store.gameData.ListSpecialFrame);
    }

    [Fact]
    public void Once_only_steps_answer_true_once_and_are_kept_in_the_saved_record()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;

        // Each repeated question answers false because asking also records the step. The last one
        // is true because the same step under another season name is a separate entry.
        Assert.Equal(
            [true, false, true, false, true, false, true],
            [
                store.HasRestaurantTutorial(7), store.HasRestaurantTutorial(7),
                store.CheckTutFunnelAndAdd("lv1_1_1_open_game"), store.CheckTutFunnelAndAdd("lv1_1_1_open_game"),
                store.CheckCounterLogOneTime("BP_S1", "1. Open"), store.CheckCounterLogOneTime("BP_S1", "1. Open"),
                store.CheckCounterLogOneTime("BP_S2", "1. Open"),
            ]);
        // Writes the lists to the save, so the answers after the restart come from the file and
        // not from memory.
        store.SaveData(false);

        game.Restart();
        var restarted = game.Store;
        Assert.False(restarted.HasRestaurantTutorial(7));
        Assert.False(restarted.CheckTutFunnelAndAdd("lv1_1_1_open_game"));
        Assert.Equal(["BP_S1_1. Open", "BP_S2_1. Open"], restarted.gameData.CompletedCounterLog);
        // The store hands out the record's own list, so a caller that changes it changes the
        // record.
        Assert.Same(restarted.gameData.completedTutorials, restarted.GetTutorialData());
    }

    /// <summary>
    /// Parts are compared as numbers: 1.2.10 is newer than 1.2.3 because 10 is greater than 3,
    /// although text order would put it first. An earlier part decides before later ones, so 1.3 is
    /// not older than 1.2.10. A missing part counts as 0, which makes 1.2.0 and 1.2 equal, and a
    /// null store version is not newer.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.10", true)]
    [InlineData("1.3", "1.2.10", false)]
    [InlineData("2.0", "1.9.9", false)]
    [InlineData("1.2.3", "1.3", true)]
    [InlineData("1.2", "1.2.1", true)]
    [InlineData("1.2.0", "1.2", false)]
    [InlineData("1.2.3", "1.2.3", false)]
    [InlineData("1.10", "1.9", false)]
    [InlineData("1.2", "", false)]
    [InlineData("1.2", null, false)]
    public void A_store_version_is_newer_by_its_parts_as_numbers_with_missing_parts_as_zero(string app, string? store, bool newer)
    {
        Assert.Equal(newer, DataController.IsNewerVersion(app, store));
    }

    /// <summary>
    /// The bad part may be on either side, and an empty part between two dots counts as bad. The
    /// answer is false even where the first parts would make the store newer.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.x")]
    [InlineData("1.2", "1..3")]
    [InlineData("1.2-beta", "1.3")]
    public void A_version_part_that_is_not_a_number_is_logged_and_never_newer(string app, string store)
    {
        using var host = new TestHost();

        Assert.False(DataController.IsNewerVersion(app, store));
        Assert.True(host.Logs.Contains("Can't Parse!!!"));
    }

    /// <summary>
    /// Each value is a whole total, not a remainder, for days and hours: 90000 seconds are 1 day
    /// and also 25 hours. Minutes and seconds are what is left over within the hour and the minute,
    /// and 61.5 seconds drop their fraction.
    /// </summary>
    [Theory]
    [InlineData(90000f, 1, 25, 0, 0)]
    [InlineData(61.5f, 0, 0, 1, 1)]
    [InlineData(172799f, 1, 47, 59, 59)]
    [InlineData(0f, 0, 0, 0, 0)]
    public void Time_parts_are_whole_days_hours_minutes_and_seconds(float seconds, int days, int hours, int minutes, int secs)
    {
        Assert.Equal((days, hours, minutes, secs),
            (DataController.GetDays(seconds), DataController.GetHours(seconds), DataController.GetMinutes(seconds), DataController.GetSeconds(seconds)));
    }

    [Fact]
    public void Stamps_count_wall_clock_seconds_from_2000_whatever_the_kind()
    {
        var utc = new DateTime(2026, 5, 1, 12, 0, 7, DateTimeKind.Utc);
        var local = new DateTime(2026, 5, 1, 12, 0, 7, DateTimeKind.Local);

        // May 1, 2026 is 9617 days after the start of 2000: 9617 × 86400 + 43207 = 830952007. The
        // local time with the same digits gives the same number, so no time zone shift is applied.
        Assert.Equal(830_952_007d, DataController.ConvertToUnixTime(utc));
        Assert.Equal(830_952_007d, DataController.ConvertToUnixTime(local));
        Assert.Equal(utc, DataController.ConvertFromUnixTime(830_952_007d));
        Assert.Equal(DateTimeKind.Utc, DataController.ConvertFromUnixTime(0).Kind);
    }

    /// <summary>
    /// These dates are a Tuesday and a Wednesday, which give MC000, then a Thursday and a Monday,
    /// which give MC001. The last row shows a stored id winning over the weekday.
    /// </summary>
    [Theory]
    [InlineData(2026, 1, 6, "", "MC000")]
    [InlineData(2026, 1, 7, "", "MC000")]
    [InlineData(2026, 1, 8, "", "MC001")]
    [InlineData(2026, 1, 5, "", "MC001")]
    [InlineData(2026, 1, 6, "MC007", "MC007")]
    public void The_master_event_id_follows_the_local_weekday_until_one_is_stored(int year, int month, int day, string stored, string id)
    {
        // Noon UTC keeps the local date the same in zones less than twelve hours away, so the
        // weekday does not depend on where the test runs.
        using var host = new TestHost(new() { ClockStart = new DateTime(year, month, day, 12, 0, 0, DateTimeKind.Utc) });
        var store = new SceneObject("DataController").AddComponent<DataController>();
        store._MCEventID = stored;

        Assert.Equal(id, store.MCEventID);
    }

    [Fact]
    public void An_unset_ice_cream_stamp_starts_now_and_durations_never_go_negative()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Services });
        var store = game.Store;
        store.gameData.IceCreamTimeStamp = 0;
        store.gameData.IceCreamTimeDuration = 50;

        // A stamp of 0 counts as unset and reads as the current time. The duration of 50 that went
        // with it is gone as well, and reads 0.
        Assert.Equal(UtcNow, store.IceCreamTimeStamp);
        Assert.Equal(0, store.IceCreamDuration);
        Assert.True(game.Logs.Contains("ResetTime"));

        store.IceCreamDuration = -5;
        store.VideoRewardDuration = -5;
        store.VideoDailyDuration = -5;
        store.UnlimitedEnergyDuration = -5;
        // The setters turn -5 into 0, so code that subtracts elapsed time cannot leave a negative
        // duration here.
        Assert.Equal((0, 0, 0, 0), (store.IceCreamDuration, store.VideoRewardDuration, store.VideoDailyDuration, store.UnlimitedEnergyDuration));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(13, true)]
    [InlineData(18, false)]
    public void Reaching_chapters_5_9_13_and_17_announces_a_new_chapter(int chapter, bool announced)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Services });
        var store = game.Store;

        // Setting the property stores the chapter in the record and decides on the announcement.
        // Chapters 4 and 18 are stored just the same, without one.
        store.maxChapter = chapter;

        Assert.Equal((chapter, announced), (store.gameData.maxChapter, store.hasNewChapter));
    }

    /// <summary>
    /// The threshold is a number for a step, not a count of points: step 0 gives 0 points and step
    /// 2 gives 10, even when the player had 3. Steps 3 and -1 leave the 4 points as they were.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 0)]
    [InlineData(2, 3, 10)]
    [InlineData(3, 4, 4)]
    [InlineData(-1, 4, 4)]
    public void Losing_the_master_event_sets_its_points_back_to_the_threshold(int threshold, int points, int after)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Services });
        var store = game.Store;
        store.EventSystemData.MCThreshold = threshold;
        store.EventSystemData.MCPoint = points;

        store.OnLoseMCPoint();

        Assert.Equal(after, store.EventSystemData.MCPoint);
    }

    [Fact]
    public void The_tester_reset_empties_currencies_boosters_and_leaves_one_energy()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        store.Gold = 10;
        store.Ruby = 10;
        store.AddItem(100000, 3);
        store.AddTimeItem(100000, 60);
        store.AddUnlimitedEnergy(5);

        store.ReturnRubyAndGold();

        // Energy ends at 1 and not 0, while the counted boosters, the timed boosters and the
        // unlimited energy are all emptied.
        Assert.Equal((0, 0, 1, 0, 0, 0f), (store.Gold, store.Ruby, store.Energy, store.UnlimitedEnergyDuration, store.GetItemQuantity(100000), store.GetTimeItem(100000)));
        store.CheatRuby();
        store.CheatGold();
        // Both balances were 0 before the two calls, so these are the full amounts they give:
        // 50000 gold and 200 ruby.
        Assert.Equal((50000, 200), (store.Gold, store.Ruby));
    }
}
