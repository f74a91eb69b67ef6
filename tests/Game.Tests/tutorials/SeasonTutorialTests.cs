// The season restaurant's chocolate lesson, loaded directly and through the event level start: six panels
// in order, the machine panel 7.25 s after the bin tap at every machine level, tier and with or without
// Instant_Cook, play running at time scale 1 after every tap, the bear chocolate served, the loop started at
// the last tap only, its gold from the event record, and nothing logged to analytics. The start chooses the scene once, while it exists.
using System.Reflection;
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.tutorials;

public sealed class SeasonTutorialTests
{
    const int Season = EventLevelStart.SeasonRestaurant;
    const int ChocolateMachine = 140220;
    const int DarkChocolate = 1402100;
    const int BearChocolate = 2804120;
    const string Scene = EventLevelStart.SeasonTutorialScene;

    static readonly string[] Steps = ["OnClickOrderTut", "OnClickIngredientTut", "OnClickMachineTut", "OnClickPlateTut", "OnClickBearTut", "OnClickFoodTut"];
    static readonly float[] Waits = [1f, 0.25f, R1402TutorialController.MachineWait, 0.25f, 0.25f, 0.25f];

    static EventDataController Events => EventDataController.Instance;

    static string? Active => SceneManager.GetActiveScene()?.name;

    // The event record loaded, the player at the tier, the chocolate machine at its upgrade level.
    static TestHost Stage(int tier, int machineLevel)
    {
        var host = LevelPlay.NewStage();
        LocalizationManager.CurrentLanguage = "English";
        var data = host.Store;
        // The tier follows the results of the main restaurants past the first.
        data.currentChapter = 2;
        if (tier == 1) for (int i = 0; i < 5; i++) data.gameData.SaveGameResult(true, false);
        if (tier == -1) for (int i = 0; i < 4; i++) data.gameData.SaveGameResult(false, false);
        Assert.Equal(tier, data.gameData.PlayerTier);
        Events.LoadData();
        Events.currentChapter = Season;
        Events.SetMachineLevel(ChocolateMachine, machineLevel);
        return host;
    }

    static void LoadDirectly(TestHost host)
    {
        LevelDataController.Instance.currentLevel = LevelDataController.Instance.GetEventLevelData(Season, 1);
        GameScenes.Register();
        SceneManager.LoadScene(Scene);
        host.Step();
    }

    static void StartLevel(TestHost host)
    {
        if (!SceneManager.IsRegistered(GameScenes.Loading)) GameScenes.Register();
        Assert.True(EventLevelStart.Play(Season, 1));
        Assert.True(host.RunUntil(() => !SceneController.Instance.isHaveSceneLoading, 10f));
    }

    static R1402TutorialController Tutorial() =>
        Assert.Single(EngineObject.FindObjectsOfType<R1402TutorialController>());

