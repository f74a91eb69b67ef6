// The win panel as a player meets it after a won level: the stars filled one by one, the key when this
// win earns it, the gold counted up, the share a video adds (by the player class's coefficient), the piggy
// bank's share, the event rows only for the events the level counts for, Continue, and a window closed
// on the panel keeping the win.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.level;

public class WinPanelTests
{
    static DataController Store => LevelRun.Store;

    /// <summary>
    /// Starts level 1-5 with `gold` as its objective, earns exactly that much and then reports one
    /// customer served, matching the limit of 1. The gold goes in first, so the goal is already met
    /// when the customer is counted. It returns before the result panel is up; callers go on with
    /// RunUntilResult or RunUntilContinue.
    /// </summary>
    static LevelRun Won(int gold = 100, int state = 0, Action? prepare = null, int key = 1)
    {
        var level = LevelRun.Level(objectiveType: 1, objective: gold, limitType: 2, limit: 1, id: 5);
        level.key = key;
        var run = LevelRun.Start(level, () =>
        {
            // The state is set before `prepare` runs, so a test can add to the record or override
            // it, all before play begins.
            Store.SetLevelState(1, 5, state);
            prepare?.Invoke();
        });
        run.RunUntilPlaying();
        run.Game.IncreaseGold(gold, false, Vector3.Zero);
        run.Game.OnCustomerServed(true, Vector3.Zero);
        return run;
    }

    // the class's coefficient, the gold won; the label of the video button, the gold it adds
    [Theory]
    [InlineData(0f, 100, "X2 COINS", 100)]
    [InlineData(-2f, 80, "X2 COINS", 80)]
    [InlineData(0.5f, 100, "+50%", 50)]
    [InlineData(0.25f, 70, "+25%", 18)]
    [InlineData(1.5f, 100, "X2 COINS", 150)]
    public void A_video_adds_the_class_share_of_the_gold_once_and_the_win_pays_the_total(float coefficient, int gold, string label, int bonus)
    {
        using var run = Won(gold, prepare: () =>
        {
            // The video is offered only once level 1-3 is won; the test below covers the case
            // without it.
            Store.SetLevelState(1, 3, 1);
            // Zero and the negative value both fall back to the whole gold. A quarter of 70 is
            // 17.5 and is expected as 18, and 1.5 adds 150 although the label still reads X2
            // COINS.
            PlayerClassifyController.Instance.playerClassifyData.winCoinCoefficient = coefficient;
        });
        var win = run.RunUntilContinue();
        Assert.Equal(label, win.bonusAdsText!.text);
        Assert.Equal("+" + bonus, win.x2CoinText!.text);
        Assert.True(win.videoRewardBtn!.gameObject.activeSelf);
        Assert.Equal(LevelPanelParts.Number(gold), win.goldText!.text);

        run.Host.Tap(win.videoRewardBtn);
        run.Host.Ads.Watch();
        run.Host.RunFor(1f);
        // The bonus joins the level's collected gold, not just the text, and the button then goes
        // away so that the share is taken once.
        Assert.Equal(gold + bonus, LevelRun.Keeper.collectedGold);
        Assert.Equal(LevelPanelParts.Number(gold + bonus), win.goldText.text);
        Assert.False(win.videoRewardBtn.gameObject.activeSelf);
        Assert.True(win.continueBtn!.gameObject.activeSelf);
        Assert.Equal(1, AdsController.Instance.adsDataCollection.GetAdsDataByName("x2Win").adsCount);
    }

    [Fact]
    public void Before_level_1_3_is_won_no_video_is_offered()
    {
        // Won sets the state of level 5 alone, so level 1-3 is still unwon here. Continue has to
        // show all the same.
        using var run = Won();
        var win = run.RunUntilContinue();
        Assert.False(win.videoRewardBtn!.gameObject.activeSelf);
        Assert.True(win.continueBtn!.gameObject.activeSelf);
    }

