// Scene changes through the loading screen: one change at a time, the bar's steps, the save on the way
// (also when it fails), unknown names, the time scale, and the stay and arrival counters.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;
using QRV.Core;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Drives SceneController.LoadScene inside a test host and checks what a change leaves behind: the
/// active scene, the save file, the log, the time scale and the queued counters. The constructor
/// registers the real loading screen and empty target scenes, then starts each test in "Old". A
/// test requests a scene, lets RunChange step the game until the controller is idle, and only then
/// asserts, because a change is spread over several frames.
/// </summary>
public sealed class SceneControllerTests : IDisposable
{
    // The bar's texts are checked in English whatever the machine's language.
    readonly TestHost game = new(new() { Config = TestConfig.Small, Language = "English", Game = GameStart.Record });
    /// <summary>
    /// Scene names in the order they were loaded, filled by OnLoaded.
    /// </summary>
    readonly List<string> loaded = [];

    public SceneControllerTests()
    {
        SceneManager.Register(GameScenes.Loading, LoadingScene.Build);
        SceneManager.Register(GameScenes.MainMenu, _ => { });
        SceneManager.Register("A", _ => { });
        SceneManager.Register("B", _ => { });
        SceneManager.Register("Old", _ => { });
        // "Old" is loaded before OnLoaded is subscribed, so the list starts empty and a test sees
        // just the scenes of its own changes.
        SceneManager.LoadScene("Old");
        SceneManager.sceneLoaded += OnLoaded;
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep calling this instance after its test has
        // ended.
        SceneManager.sceneLoaded -= OnLoaded;
        game.Dispose();
    }

    void OnLoaded(Scene scene, LoadSceneMode mode) => loaded.Add(scene.name);

    static SceneController Scenes => SceneController.Instance;

    /// <summary>
    /// The result must be asserted: it tells a finished change from one still running when the time
    /// limit is reached.
    /// </summary>
    bool RunChange(float maxSeconds = 5f) => game.RunUntil(() => !Scenes.isHaveSceneLoading, maxSeconds);

    /// <summary>
    /// Looks in both request queues, as a counter may wait in either, and matches on the rendered
    /// text; the trailing comma keeps a type from matching a longer one that begins the same way.
    /// </summary>
    static IEnumerable<string> Counters(string type) =>
        QRVCore.Instance.requestQueue.Concat(QRVCore.Instance.requestQueueSendNowBackgroundThread)
            .Select(TestHost.Render).Where(e => e.Contains("counterType=" + type + ","));

