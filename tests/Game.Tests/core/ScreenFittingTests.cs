// Screen fitting: the camera, background and canvases follow the screen's shape at start and on
// every resize; 3:2 and squarer count as tablet screens. The real login, loading and lobby scenes carry it.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Checks the fitting on a small hand-built stage first and on the real scenes last. BuildStage
/// registers and loads a scene holding the objects the fitting looks up by name, steps one frame so
/// that it runs, and returns them in a Stage for AssertFitted to compare. The screen size comes
/// from the host's options or from Screen.SetSize, and a size set later takes a further Step before
/// the stage shows it. Smaller tests cover the match formula, missing objects, the camera canvas
/// and the safe area.
/// </summary>
public sealed class ScreenFittingTests
{
    /// <summary>
    /// Uneven values, unlike any default, so that a background put back to its own place and scale
    /// can be told from one merely reset.
    /// </summary>
    static readonly Vector3 BackgroundHome = new(12f, -30f, 10f);
    static readonly Vector3 BackgroundScale = new(1.25f, 1.25f, 1f);

    /// <summary>
    /// The fields are null until the scene's build callback has filled them; BuildStage returns the
    /// stage after that.
    /// </summary>
    sealed class Stage
    {
        public Camera Camera = null!;
        public Transform Background = null!;
        public Canvas Canvas = null!;
        public Canvas CanvasWorld = null!;
    }

    // The scene objects the fitting looks for, then the fitting itself, as a scene would carry them.
    static Stage BuildStage(TestHost host)
    {
        var stage = new Stage();
        SceneManager.Register("Fit", _ =>
        {
            stage.Camera = new SceneObject("Main Camera").AddComponent<Camera>();
            var statics = new SceneObject("__Static__");
            stage.Background = SceneObject.Create("Background", statics.transform).transform;
            stage.Background.position = BackgroundHome;
            stage.Background.localScale = BackgroundScale;
            stage.Canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
            stage.CanvasWorld = new SceneObject("CanvasWorld", rect: true).AddComponent<Canvas>();
            stage.CanvasWorld.renderMode = RenderMode.WorldSpace;
            // Added last, when the camera, the background and both canvases already exist under
            // the names it searches for.
            new SceneObject("Fitting").AddComponent<ScaleGameForTablet>();
        });
        SceneManager.LoadScene("Fit");
        host.Step();
        return stage;
    }

