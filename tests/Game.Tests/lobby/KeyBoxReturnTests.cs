// Back in the real lobby from 2-10, the win that fills the box of levels 1 to 10, with a hasty player: the
// test player's hand, which taps as soon as the lobby lets it. Whatever the player taps or presses while the
// coins, the key and the star fly or the box opens, and wherever the game is killed, the box opens once: its
// 10 rubies and 15 minutes of unlimited energy are paid once, with the tap that opens it, and never lost; the
// map moves on to level 15 and stays usable.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public sealed class KeyBoxReturnTests : IDisposable
{
    readonly TestHost game = LobbyStage.Shipped();

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    static string? Active => SceneManager.GetActiveScene()?.name;

    // Restaurant 1 completed, 2-1 to 2-9 won: 2-10 is the last key of the box of 1 to 10. The lobby's first
    // tutorials, the starter pack and the day's reward are behind the player, and the back-home offers past.
    void Restaurant2Before10()
    {
        LobbyStage.Won(Data, 1, Data.GetTotalLevelsPerRestaurant(1));
        Data.gameData.SetRestaurantRewarded(1);
        Data.KeyBoxChapter = 2;
        Data.maxChapter = 2;
        LobbyStage.Won(Data, 2, 9);
        Data.GetTutorialData().AddRange([MainMenuController.LobbyTutorial, MainMenuController.StartLevel2Tutorial]);
        Data.currentChapter = 2;
        Data.SaveData(false);
        Preferences.SetFloat(MainMenuController.StarterPackKey, 1000f);
        Preferences.SetInt(DailyRewardController.LastReceivedDateKey, DailyRewardController.Today);
        Preferences.SetInt(MainMenuController.BackHomePopupKey, 10);
        Preferences.Save();
    }

    void EnterLobby()
    {
        GameScenes.Register();
        SceneController.Instance.LoadScene(GameScenes.MainMenu);
        Assert.True(game.RunUntil(() => Active == GameScenes.MainMenu && MainMenuController.Instance is not null, 10f));
    }

    // Killed and started again: the lobby opens on what reached the disk.
    void Kill()
    {
        game.Restart(savePreferences: false);
        EnterLobby();
    }

    // The hasty player goes on until the map offers 2-11; then the box must have paid once, and Play works.
    void PlaysOnToLevel11()
    {
        var road = new RoadPlayer(game);
        road.Lobby.StopBefore = (chapter, level) => chapter == 2 && level == 11;
        Assert.True(road.PlayUntil(() => road.Lobby.Stopped, 90f), road.Describe());
        Assert.Equal(LevelSelectorController.ChallengeBoxRubies, Data.Ruby);
        Assert.InRange(Data.UnlimitedEnergyDuration, 14 * 60, 15 * 60);
        var map = LevelSelectorController.Instance!;
        var box = map.GetKeyBox()!;
        Assert.Equal("10/15", box.keyCountText!.text);
        Assert.False(Data.NeedOpenKeyBox);
        Assert.False(box.isCollectingKey || box.hasClickOpenBox || MainMenuController.Instance!.IsBlockingClicks, road.Describe());
        game.WaitForSaves();
        var saved = JsonMapper.FromJson<GameData>(SaveStream.Read(File.ReadAllBytes(game.SavePath)));
        Assert.Equal((LevelSelectorController.ChallengeBoxRubies, false), (saved.ruby, saved.NeedOpenKeyBox));

        Assert.Equal(11, LevelDataController.Instance.currentLevel!.id);
        game.Tap(map.playBtn!);
        Assert.True(game.RunUntil(() => Active == Data.GetGamePlayScene(2) && !SceneController.Instance.isHaveSceneLoading, 10f));
    }

    public static TheoryData<bool> Kills => new() { false, true };

    [Theory]
    [MemberData(nameof(Kills))]
    public void A_hasty_player_wins_2_10_and_its_full_box_pays_once_though_the_game_is_killed_on_the_way_to_the_lobby(bool killedOnTheWay)
    {
        Restaurant2Before10();
        EnterLobby();
        var road = new RoadPlayer(game);
        if (killedOnTheWay)
        {
            // The win panel's Continue has raised 2-10 and the lobby is loading.
            Assert.True(road.PlayUntil(() => Data.GetLevelState(2, 10) == 1 && SceneController.Instance.isHaveSceneLoading, 90f), road.Describe());
            Kill();
        }
        else Assert.True(road.PlayUntil(() => Data.GetLevelState(2, 10) == 1, 90f), road.Describe());
        PlaysOnToLevel11();
    }

    public static TheoryData<string, string> Interruptions => new()
    {
        // the moment, what the player does then
        { "the coins fly", "the restaurant" },
        { "the coins fly", "the back key" },
        { "the coins fly", "a kill" },
        { "the key flies", "the close button" },
        { "the key flies", "the key box" },
        { "the key flies", "the back key" },
        { "the key flies", "a kill" },
        { "the key flies", "the map rebuilt" },
        { "the star flies", "the close button" },
        { "the star flies", "the key box" },
        { "the star flies", "the back key" },
        { "the star flies", "a kill" },
        { "the star flies", "the map rebuilt" },
        { "the box is tapped", "a kill" },
        { "the box opens", "the close button" },
        { "the box opens", "the back key" },
        { "the box opens", "a kill" },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Whatever_the_player_does_while_the_won_level_comes_home_the_full_box_pays_once_and_the_map_stays_usable(string moment, string way)
    {
        Restaurant2Before10();
        // As after the win panel's Continue: 2-10 raised, its gold credited, saved.
        LobbyStage.JustWon(Data, 2, 10, gold: 40);
        Data.SaveData(false);
        EnterLobby();
        Reach(moment);

        var detail = MainMenuController.Instance!.detailPanel!;
        switch (way)
        {
            case "the restaurant":
                game.Tap(SceneObject.Find("Restaurant2")!.transform.Find("Building")!.gameObject);
                break;
            case "the close button":
                game.Tap(detail.Panel!.GetComponentsInChildren<Button>().First(b => b.name == "CloseButton"));
                break;
            case "the key box":
                game.Tap(LevelSelectorController.Instance!.GetKeyBox()!.boxButton!.gameObject);
                break;
            case "the back key":
                game.PressBack();
                break;
            case "the map rebuilt":
                // As the lobby's own steps open the panel again over it: the flight's layer stays up.
                detail.OpenDetailPanel(DetailPanelController.MapTab);
                game.Step();
                Assert.True(MainMenuController.Instance.IsBlockingClicks);
                break;
            default:
                Kill();
                // A box tapped open was paid with its tap: the next run has it, opened.
                if (moment is "the box is tapped" or "the box opens")
                    Assert.Equal((LevelSelectorController.ChallengeBoxRubies, false), (Data.Ruby, Data.NeedOpenKeyBox));
                break;
        }
        PlaysOnToLevel11();
    }

    // Runs the lobby to the moment: the coins on their way to the counter, the key halfway to its box, the
    // star on its way to the chest, the full box just tapped, or opening.
    void Reach(string moment)
    {
        static int Flying(string sprite) => EngineObject.FindObjectsOfType<BezierFollow>().Count(f => f.GetComponent<Image>()?.sprite == sprite);
        var menu = MainMenuController.Instance!;
        switch (moment)
        {
            case "the coins fly":
                Assert.True(game.RunUntil(() => Flying("coin") > 0, 5f));
                break;
            case "the key flies":
                Assert.True(game.RunUntil(() => LevelSelectorController.Instance?.GetKeyBox() is { isCollectingKey: true }, 10f));
                // The key leaves its level's button after a second.
                game.RunFor(1.4f);
                Assert.True(LevelSelectorController.Instance!.GetKeyBox()!.isCollectingKey);
                break;
            case "the star flies":
                Assert.True(game.RunUntil(() => Flying("star") > 0, 15f));
                break;
            default:
                var map = LevelSelectorController.Instance;
                Assert.True(game.RunUntil(() => map?.starChest is { IsFlying: false } && map.GetKeyBox() is { IsFull: true } && !menu.IsBlockingClicks, 15f));
                game.Tap(map!.GetKeyBox()!.boxButton!.gameObject);
                if (moment == "the box opens") game.RunFor(0.3f);
                Assert.True(map.GetKeyBox()!.hasClickOpenBox);
                break;
        }
        Assert.True(menu.IsBlockingClicks, moment);
    }
}
