// The result panels of event-restaurant levels as a player meets them in the event kitchens: the machines a
// win upgrades, the group of levels each panel shows with its bar, the reset of restaurant 51's group on
// quitting, the ways back into play and their back-stack entries, the season restaurant's retry and replay,
// its milestone tooltip, season points (kept once with the win when the game stops), gift box and play timer,
// and which panel a missed event level opens.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.Game.Tests.shop;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

/// <summary>
/// Drives event-restaurant levels through a running game and checks the panels, saved progress and
/// back stack they leave. Most tests build a host with Stage, start a level with Play, then end it
/// through Win, QuitFromPause or LostSeasonLevel, which hand back the panel that opened. Stage
/// comes first because it loads the event record that the assertions read through shared
/// singletons. Panels open and scenes change over several frames, so the host is run until a
/// condition holds before the next state is read. Rows, machines and rewards are flattened to short
/// strings, so one comparison also catches extra or missing entries.
/// </summary>
public class EventResultPanelTests
{
    static EventDataController Events => EventDataController.Instance;
    static UIView? Top => UIController.Instance.GetCurrentUi();
    /// <summary>
    /// Read afresh on each use; comparing it with a one-element list shows both that the panel is
    /// on the stack and that nothing else is.
    /// </summary>
    static UIView[] Stack => UIController.Instance.UiStack.ToArray();

    /// <summary>
    /// A timeout fails the test with the given message instead of letting later lines read a
    /// half-opened panel. Callers pass a shorter limit where the delay itself is being checked.
    /// </summary>
    static void RunUntil(TestHost stage, Func<bool> condition, string what, float seconds = 10f) =>
        Assert.True(stage.RunUntil(condition, seconds), what);

    // A stage with the event record loaded, unlimited energy, and the event levels given won before the level played.
    static TestHost Stage(params (int chapter, int level)[] won)
    {
        var stage = LevelPlay.NewStage();
        stage.Store.AddUnlimitedEnergy(120);
        // Loaded before the wins are marked, so that the marks land on the loaded record. State 1
        // means won, 0 not won.
        Events.LoadData();
        foreach (var (chapter, level) in won) Events.SetLevelState(chapter, level, 1);
        // The season lesson was seen: level 1 starts in the restaurant's own kitchen.
        Preferences.SetInt(EventLevelStart.SeasonTutorialKey, 1);
        return stage;
    }

    /// <summary>
    /// Returns once play is running and GoalsTarget.LifeSeconds more have passed, so callers press
    /// buttons in settled play and not during the level's opening.
    /// </summary>
    static LevelPlay Play(TestHost stage, int chapter, int id)
    {
        var play = LevelPlay.StartEvent(stage, chapter, id, idle: true);
        RunUntil(stage, () => play.Game.isPlaying, "play never started");
        stage.RunFor(GoalsTarget.LifeSeconds);
        return play;
    }

    // The testers' win button, then the level end's win panel.
    static T Win<T>(TestHost stage, LevelPlay play) where T : UIView
    {
        // The panel opens some frames after the button, hence the wait. The type check is exact: a
        // panel of a derived or different class fails here.
        play.Game.OnClickCompleteLevel();
        RunUntil(stage, () => play.Game.winPanel!.gameObject.activeSelf, "no win panel");
        return Assert.IsType<T>(play.Game.winPanel);
    }

    /// <summary>
    /// Copies the levels into a new dictionary, so a copy taken before a win still holds the old
    /// levels when compared with one taken after it.
    /// </summary>
    static Dictionary<int, int> Machines(int chapter) =>
        Events.GetRestaurantById(chapter)!.machines!.ToDictionary(m => m.id, m => Events.GetMachineLevel(m.id));

