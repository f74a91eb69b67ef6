// Back in the real lobby from a won level of restaurant 1: the counters show what the player has from the
// first frame, and what the player taps or presses while the coins, the key and the star fly waits for them
// and then takes effect, with the after-level offers held back until the player is done. A level the test
// player wins pays its gold and season pass points with the save of its win, which Continue makes before
// its interstitial: the game killed or closed anywhere on the way home has them once (killed before
// Continue, none, whatever else saved meanwhile, and the level's next win pays them once), and the lobby of
// the next run neither credits nor flies them again.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public sealed class WonLevelReturnTests : IDisposable
{
    readonly TestHost game = DailyStage.Host();

    // The lobby's feature hints were shown before: none covers what these tests tap.
    public WonLevelReturnTests() => LobbyStage.HintsSeen(game.Store);

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    static FreeRubyPanelController RubyOffer => EngineObject.FindObjectOfType<FreeRubyPanelController>(includeInactive: true)!;

    // Levels 1-1 to 1-3 won before, 1-4 just won for 67 gold; a free player whose next back-home slot is
    // the ruby offer (or, with `toMap`, a counter past the slots, which goes straight to the level map).
    MainMenuController Return(bool toMap = false)
    {
        Data.currentChapter = 1;
        LobbyStage.Won(Data, 1, 3);
        Data.GetTutorialData().AddRange([MainMenuController.LobbyTutorial, MainMenuController.StartLevel2Tutorial]);
        Preferences.SetFloat(MainMenuController.StarterPackKey, 1000f);
        Preferences.SetInt(DailyRewardController.LastReceivedDateKey, DailyRewardController.Today);
        Preferences.SetInt(MainMenuController.BackHomePopupKey, toMap ? 10 : 6);
        DailyStage.AllowVideos();
        DailyStage.SetClass(Data, 1);
        Data.Gold = 100;
        LobbyStage.JustWon(Data, 1, 4, gold: 67);
        GameScenes.Register();
        SceneController.Instance.LoadScene(GameScenes.MainMenu);
        Assert.True(game.RunUntil(() => SceneManager.GetActiveScene()?.name == GameScenes.MainMenu && MainMenuController.Instance is not null, 10f));
        return MainMenuController.Instance!;
    }

    [Fact]
    public void The_counters_show_the_won_gold_key_and_star_on_their_first_frame()
    {
        var menu = Return(toMap: true);
        Assert.Equal("167", MoneyBar.Of(menu.coinIcon)!.moneyText!.text);

        var detail = menu.detailPanel!;
        Assert.True(game.RunUntil(() => detail.DetailPanelIsOpening, 5f));
        var map = detail.levelSelectorController!;
        Assert.Equal("4/9", map.starChest!.progressTxt!.text);
        Assert.Equal("4/5", map.GetKeyBox()!.keyCountText!.text);
        // While the key and the star fly in, and after they land, the counters keep their numbers.
        Assert.True(game.RunUntil(() => map.GetKeyBox()!.isCollectingKey, 1f));
        Assert.Equal("4/5", map.GetKeyBox()!.keyCountText!.text);
        Assert.True(game.RunUntil(() => !map.starChest.IsFlying, 10f));
        Assert.Equal(("4/9", "4/5", "167"), (map.starChest.progressTxt.text, map.GetKeyBox()!.keyCountText!.text, MoneyBar.Of(menu.coinIcon)!.moneyText!.text));
    }

    public static TheoryData<string, string> CoinTaps => new()
    {
        // what the player taps while the coins fly, what is open once they have landed
        { "the restaurant", "restaurant panel" },
        { "the quest button", "quests" },
        { "the free-gift button", "free gifts" },
    };

    string Open(MainMenuController menu) =>
        menu.detailPanel!.DetailPanelIsOpening ? "restaurant panel"
        : EngineObject.FindObjectOfType<QuestPanelController>() is not null ? "quests"
        : EngineObject.FindObjectOfType<FreeGiftPanelController>() is not null ? "free gifts"
        : RubyOffer.panel!.activeSelf ? "ruby offer" : "nothing";

    [Theory]
    [MemberData(nameof(CoinTaps))]
    public void A_tap_while_the_coins_fly_takes_effect_when_they_land_and_the_offers_wait_until_it_is_closed(string tapped, string opens)
    {
        Data.SetLevelState(2, 1, 1);
        var menu = Return();
        game.RunFor(1.2f);
        Assert.True(menu.IsBlockingClicks);
        var target = tapped switch
        {
            "the restaurant" => SceneObject.Find("Restaurant1")!.transform.Find("Building")!.gameObject,
            "the quest button" => SceneObject.Find("QuestButton")!,
            _ => SceneObject.Find("FreeGiftButton")!,
        };
        game.Tap(target);
        // Nothing opens under the flying coins.
        Assert.Equal("nothing", Open(menu));

        // The coins have landed (the restaurant's key and star may hold the layer on at once).
        Assert.True(game.RunUntil(() => !menu.isRewarding, 5f));
        game.RunFor(0.5f);
        Assert.Equal(opens, Open(menu));
        // The ruby offer the back-home slot holds does not open over it, however long the player stays.
        game.RunFor(8f);
        Assert.Equal(opens, Open(menu));

        game.PressBack();
        game.RunFor(1f);
        Assert.Equal("ruby offer", Open(menu));
        RubyOffer.OnClickClose();
        game.RunFor(1f);
        // The player has been where they wanted: the map does not open by itself afterwards.
        Assert.Equal("nothing", Open(menu));
    }

    public static TheoryData<string> StarTaps => new() { "the panel's close button", "the back key", "the next level's Play" };

    [Theory]
    [MemberData(nameof(StarTaps))]
    public void A_tap_or_the_back_key_while_the_key_and_star_fly_takes_effect_when_they_have_landed(string pressed)
    {
        var menu = Return(toMap: true);
        var detail = menu.detailPanel!;
        Assert.True(game.RunUntil(() => detail.DetailPanelIsOpening && menu.IsBlockingClicks, 5f));
        var map = detail.levelSelectorController!;
        game.RunFor(1f);
        switch (pressed)
        {
            case "the panel's close button":
                game.Tap(detail.Panel!.GetComponentsInChildren<Button>().First(b => b.name == "CloseButton"));
                break;
            case "the back key":
                game.PressBack();
                break;
            default:
                game.Tap(map.playBtn!);
                break;
        }
        game.Step();
        Assert.True(detail.DetailPanelIsOpening);
        Assert.True(map.starChest!.IsFlying);

        Assert.True(game.RunUntil(() => !menu.IsBlockingClicks, 8f));
        if (pressed == "the next level's Play")
        {
            Assert.True(game.RunUntil(() => SceneManager.GetActiveScene()?.name != GameScenes.MainMenu, 10f));
            Assert.Equal(5, LevelDataController.Instance.currentLevel!.id);
            return;
        }
        game.RunFor(0.5f);
        Assert.False(detail.DetailPanelIsOpening);
        Assert.Null(LevelDataController.Instance.lastestPassedLevel);
    }

    // Won-level pay on the way home ----------------------------------------------------------------------

    public const string BeforeContinue = "on the win panel before Continue, its gift box opened",
        DuringInterstitial = "while the interstitial after Continue shows", AfterContinue = "on the win panel after Continue",
        SceneChange = "during the scene change to the lobby", FirstFrame = "on the lobby's first frame", MidFlyIn = "mid fly-in",
        AfterFlyIn = "after the fly-in";

    public static TheoryData<string, bool> WayHome()
    {
        var points = new TheoryData<string, bool>();
        foreach (var moment in new[] { BeforeContinue, DuringInterstitial, AfterContinue, SceneChange, FirstFrame, MidFlyIn, AfterFlyIn })
        {
            // where the game stops, killed (else closed and started again)
            points.Add(moment, true);
            points.Add(moment, false);
        }
        return points;
    }

    static int CoinsFlying() => EngineObject.FindObjectsOfType<BezierFollow>().Count(f => f.GetComponent<Image>()?.sprite == "coin");

    GameData Saved()
    {
        game.WaitForSaves();
        return JsonMapper.FromJson<GameData>(SaveStream.Read(File.ReadAllBytes(game.SavePath)));
    }

    static int PassPoints(GameData record) => record.SSEventGameData.BattlePassData.BpPoint;

    // The lobby of this run, settled on restaurant 1's map; its Play starts the level it offers, which the test player wins.
    LevelPlay WinFromTheMap(int level)
    {
        Data.currentChapter = 1;
        GameScenes.Register();
        SceneController.Instance.LoadScene(GameScenes.MainMenu);
        Assert.True(game.RunUntil(() => LevelSelectorController.Instance is { isActiveAndEnabled: true } && !SceneController.Instance.isHaveSceneLoading, 10f));
        Assert.Equal(level, LevelDataController.Instance.currentLevel!.id);
        game.Tap(LevelSelectorController.Instance!.playBtn!);
        Assert.True(game.RunUntil(() => EngineObject.FindObjectOfType<GameController>() is not null && !SceneController.Instance.isHaveSceneLoading, 10f));
        var play = LevelPlay.Attach(game);
        Assert.Equal(LevelPlay.Won, play.PlayToEnd());
        return play;
    }

    // The next run on the same device, the season still running for the player.
    void StartAgain(bool killed)
    {
        game.Restart(savePreferences: !killed);
        game.Clock.LocalOffset = DailyStage.LocalOffset;
        SSEventDataController.Instance.HasUnlockEvent = true;
    }

    [Theory]
    [MemberData(nameof(WayHome))]
    public void A_game_stopped_on_the_way_home_from_a_win_has_its_gold_and_season_points_once_and_the_next_lobby_neither_credits_nor_flies_them(string moment, bool killed)
    {
        // Levels 1-1 to 1-3 won, 100 gold, the season pass earning points; the test player wins 1-4 from the map.
        game.Ads.AutoAnswer = ScriptedAdAnswer.Watch;
        LobbyStage.Won(Data, 1, 3);
        Data.GetTutorialData().AddRange([MainMenuController.LobbyTutorial, MainMenuController.StartLevel2Tutorial]);
        Preferences.SetFloat(MainMenuController.StarterPackKey, 1000f);
        Preferences.SetInt(DailyRewardController.LastReceivedDateKey, DailyRewardController.Today);
        Preferences.SetInt(MainMenuController.BackHomePopupKey, 10);
        Data.Gold = 100;
        SSEventDataController.Instance.HasUnlockEvent = true;
        int pointsBefore = PassPoints(Data.gameData), seasonPoints = WinPanelController.SeasonPoints(4);
        var play = WinFromTheMap(4);
        var win = play.Game.winPanel!;
        // The panel shows the season points; the record gets them with the win.
        Assert.True(win.goBPPoint!.activeSelf);
        Assert.Equal(seasonPoints.ToString(System.Globalization.CultureInfo.InvariantCulture), win.txtBPPoint!.text);
        Assert.Equal(pointsBefore, PassPoints(Data.gameData));

        if (moment == BeforeContinue)
        {
            // The level counts for a gift-box event: its box, opened on the win panel, saves the record there.
            LevelDataController.Instance.IsGBLevel = true;
            Assert.True(game.RunUntil(() => win.goBlackBox!.activeSelf, 10f));
            game.Tap(win.goBlackBox!);
            game.Step();
            var box = EngineObject.FindObjectOfType<GiftBoxWinPanelController>()!;
            game.Tap(box.goOpen!);
            Assert.True(game.RunUntil(() => box.goClaim!.activeSelf, 5f));
            // The box's prize is saved; the win and its pay are not, its season points neither.
            Assert.Equal((0, pointsBefore), (Saved().levelStates.Single(l => l.chapterId == 1 && l.id == 4).level, PassPoints(Saved())));
        }
        int unpaid = Data.Gold, paid = LevelDataController.Instance.collectedGold, home = unpaid + paid;
        Assert.True(paid > 0);
        if (moment != BeforeContinue)
        {
            if (moment == DuringInterstitial) game.Ads.AutoAnswer = null;
            Assert.True(play.Continue());
            // Continue saved the win with its gold and season points before the interstitial, the panel still up as the scene change starts.
            Assert.True(game.RunUntil(() => Data.GetLevelState(1, 4) == 1, 5f));
            Assert.Equal(["interstitial"], game.Ads.Shows);
            Assert.True(win.gameObject.activeInHierarchy);
            Assert.Equal((1, home, pointsBefore + seasonPoints), (Saved().levelStates.Single(l => l.chapterId == 1 && l.id == 4).level, Saved().gold, PassPoints(Saved())));
        }

        switch (moment)
        {
            case DuringInterstitial:
                game.RunFor(1f);
                Assert.Equal(AdKind.Interstitial, game.Ads.Showing);
                Assert.NotNull(EngineObject.FindObjectOfType<GameController>());
                break;
            case SceneChange:
                Assert.True(game.RunUntil(() => SceneManager.GetActiveScene()?.name == GameScenes.Loading, 5f));
                Assert.Null(MainMenuController.Instance);
                break;
            case FirstFrame:
                Assert.True(game.RunUntil(() => MainMenuController.Instance is { isRewarding: true }, 10f));
                Assert.Equal(home, LobbyStage.Shown(MainMenuController.Instance!.coinIcon));
                break;
            case MidFlyIn:
                Assert.True(game.RunUntil(() => CoinsFlying() > 0, 10f));
                break;
            case AfterFlyIn:
                Assert.True(game.RunUntil(() => MainMenuController.Instance is { isRewarding: false }, 15f));
                break;
        }
        bool won = !(killed && moment == BeforeContinue);
        StartAgain(killed);

        if (!won)
        {
            // Killed before Continue: nothing of the win was kept, so the map offers 1-4 again and its next win pays once.
            Assert.Equal((0, unpaid, pointsBefore), (Data.GetLevelState(1, 4), Saved().gold, PassPoints(Saved())));
            play = WinFromTheMap(4);
            home = Data.Gold + LevelDataController.Instance.collectedGold;
            Assert.True(play.Continue());
            Assert.True(game.RunUntil(() => Data.GetLevelState(1, 4) == 1 && SceneManager.GetActiveScene()?.name == GameScenes.MainMenu, 10f));
            Assert.Equal((1, home, pointsBefore + seasonPoints), (Saved().levelStates.Single(l => l.chapterId == 1 && l.id == 4).level, Saved().gold, PassPoints(Saved())));
            return;
        }
        Assert.Equal((home, pointsBefore + seasonPoints), (Saved().gold, PassPoints(Saved())));
        Assert.Equal((home, 1, pointsBefore + seasonPoints), (Data.Gold, Data.GetLevelState(1, 4), PassPoints(Data.gameData)));
        GameScenes.Register();
        SceneController.Instance.LoadScene(GameScenes.MainMenu);
        Assert.True(game.RunUntil(() => MainMenuController.Instance is not null && !SceneController.Instance.isHaveSceneLoading, 10f));
        var coins = MainMenuController.Instance!.coinIcon;
        Assert.Equal(home, LobbyStage.Shown(coins));
        int most = 0;
        for (int i = 0; i < 6f / game.FixedStep; i++)
        {
            game.Step();
            most = Math.Max(most, CoinsFlying());
        }
        Assert.Equal(0, most);
        Assert.Equal((home, home, home), (Data.Gold, Saved().gold, LobbyStage.Shown(coins)));
        Assert.Equal((pointsBefore + seasonPoints, pointsBefore + seasonPoints), (PassPoints(Data.gameData), PassPoints(Saved())));
    }
}
