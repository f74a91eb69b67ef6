// The preparation after a load: the event record and the player class, the first scene, the first-run preferences, the daily purchase sum,
// the tutorial events' start, the lobby zone and the hand-over of the furthest level.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Runs the step between a loaded record and the first playable scene, entering it through LoadData
/// or directly through PrepareGameData. Tests start from a TestHost on the small tables with a
/// record already loaded, change that record, run the preparation, then read the outcome from the
/// store, Preferences, BackendEvents or the disk. Running the preparation twice stands for a second
/// call within one run, while game.Restart() stands for a new process. Whatever must outlast a
/// restart therefore has to be saved first.
/// </summary>
public class DataControllerPrepareTests
{
    /// <summary>
    /// The scene builders are empty because the tests compare scene names. Restaurant19_1 is left
    /// out on purpose: whether it is registered is what the first-scene test varies.
    /// </summary>
    static void RegisterScenes()
    {
        SceneManager.Register("MainMenu", _ => { });
        SceneManager.Register("Loading", _ => { });
        SceneManager.Register("Restaurant1", _ => { });
    }

    /// <summary>
    /// With 0 stars the tutorial scene wins if it is registered, otherwise Restaurant1 is used.
    /// With 1 star the result is MainMenu, even though the tutorial scene is registered in that
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0, false, "Restaurant1")]
    [InlineData(0, true, "Restaurant19_1")]
    [InlineData(1, true, "MainMenu")]
    public void The_first_scene_is_the_first_tutorial_or_else_level_1_1s_restaurant_until_level_1_1_is_won(int stars, bool tutorialScene, string scene)
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        RegisterScenes();
        if (tutorialScene) SceneManager.Register("Restaurant19_1", _ => { });
        // The level state and the furthest-level string are set to agree, for example 1 star and
        // "1_1_1". The string is expected again under LevelJustPlayed.
        store.gameData.SetLevelState(1, 1, stars);
        store.MaxPassedLevelString = "1_1_" + stars;

        store.LoadData();

        // The rest of the preparation is done before the scene change lands.
        Assert.Equal(0, store.ZONE_INDEX);
        Assert.Equal("1_1_" + stars, Preferences.GetString("LevelJustPlayed"));
        Assert.NotEqual(scene, SceneManager.GetActiveScene()?.name);
        Assert.True(game.RunUntil(() => SceneManager.GetActiveScene()?.name == scene, 3f));

        bool firstRun = stars == 0;
        Assert.Equal(firstRun ? 1 : -1, store.currentChapter);
        Assert.Equal(firstRun, Preferences.HasKey("MAX_ENERGY"));
        Assert.Equal(firstRun ? 1 : 0, Preferences.GetInt("MysteryBox1_2"));
        Assert.Equal(1, LevelDataController.Instance.currentLevel!.id);
        // The event text is matched by a part of it, so other arguments in the logged call do not
        // matter.
        var funnel = game.BackendEvents.Where(e => e.Contains("actionName=lv1_1_1_open_game")).ToList();
        Assert.Equal(firstRun ? 1 : 0, funnel.Count);
        Assert.Equal(firstRun, store.gameData.completedFunnel.Contains("lv1_1_1_open_game"));
    }

    [Fact]
    public void The_first_run_funnel_step_is_logged_once_for_the_life_of_the_record()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;

        store.PrepareGameData();
        store.PrepareGameData();
        Assert.Single(game.BackendEvents, e => e.StartsWith("funnel_log(", StringComparison.Ordinal));
        // The completed step lives in the record, so without this save the restarted game would
        // log it again.
        store.SaveData(false);

        game.Restart();
        var next = game.Store;
        next.PrepareGameData();

        Assert.DoesNotContain(game.BackendEvents, e => e.StartsWith("funnel_log(", StringComparison.Ordinal));
        Assert.Equal(["lv1_1_1_open_game"], next.gameData.completedFunnel);
    }

    [Fact]
    public void The_daily_purchase_sum_is_cleared_once_a_day_not_on_every_start()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        store.gameData.IapDaily = 3f;

        store.PrepareGameData();
        Assert.Equal(0f, store.gameData.IapDaily);
        Assert.Equal(GameClock.Now.DayOfYear, Preferences.GetInt("day_of_year"));

        // A new sum on the same day has to survive the restart, because day_of_year already holds
        // today.
        store.gameData.IapDaily = 4.99f;
        store.SaveData(false);
        game.Restart();
        var restarted = game.Store;
        restarted.PrepareGameData();
        Assert.Equal(4.99f, restarted.gameData.IapDaily);

        // One day on, the stored day of the year no longer matches the clock, so the 4.99 is
        // cleared.
        game.Clock.Advance(TimeSpan.FromDays(1));
        restarted.PrepareGameData();
        Assert.Equal(0f, restarted.gameData.IapDaily);
    }

    [Fact]
    public void The_tutorial_events_start_once_per_run()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        new SceneObject("EventManager").AddComponent<EventManager>();
        Assert.False(EventManager.HasInit);

        store.PrepareGameData();
        store.PrepareGameData();
        Assert.True(EventManager.HasInit);

        game.Restart();
        Assert.False(EventManager.HasInit);
    }

    [Fact]
    public void The_preparation_loads_the_event_record_and_classifies_the_player()
    {
        using var game = new TestHost(new() { Config = TestConfig.Small, Game = GameStart.Record });
        var store = game.Store;
        var eventSave = Path.Combine(game.DataRoot, EventDataController.SaveFileName);
        Assert.False(File.Exists(eventSave));
        store.UserIapValue = 9.99f;

        store.PrepareGameData();

        // Saves are queued for a writer, so the file may not exist until the queue is empty.
        game.WaitForSaves();
        Assert.True(File.Exists(eventSave));
        Assert.Equal(5, Preferences.GetInt(PlayerClassifyController.TypeUserKey));
        Assert.Equal(5, Preferences.GetInt(EventDataController.EVENT_PACK_ID));
    }
}
