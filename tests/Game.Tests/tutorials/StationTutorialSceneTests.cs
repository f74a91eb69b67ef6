// Every shipped station tutorial scene as the level map's Play loads it: the scene is a tutorial scene with
// one scripted tutorial whose references are set and whose panels start hidden; the tapper plays it to the
// loop (with and without Instant_Cook, at tiers -1 and 1) in the order and with the waits of its table, the
// first-food event logged by the bun-and-steak and the ice-cream tutorials at every run and by no other;
// then the bot wins the level, and the level's second start plays the restaurant's own scene.
using System.Reflection;
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.tutorials;

/// <summary>
/// Runs the station tutorials from a table: each Row names a scene, its level, the expected taps
/// and waits, and the dishes. Plays crosses the rows with player tiers and the Instant_Cook
/// booster. For each play, Stage builds the progress and opens the main menu, StartFromMap starts
/// the level as a player would, and a TutorialTapper plays the scene. Its record is then compared
/// with the row, whose waits are worked out only after the play because they depend on machine
/// times and the active booster. Two further tests check the table against the shipped scenes and
/// start level 11-3 after an earlier tutorial.
/// </summary>
public sealed class StationTutorialSceneTests
{
    /// <summary>
    /// Steps and the result of Waits match by index: entry i is the time from the showing of panel
    /// i-1 to that of panel i. Entry 0 is not compared. Waits is a function because work times and
    /// the booster are known only while the level is loaded. SecondDish and Left mean "none" when
    /// 0.
    /// </summary>
    public sealed record Row(string Scene, int Chapter, int Level, string Tutorial, string[] Steps, Func<Played, float[]> Waits, int Dish, int SecondDish = 0)
    {
        /// <summary>The parameter of the "tut_food_first_time" event the tutorial logs at every run; none logs it otherwise.</summary>
        public string? Logged { get; init; }

        /// <summary>A food the tutorial makes and leaves on a plate for the player to serve.</summary>
        public int Left { get; init; }
    }

    /// <summary>A tutorial played to its end: the waits of a station started earlier are read from it.</summary>
    public sealed record Played(Behaviour Tutorial, TutorialTapper Tapper);

    const string FoodFirstTime = "tut_food_first_time";

    /// <summary>
    /// Read from the live data at the moment of the call, so it needs a running host.
    /// </summary>
    static float Work(int id) => DataController.Instance.GetMachineWorkTime(id, false);

    static bool Instant => LevelDataController.Instance.CheckItemActive((int)ItemType.Instant_Cook);

    /// <summary>
    /// With Instant_Cook the wait is a fixed 0.2 and the margin is ignored. Otherwise it is the
    /// work time plus the margin: a work time of 3 with margin 0.1 gives 3.1.
    /// </summary>
    static float Station(int id, float margin) => Instant ? 0.2f : Work(id) + margin;

    /// <summary>
    /// Tap orders shared by several rows. A change to one of these arrays changes each row that
    /// uses it.
    /// </summary>
    static readonly string[] BinStationPlate = ["OnClickOrderTut", "OnClickHolderTut", "OnClickMachineTut", "OnClickFoodTut"];
    static readonly string[] WithTopping = ["OnClickOrderTut", "OnClickHolderTut", "OnClickMachineTut", "OnClickIngredientTut", "OnClickFoodTut"];
    static readonly string[] SelfServing = ["OnClickOrderTut", "OnClickHolderTut", "OnClickFoodTut"];
    static readonly string[] StartedDirectly = ["OnClickOrderTut", "OnClickMachineTut", "OnClickFoodTut"];

    /// <summary>
    /// The station's time is at index 2, because it passes between the bin's panel and the
    /// machine's panel. The topping follows after 0.25 and the food after 0.1.
    /// </summary>
    static Row Plain(string scene, int chapter, int level, int station, int dish) =>
        new(scene, chapter, level, nameof(MachineTutorialController), WithTopping, _ => [1f, 0.25f, Station(station, 0.1f), 0.25f, 0.1f], dish);

