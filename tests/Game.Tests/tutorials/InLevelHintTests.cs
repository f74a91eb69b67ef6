// The in-level hints as a player meets them: opened by the level's own messages, play frozen while they
// wait, their id saved before they close, never shown again in a later run.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.TestSupport;
using static Lumivel.Game.Tests.tutorials.TutorialStage;

namespace Lumivel.Game.Tests.tutorials;

/// <summary>
/// Plays levels on a simulated stage and checks the hint panels that open in them. The stage tests
/// call Registry first, passing the ids of hints to count as already shown, then start a level and
/// run frames until the wanted panel appears; an id left out can bring up a second panel that
/// freezes play as well. Taps then close the panel, and the tests compare the time scale, the back
/// key and the saved ids before and after. One test reads only the authored level data, to show
/// that the levels used here are where each rule first appears. BurnOne prepares the two burnt-food
/// tests.
/// </summary>
public class InLevelHintTests
{
    const int TimeLimitId = 5101, HeartId = 5102, BurnRuleId = 5103, ThrowRuleId = 5104, LeaveRuleId = 5105, TossId = 5120;

    /// <summary>
    /// Stages count from 0 here while the funnel names count them from 1, so stage 1 of level 1-11
    /// goes with lv1_11_2 and stage 0 of 1-6 with lv1_6_1.
    /// </summary>
    public static TheoryData<int, int, int, int, string, string, int, int> StartPanels => new()
    {
        // chapter, level, stage, id, text key, funnel, step, marker type
        { 1, 6, 0, TimeLimitId, "tut_time_limit", "lv1_6_1_tuting_timelimit", 17, GetPositionForTut.LimitIcon },
        { 2, 2, 0, BurnRuleId, "tut_burned_condidtion", "lv2_2_1_tuting_condovercook", 53, GetPositionForTut.ConditionIcon },
        { 2, 11, 0, ThrowRuleId, "tut_throw_condidtion", "lv2_11_1_tuting_conddontthrow", 76, GetPositionForTut.ConditionIcon },
        { 1, 11, 1, LeaveRuleId, "tut_cus_leave_condition", "lv1_11_2_tuting_condleavecustomer", 37, GetPositionForTut.ConditionIcon },
    };

    /// <summary>
    /// Only the row's own hint may open. Level 2-2 has a time limit as well as the burn rule, so
    /// without TimeLimitId stored beforehand two panels would open and the search could return the
    /// wrong one. The time limit's own row leaves that id out, or its panel would not open at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartPanels))]
    public void The_level_named_by_its_funnel_opens_its_panel_frozen_saved_at_once_and_never_again(
        int chapter, int level, int state, int id, string key, string funnel, int step, int marker)
    {
        using var stage = LevelPlay.NewStage();
        // The time limit was explained before the condition levels.
        Registry(stage, [.. FoodIds, .. id == TimeLimitId ? [] : new[] { TimeLimitId }]);
        var play = Level(stage, chapter, level, state);

        var panel = RunUntilOpen<ConditionTutorialPanelController>(stage);
        Assert.NotNull(panel);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(UIController.Instance.CanBack);
        Assert.Equal(English(key), panel!.tutorialMessage!.text);
        Assert.True(Funnel(stage, funnel, step));
        // Checked while the panel is still open, so a player who quits before tapping will not
        // meet the hint again.
        Assert.Contains(id, Saved(stage));
        // The marker sits on its icon of the top panel; the clock stands still behind the panel.
        stage.Step();
        stage.Step();
        var pointer = panel.GetComponentInChildren<GetPositionForTut>()!;
        Assert.Equal(marker, pointer.type);
        // The target point is in screen pixels but the pointer's offset is in canvas units, so the
        // offset is multiplied by the canvas scale before the two are compared. An offset of -40
        // at scale 1.5 puts the marker 60 pixels further down the screen, because subtracting a
        // negative y adds to the screen's y.
        var icon = GetPositionForTut.TargetScreenPoint(marker);
        var shown = UIGeometry.ScreenCenter(pointer.GetComponent<RectTransform>()!);
        Assert.Equal(icon.X, shown.X, 1);
        // Just under the icon (the canvas plane's y points up, the screen's down).
        Assert.Equal(icon.Y - pointer.offset.Y * panel.GetComponent<Canvas>()!.scaleFactor, shown.Y, 1);
        // The stage keeps stepping for a second while the time scale is 0, so the play time must
        // come out exactly equal, without a tolerance.
        float played = play.Game.playTime;
        stage.RunFor(1f);
        Assert.Equal(played, play.Game.playTime);

        stage.Tap(panel.tapButton!);
        stage.Step();
        Assert.False(EngineObject.IsAlive(panel));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(UIController.Instance.CanBack);

        stage.Restart();
        PlayerClassifyController.Instance.LoadData();
        // No ids are passed after the restart, so it is the saved record that has to keep the
        // panel shut.
        Registry(stage);
        Level(stage, chapter, level, state);
        Assert.Null(RunUntilOpen<ConditionTutorialPanelController>(stage, 10f));
    }

