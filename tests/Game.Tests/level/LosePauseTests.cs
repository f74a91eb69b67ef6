// The lose panel, the pause menu and its quit confirmation as a player meets them: a replay costs one
// energy (none: the buy-energy panel), the energy counter over the panel, the lobby button asks the lobby
// for upgrades, the condition's tick or cross; boosters switched on in the pause menu count from Continue,
// also from the pause page of the lose mode; a pause whose menu went leaves no frozen clock; the quit
// confirmation's pages of what quitting loses; its lose mode after a declined offer, back to the offer
// or on to the lose panel; and the power button's question whether to close the game.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.level;

public class LosePauseTests
{
    static DataController Store => LevelRun.Store;

    static void Scenes()
    {
        SceneManager.Register(GameScenes.Loading, LoadingScene.Build);
        SceneManager.Register(GameScenes.MainMenu, _ => new SceneObject("Lobby").AddComponent<MainMenuController>());
    }

    static LosePanelController Lost(LevelRun run, Action? fault = null)
    {
        run.RunUntilPlaying();
        fault?.Invoke();
        run.Game.OnCustomerServed(true, Vector3.Zero);
        var lose = run.RunUntilResult().Lose;
        run.RunUntil(() => lose.replayBtn!.gameObject.activeInHierarchy, 2f, "no replay button");
        return lose;
    }