    /// <summary>
    /// There is no machine panel here: after the bin's tap the next panel is the food's, so the
    /// station's time is the last wait.
    /// </summary>
    static Row Skewer(string scene, int chapter, int level, int station, int dish) =>
        new(scene, chapter, level, nameof(YakitoriTutorialController), SelfServing, _ => [1f, 0.1f, Station(station, 0.25f)], dish);

    /// <summary>
    /// No bin is tapped. The machine's own tap starts the work, and the food's panel follows when
    /// the station time and 0.25 have passed.
    /// </summary>
    static Row Direct(string scene, int chapter, int level, int station, int dish) =>
        new(scene, chapter, level, nameof(OrangeMachineTutorial), StartedDirectly, _ => [1f, 0.1f, Station(station, 0.25f)], dish);

    static Row OnDish(string scene, int chapter, int level, int station, int dish) =>
        new(scene, chapter, level, nameof(FoieGrasMachineTutorialController), BinStationPlate, _ => [1f, 0.25f, Station(station, 0.1f), 0.2f], dish);

    // The asparagus panel waits by the distance, taken at the topping's tap, to the end of the station started first.
    static float AsparagusWait(Played played, int station)
    {
        // With Instant_Cook the distance plays no part and the wait is a fixed 0.2.
        if (Instant) return 0.2f;
        float startedAt = ((AsparagusMachineTutorialController)played.Tutorial).startTime;
        // Index 4 is OnClickIngredientTut in this row's steps; adding or moving a step before it
        // would require another index.
        float t = played.Tapper.Tapped[4].ShownAt;
        // The distance counts the same on both sides. If the station starts at 2 and works for 5,
        // it ends at 7; a topping panel at 6 or at 8 gives 0.1 + 1 + 0.2 = 1.3.
        return 0.1f + MathF.Abs(t - (startedAt + Work(station))) + 0.2f;
    }

