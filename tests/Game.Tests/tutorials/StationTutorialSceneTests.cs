// Every shipped station tutorial scene as the level map's Play loads it: the scene is a tutorial scene with
// one scripted tutorial whose references are set and whose panels start hidden; the tapper plays it to the
// loop (with and without Instant_Cook, at tiers -1 and 1) in the order and with the waits of its table; then
// the bot wins the level, and the level's second start plays the restaurant's own scene.
using System.Reflection;
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.tutorials;

public sealed class StationTutorialSceneTests
{
    public sealed record Row(string Scene, int Chapter, int Level, string Tutorial, string[] Steps, Func<TutorialStepRunner, float[]> Waits, int Dish);

    static float Work(int id) => DataController.Instance.GetMachineWorkTime(id, false);

    static bool Instant => LevelDataController.Instance.CheckItemActive((int)ItemType.Instant_Cook);

    static float Station(int id, float margin) => Instant ? 0.2f : Work(id) + margin;

    static readonly string[] Machine16 = ["OnClickOrderTut", "OnClickHolderTut", "OnClickMachineTut", "OnClickFoodTut"];

    public static readonly Row[] Rows =
    [
        new("Restaurant16_1", 2, 1, nameof(MachineTutorialController16), Machine16, _ => [1.5f, 0.25f, Station(2500, 0.1f), 0.1f], 4400),
    ];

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
        if (tier == 1) for (int i = 0; i < 5; i++) data.gameData.SaveGameResult(true, false);
        if (tier == -1) for (int i = 0; i < 4; i++) data.gameData.SaveGameResult(false, false);
        Assert.Equal(tier, data.gameData.PlayerTier);
        for (int id = 1; id < row.Level; id++) data.gameData.SetLevelState(row.Chapter, id, 1);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        host.RunFor(1f);
        return host;
    }

    static string StartFromMap(TestHost host, Row row, bool instantCook)
    {
        var detail = MainMenuController.Instance!.detailPanel!;
        detail.OpenDetailPanel(DetailPanelController.MapTab);
        host.Step();
        LevelDataController.Instance.LoadLevel(row.Chapter, row.Level);
        if (instantCook)
        {
            host.Store.AddItem((int)ItemType.Instant_Cook, 1);
            LevelDataController.Instance.AddItem((int)ItemType.Instant_Cook);
        }
        detail.levelSelectorController!.OnClickPlay();
        host.RunFor(0.2f);
        host.RunUntil(() => !SceneController.Instance.isHaveSceneLoading, 10f);
        return Active ?? "";
    }

    static float[] Gaps(TutorialTapper tapper)
    {
        var gaps = new float[tapper.Tapped.Count];
        for (int i = 1; i < tapper.Tapped.Count; i++) gaps[i] = tapper.Tapped[i].ShownAt - tapper.Tapped[i - 1].ShownAt;
        return gaps;
    }

    // The tutorial's own scene references: everything but the optional topping bin is set, and each names an
    // object of this scene.
    static void ReferencesAreSet(Behaviour tutorial)
    {
        foreach (var field in tutorial.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(tutorial);
            if (typeof(Component).IsAssignableFrom(field.FieldType))
            {
                if (field.Name == "ingredientTopping" && value is null) continue;
                Assert.True(value is Component c && c && SceneObject.Find(c.gameObject.name) is not null, tutorial.GetType().Name + "." + field.Name + " is not set in the scene");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_first_start_plays_the_tutorial_to_the_loop_and_the_bot_wins_the_level(string scene, int tier, bool instantCook)
    {
        var row = Rows.Single(r => r.Scene == scene);
        using var host = Stage(row, tier, instantCook);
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
        Assert.Equal(row.Steps.Distinct().Count(), panels.Length);
        Assert.All(panels, p => Assert.False(p.gameObject.activeSelf));
        float[] waits = row.Waits(runner);

        var tapper = new TutorialTapper(host) { BeforeTap = _ => Assert.Equal(0f, Time.timeScale) };
        Assert.True(tapper.PlayToEnd());

        Assert.Equal(row.Steps, tapper.Tapped.Select(t => t.Step));
        var gaps = Gaps(tapper);
        for (int i = 1; i < waits.Length; i++) Assert.InRange(gaps[i], waits[i] - 0.001f, waits[i] + host.FixedStep + 0.001f);
        Assert.True(host.RunUntil(() => game.isPlaying, 8f));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(UIController.Instance.CanBack);
        Assert.True(host.RunUntil(() => game.servedFoods.Contains(row.Dish), 5f), "the tutorial's dish was not served");
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(TutorialId(row), host.Store.GetTutorialData());
        if (tier != 0 || instantCook) return;

        var play = LevelPlay.Attach(host);
        Assert.Equal(LevelPlay.Won, play.PlayToEnd());
        Assert.True(play.Continue());
        host.RunUntil(() => Active == GameScenes.MainMenu && !SceneController.Instance.isHaveSceneLoading, 15f);
        host.RunFor(1f);

        // The second start: the restaurant's own scene.
        Assert.Equal(host.Store.GetGamePlayScene(row.Chapter), StartFromMap(host, row, false));
        Assert.Null(TutorialStepRunner.Current);
    }

    static int TutorialId(Row row) => TutorialScenes.Load().rows.Single(r => r.scene == row.Scene).tutorialId;
}