    /// <summary>
    /// For each rule, the levels before the named one must lack it in all three stages and the
    /// named level must have it. If a level is re-authored so that a rule appears earlier, this
    /// fails, because the hint would then open somewhere other than its funnel says.
    /// </summary>
    [Fact]
    public void The_levels_their_funnels_name_are_the_first_a_player_meets_with_each_rule()
    {
        // Restaurant 2 opens after most of restaurant 1 (15 keys), so all of restaurant 1 may come before 2-2.
        static LevelData L(int chapter, int id) => Lumivel.Game.Tests.config.BuiltInConfig.Read<LevelData>("LevelsData/level_" + chapter + "_" + id);
        static IEnumerable<int> Stages(LevelData l) => [0, 1, 2];
        var first = Enumerable.Range(1, 20).Select(id => L(1, id)).ToArray();
        var second = Enumerable.Range(1, 20).Select(id => L(2, id)).ToArray();

        // Index 0 holds level 1, so first[..5] is 1-1 to 1-5 and the time limit may first appear
        // in 1-6. The slices below work the same way.
        Assert.All(first[..5], l => Assert.DoesNotContain(Stages(l), s => l.LimitType(s) == (int)LimitKind.Seconds));
        Assert.Equal((int)LimitKind.Seconds, L(1, 6).LimitType(0));
        Assert.All(first[..6], l => Assert.DoesNotContain(Stages(l), s => l.ObjectiveType(s) == (int)ObjectiveKind.Hearts));
        Assert.Equal((int)ObjectiveKind.Hearts, L(1, 7).ObjectiveType(0));
        Assert.All(first[..10], l => Assert.DoesNotContain(Stages(l), s => l.ConditionType(s) == 3));
        // Stage 0 of 1-11 has no condition and stage 1 has condition 3, which is why the leave
        // rule's row in StartPanels starts at stage 1.
        Assert.Equal([0, 3], new[] { L(1, 11).ConditionType(0), L(1, 11).ConditionType(1) });
        // All twenty levels are checked, not just the early ones, since a player may finish them
        // before seeing the burn rule (1) in 2-2 or the throw rule (2) in 2-11.
        Assert.All(first, l => Assert.DoesNotContain(Stages(l), s => l.ConditionType(s) is 1 or 2));
        Assert.DoesNotContain(Stages(second[0]), s => second[0].ConditionType(s) == 1);
        Assert.Equal(1, L(2, 2).ConditionType(0));
        Assert.All(second[..10], l => Assert.DoesNotContain(Stages(l), s => l.ConditionType(s) == 2));
        Assert.Equal(2, L(2, 11).ConditionType(0));
    }

