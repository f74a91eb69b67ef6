// The event-restaurant record: which event restaurants load from their texts, its save file
// "event_data.dat" (written fresh, kept across runs, rebuilt when unreadable, written at quit once loaded), the
// milestone preferences, the queries that differ from the main store's and the shipped event restaurants.
using Lumivel.Engine;
using Lumivel.Game.Tests.config;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// The tests write the event texts with WriteEvents first and call LoadedEvents afterwards, since
/// the load takes the restaurants and levels from those texts. Ids follow from the restaurant:
/// machine id * 100 and ingredient id * 100 + 50, so restaurant 51 has machine 5100 and ingredient
/// 5150.
/// </summary>
public class EventDataControllerTests
{
    // Event restaurant id with `levels` levels in blocks of five and one machine and ingredient.
    static RestaurantData EventRestaurant(int id, int levels) => new()
    {
        id = id,
        restaurantName = "Event " + id,
        sceneName = "Restaurant" + id,
        keyRequired = 0,
        levelProgressLock = levels > 5 ? [5, levels] : [levels],
        machines = [SmallConfig.Machine(id * 100, unlock: 1, workTimes: [6f, 5f, 4f], prices: [0, 1, 2])],
        ingredients = [SmallConfig.Ingredient(id * 100 + 50, unlock: 1, golds: [10, 12, 14], prices: [0, 1, 2])],
    };

    /// <summary>Writes the restaurants' texts and their levels, and lists the levels as the event levels.</summary>
    static void WriteEvents(TestHost game, params (int id, int levels)[] restaurants)
    {
        // The manifest already in the config folder is changed rather than built anew, so its
        // other entries stay. The event list is replaced as a whole, so a second call would drop
        // the levels listed by the first.
        var manifest = JsonMapper.FromJson<LevelManifest>(File.ReadAllText(Path.Combine(game.ConfigRoot, "level_manifest.json")));
        var paths = new List<string>();
        foreach (var (id, levels) in restaurants)
        {
            game.WriteText("Events/RestaurantsData/res_config_" + id, JsonMapper.ToJson(EventRestaurant(id, levels)));
            for (int level = 1; level <= levels; level++)
            {
                var path = "Events/LevelsData/level_" + id + "_" + level;
                // The key of 1 is what the key counts in the query test rest on: two levels with a
                // star give two keys.
                game.WriteText(path, JsonMapper.ToJson(new LevelData { chapter = id, id = level, key = 1 }));
                paths.Add(path);
            }
        }
        manifest.eventLevelDatas = paths.ToArray();
        game.WriteText("level_manifest", JsonMapper.ToJson(manifest));
    }

    static string EventSavePath(TestHost game) => Path.Combine(game.DataRoot, EventDataController.SaveFileName);

    /// <summary>
    /// Loads the main record before the event record. The instance is fetched here and not kept
    /// between runs, because a restart brings a new one.
    /// </summary>
    static EventDataController LoadedEvents(TestHost game)
    {
        game.LoadRecord();
        var events = EventDataController.Instance;
        events.LoadData();
        return events;
    }

    /// <summary>
    /// With 51, 52 and 54 written, the search stops at the missing 53 and never reaches 54. Without
    /// 51 it ends at once, even though 52 and 53 have texts.
    /// </summary>
    [Theory]
    [InlineData("51 52 54", "51 52")]
    [InlineData("52 53", "")]
    [InlineData("51", "51")]
    public void Event_restaurants_load_from_51_on_until_the_first_missing_text(string written, string expected)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        WriteEvents(game, written.Split(' ').Select(id => (int.Parse(id, System.Globalization.CultureInfo.InvariantCulture), 6)).ToArray());

        var events = LoadedEvents(game);

