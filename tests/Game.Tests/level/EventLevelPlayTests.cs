// The test player through event-restaurant levels, started as their level maps start them: restaurant 51
// won with boosters (chosen before and switched on during play), then lost and given up, with the event
// record read after each; the season restaurant 1402 lost and retried for rubies.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

public class EventLevelPlayTests
{
    static UIView? Top => UIController.Instance.GetCurrentUi();

    static EventDataController Events => EventDataController.Instance;

    static void RunUntil(TestHost stage, Func<bool> condition, string what, float seconds = 10f) =>
        Assert.True(stage.RunUntil(condition, seconds), what);

    static bool InLobby => SceneManager.GetActiveScene().name == GameScenes.MainMenu && !SceneController.Instance.isHaveSceneLoading;

    // Double coins, instant cook and automatic serving open to the player, two of each owned.
    static void OwnBoosters(DataController store)
    {
        store.SetLevelState(1, 11, 2);
        store.SetLevelState(2, 6, 1);
        store.SetLevelState(2, 12, 1);
        foreach (var booster in new[] { ItemType.Double_Coin, ItemType.Instant_Cook, ItemType.AutoServe }) store.AddItem((int)booster, 2);
    }

    [Fact]
    public void A_BBQ_level_won_with_boosters_upgrades_its_machines_and_a_next_one_given_up_and_quit_starts_the_group_again()
    {
        using var stage = LevelPlay.NewStage();
        var store = stage.Store;
        OwnBoosters(store);
        BoosterHand.Choose(ItemType.Double_Coin, ItemType.AutoServe);
        var play = LevelPlay.StartEvent(stage, 51, 1);
        Assert.Equal("Restaurant51", SceneManager.GetActiveScene().name);
        Assert.Equal(1, store.GetItemQuantity((int)ItemType.Double_Coin));
        play.Boosters.SwitchOnAt(ItemType.Instant_Cook, 3f);

        Assert.Equal(LevelPlay.Won, play.PlayToEnd(120f));
        Assert.Equal([ItemType.Instant_Cook], play.Boosters.SwitchedOn);
        Assert.Equal(1, store.GetItemQuantity((int)ItemType.Instant_Cook));
        var win = Assert.IsType<EventWinPanelController>(play.Game.winPanel);
        Assert.Equal([win], UIController.Instance.UiStack.ToArray());
        Assert.Equal(0, LevelDataController.Instance.collectedGold);
        Assert.Equal((1, 2, 2, 1), (Events.GetLevelState(51, 1), Events.GetMachineLevel(5110), Events.GetMachineLevel(5115), Events.GetMachineLevel(5100)));
        // The row: level 1 won and ticked, level 2 the next; the first group's bar reaches level 2.
        Assert.Equal([1, 2, 3, 4], win.levelRow!.shown);
        Assert.Equal(["event_node_won", "event_node_next", "event_node_other", "event_node_other"], win.levelRow.levelsIcon.Take(4).Select(i => i.sprite));
        Assert.Equal(EventLevelRow.FirstStep, win.levelRow.goProgress3!.sizeDelta.X, 2);
        Assert.True(play.Continue());
        Assert.Equal(1, store.GetLevelState(51, 1));
        RunUntil(stage, () => InLobby, "never reached the lobby");

        // Level 2, left to run out: the free gift is claimed, the next offer declined, and restaurant 51 asks on its lose panel.
        var lost = LevelPlay.StartEvent(stage, 51, 2, idle: true);
        Assert.Equal(LevelPlay.Lost, lost.PlayToEnd(200f));
        var lose = Assert.IsType<EventLosePanel>(lost.Game.losePanel);
        Assert.True(lost.Game.waiting);
        Assert.Equal([lose], UIController.Instance.UiStack.ToArray());
        Assert.True(lose.continueButton!.gameObject.activeSelf);
        Assert.True(lose.giveUpBtn!.gameObject.activeSelf);
        Assert.Equal(["event_node_won", "event_node_next"], lose.levelRow!.levelsIcon.Take(2).Select(i => i.sprite));

        // Giving up ends the level and shows the restaurant's progress 2 s later; quitting resets the group.
        stage.Tap(lose.giveUpBtn);
        Assert.True(lost.Game.IsOver);
        Assert.Equal(0, UIController.Instance.StackLenght);
        var progress = lose.LosePanelForEvent51!;
        RunUntil(stage, () => progress.gameObject.activeSelf, "the progress never showed", 3f);
        Assert.Same(progress, Top);
        Assert.Equal((1, EventLevelRow.FirstStep), (progress.highest, progress.levelRow!.goProgress3!.sizeDelta.X));
        stage.Tap(progress.quitBtn!);
        RunUntil(stage, () => InLobby, "never reached the lobby");
        Assert.Equal((0, 0, 1, 1, 1), (Events.GetLevelState(51, 1), Events.GetLevelState(51, 2), Events.GetMachineLevel(5110), Events.GetMachineLevel(5115), Events.GetMachineLevel(5100)));
        Assert.Equal(0, UIController.Instance.StackLenght);
    }

