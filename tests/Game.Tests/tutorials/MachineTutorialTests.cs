// The step runner through the machine tutorials on a small kitchen of one station, its bin, a topping bin
// or none and two plates: the station wait with Instant_Cook or without, at each difficulty tier; the
// topping step taken or skipped; restaurant 6's untappable bin and second lesson; restaurant 10's grill
// wait that ignores the booster; no allocation while a panel waits.
using Lumivel.Engine;
using Lumivel.Game.Tests.kitchen;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.tutorials;

/// <summary>
/// Plays machine tutorials from layouts built in memory rather than from shipped scenes. A test
/// makes a tutorial layout and a matching kitchen, Open loads them as one scene on a fresh host,
/// and a TutorialTapper answers panel after panel until the tutorial ends. The tests then compare
/// the order of the tapped steps and, through Gaps and Near, the game time between one panel's
/// showing and the next. Progress, level and controllers are shared singletons that Open sets up,
/// so work times have to be read after it, never before.
/// </summary>
public class MachineTutorialTests
{
    /// <summary>
    /// One name ties the layout's scene field, the registration and the load together in Open; they
    /// have to stay equal for the built scene to be the one loaded.
    /// </summary>
    const string Scene = "TutorialFixture";

    /// <summary>
    /// Extends the one-station kitchen by name: the tutorial layouts refer to "Bin", "Station1",
    /// "Second", "Cheese", "P1" and "P2" as plain strings, so renaming an entry here breaks the
    /// references and panel targets that point at it.
    /// </summary>
    static KitchenLayout Kitchen(bool topping, bool second = false)
    {
        var k = TestKitchens.OneStation("BreadMachine");
        var stations = k.stations.ToList();
        // The second station has the first one's machine id, so a single GetMachineWorkTime
        // reading gives the expected wait for both. It cooks onto P2 only, which keeps the two
        // lessons' dishes on separate plates.
        if (second) stations.Add(new KitchenStationEntry { name = "Second", @class = "BreadMachine", id = TestKitchens.Machine, foodId = TestKitchens.Patty, x = 2f, y = -1.4f, plates = ["P2"] });
        k.stations = [.. stations];
        if (topping)
            k.bins = [.. k.bins, new KitchenBinEntry { name = "Cheese", @class = "ToppingIngredient", id = TestKitchens.Cheese, x = 0f, y = -2.8f, plates = ["P1", "P2"], holder = "Bin" }];
        // Two seats, because restaurant 6 puts its second customer on seat 1; the other layouts
        // use seat 0 only.
        k.seats = [new KitchenPointEntry { x = -4.5f, y = 0.95f }, new KitchenPointEntry { x = -1.5f, y = 0.95f }];
        k.doors = [new KitchenPointEntry { x = -7.2f, y = 0.95f }, new KitchenPointEntry { x = 7.2f, y = 0.95f }];
        k.customers = [new KitchenCustomerEntry { id = 100 }];
        return k;
    }

    /// <summary>
    /// The step name doubles as the panel's text. An empty target is for panels that name no
    /// kitchen object, such as the order step.
    /// </summary>
    static TutorialPanelEntry Panel(string field, int index, string step, string target = "") =>
        new() { field = field, index = index, step = step, text = step, target = target };

    /// <summary>
    /// Panel 3, the topping step, is listed even when there is no topping; only the
    /// ingredientTopping reference is left out. A run without a topping thus shows the step being
    /// skipped although its panel entry exists.
    /// </summary>
    static TutorialSceneLayout Tutorial(string tutorial, bool topping, int dish) => new()
    {
        scene = Scene,
        tutorial = tutorial,
        customers = [new TutorialCustomerEntry { seat = 0, orders = [dish] }],
        references =
        [
            new() { field = "ingredientHolder", target = "Bin" },
            new() { field = "machine", target = "Station1" },
            .. topping ? new TutorialReferenceEntry[] { new() { field = "ingredientTopping", target = "Cheese" } } : [],
            new() { field = "servePlate", target = "P1" },
        ],
        panels =
        [
            Panel("tutorialPanels", 0, "OnClickOrderTut"),
            Panel("tutorialPanels", 1, "OnClickHolderTut", "Bin"),
            Panel("tutorialPanels", 2, "OnClickMachineTut", "Station1"),
            Panel("tutorialPanels", 3, "OnClickIngredientTut", "Cheese"),
            Panel("tutorialPanels", 4, "OnClickFoodTut", "P1"),
        ],
    };