    // the level's state before the win, its key; stars filled, the key row shown
    [Theory]
    [InlineData(0, 1, 1, true)]
    [InlineData(1, 1, 2, false)]
    [InlineData(1, 2, 2, true)]
    [InlineData(2, 1, 3, false)]
    [InlineData(3, 1, 3, false)]
    public void The_stars_fill_one_by_one_to_the_new_state_and_the_key_shows_when_this_win_earns_it(int state, int key, int stars, bool keyShown)
    {
        // A win raises the state by one up to three, so state 1 ends with 2 stars and state 3
        // stays at 3. In these rows the key shows just where state + 1 equals the level's key:
        // state 1 with key 2 shows it, state 1 with key 1 does not.
        using var run = Won(state: state, key: key);
        var win = run.RunUntilResult().Win;
        var filled = new List<int>();
        for (int t = 0; t < 150; t++)
        {
            run.Host.Step();
            // A star counts as filled once it has grown to practically its full scale, so one
            // still growing is left out.
            int count = win.stars.Count(s => s.transform.localScale.X > 0.99f);
            // Only changes of the count are kept. Two stars must therefore give exactly 0, 1, 2:
            // two stars filling in the same frame, or one shrinking back, would break the
            // sequence.
            if (filled.Count == 0 || filled[^1] != count) filled.Add(count);
        }
        Assert.Equal(Enumerable.Range(0, stars + 1), filled);
        Assert.Equal(stars, win.starCount);

        run.RunUntilContinue();
        Assert.Equal(keyShown, win.canGetKey);
        Assert.Equal(keyShown, win.keyReward!.activeInHierarchy);
        Assert.Equal(keyShown, win.keyText!.gameObject.activeInHierarchy);
    }

    // the bank's value and capacity before the win; whether the strip shows, whether the full time is set
    [Theory]
    [InlineData(10, 200, true, false)]
    [InlineData(110, 120, false, true)]
    public void A_win_fills_the_piggy_bank_by_its_bonus_and_a_full_bank_only_notes_when_it_filled(int value, int max, bool strip, bool full)
    {
        using var run = Won(prepare: () =>
        {
            Store.SetLevelState(1, 6, 1);
            // The bank's value and capacity are written before the level starts, so the difference
            // measured at the end is what this win added.
            Preferences.SetInt(PiggyBankController.ValueKey, value);
            Preferences.SetInt(PiggyBankController.MaxValueKey, max);
        });
        var win = run.RunUntilResult().Win;
        bool shown = false;
        run.RunUntil(() =>
        {
            // The strip is hidden again by the time Continue shows, so its appearance is
            // remembered on the way instead of being checked at the end.
            shown |= win.piggyBankPanel!.activeInHierarchy;
            return win.continueBtn!.gameObject.activeInHierarchy;
        }, 10f, "no Continue");

        int added = Preferences.GetInt(PiggyBankController.ValueKey, 0) - value;
        // The bonus is stored whole even past the capacity: 110 of 120 ends between 132 and 136.
        // What marks the bank as full is the time key checked below.
        Assert.InRange(added, 22, 26);
        Assert.Equal("+" + added, win.piggyGoldBonusTxt!.text);
        Assert.Equal(strip, shown);
        Assert.False(win.piggyBankPanel!.activeSelf);
        Assert.Equal(full, Preferences.HasKey(PiggyBankController.FullTimeKey));
    }

    // leaderboard level, world-cuisine level; the rows shown
    [Theory]
    [InlineData(false, false, "")]
    [InlineData(true, false, "LBPoint")]
    [InlineData(false, true, "WCPoint")]
    [InlineData(true, true, "LBPoint WCPoint")]
    public void Only_the_events_a_level_counts_for_show_their_points(bool leaderboard, bool cuisine, string rows)
    {
        using var run = Won(prepare: () =>
        {
            LevelRun.Keeper.IsLBLevel = leaderboard;
            LevelRun.Keeper.IsWCLevel = cuisine;
            Store.gameData.EventSystemData.LBScoreType = "G003";
        });
        var game = run.Game;
        // Both points are put in after the winning serve and before the panel shows: the single
        // served food makes the leaderboard text "1", and the cuisine points appear as given.
        game.servedFoods.Add(1100);
        game.WCPoint = cuisine ? 2 : 0;
        var win = run.RunUntilContinue();

        // The names come out in the array's order, which the expected strings follow. The last two
        // rows are in no expected string, so they must stay hidden in all four cases.
        var shown = new[] { win.goLBPoint!, win.goWCPoint!, win.goBPPoint!, win.goLBSSEvent! }.Where(r => r.activeInHierarchy).Select(r => r.name);
        Assert.Equal(rows, string.Join(" ", shown));
        Assert.Equal(rows.Length > 0, win.eventPointMidRegion!.activeSelf);
        if (leaderboard) Assert.Equal("1", win.txtLBPoint!.text);
        if (cuisine) Assert.Equal("2", win.txtWCPoint!.text);
        // Full alpha shows that a visible row has finished fading in by the time Continue is
        // there.
        foreach (var row in new[] { win.goLBPoint!, win.goWCPoint! }.Where(r => r.activeSelf)) Assert.Equal(1f, row.GetComponent<CanvasGroup>()!.alpha, 0.01f);
    }

