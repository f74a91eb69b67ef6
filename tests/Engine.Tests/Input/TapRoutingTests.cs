/*
 * Places colliders, buttons and panels in small scenes, taps a point or an object, and checks
 * which object received the tap. The targets append their names to a list owned by the test, so
 * the joined text shows both who was reached and in what order. Build sets up a named scenario,
 * and the two theories supply the screen point and the expected name for it. The facts after them
 * build their own scenes for taps on objects, taps without a camera and queued taps. A TestHost is
 * created before any scene object in each test, and the tap calls go through it or through the
 * engine's input queue.
 */
using System.Numerics;
using Lumivel.Engine;
using Lumivel.TestSupport;
using static Lumivel.Engine.Tests.UI.UiBuilder;

namespace Lumivel.Engine.Tests.Input;

public class TapRoutingTests
{
    /// <summary>
    /// Logs taps that arrive through the overridable OnTap of Behaviour, which is how a collider's
    /// object is told of a tap here.
    /// </summary>
    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Stays null until World assigns the test's list, so a tap on a Probe added any other way
        /// would throw.
        /// </summary>
        public List<string>? log;
        protected internal override void OnTap() => log!.Add(name);
    }

    /// <summary>
    /// Logs taps that arrive through ITapHandler, for a UI object that has no button. The explicit
    /// implementation leaves the OnTap inherited from Behaviour alone, so a name in the log proves
    /// that the call came through the interface.
    /// </summary>
    sealed class TapCatcher : Behaviour, ITapHandler
    {
        public List<string>? log;
        void ITapHandler.OnTap() => log!.Add(name);
    }

    // Camera at the origin, 1 unit per pixel: world (x, y) is on screen at (640 + x, 360 - y).
    // The overlay canvas is 1280×720 at scale 1, so UI anchored (x, y) from the centre is there too.
    static readonly Vector2 Box = new(100, 100);

    /// <summary>
    /// Makes a 100×100 box collider with a Probe on the same object. With enabled false only the
    /// collider is switched off and the Probe stays active, so a logged name would show that a
    /// disabled collider was hit. Callers use the returned collider to reach its object.
    /// </summary>
    static Collider World(string name, Vector2 at, float z, List<string> log, bool enabled = true)
    {
        var obj = new SceneObject(name);
        obj.transform.position = new Vector3(at, z);
        obj.AddComponent<BoxCollider>().size = Box;
        obj.AddComponent<Probe>().log = log;
        var c = obj.GetComponent<BoxCollider>()!;
        c.enabled = enabled;
        return c;
    }

    /// <summary>
    /// Fills the scene for one scenario name. The targets write to the given list, and their
    /// positions are chosen to match the points in the InlineData rows.
    /// </summary>
    static void Build(string scenario, List<string> log)
    {
        // The camera comes before the scenario because one of the cases reads Camera.main and
        // moves it.
        new SceneObject("cam").AddComponent<Camera>();
        switch (scenario)
        {
            case "ui over world":
                // Both targets cover the centre, so a single "button" in the log shows that the UI
                // is asked first and the tap does not go on to the collider.
                World("world", Vector2.Zero, 0, log);
                NewButton("button", NewCanvas().transform, Vector2.Zero, Box, log);
                break;
            case "nearer collider first":
                // The three boxes differ only in z, and the smallest z, 1, has to win over 5 and
                // 9.
                World("near", Vector2.Zero, 1, log);
                World("far", Vector2.Zero, 5, log);
                World("farther", Vector2.Zero, 9, log);
                break;
            case "disabled collider takes nothing":
                World("back", Vector2.Zero, 3, log);
                // The disabled box lies in front at z 0, so the tap at the centre must pass it and
                // reach "back" at z 3. The box at x 300, on screen at 940, has nothing behind it,
                // so a tap there reaches no one.
                World("front", Vector2.Zero, 0, log, enabled: false);
                World("alone", new Vector2(300, 0), 0, log, enabled: false);
                break;
            case "open panel blocks what is behind":
            {
                World("world", new Vector2(300, 0), 0, log);
                var canvas = NewCanvas().transform;
                NewButton("lobby", canvas, Vector2.Zero, Box, log);
                var panel = NewRect("panel", canvas, Vector2.Zero, Vector2.Zero);
                // With a size of zero and anchors at opposite corners the panel takes the size of
                // its canvas. Its blocker can then also stop the tap at (940, 360), where the
                // world collider lies.
                panel.anchorMin = Vector2.Zero; panel.anchorMax = Vector2.One;
                NewBlocker("dim", panel);
                // Added after the blocker so that it lies on top of it. Its y of -200 is on screen
                // at 360 + 200 = 560.
                NewButton("close", panel, new Vector2(0, -200), Box, log);
                break;
            }
            case "non-interactable button consumes":
                World("world", Vector2.Zero, 0, log);
                // The button stays under the finger but does not log. The empty result also shows
                // that the tap is not handed on to the collider behind it.
                NewButton("button", NewCanvas().transform, Vector2.Zero, Box, log).interactable = false;
                break;
            case "group not interactable consumes":
            {
                World("world", Vector2.Zero, 0, log);
                var group = NewRect("group", NewCanvas().transform, Vector2.Zero, Box);
                // The button itself is left interactable, so only the group above it can be what
                // silences it.
                group.gameObject.AddComponent<CanvasGroup>().interactable = false;
                NewButton("button", group, Vector2.Zero, Box, log);
                break;
            }
            case "group not blocking lets taps through":
            {
                World("world", Vector2.Zero, 0, log);
                var canvas = NewCanvas().transform;
                NewButton("under", canvas, Vector2.Zero, Box, log);
                var group = NewRect("group", canvas, Vector2.Zero, Box);
                // Lets taps pass through the group's contents: the veil covers the centre, yet the
                // tap there reaches "under", the button built before the group.
                group.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                NewBlocker("veil", group);
                var open = NewRect("open", group, Vector2.Zero, Box);
                // Takes this branch out of the parent group's setting, so "reopened" can be tapped
                // again at y 360 - 200 = 160.
                open.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
                NewButton("reopened", open, new Vector2(0, 200), Box, log);
                // Has no CanvasGroup of its own, so the outer group's setting still holds two
                // levels down. The tap at x 640 + 200 = 840 passes "still through" and lands on
                // "world right".
                var shut = NewRect("shut", group, Vector2.Zero, Box);
                NewButton("still through", shut, new Vector2(200, 0), Box, log);
                World("world right", new Vector2(200, 0), 0, log);
                break;
            }
            case "mask clips":
            {
                World("world", new Vector2(0, 150), 0, log);
                var view = NewRect("view", NewCanvas().transform, Vector2.Zero, new Vector2(200, 200));
                // The 200×200 view shows y from -100 to 100. The button "inside" spans -100 to 0
                // and can be tapped, while "outside" spans 100 to 200, so the tap at y 150 falls
                // through to the collider.
                view.gameObject.AddComponent<RectMask2D>();
                NewButton("inside", view, new Vector2(0, -50), Box, log);
                NewButton("outside", view, new Vector2(0, 150), Box, log);
                break;
            }
            case "higher sorting order on top":
                // The canvas with the higher order is built first, so its button cannot win merely
                // by being built last.
                NewButton("high", NewCanvas("a", order: 5).transform, Vector2.Zero, Box, log);
                NewButton("low", NewCanvas("b", order: 0).transform, Vector2.Zero, Box, log);
                break;
            case "overlay above camera canvas":
                // Even an order of 50 does not lift a camera canvas over an overlay canvas of
                // order 0: the render mode is compared before the order.
                NewButton("camera", NewCanvas("a", RenderMode.ScreenSpaceCamera, order: 50).transform, Vector2.Zero, Box, log);
                NewButton("overlay", NewCanvas("b", order: 0).transform, Vector2.Zero, Box, log);
                break;
            case "later sibling and children on top":
            {
                var canvas = NewCanvas().transform;
                // The parent spans x -150 to 150, the child -150 to -50, and the two siblings 50
                // to 150. The taps at x -100, 0 and 100 therefore find the child over its parent,
                // the parent alone, and the later sibling over both the earlier one and the
                // parent.
                var parent = NewButton("parent", canvas, Vector2.Zero, new Vector2(300, 100), log);
                NewButton("child", parent.transform, new Vector2(-100, 0), Box, log);
                NewButton("earlier", canvas, new Vector2(100, 0), Box, log);
                NewButton("later", canvas, new Vector2(100, 0), Box, log);
                break;
            }
            case "label bubbles to its button":
            {
                var b = NewButton("button", NewCanvas().transform, Vector2.Zero, new Vector2(200, 100), log);
                // The label is as large as the button, so it is what lies under the finger, and
                // the tap has to climb to the parent to be handled.
                var label = NewRect("label", b.transform, Vector2.Zero, new Vector2(200, 100)).gameObject.AddComponent<UIText>();
                label.text = "Play";
                // An image on the canvas itself, away from the button, shows that a handler needs
                // no button to be reached.
                var plain = NewImage("plain", b.transform.parent!, new Vector2(300, 0), Box);
                plain.gameObject.AddComponent<TapCatcher>().log = log;
                break;
            }
            case "zero scale is not hit":
                World("world", Vector2.Zero, 0, log);
                // Scaled to nothing, the button covers no point, so the collider behind it gets
                // the tap.
                NewButton("button", NewCanvas().transform, Vector2.Zero, Box, log).transform.localScale = Vector3.Zero;
                break;
            case "camera canvas follows its camera":
            {
                var cam = Camera.main!;
                // With the camera at x 500 the collider there appears at the screen centre. The
                // button is placed relative to its canvas, so it stays 100 units above the centre,
                // at y 260, wherever the camera goes.
                cam.transform.position = new Vector3(500, 0, -10);
                World("world", new Vector2(500, 0), 0, log);
                NewButton("button", NewCanvas(mode: RenderMode.ScreenSpaceCamera).transform, new Vector2(0, 100), Box, log);
                break;
            }
            // A misspelled scenario fails here. Without this, a row that expects an empty log
            // would pass on an empty scene.
            default: throw new ArgumentException(scenario);
        }
    }

    /// <summary>
    /// An empty expected name means that no target may log. Names are joined with commas, so a tap
    /// that reached two targets would give "a,b" and fail as well.
    /// </summary>
    [Theory]
    [InlineData("ui over world", 640, 360, "button")]
    [InlineData("nearer collider first", 640, 360, "near")]
    [InlineData("disabled collider takes nothing", 640, 360, "back")]
    [InlineData("disabled collider takes nothing", 940, 360, "")]
    [InlineData("open panel blocks what is behind", 640, 360, "")]
    [InlineData("open panel blocks what is behind", 940, 360, "")]
    [InlineData("open panel blocks what is behind", 640, 560, "close")]
    [InlineData("non-interactable button consumes", 640, 360, "")]
    [InlineData("group not interactable consumes", 640, 360, "")]
    [InlineData("group not blocking lets taps through", 640, 360, "under")]
    [InlineData("group not blocking lets taps through", 640, 160, "reopened")]
    [InlineData("group not blocking lets taps through", 840, 360, "world right")]
    [InlineData("mask clips", 640, 410, "inside")]
    [InlineData("mask clips", 640, 210, "world")]
    [InlineData("higher sorting order on top", 640, 360, "high")]
    [InlineData("overlay above camera canvas", 640, 360, "overlay")]
    [InlineData("later sibling and children on top", 540, 360, "child")]
    [InlineData("later sibling and children on top", 640, 360, "parent")]
    [InlineData("later sibling and children on top", 740, 360, "later")]
    [InlineData("label bubbles to its button", 640, 360, "button")]
    [InlineData("label bubbles to its button", 940, 360, "plain")]
    [InlineData("zero scale is not hit", 640, 360, "world")]
    [InlineData("camera canvas follows its camera", 640, 260, "button")]
    [InlineData("camera canvas follows its camera", 640, 360, "world")]
    public void A_screen_tap_reaches_the_topmost_target(string scenario, float x, float y, string expected)
    {
        using var host = new TestHost();
        var log = new List<string>();
        Build(scenario, log);

        host.TapScreen(new Vector2(x, y));

        Assert.Equal(expected, string.Join(",", log));
    }

    // What a tap at a point would reach, asked without tapping: the handler's object, not the label under
    // the finger; nothing where a panel swallows the tap.
    [Theory]
    [InlineData("ui over world", 640, 360, "button")]
    [InlineData("nearer collider first", 640, 360, "near")]
    [InlineData("open panel blocks what is behind", 640, 360, "")]
    [InlineData("open panel blocks what is behind", 640, 560, "close")]
    [InlineData("group not blocking lets taps through", 640, 360, "under")]
    [InlineData("label bubbles to its button", 640, 360, "button")]
    [InlineData("disabled collider takes nothing", 940, 360, "")]
    public void The_target_at_a_point_is_what_a_tap_there_would_reach(string scenario, float x, float y, string expected)
    {
        using var host = new TestHost();
        var log = new List<string>();
        Build(scenario, log);

        // The full name is needed because plain Input would mean this namespace,
        // Lumivel.Engine.Tests.Input. A null target is compared as the empty name.
        Assert.Equal(expected, Lumivel.Engine.Input.TapTargetAt(new Vector2(x, y))?.name ?? "");
        // Asking for the target must not run its handler.
        Assert.Empty(log);
    }

    /// <summary>
    /// The button spans 440 to 840 across and 160 to 560 down, so all three taps land on it and
    /// each adds one point.
    /// </summary>
    [Fact]
    public void A_handler_reads_the_screen_point_of_its_tap()
    {
        using var host = new TestHost();
        new SceneObject("cam").AddComponent<Camera>();
        var points = new List<Vector2>();
        var button = NewButton("button", NewCanvas().transform, Vector2.Zero, new Vector2(400, 400));
        button.onClick.AddListener(() => points.Add(Lumivel.Engine.Input.TapScreenPosition));

        host.TapScreen(new Vector2(700, 300));
        // A tap on an object is reported at the object's centre, here (640, 360).
        host.Tap(button);
        // TapAt takes a world point: (-100, 50) is read back as (640 - 100, 360 - 50) = (540,
        // 310).
        host.TapAt(new Vector2(-100, 50));

        Assert.Equal([new Vector2(700, 300), new Vector2(640, 360), new Vector2(540, 310)], points);
    }

    /// <summary>
    /// A tap aimed at an object is still routed by what lies on top of it, so it can be blocked or
    /// passed up to a parent just like a tap on the screen.
    /// </summary>
    [Fact]
    public void Object_taps_go_through_the_same_routing()
    {
        using var host = new TestHost();
        var log = new List<string>();
        new SceneObject("cam").AddComponent<Camera>();
        var station = World("station", new Vector2(-300, 0), 0, log).gameObject;
        var canvas = NewCanvas().transform;
        var play = NewButton("play", canvas, Vector2.Zero, Box, log);
        var label = NewRect("label", play.transform, Vector2.Zero, new Vector2(50, 20)).gameObject.AddComponent<UIText>();

        host.Tap(play);
        // Aimed at the label, logged by the button above it in the hierarchy, which gives the
        // second "play".
        host.Tap(label);
        host.Tap(station);
        Assert.Equal("play,play,station", string.Join(",", log));

        log.Clear();
        // The panel is the canvas's last child, so it covers both "play" and the station. Only
        // "resume", a child of the panel, can still be reached.
        var panel = NewBlocker("pause panel", canvas);
        var resume = NewButton("resume", panel.transform, new Vector2(0, -200), Box, log);
        host.Tap(play);
        host.Tap(station);
        host.TapAt(new Vector2(-300, 0));
        host.Tap(resume);
        Assert.Equal("resume", string.Join(",", log));

        log.Clear();
        panel.gameObject.SetActive(false);
        host.Tap(resume); // hidden with its panel
        // The same point was blocked a moment ago, so reaching the station shows that an inactive
        // panel no longer takes taps.
        host.TapAt(new Vector2(-300, 0));
        Assert.Equal("station", string.Join(",", log));
    }

    /// <summary>
    /// No camera is created here. The box at z 1 still wins over the one at z 2, and the tap at x
    /// 500 misses both because they reach only 50 units from the centre.
    /// </summary>
    [Fact]
    public void World_taps_without_a_camera_reach_colliders()
    {
        using var host = new TestHost();
        var log = new List<string>();
        World("near", Vector2.Zero, 1, log);
        World("far", Vector2.Zero, 2, log);
        host.TapAt(Vector2.Zero);
        host.TapAt(new Vector2(500, 0));
        Assert.Equal("near", string.Join(",", log));
    }

    [Fact]
    public void Taps_queued_in_one_frame_are_delivered_in_order()
    {
        using var host = new TestHost();
        var log = new List<string>();
        var canvas = NewCanvas().transform;
        var a = NewButton("a", canvas, new Vector2(-200, 0), Box, log);
        NewButton("b", canvas, new Vector2(200, 0), Box, log);
        // Screen x 840 is world x 200, where "b" stands.
        Lumivel.Engine.Input.QueueScreenTap(new Vector2(840, 360));
        Lumivel.Engine.Input.QueueTap(a.gameObject);
        // One step delivers both taps. The expected "b,a" is the order of queueing and the reverse
        // of the order in which the buttons were built.
        host.Step();
        Assert.Equal("b,a", string.Join(",", log));
    }
}