    /// <summary>
    /// A scene may appear only once, since tests find a row with Single, which throws on a second
    /// match. Some rows use Work in place of Station, such as the steak of Restaurant12_3 and the
    /// grill of Restaurant10_1: there the expected wait stays the full work time even with
    /// Instant_Cook.
    /// </summary>
    public static readonly Row[] Rows =
    [
        new("Restaurant16_1", 2, 1, nameof(MachineTutorialController16), BinStationPlate, _ => [1.5f, 0.25f, Station(2500, 0.1f), 0.1f], 4400),
        Direct("Restaurant16_2", 2, 5, 2515, 2200),
        Plain("Restaurant17_1", 3, 1, 3500, 3153),
        Skewer("Restaurant17_2", 3, 16, 3520, 3300),
        new("Restaurant18_1", 4, 1, nameof(PizzaMachineTutorialController), ["OnClickOrderTut", "OnClickToppingTut", "OnClickHolderTut", "OnClickMachineTut"],
            _ => [1f, 0.25f, 0.25f, (Instant ? 0.2f : Work(4500) + 0.1f) + 0.1f], 4154),
        Plain("Restaurant7_1", 5, 1, 5500, 5155),
        OnDish("Restaurant7_2", 5, 5, 5515, 10300),
        Plain("Restaurant8_1", 6, 1, 6500, 6156),
        Skewer("Restaurant8_4", 6, 15, 6520, 6300),
        Plain("Restaurant9_1", 7, 1, 7500, 7157),
        new("Restaurant9_2", 7, 8, nameof(AsparagusMachineTutorialController),
            ["OnClickOrderTut", "OnclickAsparagusMachine", "OnClickHolderTut", "OnClickChickenMachineTut", "OnClickIngredientTut", "OnClickAsparagusFood", "OnClickFoodTut"],
            p => [1f, 0.1f, 0.25f, Station(7500, 0.5f), 0.25f, AsparagusWait(p, 7515), 0.1f], 7157, 7200),
        Plain("Restaurant2_1", 9, 1, 9500, 9159),
        Direct("Restaurant2_2", 9, 3, 9515, 9200),
        Plain("Restaurant3_1", 10, 1, 10500, 10160),
        new("Restaurant3_2", 10, 5, nameof(KingCrabTutController), ["OnClickOrderTut", "OnClickKingCrabHolderTut", "OnClickMachineTut", "OnClickGiaViTut", "OnClickFoodTut"],
            _ => [1f, 0.25f, Station(10515, 0.1f), 0.25f, 0.1f], 10260),
        new("Restaurant3_3", 10, 11, nameof(HauChickenTutController),
            ["OnClickOrderTut", "OnClickHolderTut", "OnClickMachineTut", "OnClickOrderTut_2", "OnClickHolderTut_2", "OnClickMachineTut_2"],
            _ => [1f, 0.25f, Station(10520, 0.1f), 5.5f, 0.2f, Station(10520, 0.3f)], 10300, 10100),
        Plain("Restaurant4_1", 11, 1, 11500, 11161),
        new("Restaurant4_2", 11, 3, nameof(CheeseCakeTutController), SelfServing, _ => [1f, 0.25f, Station(11515, 0.1f) + 0.3f], 11200),
        Plain("Restaurant5_1", 12, 1, 12500, 12162),
        OnDish("Restaurant5_2", 12, 8, 12515, 24300),
        Plain("Restaurant12_1", 15, 1, 15500, 15165),
        Skewer("Restaurant12_2", 15, 5, 15515, 15200),
        new("Restaurant12_3", 15, 18, nameof(BurgerTutorialController), ["OnClickOrderTut", "OnClickBunTut", "OnClickSteakTut", "OnClickSteakMachineTut", "OnClickBurgerTut"],
            _ => [1f, 0.25f, 0.25f, Work(15500) + 0.1f, 0.25f], 15300) { Logged = "2106", Left = 15100 },
        Plain("Restaurant13_1", 16, 1, 16500, 16166),
        Direct("Restaurant11_1", 14, 1, 14500, 14100),
        OnDish("Restaurant11_2", 14, 3, 14515, 14200),
        new("Restaurant14_1", 17, 1, nameof(ApplePieTutController), ["OnClickOrderTut", "OnClickHolderTut", "OnClickMachineTut", "OnClickIngredientTut"], _ => [1f, 0.25f, Station(17515, 0.1f), 0.1f], 17200),
        Direct("Restaurant8_2", 6, 5, 6515, 6200),
        new("Restaurant10_2", 8, 5, nameof(IceCreamTutorialController), ["OnClickOrderTut", "OnClickIceCreamMachineTut", "OnClickIceCreamTut"],
            _ => [1f, 0.1f, Station(8520, 0.25f)], 8400) { Logged = "3112" },
        new("Restaurant18_2", 4, 21, nameof(PizzaMachineTutorialController), ["OnClickOrderTut", "OnClickToppingTut", "OnClickHolderTut", "OnClickMachineTut"],
            _ => [1f, 0.25f, 0.25f, (Instant ? 0.2f : Work(4500) + 0.1f) + 0.1f], 8300),
        OnDish("Restaurant7_3", 5, 15, 5520, 5300),
        OnDish("Restaurant9_3", 7, 30, 7520, 7300),
        new("Restaurant6_1", 13, 1, nameof(MachineTutorialRestaurant6), [.. WithTopping, "OnClickOrderTut_2", "OnClickMachineTut_2", "OnClickFoodTut_2"],
            _ => [1f, 0.25f, Station(13500, 0.1f), 0.25f, 0.1f, 4f, 0.2f, Station(13510, 0.3f)], 13163, 13000),
        new("Restaurant10_1", 8, 1, nameof(MachineTutorialRestaurant10),
            ["OnClickOrderTut", "OnClickBunTut", "OnClickGrillPorkHolderTut", "OnClickGrillPorkMachineTut", "OnGrillPorkFoodTut", "OnClickOrderMatchaTut", "OnClickMachineTut", "OnClickMatchaFoodTut"],
            _ => [1f, 0.25f, 0.25f, Work(8500) + 0.1f, 0.25f, 5f, 0.2f, Station(8510, 0.3f)], 8100, 8000),
    ];