    /// <summary>
    /// Follows the order save, ad, lobby: the state is checked while the ad is still open, and the
    /// lobby may load only after the ad closes.
    /// </summary>
    [Fact]
    public void Continue_saves_the_win_then_shows_a_due_interstitial_and_the_lobby_follows_its_close()
    {
        using var run = Won(prepare: () =>
            AdsController.Instance.InitAds(AdsController.Instance.adsSettings, new AdsFullCondition { Chap = 1, Level = 1, TimeCheck = 0 }));
        SceneManager.Register(GameScenes.Loading, LoadingScene.Build);
        // A bare object with the menu controller stands for the lobby, enough for the scene change
        // to complete.
        SceneManager.Register(GameScenes.MainMenu, _ => new SceneObject("Lobby").AddComponent<MainMenuController>());
        var win = run.RunUntilContinue();

        run.Host.Tap(win.continueBtn!);
        Assert.Equal(["interstitial"], run.Host.Ads.Shows);
        Assert.True(run.Game.isShowAds);
        run.Host.RunFor(1f);
        // The win is in the record before the ad; the ad only holds the way to the lobby.
        Assert.Equal(1, Store.GetLevelState(1, 5));
        // A second of running with the ad open leaves game time stopped, with no scene load begun;
        // the time scale is back at 1 once the lobby is reached.
        Assert.Equal(0f, Time.timeScale);
        Assert.NotEqual(GameScenes.MainMenu, SceneManager.GetActiveScene().name);
        Assert.False(SceneController.Instance.isHaveSceneLoading);

        run.Host.Ads.Watch();
        run.Host.Step();
        // Still 1 and not 2: closing the ad must not record the win a second time.
        Assert.Equal(1, Store.GetLevelState(1, 5));
        Assert.False(run.Game.isShowAds);
        run.RunUntil(() => SceneManager.GetActiveScene().name == GameScenes.MainMenu, 10f, "never reached the lobby");
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Closing_the_game_on_the_win_panel_keeps_the_new_state_and_the_gold()
    {
        using var run = Won(gold: 120);
        run.RunUntilResult();
        // Read while the panel is up and Continue untouched, so the 120 found after the restart
        // was paid without that tap.
        int goldBefore = Store.Gold;

        run.Host.Restart();
        var store = run.Host.Store;
        Assert.Equal(1, store.GetLevelState(1, 5));
        Assert.Equal(goldBefore + 120, store.Gold);
        // Nothing may be left in the level's own count, or the same gold could be paid again.
        Assert.Equal(0, LevelDataController.Instance.collectedGold);
    }

    [Fact]
    public void Continue_once_raises_the_state_and_a_window_closed_before_the_lobby_still_keeps_the_gold()
    {
        using var run = Won(gold: 60);
        SceneManager.Register(GameScenes.Loading, LoadingScene.Build);
        SceneManager.Register(GameScenes.MainMenu, _ => new SceneObject("Lobby").AddComponent<MainMenuController>());
        var win = run.RunUntilContinue();
        int goldBefore = Store.Gold;
        run.Host.Tap(win.continueBtn!);
        // Back is pressed right after Continue, while the panel is on its way out. A second
        // handling of the win would raise the state to 2, and the empty stack shows the panel is
        // gone.
        run.Host.PressBack();
        run.Host.Step();
        Assert.Equal(1, Store.GetLevelState(1, 5));
        Assert.Equal(0, UIController.Instance.StackLenght);

        run.Host.Restart();
        Assert.Equal(1, run.Host.Store.GetLevelState(1, 5));
        // Sixty and not 120: Continue, the back press and the restart together pay the gold one
        // time.
        Assert.Equal(goldBefore + 60, run.Host.Store.Gold);
    }
}
