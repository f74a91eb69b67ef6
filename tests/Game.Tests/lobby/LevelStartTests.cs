// Play on the level map, in the real lobby on the shipped tables: which scene loads (a listed level's
// tutorial scene the first time, level 1-13's pudding scene, else the restaurant's own), what is recorded and
// spent, and only once the scene is asked for: a start refused for lack of energy records nothing.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.lobby;

/// <summary>
/// Brings up the real lobby with a level chosen on its map, taps Play and checks what the start
/// did. OpenMap decides which scenes exist and returns the map; a test then sets energy, tutorials
/// or boosters in Data; Start taps Play and gives back the name of the scene that ends up active.
/// The game host is a field, so xUnit's new instance for each case gives it a store and scenes of
/// its own, and Dispose ends them.
/// </summary>
public sealed class LevelStartTests : IDisposable
{
    /// <summary>
    /// The same id counts the item in the store and marks its one free claim, so the tests use it
    /// with both GetItemQuantity and HasClaimFree.
    /// </summary>
    const int Pudding = 101000;
    const int AntiOvercook = 100000;

    readonly TestHost game = new(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Language = "English" });

    public void Dispose() => game.Dispose();

    DataController Data => game.Store;

    static string? Active => SceneManager.GetActiveScene()?.name;

    LevelSelectorController OpenMap(int chapter, int level, params string[] scenes) => OpenMap(chapter, level, scenes, []);

    // Scenes named in unshipped are taken out of the build's tutorial scenes before the game registers its scenes.
    LevelSelectorController OpenMap(int chapter, int level, string[] scenes, string[] unshipped)
    {
        // The deletion has to come before Register, which would otherwise still find the scene and
        // offer it to the level start.
        foreach (var scene in unshipped) game.DeleteText(TutorialSceneBuilder.Folder + "/" + scene);
        GameScenes.Register();
        // These scenes get a builder that makes one named object, enough for a load by name to
        // succeed without the scene's real content.
        foreach (var scene in scenes) SceneManager.Register(scene, s => new SceneObject(s.name + "Stand-in"));
        Data.currentChapter = chapter;
        SceneManager.LoadScene(GameScenes.MainMenu);
        // The menu needs frames to load before its Instance and detail panel can be read below.
        game.RunFor(1f);
        var detail = MainMenuController.Instance!.detailPanel!;
        detail.OpenDetailPanel(DetailPanelController.MapTab);
        game.Step();
        // Picks the level that OnClickPlay will start, so it comes after the lobby is up and
        // before the map is handed to the test.
        LevelDataController.Instance.LoadLevel(chapter, level);
        return detail.levelSelectorController!;
    }

    /// <summary>
    /// The taps follow one another with no frame between them, so a second tap meets whatever lock
    /// the first one left. The 0.2 s lets a load begin before its end is awaited; without it the
    /// wait could finish too early. A refused start loads nothing, and the lobby's own name comes
    /// back.
    /// </summary>
    string Start(LevelSelectorController map, int taps = 1)
    {
        for (int i = 0; i < taps; i++) map.OnClickPlay();
        game.RunFor(0.2f);
        game.RunUntil(() => !SceneController.Instance.isHaveSceneLoading, 10f);
        return Active ?? "";
    }

    /// <summary>
    /// Registered lists scenes added by name and Seen the tutorial ids recorded beforehand. A null
    /// Unshipped takes nothing out of the build.
    /// </summary>
    public sealed record StartCase(int Chapter, int Level, string[] Registered, int[] Seen, bool PuddingClaimed = false, int Energy = 5, bool Unlimited = false,
        string[]? Unshipped = null);

    /// <summary>
    /// A normal start costs one energy, so the default 5 becomes 4; a refused one stays at 0, and
    /// the unlimited row keeps its 1. The expected ids are in recording order: 11-3 starts with
    /// 1111113 seen and ends with 1111113, 11111103.
    /// </summary>
    public static TheoryData<string, StartCase, string, int[], int> Starts => new()
    {
        // case, the start, the scene that loads, the tutorials recorded after it, energy after
        { "5-1 the first time", new(5, 1, ["Restaurant7_1"], []), "Restaurant7_1", [111151], 4 },
        { "5-1 again", new(5, 1, ["Restaurant7_1"], [111151]), "Restaurant7", [111151], 4 },
        { "5-1 without its tutorial scene", new(5, 1, [], [], Unshipped: ["Restaurant7_1"]), "Restaurant7", [], 4 },
        { "1-13 the first time", new(1, 13, ["Restaurant19_4"], []), "Restaurant19_4", [1111113], 4 },
        { "1-13 with the pudding claimed", new(1, 13, ["Restaurant19_4"], [], PuddingClaimed: true), "Restaurant19", [1111113], 4 },
        { "1-13 without the pudding scene", new(1, 13, [], [], Unshipped: ["Restaurant19_4"]), "Restaurant19", [], 4 },
        { "1-13 the first time, the shipped scene", new(1, 13, [], []), "Restaurant19_4", [1111113], 4 },
        { "1-8 the first time", new(1, 8, [], []), "Restaurant19_2", [111118], 4 },
        { "1-8 again", new(1, 8, [], [111118]), "Restaurant19", [111118], 4 },
        { "1-8 without the combo scene", new(1, 8, [], [], Unshipped: ["Restaurant19_2"]), "Restaurant19", [], 4 },
        { "1-10 the first time", new(1, 10, [], []), "Restaurant19_3", [1111110], 4 },
        { "1-10 with no energy", new(1, 10, [], [], Energy: 0), GameScenes.MainMenu, [], 0 },
        { "11-3 after 1-13", new(11, 3, ["Restaurant4_2"], [1111113]), "Restaurant4_2", [1111113, 11111103], 4 },
        { "5-1 with no energy", new(5, 1, ["Restaurant7_1"], [], Energy: 0), GameScenes.MainMenu, [], 0 },
        { "1-13 with no energy", new(1, 13, ["Restaurant19_4"], [], Energy: 0), GameScenes.MainMenu, [], 0 },
        { "unlimited energy", new(5, 2, [], [], Energy: 1, Unlimited: true), "Restaurant7", [], 1 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Play_chooses_the_scene_and_records_its_tutorial_only_when_it_loads(string why, StartCase c, string scene, int[] seen, int energy)
    {
        var map = OpenMap(c.Chapter, c.Level, c.Registered, c.Unshipped ?? []);
        Data.GetTutorialData().AddRange(c.Seen);
        if (c.PuddingClaimed) Data.ClaimFree(Pudding);
        Data.gameData.energy = c.Energy;
        if (c.Unlimited) Data.AddUnlimitedEnergy(30);
        // Counted after the set-up claim, so that the difference below comes from the start alone.
        int puddings = Data.GetItemQuantity(Pudding);

        Assert.True(scene == Start(map), why + ": " + Active);
        // Ids of 100000 or less are left out; the rest must match in order as well as in content.
        Assert.Equal(seen, Data.GetTutorialData().Where(id => id > 100000).ToArray());
        Assert.Equal(energy, Data.Energy);
        // The scene that loaded decides whether three puddings are due: a first 1-13 ends three
        // up, while 1-13 with the pudding claimed loads Restaurant19 and leaves the count as it
        // was.
        bool freePudding = scene == LevelSelectorController.PuddingScene;
        Assert.Equal(puddings + (freePudding ? 3 : 0), Data.GetItemQuantity(Pudding));
        if (freePudding) Assert.True(Data.HasClaimFree(Pudding));
        if (scene == GameScenes.MainMenu)
        {
            Assert.NotNull(EngineObject.FindObjectOfType<EnergyPanelController>());
            // The map must be unlocked after a refusal, or the player could not tap Play again.
            Assert.False(map.isLockUI);
        }
        else Assert.Null(LevelDataController.Instance.lastestPassedLevel);
    }

    [Fact]
    public void A_start_refused_for_lack_of_energy_leaves_the_combo_tutorial_to_the_next_start()
    {
        var map = OpenMap(1, 8);
        Data.gameData.energy = 0;
        Assert.Equal(GameScenes.MainMenu, Start(map));
        Assert.DoesNotContain(111118, Data.GetTutorialData());
        // Hides the panel the refusal opened, so the second start goes from the same map without
        // it.
        EngineObject.FindObjectOfType<EnergyPanelController>()?.gameObject.SetActive(false);

        Data.gameData.energy = 1;
        Assert.Equal("Restaurant19_2", Start(map));
        Assert.Contains(111118, Data.GetTutorialData());
        // No scene was registered by name here, so the combo controller shows that the shipped
        // scene was really built.
        Assert.NotNull(EngineObject.FindObjectOfType<ComboTutorialController>());
    }

    /// <summary>
    /// A recorded tutorial and zero energy would each change a normal start of 5-1, to the plain
    /// restaurant or to a refusal. CheatLevel with getTut must get past both, without a second copy
    /// of the id and without touching the energy.
    /// </summary>
    [Fact]
    public void The_tester_start_takes_the_listed_scene_every_time_and_records_nothing_more()
    {
        var map = OpenMap(5, 1, "Restaurant7_1");
        Data.GetTutorialData().Add(111151);
        Data.gameData.energy = 0;
        map.CheatLevel(5, 1, 2, getTut: true);
        game.RunUntil(() => Active == "Restaurant7_1" && !SceneController.Instance.isHaveSceneLoading, 10f);

        Assert.Equal("Restaurant7_1", Active);
        Assert.Single(Data.GetTutorialData(), id => id == 111151);
        Assert.Equal(1, Data.GetLevelState(5, 1));
        Assert.Equal(0, Data.Energy);
    }

    [Fact]
    public void Two_quick_taps_on_Play_start_the_level_once_and_its_boosters_are_used_once()
    {
        var map = OpenMap(5, 2);
        Data.AddItem(AntiOvercook, 2);
        // The store holds two boosters and this picks one of them for the level. One start leaves
        // 1 booster and 4 energy; a start run twice would leave 0 and 3.
        LevelDataController.Instance.AddItem(AntiOvercook);

        Assert.Equal("Restaurant7", Start(map, taps: 2));
        Assert.Equal(4, Data.Energy);
        Assert.Equal(1, Data.GetItemQuantity(AntiOvercook));
    }

    [Fact]
    public void A_restaurant_whose_scene_the_game_lacks_starts_nothing_and_spends_nothing()
    {
        var map = OpenMap(5, 2);
        // Changed after the map is open, to a name no scene is registered under, so the failure is
        // met when Play is tapped.
        Data.GetRestaurantById(5)!.sceneName = "NoSuchKitchen";

        Assert.Equal(GameScenes.MainMenu, Start(map));
        Assert.Equal(5, Data.Energy);
        Assert.Contains(game.Logs.Lines, l => l.Contains("Level 5-2 is not started") && l.Contains("NoSuchKitchen"));
        Assert.False(map.isLockUI);
    }
}
