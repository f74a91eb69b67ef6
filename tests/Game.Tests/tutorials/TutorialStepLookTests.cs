// Every step of every scripted tutorial as the player meets it: each panel that waits for a tap shows where
// to tap (the hand on the step's target, whose button takes the tap there and only there, or "Tap to continue"
// with the whole screen taking it); its spot stands on its target, dims everything outside its circle and
// cuts through no label; its message covers neither the spot nor what the step asks the player to tap.
using System.Numerics;
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.tutorials;

public class TutorialStepLookTests
{
    // The levels whose first start loads each scene: the level start's table, the first level and 1-13's pudding.
    static (int Chapter, int Level) LevelOf(string scene) => scene switch
    {
        "Restaurant19_1" => (1, 1),
        LevelSelectorController.PuddingScene => (1, 13),
        EventLevelStart.SeasonTutorialScene => (EventLevelStart.SeasonRestaurant, 1),
        _ => TutorialScenes.Load().rows.Single(r => r.scene == scene) is var row ? (row.chapter, row.level) : default,
    };

    public static TheoryData<string, int, int> Scenes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (name, _) in TextAssets.LoadAll(TutorialSceneBuilder.Folder).OrderBy(t => t.Name, StringComparer.Ordinal))
            data.Add(name, 1280, 720);
        foreach (var scene in new[] { "Restaurant19_1", "Restaurant19_2" })
        {
            data.Add(scene, 800, 600);
            data.Add(scene, 1920, 1080);
        }
        return data;
    }

    static TestHost Stage(string scene, int width, int height)
    {
        var host = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Network = NetworkMode.Online, Language = "English", Screen = (width, height) });
        PlayerClassifyController.Instance.LoadData();
        var store = host.Store;
        var (chapter, level) = LevelOf(scene);
        if (chapter == EventLevelStart.SeasonRestaurant)
        {
            store.currentChapter = 2;
            EventDataController.Instance.LoadData();
            EventDataController.Instance.currentChapter = chapter;
            LevelDataController.Instance.currentLevel = LevelDataController.Instance.GetEventLevelData(chapter, level);
        }
        else
        {
            store.currentChapter = chapter;
            for (int id = 1; id < level; id++) store.gameData.SetLevelState(chapter, id, 1);
            LevelDataController.Instance.LoadLevel(chapter, level);
        }
        GameScenes.Register();
        SceneManager.LoadScene(scene);
        host.Step();
        host.Step();
        return host;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_step_shows_where_to_tap_and_its_spot_and_message_keep_to_their_places(string scene, int width, int height)
    {
        using var host = Stage(scene, width, height);
        Assert.NotNull(TutorialStepRunner.Current);
        var seen = new List<string>();
        int frames = (int)(120f / host.FixedStep);
        for (int i = 0; i < frames && TutorialStepRunner.Current is { } runner; i++)
        {
            if (runner.WaitingFor is { } step && Shown() is { } panel)
            {
                // Two frames for the panel to find its target and place its message.
                host.Step();
                host.Step();
                seen.Add(step);
                Look(scene, step, panel);
                Tap(host, scene, step, panel);
                Assert.True(TutorialStepRunner.Current is not { } still || still.WaitingFor != step, scene + ": " + step + " did not take the tap it shows");
                continue;
            }
            host.Step();
        }
        Assert.Null(TutorialStepRunner.Current);
        Assert.NotEmpty(seen);
    }

    // The spot's picture over its square hole in the dim strips: every point of the square outside the circle
    // is dimmed by the picture itself, every point inside it is left clear, and the ring covers the edge.
    [Fact]
    public void The_spot_dims_its_square_outside_the_circle_and_leaves_the_circle_clear()
    {
        var catalog = SpriteCatalog.Load(Path.Combine(AppContext.BaseDirectory, "assets", "sprites", "catalog.json"));
        var parts = catalog.Get(TutorialPanelLayout.RingSprite).parts.ToArray();
        var dim = Palette.Get("dim");
        var ring = parts.First(p => p.kind == SpritePartKind.Ring && p.arcEnd - p.arcStart >= 360f);
        const int n = 60;
        for (int i = 0; i <= n; i++)
        {
            for (int j = 0; j <= n; j++)
            {
                var p = new Vector2(i / (float)n, j / (float)n);
                float d = Vector2.Distance(p, new Vector2(0.5f));
                bool dimmed = parts.Any(part => part.kind == SpritePartKind.Polygon && part.fill == dim && Inside(part, p));
                bool edge = d >= ring.radius - ring.width && d <= ring.radius;
                if (edge) continue;
                Assert.True(dimmed == d > ring.radius, $"{p} at {d:0.000} from the middle is {(dimmed ? "dimmed" : "clear")}");
            }
        }
    }

    static bool Inside(SpritePart part, Vector2 p)
    {
        for (int t = 0; t + 2 < part.triangles.Length; t += 3)
        {
            Vector2 a = part.points[part.triangles[t]], b = part.points[part.triangles[t + 1]], c = part.points[part.triangles[t + 2]];
            float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
            bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(negative && positive)) return true;
        }
        return false;
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    static StepPanel? Shown() => EngineObject.FindObjectsOfType<StepPanel>().FirstOrDefault(p => p.gameObject.activeInHierarchy);

    static bool OnTarget(StepPanel panel) => panel.transform.Find(StepPanel.StepButtonName) is not null;

    static Rect? TargetRect(StepPanel panel) =>
        panel.target.Length > 0 && StepPanel.Find(panel.target) is { } target && SpotFit.TryTargetRect(target, out var rect) ? rect : null;

    static void Look(string scene, string step, StepPanel panel)
    {
        string where = scene + " " + step + ": ";
        var hint = panel.transform.Find("Message/TapHint")!;
        var target = TargetRect(panel);
        if (OnTarget(panel))
        {
            Assert.False(hint.gameObject.activeInHierarchy, where + "says Tap to continue but takes the tap on its target only");
            Assert.NotNull(target);
            var hand = UIGeometry.ScreenRect(panel.hand!);
            Assert.True(panel.hand!.gameObject.activeInHierarchy, where + "no hand");
            // The hand points down at the target: its tip (the bottom of the drawing) is on it or just above.
            var tip = new Vector2(hand.center.X, hand.yMax);
            Assert.True(tip.X >= target!.Value.xMin && tip.X <= target.Value.xMax && tip.Y <= target.Value.yMax && target.Value.yMin - tip.Y <= hand.height,
                where + "the hand's tip " + tip + " is off the target " + target);
            Assert.True(UIGeometry.ScreenRect(panel.button!).Contains(target.Value.center), where + "the button is off the target");
        }
        else Assert.True(hint.gameObject.activeInHierarchy, where + "neither a hand nor Tap to continue");

        if (panel.mask is not { } mask || !mask.gameObject.activeInHierarchy) return;
        var spot = UIGeometry.ScreenRect(mask);
        float clear = spot.width * SpotFit.ClearShare, ring = spot.width * SpotFit.RingShare;
        if (target is { } t) Assert.True(t.Contains(spot.center), where + "the spot at " + spot.center + " is off its target " + t);
        foreach (var label in EngineObject.FindObjectsOfType<TextLabel>())
        {
            // A label the spot keeps hidden while it shows is not drawn.
            if (!label.enabled || !label.gameObject.activeInHierarchy || !WorldRects.TryScreenRect(label, out var r)) continue;
            float near = Vector2.Distance(spot.center, Vector2.Clamp(spot.center, r.min, r.max));
            float far = MathF.Max(Vector2.Distance(spot.center, new Vector2(r.xMin, r.yMin)), MathF.Max(Vector2.Distance(spot.center, new Vector2(r.xMax, r.yMin)),
                MathF.Max(Vector2.Distance(spot.center, new Vector2(r.xMin, r.yMax)), Vector2.Distance(spot.center, new Vector2(r.xMax, r.yMax)))));
            Assert.True(far <= clear || near >= ring, where + "the spot's ring cuts the label '" + label.text + "' " + r + " spot " + spot + " target " + target);
        }
        var message = UIGeometry.ScreenRect((RectTransform)panel.transform.Find("Message")!);
        float gap = Vector2.Distance(spot.center, Vector2.Clamp(spot.center, message.min, message.max));
        Assert.True(gap >= clear, where + "the message " + message + " covers the spot at " + spot.center);
        if (OnTarget(panel)) Assert.False(message.Overlaps(UIGeometry.ScreenRect(panel.hand!)), where + "the message covers the hand");
    }

    static void Tap(TestHost host, string scene, string step, StepPanel panel)
    {
        // Far from any target: a corner of the screen.
        var corner = new Vector2(6f, Screen.height - 6f);
        if (OnTarget(panel))
        {
            host.TapScreen(corner);
            host.Step();
            Assert.True(TutorialStepRunner.Current?.WaitingFor == step, scene + ": " + step + " took a tap away from its target");
            host.TapScreen(TargetRect(panel)!.Value.center);
        }
        else host.TapScreen(corner);
        host.Step();
    }
}
