// Restaurant 1's star chest on its map, in the real lobby on the shipped tables (thresholds 9, 24, 42 and 60
// stars): its bar and state step by step, each opening through the jumping chest and the reward popup, and
// the return from a won level, when the key reaches its box before the star flies into the chest.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

public sealed class StarChestTests : IDisposable
{
    readonly TestHost game = LobbyStage.Shipped();

    // The lobby's feature hints were shown before: none covers what these tests tap.
    public StarChestTests() => LobbyStage.HintsSeen(game.Store);

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    StarChestController OpenChest()
    {
        var map = LobbyStage.OpenMap(game, 1);
        game.RunFor(0.2f);
        return map.starChest!;
    }

    public static TheoryData<int, int, StarChestState, string> States => new()
    {
        // stars won in restaurant 1, steps opened, state, bar text
        { 0, 0, StarChestState.Close, "0/9" },
        { 8, 0, StarChestState.Close, "8/9" },
        { 9, 0, StarChestState.CanOpen, "9/9" },
        { 20, 0, StarChestState.CanOpen, "9/9" },
        { 20, 1, StarChestState.Close, "20/24" },
        { 60, 3, StarChestState.CanOpen, "60/60" },
        { 60, 4, StarChestState.Openned, "60/60" },
        { 10, 4, StarChestState.Openned, "60/60" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_chest_shows_the_stars_against_its_current_step(int stars, int opened, StarChestState state, string bar)
    {
        for (int i = 0; i < stars; i++) Data.SetLevelState(1, i % 20 + 1, i / 20 + 1);
        Data.gameData.starChest.Clear();
        Data.gameData.starChest.Add(opened);
        var chest = OpenChest();

        Assert.Equal(state, chest.starChestState);
        Assert.Equal(bar, chest.progressTxt!.text);
    }

    [Fact]
    public void Ready_steps_open_one_by_one_each_paying_only_its_own_rewards()
    {
        LobbyStage.Won(Data, 1, 20, state: 2);
        var chest = OpenChest();
        var reward = MainMenuController.Instance!.UiRewardPanel!;

        (int Gold, int Rubies) Open()
        {
            int gold = Data.Gold, rubies = Data.Ruby;
            game.Tap(chest.box!.gameObject);
            var jump = EngineObject.FindObjectOfType<ChestRewardPanel>()!;
            game.RunFor(1.1f);
            game.Tap(jump.chestButton!.gameObject);
            Assert.True(game.RunUntil(() => reward.rewardPanel!.activeSelf, 3f));
            game.Tap(reward.claimBtn!.gameObject);
            game.RunFor(5f);
            return (Data.Gold - gold, Data.Ruby - rubies);
        }

        // Step 1 pays gold and a booster, step 2 gold and rubies; 40 stars reach neither step 3's 42.
        Assert.Equal((300, 0), Open());
        Assert.Equal(1, Data.GetItemQuantity(100000));
        Assert.Equal((550, 5), Open());
        Assert.Equal(StarChestState.Close, chest.starChestState);
        Assert.Equal("40/42", chest.progressTxt!.text);
        Assert.Equal(2, Data.gameData.starChest[0]);

        // A closed chest lists its rewards and the tooltip goes at the next tap.
        game.Tap(chest.box!.gameObject);
        var tooltip = chest.rewardTooltipControlelr!;
        Assert.True(tooltip.gameObject.activeSelf);
        Assert.Equal(3, tooltip.shown.Count);
        game.Tap(tooltip.tapOutside!.gameObject);
        Assert.False(tooltip.gameObject.activeSelf);
    }

    [Fact]
    public void Back_from_a_won_level_the_key_lands_in_its_box_before_the_star_flies_into_the_chest()
    {
        Data.SetLevelState(1, 1, 1);
        LobbyStage.JustWon(Data, 1, 2);
        LevelDataController.Instance.collectedGold = 0;
        game.Store.currentChapter = 1;
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        var order = new List<string>();
        bool flying = false;
        for (int i = 0; i < 600 && (order.Count == 0 || flying); i++)
        {
            game.Step();
            var map = LevelSelectorController.Instance;
            flying = map?.starChest is { IsFlying: true };
            string now = map?.GetKeyBox() is { isCollectingKey: true } ? "key"
                : EngineObject.FindObjectsOfType<BezierFollow>().Any(f => f.GetComponent<Image>()?.sprite == "star") ? "star" : "";
            if (now.Length > 0 && (order.Count == 0 || order[^1] != now)) order.Add(now);
        }

        Assert.Equal(["key", "star"], order);
        var chest = LevelSelectorController.Instance!.starChest!;
        Assert.Equal("2/9", chest.progressTxt!.text);
        Assert.Equal("2/2", LevelSelectorController.Instance.GetKeyBox()!.keyCountText!.text);
        Assert.True(Data.NeedOpenKeyBox);
        // The layer goes with the flight, on the next frame.
        game.Step();
        Assert.False(MainMenuController.Instance!.IsBlockingClicks);
    }

    public static TheoryData<string, int, int, bool> NoFlights => new()
    {
        // case, chapter of the won level, level, whether the passed level is forgotten
        { "a level of another restaurant", 2, 1, false },
        { "restaurant 1's extra job at three stars", 1, 20, true },
    };

    [Theory]
    [MemberData(nameof(NoFlights))]
    public void Some_wins_fly_no_star(string why, int chapter, int level, bool forgotten)
    {
        LobbyStage.Won(Data, 1, 19);
        if (chapter == 1) Data.SetLevelState(1, level, 2);
        LevelDataController.Instance.lastestPassedLevel = null;
        var chest = OpenChest();
        string before = chest.progressTxt!.text;
        LobbyStage.JustWon(Data, chapter, level);
        chest.Init();
        game.RunFor(4f);

        Assert.DoesNotContain(EngineObject.FindObjectsOfType<BezierFollow>(), f => f.GetComponent<Image>()?.sprite == "star");
        Assert.True(forgotten == (LevelDataController.Instance.lastestPassedLevel is null), why);
        Assert.Equal(before, chest.progressTxt!.text);
    }

    [Fact]
    public void A_chest_reward_left_unclaimed_when_the_game_closes_is_claimed_and_saved_with_the_chest_moved_on()
    {
        LobbyStage.Won(Data, 1, 5, state: 2);
        var chest = OpenChest();
        game.Tap(chest.box!.gameObject);
        game.RunFor(1.1f);
        game.Tap(EngineObject.FindObjectOfType<ChestRewardPanel>()!.chestButton!.gameObject);
        var reward = MainMenuController.Instance!.UiRewardPanel!;
        Assert.True(game.RunUntil(() => reward.rewardPanel!.activeSelf, 3f));

        game.Quit();
        game.Restart();

        Assert.Equal(300, game.Store.Gold);
        Assert.Equal(1, game.Store.GetItemQuantity(100000));
        Assert.Equal(1, game.Store.gameData.starChest[0]);
    }
}