    /// <summary>
    /// The order matters: the host comes first because the later lines use its singletons, Reset
    /// comes before the tier and booster it would otherwise wipe, and the scene is registered
    /// before it is loaded. The caller owns the returned host and disposes it.
    /// </summary>
    static TestHost Open(TutorialSceneLayout tutorial, KitchenLayout kitchen, int tier = 0, bool instantCook = false)
    {
        var host = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Network = NetworkMode.Online });
        PlayerClassifyController.Instance.LoadData();
        Progress.Reset();
        Progress.Tier(tier);
        // Every tutorial here runs as level 2-1, whichever restaurant its controller is named for.
        LevelDataController.Instance.currentLevel = LevelDataController.Instance.GetLevelData(2, 1);
        if (instantCook) Progress.Booster(ItemType.Instant_Cook);
        SceneManager.Register(Scene, _ => TutorialSceneBuilder.Build(tutorial, kitchen));
        // Cleared just before the load, so the tests' log assertions see only what building and
        // playing the scene wrote.
        host.Logs.Clear();
        SceneManager.LoadScene(Scene);
        host.Step();
        return host;
    }

    /// <summary>
    /// Turns n tapped panels into n - 1 gaps, where gap i runs from panel i's showing to panel i +
    /// 1's. Panels shown at 1, 1.25 and 5.35 give 0.25 and 4.1. It needs at least one tap, since an
    /// empty list would ask for an array of length -1; callers assert PlayToEnd first.
    /// </summary>
    static float[] Gaps(TutorialTapper tapper)
    {
        var gaps = new float[tapper.Tapped.Count - 1];
        for (int i = 1; i < gaps.Length + 1; i++) gaps[i - 1] = tapper.Tapped[i].ShownAt - tapper.Tapped[i - 1].ShownAt;
        return gaps;
    }

    /// <summary>
    /// The tolerance is one-sided: a panel may come up to one step late, as waits end on a frame,
    /// but not early beyond the 0.001 for float rounding. With a step of 0.02, an expected 0.25
    /// accepts 0.249 to 0.271.
    /// </summary>
    static void Near(float[] expected, float[] actual, float step)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++) Assert.InRange(actual[i], expected[i] - 0.001f, expected[i] + step + 0.001f);
    }

    /// <summary>
    /// The rows cross the booster with the tiers: the row with Instant Cook at tier 1 shows that
    /// the short wait does not scale with the tier, while the rows at tiers -1 and 1 without it
    /// show that the normal wait does.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 0, true)]
    [InlineData(false, -1, true)]
    [InlineData(false, 1, false)]
    [InlineData(true, 1, false)]
    public void The_station_panel_waits_the_station_wait_and_the_topping_step_comes_only_with_a_topping_bin(bool instantCook, int tier, bool topping)
    {
        int dish = topping ? TestKitchens.CheeseBurger : TestKitchens.Patty;
        using var host = Open(Tutorial(nameof(MachineTutorialController), topping, dish), Kitchen(topping), tier, instantCook);
        float work = DataController.Instance.GetMachineWorkTime(TestKitchens.Machine, false);
        float table = DataController.Instance.GetMachineWorkTime(TestKitchens.Machine, true);
        // The flag true gives the table's time and false the time after the tier's factor. A table
        // time of 4 s becomes 2.8 at tier -1, 4 at tier 0 and 4.6 at tier 1.
        Assert.Equal(tier switch { -1 => 0.7f, 1 => 1.15f, _ => 1f } * table, work, 0.001f);
        // Checked before each tap, so going back has to be off at every step, not just at the
        // first.
        var tapper = new TutorialTapper(host) { BeforeTap = _ => Assert.False(UIController.Instance.CanBack) };

        Assert.True(tapper.PlayToEnd());

        string[] steps = topping
            ? ["OnClickOrderTut", "OnClickHolderTut", "OnClickMachineTut", "OnClickIngredientTut", "OnClickFoodTut"]
            : ["OnClickOrderTut", "OnClickHolderTut", "OnClickMachineTut", "OnClickFoodTut"];
        Assert.Equal(steps, tapper.Tapped.Select(t => t.Step));
        float station = instantCook ? 0.2f : work + 0.1f;
        // The station wait is the second gap, between the holder panel and the station panel. The
        // topping adds one gap of 0.25 before the dish's 0.1.
        Near(topping ? [0.25f, station, 0.25f, 0.1f] : [0.25f, station, 0.1f], Gaps(tapper), host.FixedStep);
        var game = EngineObject.FindObjectOfType<GameController>()!;
        // The fixture's topping is not one of the level's restaurant, so only the plain dish reaches its customer.
        if (!topping) Assert.Contains(dish, game.servedFoods);
        // The end of the tutorial has to hand over to normal play; the level starts by itself,
        // with no further taps.
        Assert.True(host.RunUntil(() => game.isPlaying, 8f));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("Tutorial", StringComparison.Ordinal));
    }

    [Fact]
    public void Restaurant_6_keeps_the_bin_untappable_through_both_lessons_then_frees_the_bin_and_the_second_station()
    {
        var tutorial = Tutorial(nameof(MachineTutorialRestaurant6), false, TestKitchens.Patty);
        // The second customer starts inactive and is bound to the controller's customerController
        // field, through which the test later checks that the tutorial switched it on.
        tutorial.customers = [.. tutorial.customers, new TutorialCustomerEntry { seat = 1, orders = [TestKitchens.Patty], activeAtStart = false, field = "customerController" }];
        tutorial.references = [.. tutorial.references, new() { field = "mousseMachine", target = "Second" }, new() { field = "mouseServePlate", target = "P2" }];
        // The topping panel goes, and the second lesson's panels form their own array, numbered
        // from 0 again.
        tutorial.panels =
        [
            .. tutorial.panels.Where(p => p.index != 3),
            Panel("tutorialPanels_2", 0, "OnClickOrderTut_2"),
            Panel("tutorialPanels_2", 1, "OnClickMachineTut_2", "Second"),
            Panel("tutorialPanels_2", 2, "OnClickFoodTut_2", "P2"),
        ];
        using var host = Open(tutorial, Kitchen(false, second: true));
        var bin = SceneObject.Find("Bin")!.GetComponent<Collider>()!;
        var second = SceneObject.Find("Second")!.GetComponent<Collider>()!;
        var customer = EngineObject.FindObjectOfType<MachineTutorialRestaurant6>()!.customerController!;
        var binTappable = new List<bool>();
        // Samples the bin's collider just before each tap, which gives one entry per step to set
        // beside the step list.
        var tapper = new TutorialTapper(host) { BeforeTap = _ => binTappable.Add(bin.enabled) };

        Assert.True(tapper.PlayToEnd());

        Assert.Equal(["OnClickOrderTut", "OnClickHolderTut", "OnClickMachineTut", "OnClickFoodTut", "OnClickOrderTut_2", "OnClickMachineTut_2", "OnClickFoodTut_2"],
            tapper.Tapped.Select(t => t.Step));
        // The bin is still enabled at the order and holder steps, since the holder step has to tap
        // it. From the station step on it is off, through the whole second lesson, and it comes
        // back only after the last tap.
        Assert.Equal([true, true, false, false, false, false, false], binTappable);
        Assert.True(bin.enabled);
        Assert.True(second.enabled);
        Assert.True(customer.gameObject.activeSelf);
        float work = DataController.Instance.GetMachineWorkTime(TestKitchens.Machine, false);
        // The 4 s is the pause between the lessons, from the first dish panel to the second order
        // panel. In the second lesson the cooking wait follows the station's panel, so it is the
        // last gap, before the dish.
        Near([0.25f, work + 0.1f, 0.1f, 4f, 0.2f, work + 0.3f], Gaps(tapper), host.FixedStep);
        Assert.Equal([TestKitchens.Patty], EngineObject.FindObjectOfType<GameController>()!.servedFoods);
    }

    /// <summary>
    /// Both rows expect the same grill wait, work + 0.1 in the third gap. Only the last gap, the
    /// matcha dish, shortens to 0.2 with the booster, which proves the booster was active in that
    /// run.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Restaurant_10_waits_the_whole_grill_time_even_with_Instant_Cook(bool instantCook)
    {
        // "Second" stands in for both the matcha and the bun machine, so the two-station kitchen
        // is enough for this controller's three machine references.
        var tutorial = new TutorialSceneLayout
        {
            scene = Scene,
            tutorial = nameof(MachineTutorialRestaurant10),
            customers = [new TutorialCustomerEntry { seat = 0, orders = [TestKitchens.Patty] }],
            references =
            [
                new() { field = "grillPorkMachine", target = "Station1" },
                new() { field = "matchaMachine", target = "Second" },
                new() { field = "bunMachine", target = "Second" },
                new() { field = "GrillporkHolder", target = "Bin" },
                new() { field = "kebabServePlate", target = "P1" },
                new() { field = "matchaServePlate", target = "P2" },
            ],
            panels =
            [
                Panel("grillPorkTutPanel", 0, "OnClickOrderTut"), Panel("grillPorkTutPanel", 1, "OnClickBunTut"),
                Panel("grillPorkTutPanel", 2, "OnClickGrillPorkHolderTut"), Panel("grillPorkTutPanel", 3, "OnClickGrillPorkMachineTut"),
                Panel("grillPorkTutPanel", 4, "OnGrillPorkFoodTut"), Panel("matchaTutPanel", 0, "OnClickOrderMatchaTut"),
                Panel("matchaTutPanel", 1, "OnClickMachineTut"), Panel("matchaTutPanel", 2, "OnClickMatchaFoodTut"),
            ],
        };
        using var host = Open(tutorial, Kitchen(false, second: true), instantCook: instantCook);
        float work = DataController.Instance.GetMachineWorkTime(TestKitchens.Machine, false);
        var tapper = new TutorialTapper(host);

        Assert.True(tapper.PlayToEnd());

        Assert.Equal(8, tapper.Tapped.Count);
        Near([0.25f, 0.25f, work + 0.1f, 0.25f, 5f, 0.2f, instantCook ? 0.2f : work + 0.3f], Gaps(tapper), host.FixedStep);
        Assert.Contains(TestKitchens.Patty, EngineObject.FindObjectOfType<GameController>()!.servedFoods);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Restaurant_16_shows_its_own_dish_panel_after_a_topping_and_panel_3_for_the_dish_without_one(bool topping)
    {
        var tutorial = Tutorial(nameof(MachineTutorialController16), topping, topping ? TestKitchens.CheeseBurger : TestKitchens.Patty);
        // Without a topping bin the scene has four panels, the dish on panel 3.
        if (!topping) tutorial.panels = [.. tutorial.panels.Where(p => p.index < 3), Panel("tutorialPanels", 3, "OnClickFoodTut", "P1")];
        using var host = Open(tutorial, Kitchen(topping));
        var tutor = EngineObject.FindObjectOfType<MachineTutorialController16>()!;
        var dishPanel = tutor.tutorialPanels[topping ? 4 : 3]!;
        bool dishPanelShown = false;
        // The flag gathers over the run with |=, and is sampled before the tap, while the dish
        // panel is still up. It can only turn true at the dish step, so the panel being active at
        // another step does not count.
        var tapper = new TutorialTapper(host) { BeforeTap = step => dishPanelShown |= step == "OnClickFoodTut" && dishPanel && dishPanel.activeSelf };

        Assert.True(tapper.PlayToEnd());

        Assert.Equal(topping
            ? ["OnClickOrderTut", "OnClickHolderTut", "OnClickMachineTut", "OnClickIngredientTut", "OnClickFoodTut"]
            : ["OnClickOrderTut", "OnClickHolderTut", "OnClickMachineTut", "OnClickFoodTut"], tapper.Tapped.Select(t => t.Step));
        Assert.True(dishPanelShown);
        float work = DataController.Instance.GetMachineWorkTime(TestKitchens.Machine, false);
        Near(topping ? [0.25f, work + 0.1f, 0.25f, 0.1f] : [0.25f, work + 0.1f, 0.1f], Gaps(tapper), host.FixedStep);
        // Stricter than the station-wait test: an error from any source fails it, not just one
        // that mentions the tutorial.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// An abstract controller yields no tutorial, so no step runner exists, and the level has to
    /// start without a single tap. The error naming the class is the only sign that the layout
    /// asked for it.
    /// </summary>
    [Fact]
    public void The_chicken_base_alone_cannot_be_placed_and_its_scene_plays_as_an_ordinary_level()
    {
        Assert.True(typeof(BaseMachineTutController).IsAbstract);
        Assert.Null(TutorialSceneBuilder.CreateTutorial(nameof(BaseMachineTutController)));
        using var host = Open(Tutorial(nameof(BaseMachineTutController), false, TestKitchens.Patty), Kitchen(false));
        var game = EngineObject.FindObjectOfType<GameController>()!;

        Assert.Null(TutorialStepRunner.Current);
        Assert.True(host.RunUntil(() => game.isPlaying, 8f));
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains(nameof(BaseMachineTutController), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_asparagus_panel_waits_by_the_distance_to_the_asparagus_end_taken_when_its_wait_starts(bool instantCook, int tier)
    {
        var tutorial = new TutorialSceneLayout
        {
            scene = Scene,
            tutorial = nameof(AsparagusMachineTutorialController),
            customers = [new TutorialCustomerEntry { seat = 0, orders = [TestKitchens.CheeseBurger, TestKitchens.Patty] }],
            references =
            [
                new() { field = "ingredientHolder", target = "Bin" },
                new() { field = "machine", target = "Station1" },
                new() { field = "asparagusMachine", target = "Second" },
                new() { field = "ingredientTopping", target = "Cheese" },
                new() { field = "FoodservePlate", target = "P1" },
                new() { field = "asparagusServePlate", target = "P2" },
            ],
            panels =
            [
                Panel("tutorialPanels", 0, "OnClickOrderTut"), Panel("tutorialPanels", 1, "OnclickAsparagusMachine", "Second"),
                Panel("tutorialPanels", 2, "OnClickHolderTut", "Bin"), Panel("tutorialPanels", 3, "OnClickChickenMachineTut", "Station1"),
                Panel("tutorialPanels", 4, "OnClickIngredientTut", "Cheese"), Panel("tutorialPanels", 5, "OnClickAsparagusFood", "P2"),
                Panel("tutorialPanels", 6, "OnClickFoodTut", "P1"),
            ],
        };
        using var host = Open(tutorial, Kitchen(true, second: true), tier, instantCook);
        var tutor = EngineObject.FindObjectOfType<AsparagusMachineTutorialController>()!;
        float work = DataController.Instance.GetMachineWorkTime(TestKitchens.Machine, false);
        var tapper = new TutorialTapper(host);

        Assert.True(tapper.PlayToEnd());

        Assert.Equal(7, tapper.Tapped.Count);
        // Time stands still while a panel waits, so the moment the asparagus panel was shown is
        // also the moment of its tap, when the station starts.
        Assert.Equal(tapper.Tapped[1].ShownAt, tutor.startTime, 0.001f);
        // The topping's tap (time stands still while its panel waits) starts the asparagus wait.
        float t = tapper.Tapped[4].ShownAt;
        // The gaps since the start add up to 0.25 + (work + 0.5) + 0.25, so d is about 1 s
        // whatever the work time. With work 4 and a start at 1, the topping panel shows at 6, the
        // asparagus end is 5, and the expected gap is 0.1 + 1 + 0.2 = 1.3.
        float d = MathF.Abs(t - (tutor.startTime + work));
        float chicken = instantCook ? 0.2f : work + 0.5f;
        Near([0.1f, 0.25f, chicken, 0.25f, 0.1f + (instantCook ? 0.1f : d + 0.2f), 0.1f], Gaps(tapper), host.FixedStep);
        // MathF.Abs hides the sign of the distance, so this pins it: here d is time past the
        // asparagus end, not time left to it.
        if (!instantCook) Assert.True(t > tutor.startTime + work, "the asparagus was not done before its wait started");
    }

    [Fact]
    public void Nothing_is_allocated_per_frame_while_a_panel_waits()
    {
        using var host = Open(Tutorial(nameof(MachineTutorialController), false, TestKitchens.Patty), Kitchen(false));
        var runner = TutorialStepRunner.Current!;
        Assert.True(host.RunUntil(() => runner.WaitingFor is not null, 5f));
        // Warm-up frames keep one-time allocations, such as first calls and filled caches, out of
        // the measured stretch.
        for (int i = 0; i < 30; i++) host.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) host.Step();
        // The integer division drops a remainder: fewer than 300 bytes over the 300 frames count
        // as 0, while one object per frame would show.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300;

        // The same panel is still waiting, so the frames measured were waiting frames and not a
        // step change.
        Assert.Equal("OnClickOrderTut", runner.WaitingFor);
        Assert.Equal(0, perFrame);
    }
}
