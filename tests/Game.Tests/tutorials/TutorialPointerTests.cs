// The tutorial pointers: the marker that finds its icon or button, the message box's scale-in, the idle
// hint of restaurant 1's kitchen, and the frames of the hint and the hand, which allocate nothing.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.tutorials;

public class TutorialPointerTests
{
    public static TheoryData<int> MarkerTypes => new() { 0, 1, 2, 3, 4, 7 };

    [Theory]
    [MemberData(nameof(MarkerTypes))]
    public void A_marker_moves_onto_its_target_one_frame_after_it_starts(int type)
    {
        using var stage = LevelPlay.NewStage();
        // Late in the restaurant both booster buttons show.
        TutorialStage.Level(stage, 1, 20);
        var panel = ToppanelController.Find()!;
        Vector2 expected = type switch
        {
            0 => UIGeometry.ScreenCenter(panel.ObjectiveIcon!.rectTransform),
            1 => UIGeometry.ScreenCenter(panel.LimitIcon!.rectTransform),
            2 => UIGeometry.ScreenCenter(panel.ConditionIcon!.rectTransform),
            3 => UIGeometry.ScreenCenter(SceneObject.Find("ItemIceCream")!.rectTransform!),
            4 => UIGeometry.ScreenCenter(SceneObject.Find("ItemPudding")!.rectTransform!),
            _ => Camera.main!.WorldToScreenPoint(Vector3.Zero),
        };
        var canvas = PanelBuilder.CreateCanvas("MarkerCanvas", TutorialPanelLayout.SortingOrder);
        var marker = PanelBuilder.AddRect(canvas.transform, "Marker", new Vector2(300f, 200f), new Vector2(40f, 40f));
        marker.gameObject.AddComponent<GetPositionForTut>().type = type;
        var before = UIGeometry.ScreenCenter(marker);
        stage.Step();
        Assert.Equal(before, UIGeometry.ScreenCenter(marker));
        stage.Step();
        var at = UIGeometry.ScreenCenter(marker);
        Assert.Equal(expected.X, at.X, 1);
        Assert.Equal(expected.Y, at.Y, 1);
    }

    public static TheoryData<int, int, float> Screens => new()
    {
        { 1400, 1000, 0.7f }, // 1.4
        { 1500, 1000, 0.7f }, // exactly 3:2
        { 1280, 720, 1f },    // 16:9
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_message_box_scales_in_over_half_a_second_of_real_time_with_an_overshoot(int width, int height, float end)
    {
        using var host = new TestHost(new() { Screen = (width, height) });
        Time.timeScale = 0f;
        var box = new SceneObject("Box").AddComponent<TutorialMesageFitScreen>().transform;
        box.localScale = Vector3.One;
        host.Step();
        Assert.Equal(0f, box.localScale.X, 3);
        float peak = 0f;
        var seen = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            peak = MathF.Max(peak, box.localScale.X);
            seen.Add(box.localScale.X);
        }
        Assert.True(peak > end * 1.02f, "peak " + peak + ": " + string.Join(" ", seen));
        Assert.Equal(end, box.localScale.X, 3);
        Assert.Equal(end, box.localScale.Y, 3);
    }

    static (LevelPlay Play, ReadyCookingTutorial Hint) IdleLevel(TestHost stage, int id = 1)
    {
        var play = LevelPlay.Start(stage, 1, id, idle: true);
        return (play, EngineObject.FindObjectOfType<ReadyCookingTutorial>()!);
    }

    static bool Shown(ReadyCookingTutorial hint) => EngineObject.IsAlive(hint) && hint.readyCookingTutorial!.activeSelf;

    [Fact]
    public void The_idle_hint_counts_game_time_only_and_a_press_starts_the_count_again()
    {
        using var stage = LevelPlay.NewStage();
        var (play, hint) = IdleLevel(stage);
        float start = Time.time;
        stage.RunFor(4f);
        // Ten seconds under a paused panel do not count.
        var pause = new object();
        PauseHolder.Hold(pause);
        stage.RunFor(10f);
        PauseHolder.Release(pause);
        // A press somewhere in the kitchen starts the count again.
        stage.TapScreen(new Vector2(5f, 400f));
        float pressed = Time.time;
        stage.RunUntil(() => Shown(hint), 20f);
        Assert.True(Shown(hint));
        Assert.InRange(Time.time - pressed, ReadyCookingTutorial.IdleSeconds - 0.001f, ReadyCookingTutorial.IdleSeconds + stage.FixedStep + 0.001f);
        Assert.True(Time.time - start > 12f - 0.01f);
        Assert.True(play.Game.isShowAds);
    }

    [Fact]
    public void The_idle_hint_shows_once_its_tap_clears_the_flag_and_it_never_shows_after_the_level_ended()
    {
        using var stage = LevelPlay.NewStage();
        var (play, hint) = IdleLevel(stage);
        Assert.True(stage.RunUntil(() => Shown(hint), 10f));
        // Tapped once it has scaled in.
        stage.RunFor(0.6f);
        stage.Tap(hint.readyCookingTutorial!.transform.GetChild(0).gameObject);
        Assert.False(EngineObject.IsAlive(hint));
        Assert.False(play.Game.isShowAds);
        stage.RunFor(10f);
        Assert.Null(EngineObject.FindObjectOfType<ReadyCookingTutorial>());

        // A level that ends before the count runs out never shows it.
        var (next, later) = IdleLevel(stage, 3);
        stage.RunFor(4f);
        next.Game.OnClickCompleteLevel();
        Assert.True(stage.RunUntil(() => next.Game.isEndGame, 3.5f));
        stage.RunFor(10f);
        Assert.False(Shown(later));
        Assert.False(later.isShow);
    }

    [Fact]
    public void The_idle_hint_and_the_hand_allocate_nothing_per_frame()
    {
        var log = new List<string>();
        // The two on their own, beside a level controller with no level: the kitchen's own frames are measured elsewhere.
        using var host = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record });
        new SceneObject("Main Camera").AddComponent<Camera>();
        var canvas = PanelBuilder.CreateCanvas(SceneFitting.CanvasName, 10);
        var game = new SceneObject("GameController").AddComponent<GameController>();
        // The hint shows only while play runs.
        game.isPlaying = true;
        var hint = ReadyCookingTutorial.Create(canvas.transform);
        var hand = EngineObject.Instantiate(InstructionController.CreateTemplate());
        host.Step();
        hand.Init(1f, -2f, InstructionController.ClickAnimation);

        long Measure(float seconds)
        {
            int frames = (int)(seconds / host.FixedStep);
            long worst = 0;
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                worst = Math.Max(worst, made);
                if (made > 0) log.Add(i + ":" + made);
            }
            return worst;
        }

        // The controller's start (its first message, the booster icons) is over by 5 s; the run's services
        // do their own work at the 10 s mark.
        host.RunFor(5f);
        Assert.False(Shown(hint));
        Assert.True(Measure(2.5f) == 0, string.Join(" ", log));
        host.RunFor(3f);
        Assert.True(Shown(hint));
        // The hint is up (its scale-in done) and the hand keeps pressing.
        Assert.True(Measure(5.5f) == 0, string.Join(" ", log));
        Assert.Equal(HandState.TurnOn, hand.handState);
        Assert.True(game.isShowAds);
    }
}
