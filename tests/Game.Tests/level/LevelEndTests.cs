// The level end: the gold a win pays per objective type with its energy, the fail counters and the
// upgrade hint across plays of one level, the funnel steps, and the win and lose panels' ways back to the lobby.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.level;

/// <summary>
/// Runs single levels to their end through LevelRun, setting the game's counters directly instead
/// of cooking, and checks what the end leaves in the store, the keeper, the preferences, the log
/// and the panels. Each level has a customer limit of 1, so one OnCustomerServed call ends it, and
/// what was earned before that call decides between win and loss. Play wraps this sequence, and
/// Restart loads the scene again on the same record for counters that span plays. Step and Funnels
/// bring expected and logged funnel steps into the same text form.
/// </summary>
public class LevelEndTests
{
    // objective type, gold, combo gold, hearts, dishes served, gold paid
    [Theory]
    [InlineData(1, 350, 40, 0, 0, 350)]
    [InlineData(2, 60, 15, 12, 0, 135)]
    [InlineData(3, 90, 0, 0, 20, 100)]
    public void A_win_pays_by_its_objective_and_gives_one_energy(int objectiveType, int gold, int comboGold, int hearts, int dishes, int paid)
    {
        // The payment is not simply totalGold: with type 1, 350 gold pays 350 and the 40 combo
        // gold adds nothing, while type 2 turns 60 gold, 15 combo gold and 12 hearts into 135, and
        // type 3 turns 90 gold and 20 dishes into 100.
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: objectiveType, objective: 1, limitType: 2, limit: 1),
            prepare: () => LevelRun.Store.gameData.energy = 2);
        run.RunUntilPlaying();
        var game = run.Game;
        game.totalGold = gold;
        game.comboGold = comboGold;
        game.totalHeart = hearts;
        for (int i = 0; i < dishes; i++) game.servedFoods.Add(1100);
        // Comes after the counters are set, because this one customer reaches the limit and the
        // result is taken from what they hold then.
        game.OnCustomerServed(true, Vector3.Zero);

        var win = run.RunUntilContinue();
        Assert.Equal(LevelPanelParts.Number(paid), win.goldText!.text);
        Assert.Equal(paid, LevelRun.Keeper.collectedGold);
        Assert.Same(game.levelData, LevelRun.Keeper.lastestPassedLevel);
        // The record was set to 2 before the start, so 3 means one energy was gained.
        Assert.Equal(3, LevelRun.Store.gameData.energy);
        Assert.Equal([0, 0, 0, 0], run.Message(CookingMessageType.OnWinGame).data!);
    }

    // won, leaderboard level, season-contest level
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    public void The_end_hands_over_leaderboard_scores_won_or_lost_and_contest_points_only_when_won(bool won, bool leaderboard, bool contest)
    {
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: 1, objective: 50, limitType: 2, limit: 1));
        run.RunUntilPlaying();
        var game = run.Game;
        game.IsInLBEvent = leaderboard;
        game.IsInLBSSEvent = contest;
        game.scoreType = "G003";
        game.servedFoods.Add(1100);
        if (won) game.IncreaseGold(game.Objective, false, Vector3.Zero);
        game.OnCustomerServed(true, Vector3.Zero);
        run.RunUntilResult();

        // The score is 1 in the won row with its 50 gold and in the lost row with none, so under
        // this score type it does not follow the gold.
        Assert.Equal(leaderboard ? 1 : 0, LevelRun.Keeper.LBPoint);
        Assert.Equal(leaderboard, LevelRun.Store.gameData.EventSystemData.IsLBStart);
        Assert.Equal(leaderboard ? 1 : 0, run.Host.Logs.Count("total gold LB 1"));
        Assert.Equal(won && contest, Preferences.GetInt(GameController.ContestStartedKey, 0) == 1);
    }

    [Fact]
    public void Two_losses_count_in_the_stage_fail_counter_and_raise_the_upgrade_hint_and_a_win_clears_both()
    {
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: 1, objective: 50, limitType: 2, limit: 1, id: 5));
        const string counter = "1.51";

        Play(run, won: false);
        Assert.Equal(1, Preferences.GetInt(counter, 0));
        // One loss must not even create the hint's key; the second loss sets it to 1.
        Assert.False(Preferences.HasKey(GameController.CanShowUpgradeKey));
        Assert.Contains("<color=red>0</color>/50", run.Game.losePanel!.objectiveProgressText!.text);

        Restart(run);
        Play(run, won: false);
        Assert.Equal(2, Preferences.GetInt(counter, 0));
        Assert.Equal(1, Preferences.GetInt(GameController.CanShowUpgradeKey, 0));

        Restart(run);
        Play(run, won: true);
        Assert.False(Preferences.HasKey(counter));
        // The default of 1 makes a missing key fail here: a win has to store 0 for the hint,
        // whereas the fail counter above is removed altogether.
        Assert.Equal(0, Preferences.GetInt(GameController.CanShowUpgradeKey, 1));
        Assert.Equal(3, run.Messages.Count(m => m.type == CookingMessageType.OnGameEnd));
    }

    // chapter, level, its state, the start step and the completion step (name:priority, empty for none)
    [Theory]
    [InlineData(1, 5, 0, "lv1_5_1_start:13", "lv1_5_1_completed:14")]
    [InlineData(1, 1, 0, "", "lv1_1_1_completed:4")]
    [InlineData(1, 11, 1, "lv1_11_2_start:36", "lv1_11_2_completed:38")]
    [InlineData(1, 11, 0, "lv1_11_1_start:33", "lv1_11_1_completed:34")]
    [InlineData(1, 18, 0, "", "")]
    public void A_level_logs_its_funnel_steps_at_its_start_and_its_win(int chapter, int id, int state, string start, string completed)
    {
        // The state must be in the record before the level starts, since it picks the step names:
        // level 11 logs lv1_11_1 steps at state 0 and lv1_11_2 steps at state 1.
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: 1, objective: 1, limitType: 2, limit: 1, chapter: chapter, id: id),
            prepare: () => LevelRun.Store.gameData.SetLevelState(chapter, id, state));
        run.RunUntilPlaying();
        Assert.Equal(start.Length > 0 ? [Step(start)] : [], Funnels(run));

        run.Game.IncreaseGold(1, false, Vector3.Zero);
        run.Game.OnCustomerServed(true, Vector3.Zero);
        run.RunUntilResult();
        // An empty entry adds nothing, so level 1-1 expects only its completion step and level
        // 1-18 an empty list. The whole list is compared in order, so a start step logged again at
        // the win would fail.
        string[] expected = [.. start.Length > 0 ? [Step(start)] : Array.Empty<string>(), .. completed.Length > 0 ? [Step(completed)] : Array.Empty<string>()];
        Assert.Equal(expected, Funnels(run));
    }

    [Fact]
    public void Winning_level_1_9_marks_the_ice_cream_tutorial()
    {
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: 1, objective: 1, limitType: 2, limit: 1, id: 9));
        Play(run, won: true);
        Assert.Equal(1, Preferences.GetInt(GameController.IceTutorialKey, 0));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Continue_on_the_win_panel_raises_the_level_and_the_lose_panel_goes_to_the_lobby_as_it_stands(bool won, int state)
    {
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: 1, objective: 50, limitType: 2, limit: 1, id: 5));
        // This is the one test here that leaves the level's scene, so it needs the loading scene
        // and a lobby to arrive in; the lobby is a bare object with just its controller.
        SceneManager.Register(GameScenes.Loading, LoadingScene.Build);
        SceneManager.Register(GameScenes.MainMenu, _ => new SceneObject("Lobby").AddComponent<MainMenuController>());
        Play(run, won);
        UIView panel = won ? run.RunUntilContinue() : run.Game.losePanel!;
        // The lose panel's way to the lobby is its upgrade button, which may not be active yet
        // when the result is in, so wait for it before tapping.
        if (!won) run.RunUntil(() => run.Game.losePanel!.upgradeBtn!.gameObject.activeInHierarchy, 2f, "no lobby button");
        Assert.Same(panel, UIController.Instance.GetCurrentUi());
        // Both amounts are read before the tap, because Continue moves collectedGold into the
        // store and leaves 0. A loss has paid 0, so the same sum below holds for both rows.
        int paid = LevelRun.Keeper.collectedGold, goldBefore = LevelRun.Store.Gold;
        Assert.Equal(won, paid > 0);

        run.Host.Tap((won ? run.Game.winPanel!.continueBtn! : run.Game.losePanel!.upgradeBtn!).gameObject);
        // Checked before the lobby loads, so the raise from 0 to 1 comes from the button and not
        // from the lobby.
        Assert.Equal(state, LevelRun.Store.GetLevelState(1, 5));
        run.RunUntil(() => SceneManager.GetActiveScene().name == GameScenes.MainMenu, 10f, "never reached the lobby");
        run.Host.Step();

        // Continue credited the won level's gold, and the lobby added nothing.
        Assert.Equal(goldBefore + paid, LevelRun.Store.Gold);
        Assert.Equal(0, LevelRun.Keeper.collectedGold);

        // A second Continue (the back key) does nothing more.
        panel.OnHide();
        Assert.Equal(state, LevelRun.Store.GetLevelState(1, 5));
    }

    /// <summary>
    /// Gold has to come before the customer, who ends the level. It raises only gold, so a win
    /// needs a level with objective type 1; without it the customer limit runs out at 0 gold and
    /// the level is lost.
    /// </summary>
    static void Play(LevelRun run, bool won)
    {
        run.RunUntilPlaying();
        if (won) run.Game.IncreaseGold(run.Game.Objective, false, Vector3.Zero);
        run.Game.OnCustomerServed(true, Vector3.Zero);
        run.RunUntilResult();
    }

    // The same level again, on the same record, again without the item offers.
    static void Restart(LevelRun run)
    {
        SceneManager.LoadScene("Restaurant19");
        run.Host.Step();
        LevelRun.WithoutOfferPanels();
    }

    /// <summary>
    /// Turns "lv1_5_1_start:13" into "traking Funnel -- name: lv1_5_1_start -- priority: 13", which
    /// must equal the logged line letter for letter.
    /// </summary>
    static string Step(string entry)
    {
        var parts = entry.Split(':');
        return "traking Funnel -- name: " + parts[0] + " -- priority: " + parts[1];
    }

    // The level steps, without the first run's own step.
    static string[] Funnels(LevelRun run) =>
        run.Host.Logs.Lines.Where(l => l.Contains("traking Funnel -- name: lv") && !l.Contains("open_game")).ToArray();
}
