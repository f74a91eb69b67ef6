// Every window size plays: level 1-12 started from the lobby on screens from 4:3 to 21:9 has every
// station, bin and plate, and every button of its top panel and pause menu, inside the
// screen, each taking a tap at its middle; quitting leads to a lobby whose buttons fit the screen too.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

public class ScreenSizeTests
{
    public static TheoryData<int, int> Screens => new()
    {
        { 800, 600 },
        { 1024, 768 },   // 4:3
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },  // 21:9
    };

    sealed class TapProbe : Behaviour
    {
        public int taps;

        protected override void OnTap() => taps++;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_tap_target_of_level_1_12_is_on_the_screen_and_takes_its_tap(int width, int height)
    {
        using var stage = new TestHost(new() { Config = TestConfig.Shipped, Game = GameStart.Record, Screen = (width, height) });
        stage.Store.currentChapter = 1;
        for (int id = 1; id < 12; id++) stage.Store.SetLevelState(1, id, 1);
        LevelPlay.MachinesAt(stage.Store, 1, 3);
        var play = LevelPlay.StartFromLobby(stage, 1, 12, idle: true);
        var pause = ToppanelController.Instance.pauseButton!;
        Assert.True(stage.RunUntil(() => pause.interactable, 8f), "the pause button never came");
        var screen = new Rect(0f, 0f, width, height);

        // Every unit and plate of upgraded machines; plates take taps only while they hold food, so each is
        // switched on for its tap.
        var colliders = EngineObject.FindObjectsOfType<BoxCollider>(includeInactive: true).Where(c => c.gameObject.activeInHierarchy).ToArray();
        var names = colliders.Select(c => c.name).ToHashSet();
        foreach (var expected in new[] { "Plate1", "Plate4", "BreadPan1", "BreadPan3", "Coffee3", "EggPan3", "BreadBin", "JamBin", "ButterBin", "CoffeeBin", "EggBin" })
            Assert.Contains(expected, names);
        foreach (var collider in colliders)
        {
            var where = ScreenGeometry.ScreenRect(collider);
            Assert.True(ScreenGeometry.Inside(screen, where), collider.name + " at " + where + " is off a " + width + "x" + height + " screen");
            var probe = collider.gameObject.AddComponent<TapProbe>();
            bool enabled = collider.enabled;
            collider.enabled = true;
            stage.TapScreen(where.center);
            collider.enabled = enabled;
            Assert.True(probe.taps == 1, collider.name + " did not take a tap at " + where.center);
        }

        Tap(stage, screen, pause);
        var panel = EngineObject.FindObjectOfType<PausePanelController>()!;
        Assert.True(stage.RunUntil(() => panel.continueBtn!.interactable && panel.gameObject.activeInHierarchy, 2f));
        Tap(stage, screen, panel.continueBtn!);
        Assert.True(stage.RunUntil(() => !panel.gameObject.activeInHierarchy, 2f), "Resume did not close the pause menu");
        Tap(stage, screen, pause);
        Assert.True(stage.RunUntil(() => panel.gameObject.activeInHierarchy, 2f));
        Tap(stage, screen, panel.exitBtn!);
        Assert.True(stage.RunUntil(() => panel.quitBtn!.gameObject.activeInHierarchy, 2f), "no quit confirmation");
        Tap(stage, screen, panel.quitBtn!);
        // Back in the lobby, the restaurant's panel opens on its map with level 12 on it.
        Assert.True(stage.RunUntil(() => SceneManager.GetActiveScene()?.name == GameScenes.MainMenu
            && LevelSelectorController.Instance?.GetLevelBtn(1, 12) is { isActiveAndEnabled: true }, 5f));
        stage.RunFor(1f);

        // Every button the player can see: what a scrolled map or landscape hides behind its window's edge counts
        // as the part inside it.
        var lobby = EngineObject.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled).ToArray();
        int seen = 0;
        foreach (var button in lobby)
        {
            var where = UIGeometry.ScreenRect(button.gameObject.rectTransform!);
            if (UIGeometry.TryGetClipRect(button.transform, out var clip))
            {
                where = Rect.MinMaxRect(MathF.Max(where.xMin, clip.xMin), MathF.Max(where.yMin, clip.yMin),
                    MathF.Min(where.xMax, clip.xMax), MathF.Min(where.yMax, clip.yMax));
                if (where.width <= 0f || where.height <= 0f) continue;
            }
            seen++;
            Assert.True(ScreenGeometry.Inside(screen, where), button.transform.parent!.name + "/" + button.name + " at " + where + " is off the screen in the lobby");
        }
        Assert.True(seen >= 12, seen + " buttons in sight in the lobby");
        Assert.Equal(0, play.Bot.Taps);
    }

    // A button inside the screen whose middle takes the tap.
    static void Tap(TestHost stage, Rect screen, Button button)
    {
        var where = UIGeometry.ScreenRect(button.gameObject.rectTransform!);
        Assert.True(ScreenGeometry.Inside(screen, where), button.name + " at " + where + " is off the screen");
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        stage.TapScreen(where.center);
        Assert.True(clicks == 1, button.name + " did not take a tap at " + where.center);
    }
}