    // energy held, unlimited energy; energy after the replay, whether the level starts again
    [Theory]
    [InlineData(3, false, 2, true)]
    [InlineData(1, false, 0, true)]
    [InlineData(0, false, 0, false)]
    [InlineData(0, true, 0, true)]
    public void A_replay_costs_one_energy_and_with_none_opens_the_buy_energy_panel(int energy, bool unlimited, int left, bool replays)
    {
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: 1, objective: 50, limitType: 2, limit: 1), () =>
        {
            Store.gameData.energy = energy;
            if (unlimited) Store.AddUnlimitedEnergy(30);
        });
        Scenes();
        var lose = Lost(run);
        var game = run.Game;
        run.Host.Tap(lose.replayBtn!);
        run.Host.RunFor(1f);

        Assert.Equal(left, Store.Energy);
        var energyPanel = EngineObject.FindObjectOfType<EnergyPanelController>();
        Assert.Equal(!replays, energyPanel is not null);
        if (replays)
        {
            Assert.True(run.Host.RunUntil(() => EngineObject.FindObjectOfType<GameController>() is { } next && next != game, 5f), "the level never started again");
            return;
        }
        Assert.Same(energyPanel, UIController.Instance.GetCurrentUi());
        run.Host.PressBack();
        run.Host.RunFor(0.5f);
        Assert.Null(EngineObject.FindObjectOfType<EnergyPanelController>());
        Assert.Same(lose, UIController.Instance.GetCurrentUi());
    }

    static int SecondsShown(EnergyController counter)
    {
        var parts = counter.timeCountDown!.text.Split(':');
        return int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture) * 60 + int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_lose_panel_shows_the_energy_counting_down_and_the_refill_of_a_replay_without_energy_lands_on_it()
    {
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: 1, objective: 50, limitType: 2, limit: 1), () =>
        {
            Store.gameData.energy = 0;
            Store.EnergyTimeStamp = DataController.ConvertToUnixTime(GameClock.UtcNow);
            Store.Ruby = 40;
        });
        var lose = Lost(run);
        var counter = lose.energyController!;
        Assert.True(counter.isOnGamePlay);
        Assert.True(counter.gameObject.activeInHierarchy);
        Assert.Equal("0", counter.energyCount!.text);
        Assert.True(counter.buyEnergyBtn!.activeSelf);
        int left = SecondsShown(counter);
        Assert.InRange(left, 1, EnergyController.ENERGY_REPLENISH_TIME - 1);
        run.Host.RunFor(3f);
        Assert.InRange(left - SecondsShown(counter), 2, 4);

        // The replay without energy: the level's refill popup over the panel; the full bar lands on the counter.
        run.Host.Tap(lose.replayBtn!);
        run.Host.Step();
        var refill = counter.buyEnergyPanelTemplate!;
        Assert.Same(refill, UIController.Instance.GetCurrentUi());
        Assert.True(refill.GetComponent<Canvas>()!.sortingOrder > lose.GetComponent<Canvas>()!.sortingOrder);
        run.Host.Tap(refill.refillBtn!);
        run.Host.RunFor(2.5f);
        Assert.Equal((0, 5), (Store.Ruby, Store.Energy));
        Assert.Equal("5", counter.energyCount.text);
        Assert.False(counter.buyEnergyBtn.activeSelf);
        Assert.Equal(LocalizationManager.GetTranslation("energy_full", "Full"), counter.timeCountDown!.text);
        Assert.Same(lose, UIController.Instance.GetCurrentUi());
    }

    // the condition, whether it broke; what the panel shows beside it (none, tick, cross)
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(2, false, "Tick")]
    [InlineData(2, true, "Fail")]
    public void The_lose_panel_shows_the_progress_and_whether_the_condition_held(int condition, bool broke, string mark)
    {
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: 3, objective: 5, limitType: 2, limit: 1, condition: condition));
        var lose = Lost(run, () =>
        {
            run.Game.servedFoods.Add(1100);
            if (broke) EngineObject.FindObjectOfType<TrashBin>()!.TossTrash(1100);
        });
        Assert.Equal("<color=red>1</color>/5", lose.objectiveProgressText!.text);
        Assert.Equal("plate", lose.objectiveIcon!.sprite);
        Assert.Equal(condition > 0, lose.conditionIcon!.gameObject.activeSelf);
        if (condition > 0) Assert.Equal(mark, lose.conditionTick!.activeSelf ? "Tick" : lose.conditionFail!.activeSelf ? "Fail" : "");
    }

    [Fact]
    public void The_lobby_button_and_the_back_key_go_to_the_lobby_once_asking_it_for_upgrades()
    {
        using var run = LevelRun.Start(LevelRun.Level(objectiveType: 1, objective: 50, limitType: 2, limit: 1));
        Scenes();
        var lose = Lost(run);
        Assert.Same(lose, UIController.Instance.GetCurrentUi());
        run.Host.PressBack();
        run.Host.Tap(lose.upgradeBtn!);
        Assert.Equal(0, UIController.Instance.StackLenght);
        Assert.Equal(1, Store.CanShowUpgrade);
        Assert.True(lose.isLoadMenu);
        run.RunUntil(() => SceneManager.GetActiveScene().name == GameScenes.MainMenu, 10f, "never reached the lobby");
    }

    public enum Booster { Owned, NoneLeft, Locked, ChosenInLobby }

    // the booster's state; whether Continue switches it on, what is left of it, the notice shown (one with none left opens the buy panel)
    [Theory]
    [InlineData(Booster.Owned, true, 1, "")]
    [InlineData(Booster.NoneLeft, false, 0, "")]
    [InlineData(Booster.Locked, false, 2, "Unlocks at level")]
    [InlineData(Booster.ChosenInLobby, true, 2, "")]
    public void A_booster_switched_on_in_the_pause_menu_is_used_when_play_continues(Booster booster, bool on, int left, string notice)
    {
        const int id = (int)ItemType.Instant_Cook; // opens at 1-12
        using var run = LevelRun.Start(LevelRun.Level(limitType: 1, limit: 60), () =>
        {
            if (booster != Booster.Locked) Store.SetLevelState(1, 11, 2);
            if (booster != Booster.NoneLeft) Store.AddItem(id, 2);
            if (booster == Booster.ChosenInLobby) LevelRun.Keeper.AddItem(id);
        });
        run.RunUntilPlaying();
        run.Host.RunFor(GoalsTarget.LifeSeconds);
        run.Host.PressBack();
        var pause = run.Game.pausePanel!;
        var button = pause.itemButtons.Single(b => b.itemId == id);
        Assert.Equal(booster == Booster.ChosenInLobby, button.tick!.activeSelf);
        Assert.Equal(booster == Booster.Locked, button.lockIcon!.activeSelf);

        run.Host.Tap(button.gameObject);
        if (notice.Length > 0) Assert.Contains(EngineObject.FindObjectsOfType<UIText>(), t => t.text.StartsWith(notice, StringComparison.Ordinal));
        Assert.Equal(booster is Booster.Owned or Booster.ChosenInLobby, button.tick.activeSelf);
        var buy = EngineObject.FindObjectOfType<GamePlayBuyItemPanelController>(includeInactive: true)!;
        Assert.Equal(booster == Booster.NoneLeft, buy.IsOpen);
        if (buy.IsOpen)
        {
            Assert.Equal((id, buy), (buy.itemId, UIController.Instance.GetCurrentUi()));
            run.Host.PressBack();
            run.Host.RunFor(GamePlayBuyItemPanelController.CloseSeconds + 0.05f);
            Assert.Same(pause, UIController.Instance.GetCurrentUi());
        }
        run.Host.Tap(pause.continueBtn!);
        run.Host.RunFor(PausePanelController.CloseSeconds + 0.1f);

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(on, LevelRun.Keeper.CheckItemActive(id));
        Assert.Equal(left, Store.GetItemQuantity(id));
        Assert.Equal(0, UIController.Instance.StackLenght);
    }

    // A 3-second gold level with the end-of-level offers; its free extra seconds were claimed before.
    static LevelRun ShortWithOffers(Action? prepare = null) =>
        LevelRun.Start(LevelRun.Level(objectiveType: 1, objective: 50, limitType: 1, limit: 3), () =>
        {
            Store.ClaimFree((int)ItemType.Add_Seconds);
            prepare?.Invoke();
        }, offers: true);

    // Runs until the missed level offers its item for rubies.
    static (EndGameItemPanel Offers, ItemSalePanel First) FirstOffer(LevelRun run)
    {
        run.RunUntilPlaying();
        var offers = EngineObject.FindObjectOfType<EndGameItemPanel>()!;
        run.RunUntil(() => offers.current is EndGameBuyByRuby, 6f, "no offer");
        return (offers, (ItemSalePanel)offers.current!);
    }

    // taps on the booster from the lose mode's pause page; what is left of the two held, whether it is on when the offer comes again
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, false)]
    public void A_booster_switched_on_after_a_declined_offer_is_spent_when_the_offer_comes_again(int taps, int left, bool on)
    {
        const int id = (int)ItemType.Instant_Cook;
        using var run = ShortWithOffers(() =>
        {
            Store.SetLevelState(1, 11, 2);
            Store.AddItem(id, 2);
        });
        var (offers, first) = FirstOffer(run);
        var pause = run.Game.pausePanel!;
        run.Host.Tap(first.closeBtn!);
        Assert.True(pause.isLose);

        // Play on: the pause page, whose booster switches on in the menu's list only.
        run.Host.Tap(pause.keepPlayBtn!);
        var button = pause.itemButtons.Single(b => b.itemId == id);
        for (int i = 0; i < taps; i++) run.Host.Tap(button.gameObject);
        Assert.Equal(on, button.tick!.activeSelf);
        Assert.False(LevelRun.Keeper.CheckItemActive(id));
        Assert.Equal(2, Store.GetItemQuantity(id));

        run.Host.Tap(pause.continueBtn!);
        run.RunUntil(() => offers.current is EndGameBuyByRuby { IsClosing: false } again && again != first, 1f, "the offer did not come again");
        Assert.Equal((left, on), (Store.GetItemQuantity(id), LevelRun.Keeper.CheckItemActive(id)));
        // The use is saved at once.
        if (on) Assert.Equal(left, SaveFile.Read(run.Host.SavePath).GetItemQuantity(id));
        Assert.Empty(pause.activeItems);
    }

    // Play runs past the goals popup; the back key opens the pause menu.
    static PausePanelController Paused(LevelRun run)
    {
        run.RunUntilPlaying();
        run.Host.RunFor(GoalsTarget.LifeSeconds);
        run.Host.PressBack();
        return run.Game.pausePanel!;
    }

    [Fact]
    public void A_pause_whose_menu_went_without_closing_leaves_the_clock_running_on_the_next_frame()
    {
        using var run = LevelRun.Start(LevelRun.Level(limitType: 1, limit: 60));
        var pause = Paused(run);
        Assert.Equal(0f, Time.timeScale);

        pause.gameObject.SetActive(false);
        run.Host.Step();

        Assert.Equal(1f, Time.timeScale);
        Assert.False(PauseHolder.IsHeld);
        float played = run.Game.playTime;
        run.Host.RunFor(1f);
        Assert.True(run.Game.playTime > played + 0.9f, "play did not go on");
    }

    [Fact]
    public void The_pause_pages_power_button_asks_to_close_the_game_going_back_keeps_the_pause_and_closing_quits_on_a_running_clock()
    {
        using var run = LevelRun.Start(LevelRun.Level(limitType: 1, limit: 60));
        var pause = Paused(run);
        var ask = pause.quitGamePanel!;
        Assert.False(ask.backdround!.activeSelf);

        // Asked, then the back key: the pause page again, play still frozen under it.
        run.Host.Tap(pause.quitGameBtn!);
        Assert.True(ask.backdround.activeInHierarchy);
        Assert.Same(ask, UIController.Instance.GetCurrentUi());
        run.Host.PressBack();
        run.Host.RunFor(QuitPanelController.CloseSeconds + 0.05f);
        Assert.False(ask.backdround.activeSelf);
        Assert.Equal([pause], UIController.Instance.UiStack.ToArray());
        Assert.Equal(0f, Time.timeScale);

        // Its own Play on does the same; Continue then runs the level again.
        run.Host.Tap(pause.quitGameBtn!);
        run.Host.Tap(ask.stayBtn!);
        run.Host.RunFor(QuitPanelController.CloseSeconds + 0.05f);
        Assert.Equal((0f, false), (Time.timeScale, Application.QuitRequested));
        run.Host.Tap(pause.continueBtn!);
        run.Host.RunFor(PausePanelController.CloseSeconds + 0.1f);
        Assert.Equal(1f, Time.timeScale);

        // Asked again from a new pause and confirmed: the game is asked to close, its clock running.
        run.Host.PressBack();
        run.Host.Tap(pause.quitGameBtn!);
        Assert.Equal(0f, Time.timeScale);
        run.Host.Tap(ask.quitBtn!);
        Assert.True(Application.QuitRequested);
        Assert.Equal(1f, Time.timeScale);
    }

    public enum Event { None, Leaderboard, MasterZazoDue, MasterZazoRound }

    // energy limited, the event the level counts for; the pages shown before the quit, in order
    [Theory]
    [InlineData(true, Event.None, "EnergyPage")]
    [InlineData(false, Event.None, "")]
    [InlineData(true, Event.Leaderboard, "LeaderboardPage EnergyPage")]
    [InlineData(false, Event.MasterZazoDue, "MasterZazoPage")]
    [InlineData(false, Event.MasterZazoRound, "")]
    public void Quitting_shows_one_page_per_press_of_what_it_loses_and_then_goes_to_the_lobby(bool limited, Event ev, string pages)
    {
        using var run = LevelRun.Start(LevelRun.Level(limitType: 1, limit: 60, id: 7), () =>
        {
            if (!limited) Store.AddUnlimitedEnergy(30);
            LevelRun.Keeper.IsLBLevel = ev == Event.Leaderboard;
            LevelRun.Keeper.IsMCLevel = ev is Event.MasterZazoDue or Event.MasterZazoRound;
            Store.gameData.EventSystemData.MCPoint = ev == Event.MasterZazoDue ? 7 : 10;
            Store.gameData.EventSystemData.LBScoreType = "G003";
        });
        Scenes();
        run.RunUntilPlaying();
        run.Game.servedFoods.Add(1100);
        run.Host.RunFor(GoalsTarget.LifeSeconds);
        run.Host.PressBack();
        var pause = run.Game.pausePanel!;
        var shown = new List<string>();
        run.Host.Tap(pause.exitBtn!);
        // One press of Quit per page until the quit.
        while (pause.lastIndex >= 0 && pause.index < pause.goLosts.Length)
        {
            shown.Add(pause.goLosts[pause.lastIndex].name);
            run.Host.RunFor(PausePanelController.PageSlideSeconds);
            run.Host.Tap(pause.quitBtn!);
        }
        run.RunUntil(() => SceneManager.GetActiveScene().name == GameScenes.MainMenu, 10f, "never reached the lobby");

        Assert.Equal(pages, string.Join(" ", shown));
        Assert.Equal(1, Preferences.GetInt("1.70", 0));
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(LevelRun.Keeper.playedLevelData);
    }

    [Fact]
    public void A_declined_offer_asks_to_quit_going_back_offers_again_and_quitting_ends_in_the_lose_panel_without_counting_a_failure()
    {
        using var run = ShortWithOffers();
        var (offers, first) = FirstOffer(run);
        var pause = run.Game.pausePanel!;

        run.Host.Tap(first.closeBtn!);
        Assert.True(pause.isLose);
        Assert.True(pause.quitPanel!.activeSelf);
        Assert.Equal("EnergyPage", pause.goLosts[pause.lastIndex].name);
        Assert.Equal([pause], UIController.Instance.UiStack.ToArray());

        // Back: the pause page, whose Continue in lose mode offers the item again.
        run.Host.Tap(pause.keepPlayBtn!);
        Assert.True(pause.pausePanel!.activeSelf);
        run.Host.Tap(pause.continueBtn!);
        run.RunUntil(() => offers.current is EndGameBuyByRuby { IsClosing: false } again && again != first, 1f, "the offer did not come again");
        Assert.True(run.Game.waiting);
        Assert.Equal([offers.current!], UIController.Instance.UiStack.ToArray());

        run.Host.Tap(((ItemSalePanel)offers.current!).closeBtn!);
        run.Host.Tap(pause.quitBtn!);
        var lose = run.RunUntilResult().Lose;
        Assert.False(run.Game.winPanel!.gameObject.activeSelf);
        Assert.Equal([lose], UIController.Instance.UiStack.ToArray());
        Assert.Equal(1f, Time.timeScale);
        // The forced loss records no result and counts no failure.
        Assert.Null(LevelRun.Keeper.playedLevelData);
        Assert.False(Preferences.HasKey(GameController.FailCounterKey(1, 5, 0)));
        Assert.Contains(run.Messages, m => m.type == CookingMessageType.OnGameEnd);

        // A later back key goes to the lobby as the panel's button does; no pause menu opens.
        run.Host.PressBack();
        run.Host.Step();
        Assert.False(pause.gameObject.activeSelf);
    }
}