    public static TheoryData<bool, int, bool> Plays()
    {
        var data = new TheoryData<bool, int, bool>();
        foreach (bool throughStart in new[] { false, true })
            foreach (int tier in new[] { -1, 0, 1 })
                foreach (bool instant in new[] { false, true })
                    data.Add(throughStart, tier, instant);
        return data;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_lesson_plays_its_six_panels_to_the_loop_at_a_fixed_machine_wait(bool throughStart, int tier, bool instantCook)
    {
        // Each tier meets another machine level, so every level's work time is met.
        int machineLevel = tier + 2;
        using var host = Stage(tier, machineLevel);
        if (instantCook)
        {
            host.Store.AddItem((int)ItemType.Instant_Cook, 1);
            BoosterHand.Choose(ItemType.Instant_Cook);
        }
        if (throughStart) StartLevel(host);
        else LoadDirectly(host);
        Assert.Equal(Scene, Active);
        host.Logs.Clear();
        host.Analytics.Clear();

        var game = EngineObject.FindObjectOfType<GameController>()!;
        Assert.True(game.isTut);
        var tutorial = Tutorial();
        var runner = tutorial.GetComponent<TutorialStepRunner>()!;
        var machine = Assert.IsType<R1402ChocolateMachine>(tutorial.machine);
        Assert.Equal(machineLevel, Events.GetMachineLevel(ChocolateMachine));
        // The lesson's machine and bins are open at level 1, where the restaurant's levels have them locked.
        Assert.False(Assert.Single(EngineObject.FindObjectsOfType<KitchenLockSign>(includeInactive: true), l => l.machineId == ChocolateMachine).gameObject.activeSelf);
        Assert.True(tutorial.ingredient!.isIngredientUnlocked && tutorial.bearTopping!.isIngredientUnlocked);
        foreach (var field in typeof(R1402TutorialController).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (typeof(Component).IsAssignableFrom(field.FieldType))
                Assert.True(field.GetValue(tutorial) is Component c && c.gameObject.activeInHierarchy, field.Name + " is not set in the scene");
        var panels = EngineObject.FindObjectsOfType<StepPanel>(includeInactive: true);
        Assert.Equal(Steps.Length, panels.Length);
        Assert.All(panels, p => Assert.False(p.gameObject.activeSelf));

        var tapper = new TutorialTapper(host)
        {
            BeforeTap = step =>
            {
                Assert.Equal(0f, Time.timeScale);
                Assert.False(runner.LoopStarted, "the loop started before " + step);
                Assert.False(game.isPlaying);
                Assert.Empty(host.Analytics.Calls);
                // Whatever its level and the boosters, the machine is done before its panel.
                if (step == "OnClickMachineTut") Assert.Equal(MachineStates.Completed, machine.state);
                Assert.InRange(machine.workDuration, 0f, 7f);
            },
            AfterTap = step => Assert.True(Time.timeScale == 1f, "time scale " + Time.timeScale + " after " + step),
        };
        Assert.True(tapper.PlayToEnd());

        Assert.Equal(Steps, tapper.Tapped.Select(t => t.Step));
        for (int i = 1; i < Steps.Length; i++)
        {
            float gap = tapper.Tapped[i].ShownAt - tapper.Tapped[i - 1].ShownAt;
            Assert.InRange(gap, Waits[i] - 0.001f, Waits[i] + host.FixedStep + 0.001f);
        }
        Assert.True(runner.LoopStarted);
        Assert.Null(TutorialStepRunner.Current);
        Assert.True(host.RunUntil(() => game.isPlaying, 8f));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(host.RunUntil(() => game.servedFoods.Contains(BearChocolate), 5f), "the bear chocolate was not served");
        // Valued from the event record: the chocolate's 11 and the bear's 5 at their first levels.
        Assert.Equal(16, game.totalGold);
        Assert.DoesNotContain(host.Analytics.Calls, c => c.ToString().Contains("tut", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
        if (tier != 0 || instantCook) return;

        // The level plays on in the lesson's kitchen, the chocolate and the bear open.
        Assert.Equal(LevelPlay.Won, LevelPlay.Attach(host).PlayToEnd());
    }

    [Fact]
    public void A_tray_tap_onto_a_plate_that_holds_food_only_sounds_and_the_lesson_goes_on()
    {
        using var host = Stage(0, 1);
        LoadDirectly(host);
        var tutorial = Tutorial();
        var tray = tutorial.plate!;
        var plate = tutorial.servePlate!;
        int portions = -1;
        var tapper = new TutorialTapper(host)
        {
            BeforeTap = step =>
            {
                if (step != "OnClickPlateTut") return;
                // The plate already holds a dark chocolate.
                Assert.True(plate.StoreCookedFood(DarkChocolate, false));
                portions = tray.Portions;
                host.AudioDevice.ClearCalls();
            },
            AfterTap = step =>
            {
                if (step != "OnClickPlateTut") return;
                Assert.Equal(portions, tray.Portions);
                Assert.Equal(DarkChocolate, plate.activeFood!.foodBase.foodId);
                var sounds = host.AudioDevice.Calls.Where(c => c.kind == AudioCallKind.PlayOneShot).Select(c => c.clip).ToArray();
                Assert.Equal([KitchenSceneBuilder.TapSound], sounds);
            },
        };

        Assert.True(tapper.PlayToEnd());
        Assert.Equal(Steps, tapper.Tapped.Select(t => t.Step));
        Assert.True(portions > 0, "the machine filled no tray");
        var game = EngineObject.FindObjectOfType<GameController>()!;
        Assert.True(host.RunUntil(() => game.servedFoods.Contains(BearChocolate), 5f));
    }

    [Fact]
    public void The_first_start_of_level_1_stores_its_key_and_plays_the_lesson_and_the_second_plays_the_restaurant()
    {
        using var host = Stage(0, 1);
        Assert.False(Preferences.HasKey(EventLevelStart.SeasonTutorialKey));

        StartLevel(host);
        Assert.Equal(Scene, Active);
        // Stored as the scene is chosen, before the lesson is played.
        Assert.Equal(1, Preferences.GetInt(EventLevelStart.SeasonTutorialKey));

        StartLevel(host);
        Assert.Equal("Restaurant1402", Active);
        Assert.Null(TutorialStepRunner.Current);
    }

    [Fact]
    public void Without_the_lesson_scene_the_start_plays_the_restaurant_and_stores_nothing()
    {
        using var host = Stage(0, 1);
        SceneManager.Register(GameScenes.Loading, LoadingScene.Build);
        KitchenSceneBuilder.Register();
        Assert.False(SceneManager.IsRegistered(Scene));

        StartLevel(host);
        Assert.Equal("Restaurant1402", Active);
        Assert.False(Preferences.HasKey(EventLevelStart.SeasonTutorialKey));
    }
}
