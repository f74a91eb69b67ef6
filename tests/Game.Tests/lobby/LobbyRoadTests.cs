// The road through the game as a player takes it, booted from the login screen on the shipped game with a
// record where level 1-1 is won: the lobby, restaurant 1's map, level 1-2 played and won by the test
// player, and back: the gold credited once, the key flown into its box and a star into the chest; the full
// box, pointed at by its hint, opens the next levels and a challenge box, and the map then offers level 1-3.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public sealed class LobbyRoadTests : IDisposable
{
    readonly TestHost game = new(new() { Config = TestConfig.Shipped, Language = "English", Network = NetworkMode.Online });

    public void Dispose() => game.Dispose();

    static string? Active => SceneManager.GetActiveScene()?.name;

    static bool Settled() => !SceneController.Instance.isHaveSceneLoading;

    [Fact]
    public void From_the_login_screen_level_1_2_is_won_and_its_gold_key_and_star_come_home_then_the_box_offers_level_1_3()
    {
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.First);
        Assert.True(game.RunUntil(() => SceneObject.Find("PlayBtn") is { activeInHierarchy: true }, 8f));
        var store = DataController.Instance;
        store.SetLevelState(1, 1, 1);

        game.Tap(SceneObject.Find("PlayBtn")!);
        Assert.True(game.RunUntil(() => Active == GameScenes.MainMenu && Settled() && MainMenuController.Instance is { isRewarding: false }, 10f));
        game.Tap(SceneObject.Find("Restaurant1")!.transform.Find("Building")!.gameObject);
        var map = LevelSelectorController.Instance!;
        Assert.True(game.RunUntil(() => map.GetLevelBtn(1, 2) is not null, 2f));
        Assert.Equal(2, LevelDataController.Instance.currentLevel!.id);
        Assert.Equal("1/2", map.GetKeyBox()!.keyCountText!.text);
        Assert.True(game.RunUntil(() => map.starChest!.progressTxt!.text == "1/9", 1f));

        game.Tap(map.playBtn!);
        Assert.True(game.RunUntil(() => EngineObject.FindObjectOfType<GameController>() is not null && Settled(), 10f));
        Assert.Equal(4, store.Energy);
        var play = LevelPlay.Attach(game);
        Assert.Equal(LevelPlay.Won, play.PlayToEnd());
        int paid = LevelDataController.Instance.collectedGold;
        Assert.True(paid > 0);
        Assert.True(play.Continue());
        // The win's save holds its gold.
        Assert.Equal(paid, store.Gold);
        Assert.True(game.RunUntil(() => Active == GameScenes.MainMenu && Settled(), 10f));
        Assert.Equal(paid, store.Gold);

        // The panel opens on the map counting the new key and star; the key flies into its box, then the star into the chest.
        map = LevelSelectorController.Instance!;
        Assert.True(game.RunUntil(() => map.GetKeyBox() is { isCollectingKey: true }, 5f));
        Assert.Equal("2/2", map.GetKeyBox()!.keyCountText!.text);
        Assert.Equal("2/9", map.starChest!.progressTxt!.text);
        Assert.True(game.RunUntil(() => LevelDataController.Instance.lastestPassedLevel is null, 10f));
        Assert.Equal("2/2", map.GetKeyBox()!.keyCountText!.text);
        Assert.Equal("2/9", map.starChest!.progressTxt!.text);
        Assert.True(store.NeedOpenKeyBox);
        game.RunFor(5f);
        Assert.Equal(paid, store.Gold);
        game.WaitForSaves();
        Assert.Equal(paid, JsonMapper.FromJson<GameData>(SaveStream.Read(File.ReadAllBytes(game.SavePath))).gold);

        // Once the star has landed the full box's hint points at the box, whose tap opens it: the next segment and the
        // challenge box of 10 rubies and 15 minutes, then the map again.
        Assert.True(game.RunUntil(() => !map.starChest.IsFlying && EngineObject.FindObjectOfType<MysteryBoxTutorialPanel>() is not null, 10f));
        game.RunFor(1f);
        game.Tap(map.GetKeyBox()!.boxButton!.gameObject);
        var box = MainMenuController.Instance!.challengeBox!;
        Assert.True(game.RunUntil(() => box.SurpriseBoxPanel!.activeSelf, 3f));
        Assert.False(store.NeedOpenKeyBox);
        game.Tap(box.boxImage!.gameObject);
        var reward = MainMenuController.Instance!.UiRewardPanel!;
        Assert.True(game.RunUntil(() => reward.rewardPanel!.activeSelf, 3f));
        game.Tap(reward.claimBtn!.gameObject);
        Assert.True(game.RunUntil(() => map.GetLevelBtn(1, 3) is { isActiveAndEnabled: true } && MainMenuController.Instance!.detailPanel!.DetailPanelIsOpening, 10f));
        Assert.Equal(10, store.Ruby);
        Assert.True(store.IsUnlimitedEnergy());
        Assert.Equal("level_current", map.GetLevelBtn(1, 3)!.cakeBackground!.sprite);
        Assert.Equal(3, LevelDataController.Instance.currentLevel!.id);
        Assert.Equal("2/5", map.GetKeyBox()!.keyCountText!.text);
    }
}