    [Fact]
    public void A_BBQ_level_paused_quit_and_played_on_runs_its_clock_again_and_after_a_later_item_too()
    {
        using var stage = LevelPlay.NewStage();
        var play = LevelPlay.StartEvent(stage, 51, 1, idle: true);
        var game = play.Game;
        RunUntil(stage, () => game.isPlaying, "play never started");
        stage.RunFor(GoalsTarget.LifeSeconds);

        // Pause, Quit: restaurant 51's lose panel over the paused level; Play on resumes it.
        stage.PressBack();
        Assert.Equal(0f, Time.timeScale);
        stage.Tap(game.pausePanel!.exitBtn!);
        var lose = Assert.IsType<EventLosePanel>(game.losePanel);
        Assert.Equal([lose], UIController.Instance.UiStack.ToArray());
        Assert.Equal(0f, Time.timeScale);
        stage.Tap(lose.continueButton!);
        stage.RunFor(EventLosePanel.CloseSeconds + 0.1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PauseHolder.IsHeld);

        // The level runs out: the free item is claimed and used, and play goes on at full speed.
        play.Hand.UseOwnedItems = true;
        for (int i = 0; i < 200 * 60 && game.itemUsed == 0; i++) play.Step();
        Assert.Equal(1, game.itemUsed);
        RunUntil(stage, () => game.isPlaying, "play never resumed after the item");
        stage.RunFor(1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PauseHolder.IsHeld);
    }

    [Fact]
    public void A_lost_season_level_is_retried_for_34_rubies_and_its_play_timer_counts_each_play()
    {
        using var stage = LevelPlay.NewStage();
        var store = stage.Store;
        store.Ruby = 40;
        store.AddUnlimitedEnergy(60);
        // The season lesson was seen: level 1 starts in the restaurant's own kitchen.
        Preferences.SetInt(EventLevelStart.SeasonTutorialKey, 1);
        var play = LevelPlay.StartEvent(stage, 1402, 1, idle: true);
        Assert.Equal(1, TimeCounterOnPanelForTracking.Requests);

        // The declined offer leads through the quit confirmation to the forced loss and the season lose panel.
        Assert.Equal(LevelPlay.Lost, play.PlayToEnd(200f));
        var lose = Assert.IsType<EventLosePanelForValentine>(play.Game.losePanel);
        Assert.True(play.Game.IsOver);
        Assert.False(lose.keepPlayBtn!.gameObject.activeSelf);
        Assert.Equal([1, 2, 3, 4, 5], lose.levelRow!.shown);
        Assert.Equal("event_node_next", lose.levelRow.levelsIcon[0].sprite);

        stage.Tap(lose.retryBtn!);
        Assert.Equal(6, store.Ruby);
        Assert.Equal(0, TimeCounterOnPanelForTracking.Requests);
        Assert.Contains(stage.BackendEvents, e => e.Contains("7. Time_played", StringComparison.Ordinal));
        RunUntil(stage, () => !SceneController.Instance.isHaveSceneLoading && EngineObject.FindObjectOfType<GameController>() is { } again && again != play.Game, "the level never started again");
        Assert.Equal("Restaurant1402", SceneManager.GetActiveScene().name);
        Assert.Equal(1, LevelDataController.Instance.currentLevel!.id);
        Assert.Equal(1, TimeCounterOnPanelForTracking.Requests);
        Assert.Equal(6, DataController.Instance.Ruby);
    }
}