    /// <summary>
    /// Four plays for each row. The one at tier 0 without the booster goes on to finish the level
    /// and start it again, while the other three stop once the tutorial has been checked.
    /// </summary>
    public static TheoryData<string, int, bool> Plays()
    {
        var data = new TheoryData<string, int, bool>();
        foreach (var row in Rows)
        {
            data.Add(row.Scene, 0, false);
            data.Add(row.Scene, -1, true);
            data.Add(row.Scene, 1, false);
            data.Add(row.Scene, 1, true);
        }
        return data;
    }

    static string? Active => SceneManager.GetActiveScene()?.name;

    static TestHost Stage(Row row, int tier, bool instantCook)
    {
        var host = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Network = NetworkMode.Online, Language = "English" });
        PlayerClassifyController.Instance.LoadData();
        host.Ads.AutoAnswer = ScriptedAdAnswer.Watch;
        var data = host.Store;
        data.currentChapter = row.Chapter;
        // The tier cannot be set directly; it follows from saved results. Five results saved with
        // true give tier 1, four with false give -1, and none leave 0. The assertion below stops
        // the test if that rule changes.
        if (tier == 1) for (int i = 0; i < 5; i++) data.gameData.SaveGameResult(true, false);
        if (tier == -1) for (int i = 0; i < 4; i++) data.gameData.SaveGameResult(false, false);
        Assert.Equal(tier, data.gameData.PlayerTier);
        // Levels before the row's own get state 1, so its level is the next to play. For level 1
        // nothing is marked.
        for (int id = 1; id < row.Level; id++) data.gameData.SetLevelState(row.Chapter, id, 1);
        GameScenes.Register();
        // The main menu has to be open before StartFromMap, which reads
        // MainMenuController.Instance.
        SceneManager.LoadScene(GameScenes.MainMenu);
        host.RunFor(1f);
        return host;
    }

    /// <summary>
    /// Must be called with the main menu open. It returns the name of the active scene, or an empty
    /// string if there is none, so the caller decides which scene was expected.
    /// </summary>
    static string StartFromMap(TestHost host, Row row, bool instantCook)
    {
        var detail = MainMenuController.Instance!.detailPanel!;
        detail.OpenDetailPanel(DetailPanelController.MapTab);
        host.Step();
        LevelDataController.Instance.LoadLevel(row.Chapter, row.Level);
        if (instantCook)
        {
            // The booster is needed in two places: owned in the store, and added to the loaded
            // level, where Instant later looks for it.
            host.Store.AddItem((int)ItemType.Instant_Cook, 1);
            LevelDataController.Instance.AddItem((int)ItemType.Instant_Cook);
        }
        detail.levelSelectorController!.OnClickPlay();
        // Lets the loading begin first. Otherwise the wait below could find no loading in progress
        // and return at once, with the menu still active.
        host.RunFor(0.2f);
        host.RunUntil(() => !SceneController.Instance.isHaveSceneLoading, 10f);
        return Active ?? "";
    }

    /// <summary>
    /// Has one entry for each tap, with entry 0 left at 0, so that its indexes agree with those of
    /// the row's waits.
    /// </summary>
    static float[] Gaps(TutorialTapper tapper)
    {
        var gaps = new float[tapper.Tapped.Count];
        for (int i = 1; i < tapper.Tapped.Count; i++) gaps[i] = tapper.Tapped[i].ShownAt - tapper.Tapped[i - 1].ShownAt;
        return gaps;
    }

    // The tutorial's own scene references: everything but the optional topping bin is set, and each names an
    // object of this scene; only the second lesson's customer waits inactive.
    static void ReferencesAreSet(Behaviour tutorial)
    {
        // Looks at public instance fields and checks those typed as components; fields of other
        // types are passed over.
        foreach (var field in tutorial.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(tutorial);
            if (typeof(Component).IsAssignableFrom(field.FieldType))
            {
                // A missing topping bin is accepted, but one that is set goes through the same
                // check as the others.
                if (field.Name == "ingredientTopping" && value is null) continue;
                Assert.True(value is Component c && c && (c.gameObject.activeSelf ? SceneObject.Find(c.gameObject.name) is not null : field.Name == "customerController"), tutorial.GetType().Name + "." + field.Name + " is not set in the scene");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_first_start_plays_the_tutorial_to_the_loop_and_the_bot_wins_the_level(string scene, int tier, bool instantCook)
    {
        var row = Rows.Single(r => r.Scene == scene);
        using var host = Stage(row, tier, instantCook);
        // Cleared after the stage is built, so the check for errors further down covers the start
        // from the map, the scene's loading and the tutorial.
        host.Logs.Clear();

        Assert.Equal(row.Scene, StartFromMap(host, row, instantCook));

        var game = EngineObject.FindObjectOfType<GameController>()!;
        Assert.True(game.isTut);
        var runner = TutorialStepRunner.Current!;
        var tutorials = runner.GetComponents<Behaviour>().Where(b => b is IStepTutorial).ToArray();
        var tutorial = Assert.Single(tutorials);
        Assert.Equal(row.Tutorial, tutorial.GetType().Name);
        ReferencesAreSet(tutorial);
        var panels = EngineObject.FindObjectsOfType<StepPanel>(includeInactive: true);
        // Hidden panels are included in the count. A step name that came twice would count as one
        // panel, hence Distinct.
        Assert.Equal(row.Steps.Distinct().Count(), panels.Length);
        Assert.All(panels, p => Assert.False(p.gameObject.activeSelf));
        // Declared before it is created because the callback refers to it; by the first tap the
        // variable holds the tapper.
        TutorialTapper tapper = null!;
        tapper = new TutorialTapper(host)
        {
            BeforeTap = step =>
            {
                Assert.Equal(0f, Time.timeScale);
                // The first panel asks the player to look at the order: it must be there to see.
                if (tapper.Tapped.Count == 0) OrdersShown();
            },
        };
        Assert.True(tapper.PlayToEnd());
        // Worked out here, while the host and the level are still live, because the functions read
        // machine times and the active booster, and one also reads the tutorial's start time.
        float[] waits = row.Waits(new Played(tutorial, tapper));

        Assert.Equal(row.Steps, tapper.Tapped.Select(t => t.Step));
        var gaps = Gaps(tapper);
        // Starts at 1 because the first panel has no earlier one to measure from. A panel may be
        // late by one fixed step but not early: a wait of 0.25 accepts 0.249 up to 0.251 plus the
        // step.
        for (int i = 1; i < waits.Length; i++) Assert.InRange(gaps[i], waits[i] - 0.001f, waits[i] + host.FixedStep + 0.001f);
        Assert.True(host.RunUntil(() => game.isPlaying, 8f));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(UIController.Instance.CanBack);
        Assert.True(host.RunUntil(() => game.servedFoods.Contains(row.Dish), 5f), "the tutorial's dish was not served");
        if (row.SecondDish != 0) Assert.Contains(row.SecondDish, game.servedFoods);
        // This food was made in the tutorial but not handed out, so it is looked for on a plate
        // and not among the served dishes.
        if (row.Left != 0) Assert.Contains(EngineObject.FindObjectsOfType<ServePlateController>(), p => p.activeFood?.FoodId == row.Left);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(TutorialId(row), host.Store.GetTutorialData());
        // For a logging row the expected text is, for example, tut_food_first_time(2106:1). For
        // other rows the list is empty, so a stray event fails as well.
        string[] logged = row.Logged is null ? [] : [FoodFirstTime + "(" + row.Logged + ":1)"];
        Assert.Equal(logged, FoodEvents(host));
        // Stops here for three of the four plays. Only the play at tier 0 without the booster
        // continues with the win and the second start.
        if (tier != 0 || instantCook) return;

        var play = LevelPlay.Attach(host);
        Assert.Equal(LevelPlay.Won, play.PlayToEnd());
        Assert.True(play.Continue());
        host.RunUntil(() => Active == GameScenes.MainMenu && !SceneController.Instance.isHaveSceneLoading, 15f);
        host.RunFor(1f);

        // The second start: the restaurant's own scene.
        Assert.Equal(host.Store.GetGamePlayScene(row.Chapter), StartFromMap(host, row, false));
        Assert.Null(TutorialStepRunner.Current);
        if (row.Logged is null) return;

        // Played again, loaded directly: logged again.
        SceneManager.LoadScene(row.Scene);
        host.RunFor(0.2f);
        Assert.True(new TutorialTapper(host).PlayToEnd());
        Assert.Equal(2, FoodEvents(host).Length);
    }

    /// <summary>
    /// Looks at tutorial customers only. Each must be seated and show as many products as it
    /// ordered. A product counts when it is active and its scale is above 0.9, so one that is still
    /// small is not yet taken as visible.
    /// </summary>
    static void OrdersShown()
    {
        foreach (var customer in EngineObject.FindObjectsOfType<CustomerController>())
        {
            if (!customer.isTut) continue;
            Assert.True(customer.isWaiting, customer.name + " is not seated yet");
            Assert.Equal(customer.foodOrders.Count, customer.activeProducts.Count(p => p.gameObject.activeInHierarchy && p.transform.localScale.X > 0.9f));
        }
    }

    /// <summary>
    /// The opening bracket is part of the match, so an event whose longer name begins the same way
    /// is not counted.
    /// </summary>
    static string[] FoodEvents(TestHost host) => host.Analytics.Lines.Where(l => l.StartsWith(FoodFirstTime + "(", StringComparison.Ordinal)).ToArray();

    // Every row of the level start has its scene registered, and every row past restaurant 1 is played above;
    // every scripted tutorial a scene may name is placed by one.
    [Fact]
    public void Every_row_has_its_scene_played_above_and_every_tutorial_class_is_placed()
    {
        using var host = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record });
        GameScenes.Register();

        foreach (var row in TutorialScenes.Load().rows)
        {
            Assert.True(SceneManager.IsRegistered(row.scene), row.scene + " is not registered");
            // Restaurant 1's scenes are skipped, because this table does not hold them.
            if (row.chapter == 1) continue;
            // Fails both when a shipped scene has no row and when it has two, so a new scene has
            // to be added to the table.
            var played = Assert.Single(Rows, r => r.Scene == row.scene);
            Assert.Equal((row.chapter, row.level), (played.Chapter, played.Level));
        }

        // A layout that cannot be read contributes null, which matches no class name.
        var named = TextAssets.LoadAll(TutorialSceneBuilder.Folder)
            .Select(t => JsonMapper.TryFromJson<TutorialSceneLayout>(t.Text, out var layout) ? layout.tutorial : null).ToHashSet();
        // Takes the concrete tutorial classes that the builder can create by name and keeps those
        // that no layout mentions. A new class of this kind therefore needs a scene before the
        // test passes again.
        var unplaced = typeof(IStepTutorial).Assembly.GetTypes()
            .Where(t => typeof(IStepTutorial).IsAssignableFrom(t) && !t.IsAbstract && TutorialSceneBuilder.CreateTutorial(t.Name) is not null && !named.Contains(t.Name))
            .Select(t => t.Name);
        Assert.Empty(unplaced);
    }

    [Fact]
    public void Level_11_3_shows_its_tutorial_after_level_1_13_has_been_played()
    {
        var row = Rows.Single(r => r.Scene == "Restaurant4_2");
        using var host = Stage(row, 0, false);
        // Adds the pudding tutorial's id to the record by hand, which stands for having played
        // 1-13. It must be there before the start from the map, where the scene is chosen.
        host.Store.GetTutorialData().Add(LevelSelectorController.PuddingTutorial);

        Assert.Equal("Restaurant4_2", StartFromMap(host, row, false));

        Assert.True(new TutorialTapper(host).PlayToEnd());
        Assert.Contains(11111103, host.Store.GetTutorialData());
        Assert.Contains(row.Dish, EngineObject.FindObjectOfType<GameController>()!.servedFoods);
    }

    /// <summary>
    /// Takes the id from the shipped table, not from Rows, so the test checks what the level start
    /// itself uses. It throws if the scene is missing there or listed twice.
    /// </summary>
    static int TutorialId(Row row) => TutorialScenes.Load().rows.Single(r => r.scene == row.Scene).tutorialId;
}