    [Fact]
    public void Levels_before_the_named_ones_open_no_start_panel()
    {
        using var stage = LevelPlay.NewStage();
        Registry(stage, FoodIds);
        // 1-3 to 1-5 count customers and ask nothing extra.
        foreach (int level in new[] { 3, 4, 5 })
        {
            Level(stage, 1, level);
            // Written as a condition with a message, so that a failure names the level, such as
            // 1-4, within the loop.
            Assert.True(RunUntilOpen<ConditionTutorialPanelController>(stage, 7f) is null, "1-" + level);
        }
        // 1-11's first stage has no condition: only the time limit, met here for the first time, is explained.
        Level(stage, 1, 11);
        Assert.NotNull(RunUntilOpen<ConditionTutorialPanelController>(stage, 7f));
        // One more frame gives a second panel the chance to appear before Single counts them.
        stage.Step();
        Assert.Equal(English("tut_time_limit"), Assert.Single(EngineObject.FindObjectsOfType<ConditionTutorialPanelController>()).tutorialMessage!.text);
    }

    [Fact]
    public void Two_start_panels_at_once_keep_play_frozen_until_the_last_closes()
    {
        using var stage = LevelPlay.NewStage();
        Registry(stage, FoodIds);
        // 2-2 is both the first time limit met here and the first burn rule.
        Level(stage, 2, 2);
        Assert.True(stage.RunUntil(() => EngineObject.FindObjectsOfType<ConditionTutorialPanelController>().Length == 2, 12f));
        stage.Tap(EngineObject.FindObjectsOfType<ConditionTutorialPanelController>()[0].tapButton!);
        stage.Step();
        // One panel is still open. If closing a panel simply set the scale back to 1, play would
        // run on behind the other one.
        Assert.Equal(0f, Time.timeScale);
        stage.Tap(Assert.Single(EngineObject.FindObjectsOfType<ConditionTutorialPanelController>()).tapButton!);
        stage.Step();
        Assert.Empty(EngineObject.FindObjectsOfType<ConditionTutorialPanelController>());
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_heart_panel_moves_to_the_heart_on_the_first_tap_and_closes_on_the_second()
    {
        using var stage = LevelPlay.NewStage();
        Registry(stage, [.. FoodIds, TimeLimitId]);
        Level(stage, 1, 7);
        var panel = RunUntilOpen<HeartTutorialPanel>(stage);
        Assert.NotNull(panel);
        Assert.True(Funnel(stage, HeartTutorialPanel.Funnel, HeartTutorialPanel.FunnelStep));
        Assert.Contains(HeartId, Saved(stage));
        Assert.Equal(English("tut_heart_1"), panel!.tutorialMessage!.text);
        Assert.False(UIController.Instance.CanBack);

        stage.Tap(panel.tapButton!);
        stage.Step();
        Assert.True(EngineObject.IsAlive(panel));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(English("tut_heart_2"), panel.tutorialMessage.text);
        // The spot is on the heart as it is drawn now, the customer's board frozen in its scale-in.
        var heart = CustomerFactory.Instance!.seats.Select(s => s.GetComponent<SeatController>()!.heartIcon!).Single(h => h.activeInHierarchy);
        Assert.True(WorldRects.TryScreenRect(heart.transform, out var drawn));
        Assert.True(drawn.Contains(UIGeometry.ScreenCenter(panel.mask!)), "the spot at " + UIGeometry.ScreenCenter(panel.mask!) + " is off the heart at " + drawn);
        Assert.False(UIController.Instance.CanBack);

        stage.Tap(panel.tapButton!);
        // No frame is stepped after the second tap: the panel, the time scale and the back key
        // must all be settled within the tap itself.
        Assert.False(EngineObject.IsAlive(panel));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(UIController.Instance.CanBack);
    }

    [Fact]
    public void Every_violation_opens_the_violation_panel_with_the_canvas_hidden_and_play_frozen_from_the_next_frame()
    {
        using var stage = LevelPlay.NewStage();
        Registry(stage, [.. FoodIds, TimeLimitId, LeaveRuleId]);
        // The second round shows that a violation is explained each time it happens, unlike the
        // start panels, which a stored id keeps shut. LeaveRuleId is stored so that the rule's own
        // start panel does not open first.
        for (int round = 1; round <= 2; round++)
        {
            // Nobody serves: the first customer to run out of patience breaks 1-11's second-stage rule.
            Level(stage, 1, 11, state: 1);
            ConditionViolatePanelController? panel = null;
            Assert.True(stage.RunUntil(() => (panel = EngineObject.FindObjectOfType<ConditionViolatePanelController>()) is not null, 120f));
            var canvas = panel!.mainCanvas!;
            Assert.Equal(SceneFitting.CanvasName, canvas.name);
            Assert.False(canvas.activeSelf);
            Assert.False(UIController.Instance.CanBack);
            Assert.Equal(English("tut_cus_leave_violate"), panel.tutorialMessage!.text);
            // The scale is still 1 in the frame the panel is found and drops to 0 one step later,
            // so the order of these checks matters.
            Assert.Equal(1f, Time.timeScale);
            stage.Step();
            Assert.Equal(0f, Time.timeScale);

            stage.Tap(panel.tapButton!);
            Assert.True(canvas.activeSelf);
            Assert.True(UIController.Instance.CanBack);
            Assert.False(EngineObject.IsAlive(panel));
            // The analytics lines add up over both rounds, so the count equals the round: 1 after
            // the first violation, 2 after the second.
            Assert.Equal(round, stage.Analytics.Lines.Count(l => l.StartsWith(ConditionViolateTutorial.AnalyticsEvent, StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// Fills one station from bin 1100 and leaves it until its food burns. Call Registry first,
    /// because the burn itself triggers the hint. Play must be running before the ingredient goes
    /// in, and since nothing else was started, the bin's first station not on standby is the one
    /// just filled.
    /// </summary>
    static (LevelPlay Play, Machine Station) BurnOne(TestHost stage)
    {
        var play = Level(stage, 1, 8);
        var bin = EngineObject.FindObjectsOfType<IngredientHolder>().First(b => b.id == 1100);
        Assert.True(stage.RunUntil(() => play.Game.isPlaying, 10f));
        bin.AddIngredient();
        var station = bin.machines.First(m => m.state != MachineStates.Standby);
        Assert.True(stage.RunUntil(() => station.state == MachineStates.Burned, 60f));
        return (play, station);
    }

    [Fact]
    public void The_burnt_food_panel_opens_half_a_second_after_the_burn_and_needs_two_taps_within_half_a_second()
    {
        using var stage = LevelPlay.NewStage();
        Registry(stage, [.. FoodIds, TimeLimitId]);
        var (_, station) = BurnOne(stage);
        float burnt = Time.realtimeSinceStartup;
        // The id is already saved at the burn, before the panel has opened.
        Assert.Contains(TossId, Saved(stage));
        FoodTossTutorialPanel? panel = null;
        Assert.True(stage.RunUntil(() => (panel = EngineObject.FindObjectOfType<FoodTossTutorialPanel>()) is not null, 2f));
        float opened = Time.realtimeSinceStartup - burnt;
        // The panel can only open on a frame, so it may be up to one fixed step late; the extra
        // 0.001 absorbs rounding. With a step of 0.02 s and a delay of 0.5 s, 0.499 to 0.521 s
        // would pass.
        Assert.InRange(opened, FoodTossTutorialPanel.OpenDelay - 0.001f, FoodTossTutorialPanel.OpenDelay + stage.FixedStep + 0.001f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Same(station, panel!.burnMachine);
        Assert.True(WorldRects.TryScreenRect(station.transform, out var drawn));
        Assert.True(drawn.Contains(UIGeometry.ScreenCenter(panel.mask!)), "the spot is off the burnt station");
        // Read while the panel is open and compared after it closes, since this hint must leave
        // the back key as it found it.
        bool canBack = UIController.Instance.CanBack;

        // The first tap only starts the measurement; a second one just past 0.5 s starts it again.
        stage.Tap(panel.focusBtn!);
        // One fixed step is taken off to allow for the tap's own frame, so the taps are 0.52 s
        // apart. The later gap is 0.48 s, counted from this second tap; measured from the first it
        // would be 1.00 s and too late, so the pass proves that the late tap restarted the
        // measurement.
        stage.Step(FoodTossTutorialPanel.DoubleTapSeconds + 0.02f - stage.FixedStep);
        stage.Tap(panel.focusBtn!);
        Assert.True(EngineObject.IsAlive(panel));
        Assert.Equal(MachineStates.Burned, station.state);
        Assert.Equal(0f, Time.timeScale);
        // Just within 0.5 s: the station throws its food and play goes on.
        stage.Step(FoodTossTutorialPanel.DoubleTapSeconds - 0.02f - stage.FixedStep);
        stage.Tap(panel.focusBtn!);
        Assert.False(EngineObject.IsAlive(panel));
        Assert.Equal(MachineStates.Standby, station.state);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(canBack, UIController.Instance.CanBack);
        Assert.Contains(stage.Logs.Lines, l => l.Contains("OnClickTut"));
    }

    /// <summary>
    /// Between the burn and the double tap both the station and the level can change, so the panel
    /// must look at the station's state when tapped, and closing it must bring back the level's own
    /// scale instead of forcing 1.
    /// </summary>
    [Fact]
    public void The_burnt_food_panel_throws_nothing_from_a_station_no_longer_burnt_and_leaves_a_stopped_level_stopped()
    {
        using var stage = LevelPlay.NewStage();
        Registry(stage, [.. FoodIds, TimeLimitId]);
        var (_, station) = BurnOne(stage);
        // Play stops (the level's end, say) before the panel opens.
        PauseHolder.SetPlayScale(0f);
        // The panel opens even though the scale is already 0, so its delay cannot depend on scaled
        // time.
        var panel = RunUntilOpen<FoodTossTutorialPanel>(stage, 2f)!;
        // The player cleared the station meanwhile and started it again.
        station.TossFood();
        Assert.True(station.FillIngredent());
        // With no step between them, the two taps fall well within the double-tap time, so the
        // panel closes. Working instead of Standby then shows that the new food was left alone.
        stage.Tap(panel.focusBtn!);
        stage.Tap(panel.focusBtn!);
        Assert.False(EngineObject.IsAlive(panel));
        Assert.Equal(MachineStates.Working, station.state);
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    [InlineData("German", "Dieses Level hat ein Zeitlimit!")]
    [InlineData("Japanese", "このレベルには制限時間があります！")]
    [InlineData("Vietnamese", "Màn này có giới hạn thời gian!")]
    public void The_time_limit_hint_speaks_the_players_language(string language, string opening)
    {
        using var stage = LevelPlay.NewStage();
        Registry(stage, FoodIds);
        // Set before the level starts, so the panel finds its text in this language when it opens.
        // Only the opening sentence is compared, leaving the rest of the text free to change.
        LocalizationManager.CurrentLanguage = language;
        Level(stage, 1, 6);

        var panel = RunUntilOpen<ConditionTutorialPanelController>(stage);

        Assert.StartsWith(opening, panel!.tutorialMessage!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Closing_the_pause_panel_does_not_resume_play_behind_a_hint()
    {
        using var stage = LevelPlay.NewStage();
        Registry(stage, FoodIds);
        var play = Level(stage, 1, 6);
        var hint = RunUntilOpen<ConditionTutorialPanelController>(stage)!;
        // Called directly because the back key is off while the hint is open.
        play.Game.OnClickPause();
        stage.Step();
        play.Game.pausePanel!.OnClickContinue();
        // A second of frames lets any delayed resume from the pause panel take effect before the
        // scale is checked.
        stage.RunFor(1f);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(play.Game.pausePanel.gameObject.activeSelf);
        stage.Tap(hint.tapButton!);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_first_dish_hint_closing_inside_a_scripted_tutorial_leaves_the_back_key_off_until_the_tutorial_starts_the_level()
    {
        // Level 1-8 starts in the combo tutorial's scene; its first customer orders the coffee that has a hint of its own.
        using var stage = LevelPlay.NewStage();
        // The ids are listed one by one instead of using FoodIds, so that the coffee's hint is the
        // one still able to open.
        Registry(stage, TimeLimitId, HeartId, BurnRuleId, ThrowRuleId, LeaveRuleId, TossId, 5131, 5133, 5134);
        for (int id = 1; id < 8; id++) stage.Store.SetLevelState(1, id, 1);
        LevelDataController.Instance.LoadLevel(1, 8);
        GameScenes.Register();
        var play = LevelPlay.Start(stage, "Restaurant19_2", idle: true);
        var runner = TutorialStepRunner.Current!;
        var hint = RunUntilOpen<CommonFoodTutorialPanel>(stage);
        Assert.NotNull(hint);
        // Confirms that the hint came up before the tutorial started the level's loop, the only
        // period in which closing it must not turn the back key on.
        Assert.False(runner.LoopStarted);

        stage.Tap(hint!.tapButton!);
        stage.Step();
        Assert.False(UIController.Instance.CanBack);
        stage.PressBack();
        stage.Step();
        Assert.False(play.Game.pausePanel!.gameObject.activeSelf);
        // An empty stack shows that the back press opened no other panel either.
        Assert.Equal(0, UIController.Instance.StackLenght);

        // The tutorial goes on to its end; then the back key opens the pause menu.
        Assert.True(new TutorialTapper(stage).PlayToEnd());
        stage.RunFor(GoalsTarget.LifeSeconds + 0.5f);
        Assert.True(UIController.Instance.CanBack);
        stage.PressBack();
        Assert.True(play.Game.pausePanel.gameObject.activeSelf);
    }

    public static TheoryData<int, int, int, bool, string[]> PlayedHints => new()
    {
        // chapter, level, stage, the first food left to burn, the hints met
        { 1, 3, 0, false, [nameof(CommonFoodTutorialPanel)] },
        { 1, 6, 0, false, [nameof(ConditionTutorialPanelController), nameof(CommonFoodTutorialPanel)] },
        { 1, 7, 0, false, [nameof(HeartTutorialPanel)] },
        { 2, 2, 0, false, [nameof(ConditionTutorialPanelController)] },
        { 1, 2, 0, true, [nameof(FoodTossTutorialPanel)] },
    };

    /// <summary>
    /// Registry gets no ids, so any hint not yet shown can open and the test player has to answer
    /// it; an unanswered one would hold play frozen and the level could not be won.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlayedHints))]
    public void The_test_player_answers_each_hint_as_it_asks_and_wins_the_level(int chapter, int level, int state, bool burn, string[] hints)
    {
        using var stage = LevelPlay.NewStage();
        Registry(stage);
        var play = Level(stage, chapter, level, state);
        if (burn)
        {
            // A player who starts the first station and forgets it until its food burns.
            var station = play.Bot.Menu.Stations[0];
            Assert.True(stage.RunUntil(() => play.Game.isPlaying, 10f));
            stage.Tap(play.Bot.Menu.SourceOf(station.foodId)!.starter!);
            // Uses play.Step because that is what answers the hint; stepping the stage alone would
            // leave the panel waiting. The loop ends once the hint has been seen and no hold
            // remains, and the 3600 limit turns a hint that never comes into a failed check below
            // instead of an endless loop.
            for (int i = 0; i < 3600 && !(play.Hints.Seen.Contains(nameof(FoodTossTutorialPanel)) && !PauseHolder.IsHeld); i++) play.Step();
            // The double tap the hint asks for threw the burnt food away.
            Assert.Equal(MachineStates.Standby, station.state);
            Assert.Single(play.Game.throwFoods);
        }
        // The bot stays idle up to here, since serving earlier could take the food off the station
        // before it burned.
        play.Bot.Idle = false;

        Assert.Equal(LevelPlay.Won, play.PlayToEnd());
        // Subset takes the larger set first, so the listed hints must all have been seen, while
        // others met along the way are allowed.
        Assert.Subset(play.Hints.Seen.ToHashSet(), hints.ToHashSet());
        Assert.False(PauseHolder.IsHeld);
    }
}
