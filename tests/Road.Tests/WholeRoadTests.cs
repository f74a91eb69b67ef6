// The whole road of the game as a player takes it, by taps on the screen from a fresh install's login on:
// the first-level tutorial, every hint and tutorial scene it meets, the lobby's maps, Play, every level of
// restaurants 1 to 17 in order, the key boxes, the new-restaurant boxes and the zones. Halfway the game is
// closed and started again; the player goes on from where the record stands.
using System.Globalization;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;
using Xunit.Abstractions;

namespace Lumivel.Road.Tests;

public sealed class WholeRoadTests(ITestOutputHelper output) : IDisposable
{
    const int LastRestaurant = 17;

    // The restaurant before whose first level the game is closed: the road's middle.
    const int Restart = 9;

    // A frame of 1/30 s, a phone's frame rate: every rule of the game runs on the frame's time.
    readonly TestHost game = new(new()
    {
        Config = TestConfig.Shipped, Language = "English", Network = NetworkMode.Online, Step = 1f / 30f,
    });

    public void Dispose() => game.Dispose();

    static DataController Store => DataController.Instance;

    [Fact]
    public void A_new_player_wins_every_level_of_restaurants_1_to_17_in_order_by_taps_and_a_restart_halfway_keeps_all_progress()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(GameBoot.ToPlay(game));
        var first = new RoadPlayer(game);
        first.Lobby.StopBefore = (chapter, level) => chapter == Restart && level == 1;
        bool reached = first.PlayUntil(() => first.Lobby.Stopped);
        Report(first);
        Assert.True(reached, first.Describe());
        Assert.DoesNotContain(game.Logs.Entries, e => e.Level == LogLevel.Error);

        // Closed in the lobby and started again: the login finds the record as it was saved.
        string before = Progress(Saved());
        game.Restart();
        Assert.True(GameBoot.ToPlay(game));
        Assert.Equal(before, Progress(Store.gameData));
        var second = new RoadPlayer(game);
        bool finished = second.PlayUntil(() => Store.HasRestaurantRewarded(LastRestaurant) && !second.Busy);
        Report(second);
        output.WriteLine("wall " + clock.Elapsed + "; first half: " + first.Costs() + "; second half: " + second.Costs());
        Assert.True(finished, second.Describe());

        // Every level won, in order; a level is played again only when its key is still missing or it was lost.
        var won = new List<(int, int)>();
        foreach (var level in first.Won.Concat(second.Won))
            if (!won.Contains(level)) won.Add(level);
        Assert.Equal(AllLevels(), won);
        var record = Saved();
        for (int chapter = 1; chapter <= LastRestaurant; chapter++)
        {
            Assert.True(record.HasRestaurantRewarded(chapter), "restaurant " + chapter + " is not completed");
            Assert.All(Enumerable.Range(1, Store.GetTotalLevelsPerRestaurant(chapter)), id => Assert.True(record.GetLevelState(chapter, id) >= 1));
        }
        Assert.Equal(LastRestaurant + 1, record.keyBoxChapter);
        Assert.Equal(3, record.ZONE_INDEX);