    [Fact]
    public void Two_requests_in_one_frame_change_to_the_first_scene_only_and_a_later_request_works()
    {
        Scenes.LoadScene("A");
        // Asked for while the change to A is under way, so it is dropped, not queued: B is missing
        // from the loaded list, and its single SceneReach below comes from the later request.
        Scenes.LoadScene("B");
        Assert.True(RunChange());

        Assert.Equal("A", SceneManager.GetActiveScene()!.name);
        Assert.Equal(["Loading", "A"], loaded);
        Assert.Equal(1, SceneManager.sceneCount);

        Scenes.LoadScene("B");
        Assert.True(RunChange());
        Assert.Equal("B", SceneManager.GetActiveScene()!.name);
        Assert.Single(Counters("SceneReach"), e => e.EndsWith("B=1)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_change_started_while_paused_completes_in_real_time_and_leaves_the_time_scale_at_1()
    {
        // Scaled time stands still at 0, so a loading screen that waited on it would never finish
        // and RunChange would run into its limit.
        Time.timeScale = 0f;
        Scenes.LoadScene("A");
        Assert.True(RunChange());
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("A", SceneManager.GetActiveScene()!.name);
    }

    [Fact]
    public void The_bar_never_goes_back_and_ends_on_82_88_94_100()
    {
        var texts = new List<string>();
        var values = new List<float>();
        Scenes.LoadScene("A");
        Assert.True(game.RunUntil(() =>
        {
            var bar = EngineObject.FindObjectOfType<LoadingSceneController>();
            // The bar exists only while the loading scene is up, hence the null check; a sample is
            // kept only when the text differs from the last one, so each step is listed once
            // however many frames it lasts.
            if (bar is not null && (texts.Count == 0 || texts[^1] != bar.percentTxt!.text))
            {
                texts.Add(bar.percentTxt!.text);
                values.Add(bar.Slider!.value);
            }
            return !Scenes.isHaveSceneLoading;
        }, 5f));

        for (int i = 1; i < values.Count; i++) Assert.True(values[i] >= values[i - 1], string.Join(" ", texts));
        Assert.Equal(["LOADING 82%", "LOADING 88%", "LOADING 94%", "LOADING 100%"], texts.TakeLast(4));
        Assert.DoesNotContain(texts.Take(texts.Count - 4), t => t == "LOADING 82%" || t == "LOADING 100%");
    }

    /// <summary>
    /// Cutting, not rounding, gives 99 for 0.999. Single precision matters for 0.82f, which is
    /// stored slightly below 0.82: times 100 it rounds to 82 as a float, but as a double it stays
    /// at 81.9999993 and would be cut to 81.
    /// </summary>
    [Theory]
    [InlineData(0.82f, "LOADING 82%")]
    [InlineData(0.88f, "LOADING 88%")]
    [InlineData(0.94f, "LOADING 94%")]
    [InlineData(0.999f, "LOADING 99%")]
    [InlineData(1f, "LOADING 100%")]
    public void The_percentage_is_the_whole_part_in_single_precision(float value, string text) =>
        Assert.Equal(text, LoadingSceneController.LoadingText(value));

    [Fact]
    public void Every_change_saves_and_a_failing_save_is_logged_without_blocking_later_changes()
    {
        var store = DataController.Instance;
        store.gameData.gold = 1234;
        Scenes.LoadScene("A");
        Assert.True(RunChange());
        Assert.Equal(1234, SaveFile.Read(game.SavePath).gold);

        store.gameData.gold = 99;
        // Throwing before the rename leaves the previous file in place, so it still holds 1234
        // below, while the 99 stays in memory and reaches the disk with the next change once the
        // hook is removed.
        SaveWriter.BeforeRename = _ => throw new IOException("disk full");
        Scenes.LoadScene("B");
        Assert.True(RunChange());
        Assert.Equal("B", SceneManager.GetActiveScene()!.name);
        // The writer's report is told on the next frame.
        game.WaitForSaves();
        game.Step();
        Assert.Contains(game.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("disk full"));
        Assert.Equal(1234, SaveFile.Read(game.SavePath).gold);

        SaveWriter.BeforeRename = null;
        Scenes.LoadScene("A");
        Assert.True(RunChange());
        Assert.Equal("A", SceneManager.GetActiveScene()!.name);
        Assert.Equal(99, SaveFile.Read(game.SavePath).gold);
    }

    [Theory]
    [InlineData("Restaurant51")]
    [InlineData("")]
    public void An_unknown_scene_logs_an_error_and_goes_to_the_lobby(string sceneName)
    {
        Scenes.LoadScene(sceneName);
        Assert.True(RunChange());
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene()!.name);
        Assert.Single(game.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("no scene named \"" + sceneName + "\""));
    }

    [Fact]
    public void Stays_are_whole_seconds_and_the_first_counts_from_the_start_of_the_run()
    {
        // Brings the clock to 75.9 whatever the setup has already used. The stay in "Old" must
        // then read 75: cut to whole seconds, not rounded to 76, and counted from the start of the
        // run.
        game.RunFor(75.9f - Time.realtimeSinceStartup);
        Scenes.LoadScene("A");
        Assert.True(RunChange());
        game.RunFor(10f);
        Scenes.LoadScene("B");
        Assert.True(RunChange());

        var stays = Counters("SceneStay").ToList();
        Assert.Equal(2, stays.Count);
        Assert.EndsWith("Old=75)", stays[0], StringComparison.Ordinal);
        // Ten seconds of play plus the time the changes themselves take may cross one more whole
        // second, so 10 and 11 both pass.
        Assert.Matches(@"A=1[01]\)$", stays[1]);
    }
}
