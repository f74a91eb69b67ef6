// Restaurant 1's later tutorial scenes as the level start loads them: the combo of level 1-8 (its waits,
// its funnel steps, three dishes that reach their customers as a combo of three), the ice cream of 1-10 and
// the pudding of 1-13 with and without the booster owned; and the mends that keep a broken tutorial scene
// from leaving the player stuck.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.tutorials;

/// <summary>
/// Plays restaurant 1's tutorial scenes in a simulated host and checks the order of the taps, the
/// waits between panels and the state left behind. Stage comes first: it builds the host, records
/// the earlier levels as played and registers the scenes that Open then loads. A TutorialTapper
/// plays the scene to its end and keeps a record, which Gaps and Near compare with the expected
/// waits, while Funnels reads the steps from the analytics journal. The last tests pass a damaged
/// layout through Broken between Stage and Open. The game state sits in singletons, so each test
/// builds and disposes its own host.
/// </summary>
public class RestaurantOneTutorialTests
{
    const int Pudding = (int)ItemType.Pudding;
    const int IceCream = (int)ItemType.IceCream;

    /// <summary>
    /// The host is built before the singletons are read. Levels below the given one get state 1:
    /// for level 8 these are 1 to 7, and for level 1 the loop does nothing.
    /// </summary>
    static TestHost Stage(int level)
    {
        var host = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Network = NetworkMode.Online });
        var store = DataController.Instance;
        store.currentChapter = 1;
        for (int id = 1; id < level; id++) store.gameData.SetLevelState(1, id, 1);
        PlayerClassifyController.Instance.LoadData();
        LevelDataController.Instance.LoadLevel(1, level);
        GameScenes.Register();
        return host;
    }

    /// <summary>
    /// Logs are cleared before the load, so a later check for errors covers loading and play but
    /// not the work of Stage. Callers look up scene objects as soon as this returns, so the load
    /// has to be finished within the two steps.
    /// </summary>
    static void Open(TestHost host, string scene)
    {
        host.Logs.Clear();
        SceneManager.LoadScene(scene);
        host.Step();
        host.Step();
    }

    /// <summary>
    /// Measures from one panel's showing to the next one's, so five taps give four gaps. It needs
    /// at least one tap, since an empty record would ask for an array of length -1 and throw.
    /// </summary>
    static float[] Gaps(TutorialTapper tapper)
    {
        var gaps = new float[tapper.Tapped.Count - 1];
        for (int i = 1; i < tapper.Tapped.Count; i++) gaps[i - 1] = tapper.Tapped[i].ShownAt - tapper.Tapped[i - 1].ShownAt;
        return gaps;
    }

    /// <summary>
    /// The tolerance is one-sided because time advances in fixed steps: a panel may come up to one
    /// step late but not early. An expected 0.4 accepts 0.399 up to 0.401 plus the step. Lengths
    /// are compared first, so a missing gap fails by itself.
    /// </summary>
    static void Near(float[] expected, float[] actual, float step)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++) Assert.InRange(actual[i], expected[i] - 0.001f, expected[i] + step + 0.001f);
    }

    /// <summary>
    /// Cuts the text from "lv1_" up to the next quotation mark, for example
    /// lv1_8_1_tuting_combotut1. A matching line must hold "lv1_", or the inner search starts at -1
    /// and throws. The filter runs when the result is enumerated.
    /// </summary>
    static IEnumerable<string> Funnels(TestHost host) => host.Analytics.Journal.Where(l => l.Contains("tuting_", StringComparison.Ordinal))
        .Select(l => l[l.IndexOf("lv1_", StringComparison.Ordinal)..l.IndexOf('"', l.IndexOf("lv1_", StringComparison.Ordinal))]);

    [Fact]
    public void The_combo_tutorial_serves_three_dishes_as_a_combo_of_three_then_starts_the_loop_and_logs_its_funnels_once()
    {
        using var host = Stage(8);
        Open(host, "Restaurant19_2");
        var game = EngineObject.FindObjectOfType<GameController>()!;
        var bar = EngineObject.FindObjectOfType<ComboBarController>()!;
        Assert.True(bar.isTut);
        var tapper = new TutorialTapper(host);

        Assert.True(tapper.PlayToEnd());

        Assert.Equal(["OnClickCharacterTut", "OnClickCoffeCup", "OnClickBread", "OnClickBreadJam", "OnClickComboTut"], tapper.Tapped.Select(t => t.Step));
        Near([5.5f, 0.4f, 0.4f, 0.8f], Gaps(tapper), host.FixedStep);
        // Compares the whole list, so an extra dish or another serving order fails too.
        Assert.Equal([1000, 1100, 1105], game.servedFoods);
        Assert.False(bar.isTut);
        Assert.True(game.comboCount >= 1, "no combo bonus");
        Assert.Equal(["lv1_8_1_tuting_combotut1", "lv1_8_1_tuting_combotut2"], Funnels(host));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);

        // The scene again (a tester start): the same panels, no funnel step again.
        host.Analytics.Clear();
        // The host is kept, so whatever the first play stored is still there. The journal was
        // emptied just before, so a funnel step found below could come only from this second play.
        Open(host, "Restaurant19_2");
        Assert.True(new TutorialTapper(host).PlayToEnd());
        Assert.Empty(Funnels(host));
    }

    /// <summary>
    /// With the booster, two are added and one must be left; without it the count stays 0. The
    /// three panels and their waits are the same in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ice_cream_tutorial_gives_an_owned_ice_cream_to_the_impatient_customer_and_shows_the_automatic_use_either_way(bool owned)
    {
        using var host = Stage(10);
        if (owned) DataController.Instance.AddItem(IceCream, 2);
        Open(host, "Restaurant19_3");
        var item = EngineObject.FindObjectOfType<IceCreamItem>(includeInactive: true)!;
        var tutorial = EngineObject.FindObjectOfType<IceCreamSelectTutorial>()!;
        Assert.True(item.isTut);
        // Both values are filled in by the tap callback. If the ice cream step never came, gap
        // would stay NaN, which falls outside the range checked below, so the test cannot pass on
        // an unmeasured distance.
        float? before = null;
        float gap = float.NaN;
        var tapper = new TutorialTapper(host)
        {
            BeforeTap = s =>
            {
                if (s != "OnClickUseIceCream") return;
                // Read before the tap, because the tap itself may change the customer's remaining
                // time.
                before = tutorial.customer!.remainTime;
                // The step's button lies on the booster button, which sits on the level's own overlay canvas.
                var button = TutorialTapper.ShownButton()!.GetComponent<RectTransform>()!;
                // The two buttons are compared by their screen centres, since local positions
                // under different canvases have no common origin. A distance up to 2 is accepted.
                gap = System.Numerics.Vector2.Distance(UIGeometry.ScreenCenter(button), UIGeometry.ScreenCenter(item.GetComponent<RectTransform>()!));
            },
        };

        Assert.True(tapper.PlayToEnd());

        Assert.Equal(["OnClickCharacterTut", "OnClickUseIceCream", "OnClickAutoTut"], tapper.Tapped.Select(t => t.Step));
        Assert.InRange(tapper.Tapped[0].ShownAt, 2f, 2.5f);
        Near([0.2f, 1f], Gaps(tapper), host.FixedStep);
        Assert.InRange(gap, 0f, 2f);
        Assert.False(item.isTut);
        Assert.Equal(owned ? 1 : 0, DataController.Instance.GetItemQuantity(IceCream));
        var customer = EngineObject.FindObjectsOfType<CustomerController>().Single(c => c.isTut);
        // The rise must exceed 5 over the value read before the tap, and it is asked for only when
        // an ice cream was owned.
        if (owned) Assert.True(customer.remainTime > before!.Value + 5f, "the ice cream did not refill the customer");
        Assert.Equal(["lv1_10_1_tuting_unlockicecream"], Funnels(host));
        // The loop may already be running when the last tap returns; if not, it gets up to 8
        // seconds to start.
        Assert.True(EngineObject.FindObjectOfType<GameController>()!.isPlaying || host.RunUntil(() => EngineObject.FindObjectOfType<GameController>()!.isPlaying, 8f));
    }

    /// <summary>
    /// Three puddings are added and the single tap uses one, which leaves 2. The time scale must be
    /// back at 1, in contrast to the case without a pudding.
    /// </summary>
    [Fact]
    public void The_pudding_tutorial_starts_the_loop_under_the_pudding()
    {
        using var host = Stage(13);
        DataController.Instance.AddItem(Pudding, 3);
        Open(host, "Restaurant19_4");
        var tapper = new TutorialTapper(host);

        Assert.True(tapper.PlayToEnd());

        var game = EngineObject.FindObjectOfType<GameController>()!;
        Assert.Equal(["OnClickUsePudding"], tapper.Tapped.Select(t => t.Step));
        Assert.InRange(tapper.Tapped[0].ShownAt, 2f, 2.5f);
        Assert.True(game.isPuddingActive);
        Assert.All(EngineObject.FindObjectsOfType<CustomerController>().Where(c => c.isTut), c => Assert.True(c.isUnderPuddingEffect));
        Assert.Equal(2, DataController.Instance.GetItemQuantity(Pudding));
        Assert.False(EngineObject.FindObjectOfType<IceCreamItem>(includeInactive: true)!.isTut);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(["lv1_13_1_tuting_unlockpudding"], Funnels(host));
    }

    /// <summary>
    /// No pudding is added, so the same tap leads to the buy panel. Time scale 0 is expected here
    /// because that panel is still open, while the empty TutorialStepRunner.Current shows that the
    /// tutorial itself has ended.
    /// </summary>
    [Fact]
    public void Without_a_pudding_the_tap_opens_the_buy_panel_at_time_scale_0_and_the_tutorial_still_goes()
    {
        using var host = Stage(13);
        Open(host, "Restaurant19_4");

        Assert.True(new TutorialTapper(host).PlayToEnd());

        Assert.Equal(0f, Time.timeScale);
        Assert.NotNull(EngineObject.FindObjectOfType<GamePlayBuyItemPanelController>());
        Assert.Null(TutorialStepRunner.Current);
        Assert.False(EngineObject.FindObjectOfType<GameController>()!.isPuddingActive);
    }

    /// <summary>
    /// Each scene is paired with its level, so Stage marks exactly the levels before it as played.
    /// </summary>
    [Theory]
    [InlineData("Restaurant19_1", 1)]
    [InlineData("Restaurant19_2", 8)]
    [InlineData("Restaurant19_3", 10)]
    [InlineData("Restaurant19_4", 13)]
    public void Every_shipped_tutorial_scene_places_its_tutorial_with_every_reference_panel_and_text(string scene, int level)
    {
        using var host = Stage(level);
        Open(host, scene);
        var runner = TutorialStepRunner.Current;
        Assert.NotNull(runner);
        Assert.True(EngineObject.FindObjectOfType<GameController>()!.isTut);
        var layout = TutorialSceneBuilder.Load(scene)!;
        var english = JsonMapper.FromJson<Dictionary<string, string>>(TextAssets.Load("Localization/English")!)!;
        // The fallback is what a device in a language without a table reads: the English text.
        Assert.All(layout.panels, p => Assert.Equal(english[p.text], p.fallback));
        // Inactive panels are counted as well, since a panel stays hidden until its step comes.
        Assert.Equal(layout.panels.Length, EngineObject.FindObjectsOfType<StepPanel>(includeInactive: true).Length);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    // A first-level scene of the shipped data with one thing broken.
    static TutorialSceneLayout Broken(Action<TutorialSceneLayout> breakIt)
    {
        var layout = TutorialSceneBuilder.Load("Restaurant19_1")!;
        // Renamed before it is registered, so the damaged copy gets its own scene name and does
        // not take that of Restaurant19_1. The change is applied before Register, which therefore
        // receives the broken layout.
        layout.scene = "Broken19_1";
        breakIt(layout);
        TutorialSceneBuilder.Register(layout);
        return layout;
    }

    /// <summary>
    /// Only the jamTut panel is removed. Its step is absent from the taps, yet dish 1105 is served,
    /// which shows that the step's action ran without a tap.
    /// </summary>
    [Fact]
    public void A_step_whose_panel_is_missing_logs_an_error_and_runs_at_once()
    {
        using var host = Stage(1);
        Broken(l => l.panels = l.panels.Where(p => p.field != "jamTut").ToArray());
        Open(host, "Broken19_1");
        var tapper = new TutorialTapper(host);

        Assert.True(tapper.PlayToEnd());

        Assert.Equal(["OnClickCharacterPanel", "OnClickOrderTut", "OnClickBreadTut", "OnClickBreadMachineTut", "OnClickSandwichJameTut"], tapper.Tapped.Select(t => t.Step));
        Assert.Contains(1105, EngineObject.FindObjectOfType<GameController>()!.servedFoods);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("OnClickJamTut is missing"));
    }

    /// <summary>
    /// An unknown tutorial name and an empty one must end alike: one kind of error in the log and a
    /// level that starts without a tutorial.
    /// </summary>
    [Theory]
    [InlineData("NoSuchTutorial")]
    [InlineData("")]
    public void A_scene_without_its_tutorial_logs_an_error_and_plays_the_level(string tutorial)
    {
        using var host = Stage(1);
        Broken(l => l.tutorial = tutorial);
        Open(host, "Broken19_1");
        var game = EngineObject.FindObjectOfType<GameController>()!;

        Assert.False(game.isTut);
        Assert.True(host.RunUntil(() => game.isPlaying && UIController.Instance.CanBack, 10f));
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("no scripted tutorial"));
        // Losing the tutorial does not remove its customers from the scene: at least one is still
        // marked isTut.
        Assert.Contains(EngineObject.FindObjectsOfType<CustomerController>(), c => c.isTut);
    }
}