        // Every hint of the restaurants' levels was met and answered as it asks, and every tutorial scene played.
        var hints = first.Hints.Concat(second.Hints).Select(h => h.Hint).ToList();
        Assert.Subset(hints.ToHashSet(), HintPanels.ToHashSet());
        foreach (int id in HintIds) Assert.Contains(id, record.completedTutorials);
        Assert.Equal(FirstLevelSteps, first.Hints.Where(h => h.Chapter == 1 && h.Level == 1 && h.Hint.StartsWith("OnClick", StringComparison.Ordinal)).Select(h => h.Hint));
        foreach (var row in TutorialScenes.Load().rows) Assert.Contains(row.tutorialId, record.completedTutorials);
        // The lobby's feature hints met on the way, each answered through its step, with their ids.
        Assert.Subset(first.Lobby.Hints.Seen.Concat(second.Lobby.Hints.Seen).ToHashSet(), LobbyHintPanels.ToHashSet());
        foreach (int id in LobbyHintIds) Assert.Contains(id, record.completedTutorials);
        Assert.Contains(1111113, record.completedTutorials);
        Assert.DoesNotContain(game.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    // The hint panels of restaurants 1 to 17: the limit and the three conditions, a broken condition, the heart
    // objective (two taps), the first burnt food (a double tap), the first toast, coffee and milk, the idle hint.
    static readonly string[] HintPanels =
    [
        nameof(ConditionTutorialPanelController), nameof(ConditionViolatePanelController), nameof(HeartTutorialPanel),
        nameof(FoodTossTutorialPanel), nameof(CommonFoodTutorialPanel), nameof(WaterFoodTutorialPanel), nameof(ReadyCookingTutorial),
    ];

    // The lobby's: level 2 and Play on the first visit, the first full key box, level 11's key, the boosters'
    // buy and equip hints, the truck's claim, and the quests' and the truck upgrade's one-step hints.
    static readonly string[] LobbyHintPanels =
    [
        nameof(ChooseLevel2TutorialPanel), nameof(PlayBtnTutorialPanel), nameof(MysteryBoxTutorialPanel), nameof(Level6_2TutorialPanel),
        nameof(ItemSelectTutorialPanel), nameof(IceCreamClaimTutorial), nameof(LobbyHint),
    ];

    // Their ids: the two events, the key box, level 11, the quests, the truck's claim and upgrade, and each booster's buy (id + 1) and equip hint.
    static readonly int[] LobbyHintIds = [201, 5141, 6000, 62, 7, 102001, 102002, 100001, 110001, 120001, 130001, 100000, 110000, 120000, 130000];

    static readonly string[] FirstLevelSteps =
        ["OnClickCharacterPanel", "OnClickOrderTut", "OnClickBreadTut", "OnClickBreadMachineTut", "OnClickJamTut", "OnClickSandwichJameTut"];

    // Their tutorial events: time limit, heart, the three conditions, burnt food, toast, coffee, milk.
    static readonly int[] HintIds = [5101, 5102, 5103, 5104, 5105, 5120, 5131, 5132, 5133];

    static List<(int, int)> AllLevels()
    {
        var levels = new List<(int, int)>();
        for (int chapter = 1; chapter <= LastRestaurant; chapter++)
            for (int id = 1; id <= Store.GetTotalLevelsPerRestaurant(chapter); id++) levels.Add((chapter, id));
        return levels;
    }

    GameData Saved()
    {
        game.WaitForSaves();
        return JsonMapper.FromJson<GameData>(SaveStream.Read(File.ReadAllBytes(game.SavePath)))!;
    }

    // What the player has earned: levels, currencies, boosters, upgrades, keys, restaurants, zone, tutorials, chests.
    static string Progress(GameData d) => string.Join("\n",
        "levels " + JsonMapper.ToJson(d.levelStates),
        "gold " + d.gold, "ruby " + d.ruby, "xp " + d.xp, "energy " + d.energy, "ice cream level " + d.IceCreamLevel,
        "items " + JsonMapper.ToJson(d.itemStates),
        "machines " + JsonMapper.ToJson(d.machineStates), "ingredients " + JsonMapper.ToJson(d.ingredientStates),
        "key box " + d.keyBoxChapter + ", max chapter " + d.maxChapter + ", zone " + d.ZONE_INDEX,
        "rewarded " + string.Join(",", d.restaurantRewardRecords),
        "tutorials " + string.Join(",", d.completedTutorials),
        "star chests " + string.Join(",", d.starChest),
        "special customers " + string.Join(",", d.ListSpecialCustomers));

    void Report(RoadPlayer player)
    {
        output.WriteLine(player.Describe());
        output.WriteLine("lost: " + string.Join(" ", player.Lost.Select(l => l.Chapter + "-" + l.Level)));
        output.WriteLine("hints: " + string.Join(" ", player.Hints.Select(h => h.Chapter + "-" + h.Level + " " + h.Hint).Distinct()));
        output.WriteLine("lobby hints: " + string.Join(" ", player.Lobby.Hints.Seen));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "lobby taps {0}, ads {1}, hint and tutorial taps {2}", player.Lobby.Taps, player.Ads, player.Hints.Count));
    }
}