    /// <summary>
    /// The strings are in ascending machine id and give the level reached, not the number of steps
    /// gained; an empty string means the win raises no machine. Each row starts with no earlier
    /// wins marked.
    /// </summary>
    public static TheoryData<int, int, string> Upgrades => new()
    {
        // restaurant, level won; the machines it raises (id=level)
        { 51, 1, "5110=2 5115=2" },
        { 51, 3, "5100=2" },
        { 51, 4, "5120=2 5125=2" },
        { 52, 4, "5200=3 5210=3 5215=3" },
        { 52, 10, "5240=3" },
        { 1402, 2, "140200=2 140210=2" },
        { 1402, 3, "" },
        { 1402, 14, "140200=3 140240=2" },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void A_won_event_level_records_its_win_and_raises_the_machines_its_win_earns(int chapter, int level, string raised)
    {
        using var stage = Stage();
        var play = Play(stage, chapter, level);
        // Has to be read before the win. Machines whose level differs afterwards are written out
        // as id=level, so one raised without being listed in the row fails the comparison too.
        var before = Machines(chapter);
        Win<EventWinPanelController>(stage, play);

        var after = Machines(chapter);
        var changed = after.Where(m => m.Value != before[m.Key]).OrderBy(m => m.Key).Select(m => m.Key + "=" + m.Value);
        Assert.Equal(raised, string.Join(" ", changed));
        Assert.Equal(1, Events.GetLevelState(chapter, level));
        Assert.Equal(1, Preferences.GetInt(EventDataController.EVENT_WIN_LEVELS, 0));
        Assert.Same(LevelDataController.Instance.currentLevel, LevelDataController.Instance.lastestPassedLevel);
    }

    /// <summary>
    /// A width of -1 stands for no bar at all, as on restaurant 52. Two won levels give 567 in the
    /// groups 1 to 4 and 4 to 7 but 540 in the last group, 7 to 10. Levels 4 and 7 belong to two
    /// groups: winning 5 shows 4 to 7, with 4 already won.
    /// </summary>
    public static TheoryData<int, int, int[], string, string, int> WinRows => new()
    {
        // restaurant, level won, levels won before; the levels shown, their looks (won W, next N, other O), the bar's width
        { 51, 2, [1], "1 2 3 4", "W W N O", 567 },
        { 51, 5, [1, 2, 3, 4], "4 5 6 7", "W W N O", 567 },
        { 51, 8, [1, 2, 3, 4, 5, 6, 7], "7 8 9 10", "W W N O", 540 },
        { 52, 7, [1, 2, 3, 4, 5, 6], "6 7 8 9 10", "W W N O O", -1 },
        { 1402, 4, [1, 2, 3], "1 2 3 4 5", "W W W W N", 826 },
    };

    [Theory]
    [MemberData(nameof(WinRows))]
    public void The_event_win_panel_shows_the_level_s_group_with_its_bar(int chapter, int level, int[] wonBefore, string levels, string looks, int bar)
    {
        // The earlier wins are marked before play starts; the level itself gets its W from the win
        // below.
        using var stage = Stage(wonBefore.Select(l => (chapter, l)).ToArray());
        var play = Play(stage, chapter, level);
        var win = Win<EventWinPanelController>(stage, play);
        var row = win.levelRow!;
        // Waits out the bar's delay and its growth, with a small margin; a width read sooner could
        // be one from the middle of the animation.
        stage.RunFor(EventWinPanelController.SeasonBarDelay + EventWinPanelController.SeasonBarSeconds + 0.1f);

        Assert.Equal(levels, string.Join(" ", row.shown));
        // The row can hold more icons than the group has levels, so the comparison stops at the
        // number of levels shown.
        Assert.Equal(looks, string.Join(" ", row.levelsIcon.Take(row.shown.Length).Select(i => Look(i.sprite))));
        for (int i = 0; i < row.shown.Length; i++) Assert.Equal(Look(row.levelsIcon[i].sprite) == "W", row.ticks[i].activeSelf);
        // Five-level groups show the next level larger.
        int next = Array.FindIndex(row.levelsIcon, i => i.sprite == "event_node_next");
        // The scale sits on the icon's parent. Every WinRows entry has one N, so the index is
        // found; a row with no next level would give -1 and throw here.
        Assert.Equal(row.shown.Length == 5 ? EventLevelRow.NextScale : 1f, row.levelsIcon[next].transform.parent!.localScale.X);
        // A bar counts as shown when the object two levels above it is active. SingleOrDefault
        // throws if two are shown at once and gives null for none, which becomes the -1 of the
        // table.
        var shownBar = new[] { row.goProgress3, row.goProgress4, row.goProgress5 }.SingleOrDefault(b => b!.parent!.parent!.gameObject.activeSelf);
        Assert.Equal(bar, shownBar is null ? -1 : (int)MathF.Round(shownBar.sizeDelta.X));
        // Expected in restaurant 51's last group alone, although its other groups show four levels
        // as well.
        Assert.Equal(chapter == 51 && level >= 7, row.goLevelBtn4!.activeSelf);
    }

    /// <summary>
    /// Any other sprite name, and null, reads as O, so an O says "neither won nor next" and does
    /// not vouch for a particular sprite.
    /// </summary>
    static string Look(string? sprite) => sprite switch
    {
        "event_node_won" => "W",
        "event_node_next" => "N",
        _ => "O",
    };

    // The pause menu's quit on restaurant 51 opens its lose panel over the running level.
    static EventLosePanel QuitFromPause(TestHost stage, LevelPlay play)
    {
        // Back opens the pause menu, whose exit button brings up the lose panel without ending the
        // level. The pause panel must have left the stack by then, or a later back key would reach
        // it.
        stage.PressBack();
        stage.Tap(play.Game.pausePanel!.exitBtn!);
        var lose = Assert.IsType<EventLosePanel>(play.Game.losePanel);
        Assert.True(lose.gameObject.activeSelf);
        Assert.True(lose.showOnQuitGame);
        Assert.False(play.Game.pausePanel.gameObject.activeSelf);
        Assert.Equal([lose], Stack);
        return lose;
    }

    /// <summary>
    /// Quitting level 2 clears 1 and 2 but leaves 3 won; quitting 5 clears 4 and 5 but leaves 6.
    /// The machines going back are those that the Upgrades rows raise for wins 1 and 3, and for win
    /// 4. Quitting 8 clears 7 to 9 and touches no machine.
    /// </summary>
    public static TheoryData<int, string, string> Resets => new()
    {
        // level quit (1 to 9 won, every machine at 3); the machines back at 1, the levels back to 0
        { 2, "5100 5110 5115", "1 2" },
        { 5, "5120 5125", "4 5" },
        { 8, "", "7 8 9" },
    };

    [Theory]
    [MemberData(nameof(Resets))]
    public void Quitting_a_BBQ_level_starts_its_group_again_and_keeps_the_others(int level, string machinesReset, string levelsReset)
    {
        using var stage = Stage(Enumerable.Range(1, 9).Select(l => (51, l)).ToArray());
        // Level 3 sets the untouched machines apart from the reset ones at 1, so the checks below
        // can demand exactly 3 from all the others.
        foreach (var machine in Events.GetRestaurantById(51)!.machines!) Events.SetMachineLevel(machine.id, 3);
        var play = Play(stage, 51, level);
        // Chosen so that the empty item list at the end shows the choice does not outlive the
        // quit.
        BoosterHand.Choose(ItemType.Double_Coin);
        var lose = QuitFromPause(stage, play);
        // The upgrade button is the way out to the lobby here, and taking it is what starts the
        // group again.
        stage.Tap(lose.upgradeBtn!);
        RunUntil(stage, () => SceneManager.GetActiveScene().name == GameScenes.MainMenu, "never reached the lobby");

        Assert.Equal(machinesReset, string.Join(" ", Machines(51).Where(m => m.Value == 1).Select(m => m.Key).Order()));
        Assert.All(Machines(51).Where(m => m.Value != 1), m => Assert.Equal(3, m.Value));
        // Level 10 is left out because it was not marked as won, so a 0 there would not show a
        // reset.
        Assert.Equal(levelsReset, string.Join(" ", Enumerable.Range(1, 10).Where(l => l <= 9 && Events.GetLevelState(51, l) == 0)));
        Assert.Empty(LevelDataController.Instance.items);
        Assert.Equal(0, UIController.Instance.StackLenght);
    }

    [Fact]
    public void Playing_on_from_the_BBQ_lose_panel_after_the_pause_menu_s_quit_resumes_play_and_a_later_back_key_only_pauses()
    {
        using var stage = Stage((51, 1));
        var play = Play(stage, 51, 2);
        var lose = QuitFromPause(stage, play);
        Assert.True(lose.continueButton!.gameObject.activeSelf);

        stage.Tap(lose.continueButton);
        // The panel leaves the stack at the tap, while its object stays active until CloseSeconds
        // have passed.
        Assert.Empty(Stack);
        stage.RunFor(EventLosePanel.CloseSeconds + 0.05f);
        Assert.False(lose.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(play.Game.isPlaying);

        // A lose panel left on the stack would be what this key closes; instead the pause panel
        // must come up alone, in the same scene, with level 1 still won because playing on resets
        // nothing.
        stage.PressBack();
        stage.Step();
        Assert.Equal([play.Game.pausePanel!], Stack);
        Assert.Equal("Restaurant51", SceneManager.GetActiveScene().name);
        Assert.Equal(1, Events.GetLevelState(51, 1));
    }

    [Fact]
    public void After_a_declined_BBQ_offer_playing_on_offers_the_item_again_and_giving_up_leaves_only_the_progress_on_the_back_stack()
    {
        using var stage = Stage((51, 1), (51, 2));
        stage.Store.ClaimFree((int)ItemType.Add_Seconds);
        var play = Play(stage, 51, 3);
        play.Game.OnClickLoseLevel();
        var offers = EngineObject.FindObjectOfType<EndGameItemPanel>()!;
        RunUntil(stage, () => offers.current is ItemSalePanel { IsClosing: false }, "no offer");
        var first = (ItemSalePanel)offers.current!;
        stage.Tap(first.closeBtn!);
        var lose = Assert.IsType<EventLosePanel>(play.Game.losePanel);
        Assert.Equal([lose], Stack);
        // The level has not ended yet: it is held waiting behind the lose panel, which is what
        // makes playing on possible.
        Assert.True(play.Game.waiting);

        // Playing on: the offer again, alone on the back stack.
        stage.Tap(lose.continueButton!);
        // Comparing with the first panel makes sure that a new offer is found and not the declined
        // one. The limit is 1 s, so a late offer fails.
        RunUntil(stage, () => offers.current is ItemSalePanel { IsClosing: false } again && again != first, "the offer did not come again", 1f);
        Assert.Equal([offers.current!], Stack);

        // Declined again, then given up: the level ends, and 2 s later the progress is all the back key reaches.
        stage.Tap(((ItemSalePanel)offers.current!).closeBtn!);
        Assert.Equal([lose], Stack);
        stage.Tap(lose.giveUpBtn!);
        Assert.True(play.Game.IsOver);
        Assert.Empty(Stack);
        // Pressed in the gap between giving up and the progress opening: with the stack empty it
        // must do nothing. The wins of levels 1 and 2 also stay, unlike after a quit to the lobby.
        stage.PressBack();
        stage.Step();
        Assert.Empty(Stack);
        Assert.Equal((1, 1), (Events.GetLevelState(51, 1), Events.GetLevelState(51, 2)));
        var progress = lose.LosePanelForEvent51!;
        RunUntil(stage, () => progress.gameObject.activeSelf, "no progress", EventLosePanel.GiveUpSeconds + 0.1f);
        Assert.Equal([progress], Stack);
        Assert.Equal(Enumerable.Range(1, 4), progress.levelRow!.shown);
    }

    // highest level won of restaurant 51; the first level shown, the bar shown (first groups 3, last group 4) and its width
    [Theory]
    [InlineData(0, 1, 3, 0)]
    [InlineData(2, 1, 3, 567)]
    [InlineData(4, 4, 3, 283)]
    [InlineData(7, 7, 4, 269)]
    public void Restaurant_51_s_progress_shows_the_group_of_its_highest_won_level(int highest, int first, int bar, int width)
    {
        // With a highest level of 0 the range is empty and nothing is won, which covers the row
        // with an empty bar.
        using var stage = Stage(Enumerable.Range(1, highest).Select(l => (51, l)).ToArray());
        // The level after the highest won one is played, so the group shown follows from the wins:
        // 4 won and 5 played gives the group starting at 4.
        var play = Play(stage, 51, highest + 1);
        var lose = QuitFromPause(stage, play);
        stage.Tap(lose.giveUpBtn!);
        var progress = lose.LosePanelForEvent51!;
        RunUntil(stage, () => progress.gameObject.activeSelf, "no progress", EventLosePanel.GiveUpSeconds + 0.1f);

        var row = progress.levelRow!;
        Assert.Equal(first, row.shown[0]);
        var shownBar = bar == 3 ? row.goProgress3! : row.goProgress4!;
        Assert.True(shownBar.parent!.parent!.gameObject.activeSelf);
        // The cast cuts the fraction off, whereas the win panel's test rounds. One won level is
        // half the width of two, about 283.5, and so reads 283.
        Assert.Equal(width, (int)shownBar.sizeDelta.X);
        Assert.Equal(EventLevelRow.BarHeight, shownBar.sizeDelta.Y);
    }

    // A season level lost: its lose panel, at the level end (the third item used).
    static EventLosePanelForValentine LostSeasonLevel(TestHost stage, int level)
    {
        var play = Play(stage, 1402, level);
        // With the item count at its maximum the loss goes straight to the lose panel; otherwise
        // an item offer could come first, as it does on restaurant 51. It must be set before the
        // loss.
        play.Game.itemUsed = GameController.MaxItems;
        play.Game.OnClickLoseLevel();
        RunUntil(stage, () => play.Game.losePanel!.gameObject.activeSelf, "no lose panel");
        return Assert.IsType<EventLosePanelForValentine>(play.Game.losePanel);
    }

    public enum Way { Replay, Retry }

    // rubies held, the way; rubies after, whether the level starts again, shop openings, free-ruby offers
    [Theory]
    [InlineData(34, Way.Retry, 0, true, 0, 0)]
    [InlineData(50, Way.Retry, 16, true, 0, 0)]
    [InlineData(33, Way.Retry, 33, false, 1, 1)]
    [InlineData(0, Way.Replay, 0, true, 0, 0)]
    public void A_lost_season_level_is_retried_for_34_rubies_or_replayed_free(int rubies, Way way, int after, bool again, int shops, int freeRubies)
    {
        using var stage = Stage();
        // 34 rubies pay the retry exactly and leave 0, and 50 leave 16. 33 are one short: nothing
        // is taken, and the shop opens with one free-ruby offer.
        stage.Store.Ruby = rubies;
        var lose = LostSeasonLevel(stage, 3);
        // Kept from before the tap, because a restarted level is recognised by a controller that
        // is a different object from this one.
        var game = EngineObject.FindObjectOfType<GameController>();
        Assert.False(lose.keepPlayBtn!.gameObject.activeSelf);
        int energy = stage.Store.Energy;

        stage.Tap(way == Way.Retry ? lose.retryBtn! : lose.replayBtn!);
        Assert.Equal(after, stage.Store.Ruby);
        // Read from disk straight after the tap: the payment must already be in the save file, not
        // just in memory.
        Assert.Equal(after, SaveFile.Read(stage.SavePath).ruby);
        if (shops > 0) ShopSteps.CloseShop(stage);
        Assert.Equal((shops, freeRubies), (ShopController.OpenCount, FreeRubyPanelController.AskCount));
        // When no restart is expected this runs the full 5 s and gives false, so a restart that
        // comes late within that time is still caught.
        bool started = stage.RunUntil(() => !SceneController.Instance.isHaveSceneLoading && EngineObject.FindObjectOfType<GameController>() is { } next && next != game, 5f);
        Assert.Equal(again, started);
        Assert.Equal(energy, stage.Store.Energy);
        // The timer stops as the level goes and starts again with it; a retry not paid leaves it running.
        Assert.Equal(1, TimeCounterOnPanelForTracking.Requests);
    }

    /// <summary>
    /// Covers both directions: opening the progress replaces the lose panel on the stack, and
    /// closing it puts the lose panel back once, so that one more back key leaves for the lobby.
    /// </summary>
    [Fact]
    public void The_season_lose_panel_s_row_opens_the_progress_which_closes_back_to_it_each_on_the_back_stack_once()
    {
        using var stage = Stage((1402, 1), (1402, 2), (1402, 3), (1402, 4), (1402, 5), (1402, 6), (1402, 7));
        var lose = LostSeasonLevel(stage, 8);
        Assert.Equal([6, 7, 8, 9, 10], lose.levelRow!.shown);
        // On this panel the ticks tell which levels are won: 6 and 7 are ticked although the looks
        // read N O O O O.
        Assert.Equal("N O O O O", string.Join(" ", lose.levelRow.levelsIcon.Select(i => Look(i.sprite))));
        Assert.Equal([true, true, false, false, false], lose.levelRow.ticks.Select(t => t.activeSelf));

        stage.Tap(lose.progressBtn!);
        var progress = lose.goLoseProgress!;
        Assert.Equal([progress], Stack);
        Assert.Equal((7, 6), (progress.highest, progress.levelRow!.shown[0]));
        // Levels 6 and 7 are the two won in this group, and each adds a quarter of the full width,
        // so the bar is half full.
        Assert.Equal(2 * EventLevelRow.FiveBarWidth * 0.25f, progress.levelRow.goProgress5!.sizeDelta.X);
        Assert.False(progress.keepPlayBtn!.gameObject.activeSelf);

        stage.PressBack();
        stage.Step();
        Assert.Equal([lose], Stack);
        Assert.True(lose.gameObject.activeSelf);
        stage.PressBack();
        RunUntil(stage, () => SceneManager.GetActiveScene().name == GameScenes.MainMenu, "never reached the lobby");
        Assert.Equal(0, TimeCounterOnPanelForTracking.Requests);
    }

    [Fact]
    public void The_season_progress_after_ten_won_levels_shows_the_next_group_with_an_empty_bar()
    {
        // Level 10 completes the group 6 to 10, so the row moves on to 11 to 15, where nothing is
        // won and the bar is 0. Restaurant 51 differs, as its groups share their edge levels.
        using var stage = Stage(Enumerable.Range(1, 10).Select(l => (1402, l)).ToArray());
        var lose = LostSeasonLevel(stage, 11);
        lose.Init(false);
        var progress = lose.goLoseProgress!;
        Assert.Equal([11, 12, 13, 14, 15], progress.levelRow!.shown);
        Assert.Equal(0f, progress.levelRow.goProgress5!.sizeDelta.X);
    }

    /// <summary>
    /// Step 7 is the last with rewards. Step 8 lies past the end, and its empty string means that
    /// no tooltip may be visible.
    /// </summary>
    public static TheoryData<int, string> Milestones => new()
    {
        // milestone step (the last one taken + 1); the tooltip's rewards (id amount), the avatar first on the last step
        { 0, "100500 10, 101000 1" },
        { 2, "100500 15, 100000 1, 101000 1" },
        { 5, "100500 20, 110000 1, 130000 1, 101000 1" },
        { 7, "avatar, 100500 30, 100600 30, 100000 1, 120000 1, 110000 1, 130000 1" },
        { 8, "" },
    };

    [Theory]
    [MemberData(nameof(Milestones))]
    public void The_season_milestone_gift_tells_what_the_next_milestone_gives(int step, string rewards)
    {
        using var stage = Stage();
        var lose = LostSeasonLevel(stage, 1);
        // The key holds the last milestone taken, one below the step: step 0 is stored as -1. It
        // is written after the panel has opened and before the tap, so the tooltip has to read it
        // on the tap.
        Preferences.SetInt(SeasonMilestoneTooltip.ProgressKey, step - 1);
        stage.Tap(lose.giftBtn!);
        var tooltip = EngineObject.FindObjectOfType<RewardTooltipControlelr>(includeInactive: true);

        // The pattern is false for null as well, so with no rewards left both a tooltip that does
        // not exist and a hidden one pass.
        Assert.Equal(rewards.Length > 0, tooltip is { gameObject.activeSelf: true });
        if (tooltip is null || rewards.Length == 0) return;
        // Any sprite whose name starts with "avatar" and whose text is x1 is reduced to the one
        // word, so the table need not say which avatar is given.
        var shown = tooltip.shown.Select(e => e.Text == "x1" && e.Sprite!.StartsWith("avatar", StringComparison.Ordinal) ? "avatar" : e.Sprite + " " + e.Text);
        var expected = rewards.Split(", ").Select(r => r == "avatar" ? r : Expected(r));
        Assert.Equal(expected, shown);
    }

    /// <summary>
    /// Turns a table entry into the sprite and text shown: "100500 10" becomes "ruby 10", "100600
    /// 30" the unlimited-energy sprite with "30m", and "101000 1" its item's sprite with "x1".
    /// </summary>
    static string Expected(string reward)
    {
        var parts = reward.Split(' ');
        int id = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        return id switch
        {
            100500 => "ruby " + parts[1],
            100600 => EnergyController.UnlimitedSprite + " " + parts[1] + "m",
            _ => RewardPanelLayout.ItemSprites[RewardPanelController.GetItemIcon(id)] + " x" + parts[1],
        };
    }

    // level won; season points shown and credited
    [Theory]
    [InlineData(4, 5)]
    [InlineData(15, 10)]
    [InlineData(30, 15)]
    public void A_won_season_level_credits_its_season_points_offers_the_gift_box_and_Continue_stops_the_play_timer(int level, int points)
    {
        using var stage = Stage();
        SSEventDataController.Instance.HasUnlockEvent = true;
        int before = SSEventDataController.Instance.CurrentBpPoint;
        var play = Play(stage, 1402, level);
        Assert.Equal(1, TimeCounterOnPanelForTracking.Requests);
        var win = Win<EventWinPanelController>(stage, play);

        // The points are credited by the time the win panel is open, before Continue is tapped, so
        // leaving the game at this panel does not lose them.
        Assert.Equal(before + points, SSEventDataController.Instance.CurrentBpPoint);
        Assert.Equal("x" + points, win.txtBPPoint!.text);
        Assert.True(win.goBPPoint!.activeSelf && win.eventPointMidRegion!.activeSelf);
        Assert.True(LevelDataController.Instance.IsWinSSEventLevel);
        // The box is hidden at first and appears after SeasonBoxDelay. A tap hides it while its
        // own panel is open, and it returns once that panel has closed.
        Assert.False(win.goSSEventBox!.activeSelf);
        stage.RunFor(EventWinPanelController.SeasonBoxDelay + 0.05f);
        Assert.True(win.goSSEventBox.activeSelf);
        stage.Tap(win.ssEventBoxBtn!);
        var box = EngineObject.FindObjectOfType<SSEventGiftBoxWinPanelController>()!;
        Assert.False(win.goSSEventBox.activeSelf);
        stage.Tap(box.closeBtn!);
        stage.RunFor(SSEventGiftBoxWinPanelController.CloseSeconds + 0.05f);
        Assert.True(win.goSSEventBox.activeSelf);

        stage.Tap(win.continueBtn!);
        // The play timer's request, 1 during the level, must be released by the tap itself and not
        // first on reaching the lobby.
        Assert.Equal(0, TimeCounterOnPanelForTracking.Requests);
        Assert.Equal(1, stage.Store.GetLevelState(1402, level));
        RunUntil(stage, () => SceneManager.GetActiveScene().name == GameScenes.MainMenu, "never reached the lobby");
    }

    public static TheoryData<string, bool> SeasonWinStops => new()
    {
        // where the game stops after the test player won season level 1, killed (else closed and started again)
        { "as the win panel opens", true },
        { "as the win panel opens", false },
        { "after Continue", true },
    };

    [Theory]
    [MemberData(nameof(SeasonWinStops))]
    public void A_won_season_level_stopped_before_the_lobby_keeps_its_win_and_its_season_points_once(string moment, bool killed)
    {
        using var stage = Stage();
        SSEventDataController.Instance.HasUnlockEvent = true;
        // Both numbers are taken before play, since the win changes the total that the final check
        // is measured from.
        int before = SSEventDataController.Instance.CurrentBpPoint, points = WinPanelController.SeasonPoints(1);
        var play = LevelPlay.StartEvent(stage, 1402, 1);
        Assert.Equal(LevelPlay.Won, play.PlayToEnd());
        var win = Assert.IsType<EventWinPanelController>(play.Game.winPanel);
        Assert.Equal("x" + points, win.txtBPPoint!.text);
        if (moment == "after Continue")
        {
            stage.Tap(win.continueBtn!);
            stage.Step();
        }

        // A killed game restarts without its preferences saved, so the win and the points must
        // survive without them.
        stage.Restart(savePreferences: !killed);
        Events.LoadData();
        // The file may still be being written, so it is read after the pending saves are done.
        stage.WaitForSaves();
        var saved = JsonMapper.FromJson<GameData>(SaveStream.Read(File.ReadAllBytes(stage.SavePath)));
        Assert.Equal(1, Events.GetLevelState(1402, 1));
        // The saved file and the live data must agree. The starting total would mean the points
        // were lost, and one with the points added twice would mean the restart credited them
        // again.
        Assert.Equal((before + points, before + points), (saved.SSEventGameData.BattlePassData.BpPoint, SSEventDataController.Instance.CurrentBpPoint));
    }

    [Fact]
    public void A_declined_offer_on_restaurant_52_asks_to_quit_as_a_main_level_does_and_its_forced_loss_opens_its_lose_panel_without_play_on()
    {
        using var stage = Stage();
        stage.Store.ClaimFree((int)ItemType.Add_Seconds);
        var play = Play(stage, 52, 2);
        play.Game.OnClickLoseLevel();
        var offers = EngineObject.FindObjectOfType<EndGameItemPanel>()!;
        RunUntil(stage, () => offers.current is ItemSalePanel { IsClosing: false }, "no offer");
        stage.Tap(((ItemSalePanel)offers.current!).closeBtn!);
        var pause = play.Game.pausePanel!;
        // Unlike on restaurant 51, declining the offer brings up the pause panel in its losing
        // form, not the lose panel.
        Assert.True(pause.isLose);

        // Nothing answers the quit question, so the level is left to run into its loss.
        Assert.Equal(LevelPlay.Lost, play.PlayToEnd(10f));
        var lose = Assert.IsType<EventLosePanel>(play.Game.losePanel);
        // The level is over by now, so the buttons for playing on and giving up are hidden and the
        // upgrade button remains.
        Assert.False(lose.continueButton!.gameObject.activeSelf);
        Assert.False(lose.giveUpBtn!.gameObject.activeSelf);
        Assert.True(lose.upgradeBtn!.gameObject.activeSelf);
        Assert.Equal([1, 2, 3, 4, 5], lose.levelRow!.shown);
        Assert.Equal([lose], Stack);
    }
}