    /// <summary>
    /// The match is (aspect - 4/3) / (19/9 - 4/3), held at 1: for 3:2 that is 0.1667 / 0.7778 =
    /// 0.2142857, and for 16:9 it is 0.4444 / 0.7778 = 0.5714286.
    /// </summary>
    public static TheoryData<int, int, bool, float> Screens => new()
    {
        { 1024, 768, true, 0f },            // 4:3
        { 1080, 720, true, 0.2142857f },    // 3:2 exactly is a tablet screen
        { 1280, 720, false, 0.5714286f },   // 16:9
        { 2280, 1080, false, 1f },          // 19:9
        { 2520, 1080, false, 1f },          // 21:9: the match (1.29) is held at full height
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_stage_fits_the_screen_shape(int width, int height, bool tablet, float match)
    {
        using var host = new TestHost(new() { Screen = (width, height) });
        var stage = BuildStage(host);
        AssertFitted(stage, tablet, match);
    }

    [Fact]
    public void The_fitting_follows_a_resized_window_both_ways()
    {
        using var host = new TestHost(new() { Screen = (1280, 720) });
        var stage = BuildStage(host);
        AssertFitted(stage, false, 0.5714286f);

        // Going to a tablet shape and back out shows that the background's own position and scale
        // are remembered from the start and not lost when the tablet values overwrite them.
        Screen.SetSize(1024, 768);
        host.Step();
        AssertFitted(stage, true, 0f);

        Screen.SetSize(2520, 1080);
        host.Step();
        AssertFitted(stage, false, 1f);
    }

    /// <summary>
    /// A tablet screen gets a half-height of 468 instead of 360, a camera raised by 108 and a
    /// background at height 324 with scale 1.7 on all three axes; other screens keep the background
    /// as the scene placed it. The match is compared to five decimals, the rest exactly.
    /// </summary>
    static void AssertFitted(Stage stage, bool tablet, float match)
    {
        Assert.Equal(tablet ? 6.5f * 72f : 5f * 72f, stage.Camera.orthographicSize);
        Assert.Equal(new Vector3(0f, tablet ? 1.5f * 72f : 0f, -10f), stage.Camera.transform.position);
        Assert.Equal(tablet ? new Vector3(0f, 4.5f * 72f, 10f) : BackgroundHome, stage.Background.position);
        Assert.Equal(tablet ? new Vector3(1.7f) : BackgroundScale, stage.Background.localScale);
        Assert.Equal(match, stage.Canvas.matchWidthOrHeight, 5);
        Assert.Equal(match, stage.CanvasWorld.matchWidthOrHeight, 5);
    }

    /// <summary>
    /// The formula alone is not capped: 21:9 gives 1 / 0.7778 = 1.2857143 here, while the fitted
    /// canvases in Screens stop at 1.
    /// </summary>
    [Theory]
    [InlineData(1.3333334f, 0f)]
    [InlineData(1.7777778f, 0.5714286f)]
    [InlineData(19f / 9f, 1f)]
    [InlineData(21f / 9f, 1.2857143f)]
    public void The_canvas_match_runs_from_width_at_4_3_to_height_at_19_9(float aspect, float match)
    {
        Assert.Equal(match, ScreenFit.CanvasMatch(aspect), 5);
    }

    [Fact]
    public void The_two_canvases_get_their_sorting_orders()
    {
        using var host = new TestHost();
        var stage = BuildStage(host);
        Assert.Equal(20, stage.Canvas.sortingOrder);
        Assert.Equal(6, stage.CanvasWorld.sortingOrder);
    }

    [Fact]
    public void A_scene_without_the_expected_objects_is_reported_and_left_alone()
    {
        using var host = new TestHost();
        // The fitting stands alone in the scene, and all four messages are expected, so one
        // missing object must not end the search for the others.
        new SceneObject("Fitting").AddComponent<ScaleGameForTablet>();
        host.Step();
        Assert.True(host.Logs.Contains("ScaleGameForTablet: no main camera"));
        Assert.True(host.Logs.Contains("ScaleGameForTablet: no __Static__/Background"));
        Assert.True(host.Logs.Contains("ScaleGameForTablet: no Canvas"));
        Assert.True(host.Logs.Contains("ScaleGameForTablet: no CanvasWorld"));
    }

    [Fact]
    public void A_camera_canvas_is_given_the_main_camera()
    {
        using var host = new TestHost();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        var canvasObj = new SceneObject("Canvas", rect: true);
        var canvas = canvasObj.AddComponent<Canvas>();
        // Set before the frame in which SetupCameraCanvas runs, so the component meets a canvas
        // that needs a camera.
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvasObj.AddComponent<SetupCameraCanvas>();
        host.Step();
        Assert.Same(cam, canvas.worldCamera);
    }

    [Fact]
    public void A_safe_area_panel_spans_the_safe_width_and_keeps_its_vertical_anchors_through_resizes()
    {
        using var host = new TestHost();
        var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        var panel = SceneObject.Create("Panel", canvas.transform, rect: true).rectTransform!;
        panel.anchorMin = new Vector2(0.2f, 0.1f);
        panel.anchorMax = new Vector2(0.7f, 0.9f);
        panel.gameObject.AddComponent<SafeArea>();
        host.Step();
        // Horizontally the anchors 0.2 and 0.7 are replaced by 0 and 1, the full width of this
        // screen's safe area, while the vertical 0.1 and 0.9 stay as they were.
        Assert.Equal(new Vector2(0f, 0.1f), panel.anchorMin);
        Assert.Equal(new Vector2(1f, 0.9f), panel.anchorMax);

        Screen.SetSize(1024, 768);
        // A second panel, first fitted after the resize, starts with both anchors on one point: it
        // is widened to 0 and 1 and keeps 0.5 vertically.
        var later = SceneObject.Create("Later", canvas.transform, rect: true).rectTransform!;
        later.anchorMin = new Vector2(0.5f, 0.5f);
        later.anchorMax = new Vector2(0.5f, 0.5f);
        later.gameObject.AddComponent<SafeArea>();
        host.Step();
        Assert.Equal(new Vector2(0f, 0.5f), later.anchorMin);
        Assert.Equal(new Vector2(1f, 0.5f), later.anchorMax);
    }

    [Fact]
    public void The_real_scenes_from_the_login_screen_through_the_loading_screen_to_the_lobby_fit_a_4_3_screen()
    {
        using var host = new TestHost(new() { Config = TestConfig.Small, Language = "English", Screen = (1024, 768) });
        // Stored before the login scene loads, so that the scene starts with consent already
        // given.
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.First);
        Assert.True(host.RunUntil(() => SceneObject.Find("PlayBtn") is { activeInHierarchy: true }, 8f));
        var fitted = new HashSet<string>();
        Note(fitted);
        DataController.Instance.SetLevelState(1, 1, 1);

        host.Tap(SceneObject.Find("PlayBtn")!);
        Assert.True(host.RunUntil(() =>
        {
            // Noted on every frame, because the loading scene is gone again by the time the lobby
            // is active and a single look at the end would miss it.
            Note(fitted);
            return SceneManager.GetActiveScene()?.name == GameScenes.MainMenu && !SceneController.Instance.isHaveSceneLoading;
        }, 10f));
        Note(fitted);

        // The first set must be contained in the second, so further fitted scenes would not fail
        // the test.
        Assert.Superset(new HashSet<string> { GameScenes.Login, GameScenes.Loading, GameScenes.MainMenu }, fitted);
        // The camera kept for the run sees the squarer view; one frame-rate controller lives through the changes.
        Assert.Equal(6.5f * 72f, Camera.main!.orthographicSize);
        Assert.Single(EngineObject.FindObjectsOfType<FPSController>());
        Assert.NotNull(EngineObject.FindObjectOfType<SafeArea>());
    }

    // The scenes whose main canvas has been fitted: matched to the width of a 4:3 screen and sorted as the fitting sorts it.
    static void Note(HashSet<string> fitted)
    {
        foreach (var canvas in EngineObject.FindObjectsOfType<Canvas>())
        {
            if (canvas.name != "Canvas" || canvas.GetComponent<CanvasDynamicAdjust>() is null || canvas.gameObject.Scene is not { } scene) continue;
            // Both signs are required: 0 is the match for 4:3, and the order is the one
            // ScaleGameForTablet gives the main canvas. A canvas seen before its fitting is
            // skipped and can be picked up by a later call; the set absorbs repeats.
            if (canvas.matchWidthOrHeight == 0f && canvas.sortingOrder == ScaleGameForTablet.CanvasOrder) fitted.Add(scene.name);
        }
    }
}
