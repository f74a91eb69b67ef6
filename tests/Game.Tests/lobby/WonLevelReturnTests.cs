// Back in the real lobby from a won level of restaurant 1: the counters show what the player has from the
// first frame, and what the player taps or presses while the coins, the key and the star fly waits for them
// and then takes effect, with the after-level offers held back until the player is done.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public sealed class WonLevelReturnTests : IDisposable
{
    readonly TestHost game = DailyStage.Host();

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
        LobbyStage.JustWon(Data, 1, 4);
        LevelDataController.Instance.collectedGold = 67;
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
}