        Assert.Equal(expected, string.Join(" ", events.eventRestaurantDatas.Select(r => r.id)));
    }

    [Fact]
    public void A_remote_text_under_eleven_characters_switches_the_event_restaurants_off()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        WriteEvents(game, (51, 6), (52, 6));
        // This text is ten characters long and valid JSON, so its length decides and not a parse
        // error. The built-in texts of 51 and 52 are both in place, yet neither is used instead.
        game.Remote.SetActivated("res_config_51", "{\"id\": 51}");

        Assert.Empty(LoadedEvents(game).eventRestaurantDatas);
    }

    [Fact]
    public void An_unreadable_remote_text_counts_as_missing_and_the_built_in_text_is_used()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        WriteEvents(game, (51, 6), (52, 6));
        // Long enough to pass the length rule, but cut off before the scene name's value, so
        // parsing fails.
        game.Remote.SetActivated("res_config_52", "{\"id\": 52, \"sceneName\": ");

        var events = LoadedEvents(game);

        Assert.Equal([51, 52], events.eventRestaurantDatas.Select(r => r.id));
        // The remote text holds no scene name, so this one can only come from the built-in text.
        Assert.Equal("Restaurant52", events.GetGamePlayScene(52));
        Assert.Contains(game.Logs.Lines, l => l.Contains("res_config_52", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_load_saves_a_fresh_record_and_resets_the_milestone_preferences()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        WriteEvents(game, (51, 10), (52, 15));
        // Values left from before, so that the reset to -1 and 0 below can be seen.
        Preferences.SetInt("event_res_reward_progress_51", 2);
        Preferences.SetInt("event_res_reward_progress_52", 1);
        Preferences.SetInt(EventDataController.IS_START_EVENT, 1);

        var events = LoadedEvents(game);

        Assert.Equal(-1, Preferences.GetInt("event_res_reward_progress_51"));
        Assert.Equal(-1, Preferences.GetInt("event_res_reward_progress_52"));
        // The default of 9 tells a stored 0 from a preference that was never written.
        Assert.Equal(0, Preferences.GetInt(EventDataController.IS_START_EVENT, 9));
        Assert.Equal(0, Preferences.GetInt(EventDataController.IS_BUY_EVENT_PACK, 9));
        Assert.Equal(1, Preferences.GetInt(EventDataController.EVENT_PACK_ID));
        var saved = SaveFile.Read(EventSavePath(game));
        // One state for each event level: 10 of restaurant 51 and 15 of restaurant 52.
        Assert.Equal(25, saved.levelStates.Length);
        Assert.Equal([5100, 5200], saved.machineStates.Select(m => m.id));
        Assert.Empty(saved.itemStates);
        Assert.Equal(JsonMapper.ToJson(events.gameData), JsonMapper.ToJson(saved));
    }

    [Fact]
    public void Progress_and_milestones_carry_over_to_the_next_run()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        WriteEvents(game, (51, 10), (52, 15));
        var events = LoadedEvents(game);
        events.SetLevelState(51, 2, 1);
        events.SetMachineLevel(5100, 2);
        events.SetRestaurantRewarded(51, 0);

        game.Restart();
        // The controller of the first run still holds the values in memory, so only a newly
        // fetched one shows that they came back from storage.
        var next = EventDataController.Instance;
        next.LoadData();

        Assert.NotSame(events, next);
        Assert.Equal(1, next.GetLevelState(51, 2));
        Assert.Equal(2, next.GetMachineLevel(5100));
        // The milestone lives in the preferences, not in the save file. Loading a readable save
        // must therefore leave it alone, unlike a first load, which resets it to -1.
        Assert.True(next.HasRestaurantRewarded(51, 3));
    }

    [Fact]
    public void An_unreadable_save_is_logged_and_replaced_by_a_fresh_record()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        WriteEvents(game, (51, 10));
        byte[] unreadable = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24];
        File.WriteAllBytes(EventSavePath(game), unreadable);
        // Progress is lost with the unreadable save, so the milestone has to go back to -1 with
        // it; otherwise a reward would count as given for levels that are unplayed again.
        Preferences.SetInt("event_res_reward_progress_51", 1);

        var events = LoadedEvents(game);

        Assert.Contains(game.Logs.Lines, l => l.Contains("Save stream", StringComparison.Ordinal));
        // The unreadable bytes are kept unchanged beside the save, under the added suffix, while
        // the save's own path gets the fresh record.
        Assert.Equal(unreadable, File.ReadAllBytes(EventSavePath(game) + SaveFile.UnreadableSuffix));
        Assert.Equal(-1, Preferences.GetInt("event_res_reward_progress_51"));
        Assert.Equal(10, SaveFile.Read(EventSavePath(game)).levelStates.Length);
        Assert.Equal(0, events.GetLevelState(51, 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_built_in_event_level_is_logged_and_Play_still_opens_the_first_scene_keeping_the_progress(bool earlierProgress)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        WriteEvents(game, (51, 10));
        if (earlierProgress)
        {
            // This run loads while the text of level 4 still exists, so a complete save with a
            // star on level 2 is there before the text goes.
            var earlier = LoadedEvents(game);
            earlier.SetLevelState(51, 2, 1);
            game.Restart();
        }
        else
        {
            game.LoadRecord();
        }
        // Only the text goes; the manifest still lists the level, so the load meets an entry with
        // nothing behind it.
        game.DeleteText("Events/LevelsData/level_51_4");
        SceneManager.Register("Restaurant1", _ => { });
        SceneManager.Register("Loading", _ => { });

        // The scene change takes further steps of the host, so the test waits up to three seconds
        // for Restaurant1 to become active.
        game.Store.LoadData();

        Assert.True(game.RunUntil(() => SceneManager.GetActiveScene()?.name == "Restaurant1", 3f));
        Assert.Contains(game.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("level_51_4", StringComparison.Ordinal));
        var events = EventDataController.Instance;
        Assert.Equal(earlierProgress ? 1 : 0, events.GetLevelState(51, 2));
        // The file is checked as well as the memory, because a failed level load could keep the
        // progress in one and overwrite it in the other.
        Assert.Equal(earlierProgress ? 1 : 0, SaveFile.Read(EventSavePath(game)).GetLevelState(51, 2));
        // The save itself was readable, so it must not be set aside as unreadable.
        Assert.False(File.Exists(EventSavePath(game) + SaveFile.UnreadableSuffix));
    }

    [Fact]
    public void A_game_quit_at_the_login_screen_before_Play_leaves_the_record_of_the_last_run_as_it_was()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Language = "English" });
        WriteEvents(game, (51, 10));
        var lastRun = new GameData(null, null, null);
        lastRun.SetLevelState(51, 2, 1);
        SaveFile.Save(EventSavePath(game), lastRun);
        // The bytes read next are the baseline for the comparison, so the save has to be finished
        // first.
        game.WaitForSaves();
        var saved = File.ReadAllBytes(EventSavePath(game));

        Assert.True(GameBoot.ToPlay(game));
        // The event record has not been loaded at this point. Writing it at quit would replace the
        // last run's star with an empty record.
        game.Quit();

        Assert.Equal(saved, File.ReadAllBytes(EventSavePath(game)));
        Assert.Equal(1, SaveFile.Read(EventSavePath(game)).GetLevelState(51, 2));
    }

    [Fact]
    public void Quitting_writes_the_record()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        WriteEvents(game, (51, 10));
        var events = LoadedEvents(game);
        // A save still under way could bring the file back after the delete below, and the test
        // would then pass without the write at quit.
        game.WaitForSaves();
        File.Delete(EventSavePath(game));
        // A change the record holds but has not saved yet.
        events.gameData.SetLevelState(51, 4, 1);

        game.Quit();

        Assert.Equal(1, SaveFile.Read(EventSavePath(game)).GetLevelState(51, 4));
    }

    /// <summary>
    /// The expected values fit segments of a third of the restaurant's levels. With 10 levels, 1 to
    /// 3 belong to segment 0, 4 to 6 to segment 1, and 7 starts segment 2; with 15 levels, 6 and 11
    /// start the later segments. So preference 0 covers level 5 of restaurant 52 but not level 4 of
    /// restaurant 51.
    /// </summary>
    [Theory]
    [InlineData(51, 1, -1, false)]
    [InlineData(51, 3, 0, true)]
    [InlineData(51, 4, 0, false)]
    [InlineData(51, 5, 1, true)]
    [InlineData(51, 6, 1, true)]
    [InlineData(51, 7, 2, true)]
    [InlineData(51, 10, 1, false)]
    [InlineData(52, 5, 0, true)]
    [InlineData(52, 6, 0, false)]
    [InlineData(52, 11, 2, true)]
    public void A_milestone_is_rewarded_when_its_preference_names_the_levels_segment(int chapter, int level, int progress, bool expected)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        WriteEvents(game, (51, 10), (52, 15));
        var events = LoadedEvents(game);
        // A progress of -1 sets nothing and leaves the preference as the first load wrote it.
        if (progress >= 0) events.SetRestaurantRewarded(chapter, progress);

        Assert.Equal(expected, events.HasRestaurantRewarded(chapter, level));
    }

    [Fact]
    public void Event_queries_differ_from_the_main_store_where_the_event_restaurants_need_it()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small });
        WriteEvents(game, (51, 10));
        var events = LoadedEvents(game);
        var store = DataController.Instance;

        // No star: the highest level is 0 (the main store answers 1); an unlisted chapter has no levels (not 10).
        Assert.Equal((0, 1), (events.GetHighestLevel(51), store.GetHighestLevel(1)));
        Assert.Equal((0, 10), (events.GetTotalLevelsPerRestaurant(60), store.GetTotalLevelsPerRestaurant(60)));

        // Keys come from the event levels; the difficulty tier does not touch event work times.
        events.SetLevelState(51, 1, 1);
        events.SetLevelState(51, 2, 1);
        Assert.Equal((2, 2), (events.GetRestaurantKeyGranted(51), events.GetTotalKeyGranted()));
        // Levels 1 and 2 have their star, which makes 3 the next level to earn a key.
        Assert.Equal(3, events.GetFocusKeyLevel(51));
        store.currentChapter = 2;
        for (int i = 0; i < 5; i++) store.gameData.SaveGameResult(true, false);
        events.currentChapter = 51;
        // Still the first of the machine's work times 6, 5 and 4, after five results recorded in
        // the main store.
        Assert.Equal(6f, events.GetMachineWorkTime(5100));
        // The same ingredient given twice counts twice, at its first price: 10 + 10.
        Assert.Equal(20, events.GetFoodValue([5150, 5150]));
    }

    [Fact]
    public void The_shipped_event_restaurants_51_and_52_load_with_their_levels()
    {
        using var game = new TestHost(new() { Config = TestConfig.Shipped });
        var events = LoadedEvents(game);
        var levels = LevelDataController.Instance;

        Assert.Equal([51, 52], events.eventRestaurantDatas.Select(r => r.id));
        Assert.Equal((10, 15), (events.GetTotalLevelsPerRestaurant(51), events.GetTotalLevelsPerRestaurant(52)));
        Assert.Contains(5120, events.GetRestaurantById(51)!.machines!.Select(m => m.id));
        Assert.Contains(5125, events.GetRestaurantById(51)!.machines!.Select(m => m.id));
        // With no text for 53, the search that starts at 51 ends after 52.
        Assert.Null(BuiltInConfig.Folder("Events/RestaurantsData").FirstOrDefault(t => t.Name == "res_config_53").Text);

        var expected = new List<(int, int)>();
        foreach (var restaurant in events.eventRestaurantDatas)
        {
            // The last entry of the progress lock is the restaurant's level count, so the list
            // runs by restaurant and then by level, 25 pairs in the order the checks below
            // require.
            for (int id = 1; id <= restaurant.levelProgressLock![^1]; id++) expected.Add((restaurant.id, id));
        }
        // Points the text lookup at the built-in folder before the levels are read again from
        // their texts.
        TextAssets.Configure(BuiltInConfig.Root);
        Assert.Equal(expected, levels.LoadAllEventsLevels().Select(l => (l.chapter, l.id)));
        Assert.Equal(expected, events.gameData.levelStates.Select(s => (s.chapterId, s.id)));
        Assert.All(expected, e => Assert.Equal(e, (levels.GetEventLevelData(e.Item1, e.Item2).chapter, levels.GetEventLevelData(e.Item1, e.Item2).id)));
    }
}
