// The panel back stack: last opened closes first on the back key, the pause menu opens when no
// panel is open in a level, CanBack switches it all off, outside a level an empty stack leaves the
// key unused, the first controller outlives later copies, and a panel is on the stack at most once.
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Opens and closes panels through OnShow and OnHide, presses the back key through a TestHost, and
/// then reads the stack back from UIController. The probe panels write their names to a list when
/// they close, so the list shows which panels closed and in what order. A test counts as being in a
/// level once it has created a PausePanelController; without one, the back key on an empty stack
/// has nothing to open. The host comes first in a test, because the controller and the panels are
/// made inside the game it sets up. Several tests depend on the order of pushes, so moving an
/// OnShow call changes what they prove.
/// </summary>
public class BackStackTests
{
    /// <summary>
    /// Builds a probe on its own scene object and gives it the caller's list. The probe joins the
    /// stack when OnShow is called, not here, so a test decides the stacking order by the order of
    /// its OnShow calls.
    /// </summary>
    static ProbeView View(string name, List<string> log)
    {
        var view = new SceneObject(name).AddComponent<ProbeView>();
        view.log = log;
        return view;
    }

    [Fact]
    public void Back_key_closes_the_last_opened_panel_first_and_opens_the_pause_menu_on_an_empty_stack()
    {
        using var host = new TestHost();
        var ui = UIController.Instance;
        var pause = PausePanelController.Create();
        var log = new List<string>();
        var a = View("A", log);
        var b = View("B", log);
        a.OnShow();
        b.OnShow();
        Assert.Equal(2, ui.StackLenght);
        Assert.Same(b, ui.GetCurrentUi());

        // The names enter the log on closing, not on opening: after two OnShow calls and one press
        // the list holds B alone.
        host.PressBack();
        Assert.Equal(["B"], log);
        Assert.Same(a, ui.GetCurrentUi());

        host.PressBack();
        Assert.Equal(["B", "A"], log);
        Assert.Null(ui.GetCurrentUi());
        // The press that closed A, the last panel, must not open the pause menu as well. One press
        // does one thing, so the menu waits for the next press.
        Assert.False(pause.gameObject.activeSelf);

        host.PressBack();
        Assert.Equal(["B", "A"], log);
        Assert.True(pause.gameObject.activeInHierarchy);
        // The menu puts itself on the stack when it opens, which is why a further back press would
        // close it like other panels.
        Assert.Same(pause, ui.GetCurrentUi());
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void With_CanBack_off_the_back_key_does_nothing_and_the_stack_ignores_pushes_and_pops()
    {
        using var host = new TestHost();
        var ui = UIController.Instance;
        var pause = PausePanelController.Create();
        var log = new List<string>();
        var a = View("A", log);
        var b = View("B", log);
        a.OnShow();

        ui.CanBack = false;
        host.PressBack();
        Assert.Empty(log);
        // B is shown while pushes are ignored, so A stays current. A's hide below is ignored by
        // the stack in the same way, and the count stays at 1.
        b.OnShow();
        Assert.Same(a, ui.GetCurrentUi());
        a.OnHide();
        Assert.Equal(1, ui.StackLenght);

        // Empties the stack while CanBack is off, so the next press meets the condition that would
        // otherwise open the pause menu. That the menu stays shut then comes from the switch
        // alone.
        ui.ClearStack();
        host.PressBack();
        Assert.False(pause.gameObject.activeSelf);

        ui.CanBack = true;
        // This press also proves that ClearStack worked with CanBack off: had A still been on the
        // stack, the key would have closed A instead of opening the menu.
        host.PressBack();
        Assert.True(pause.gameObject.activeSelf);
    }

    [Fact]
    public void A_panel_opened_while_CanBack_was_off_pops_whatever_is_on_top_when_it_closes()
    {
        using var host = new TestHost();
        var ui = UIController.Instance;
        var log = new List<string>();
        var a = View("A", log);
        var b = View("B", log);
        a.OnShow();
        ui.CanBack = false;
        b.OnShow();
        ui.CanBack = true;

        // B was not pushed, so the stack has no entry of its own to give up and loses the top one
        // instead: A goes and the count falls from 1 to 0. A panel that was pushed and is then
        // closed twice behaves differently and pops just itself.
        b.OnHide();

        Assert.Equal(0, ui.StackLenght); // A is still open but no longer on the stack
    }

    [Fact]
    public void Outside_a_level_the_back_key_closes_the_top_panel_skips_destroyed_ones_and_leaves_an_empty_stack_alone()
    {
        using var host = new TestHost();
        var ui = UIController.Instance;
        var log = new List<string>();
        var a = View("A", log);
        a.OnShow();
        var gone = View("Gone", log);
        gone.OnShow();
        // Gone lies above A when it is destroyed, and the step lets the destruction take effect
        // before the key is pressed. A single press must then reach A, without spending itself on
        // the dead entry.
        EngineObject.Destroy(gone.gameObject);
        host.Step();

        host.PressBack();
        Assert.Equal(["A"], log);
        Assert.Equal(0, ui.StackLenght);

        host.PressBack();
        Assert.Equal(["A"], log);
        // Inactive objects are searched too, so a pause menu that was created but left hidden
        // would also fail the test.
        Assert.Null(EngineObject.FindObjectOfType<PausePanelController>(includeInactive: true));
    }

    [Fact]
    public void A_second_controller_from_a_later_scene_destroys_itself_and_the_first_keeps_its_stack()
    {
        using var host = new TestHost();
        // The next scene brings a UIController of its own, which sets up the clash between the
        // first controller and a later one.
        SceneManager.Register("Next", _ => new SceneObject("UI").AddComponent<UIController>());
        var first = UIController.Instance;
        var keptPanel = View("Kept", new List<string>());
        // The panel has to survive the scene change. Otherwise its stack entry would point to a
        // destroyed object, and the test could not tell a kept stack from a lost one.
        EngineObject.DontDestroyOnLoad(keptPanel.gameObject);
        keptPanel.OnShow();

        SceneManager.LoadScene("Next");
        // Lets the new scene's controller remove itself before the controllers are counted.
        host.Step();

        Assert.Same(first, UIController.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<UIController>());
        Assert.Same(keptPanel, first.GetCurrentUi());
        Assert.True(first.CanBack);
    }

    public static TheoryData<string> Closers => new() { "resume button", "back key" };

    [Theory]
    [MemberData(nameof(Closers))]
    public void The_pause_menu_stops_the_clock_until_it_has_closed(string closer)
    {
        using var host = new TestHost();
        var ui = UIController.Instance;
        var pause = PausePanelController.Create();
        host.PressBack();
        Assert.Equal(0f, Time.timeScale);

        // Both ways of closing must end the same: the entry leaves the stack at once, while the
        // panel stays visible for its closing animation.
        if (closer == "back key") host.PressBack();
        else host.Tap(pause.continueBtn!);

        Assert.Equal(0, ui.StackLenght);
        Assert.True(pause.animator!.IsPlaying(UIView.DisappearState));
        Assert.Equal(0f, Time.timeScale); // still closing
        // The clock stands at 0 while the menu closes, so the close has to finish without help
        // from scaled time. The extra 0.05 seconds carries the run past the exact end.
        host.RunFor(PausePanelController.CloseSeconds + 0.05f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(pause.gameObject.activeSelf);
    }

    [Fact]
    public void Opening_the_pause_menu_again_while_it_closes_keeps_it_open()
    {
        using var host = new TestHost();
        _ = UIController.Instance;
        var pause = PausePanelController.Create();
        // The first press opens the menu, the second starts to close it and takes it off the
        // stack, and the third finds the stack empty and opens it again before the close has
        // finished.
        host.PressBack();
        host.PressBack();
        host.PressBack();

        // Twice the closing time gives the interrupted close every chance to finish. If its ending
        // still ran, it would hide the reopened menu and start the clock again.
        host.RunFor(PausePanelController.CloseSeconds * 2);

        Assert.True(pause.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Same(pause, UIController.Instance.GetCurrentUi());
    }

    [Fact]
    public void Quit_leaves_the_level_for_the_lobby_with_the_clock_running()
    {
        using var host = new TestHost();
        SceneManager.Register(GameScenes.Loading, LoadingScene.Build);
        // The lobby gets an empty builder because the test waits for that scene's name to become
        // active, not for its contents.
        SceneManager.Register(PausePanelController.LobbyScene, _ => { });
        _ = UIController.Instance;
        var pause = PausePanelController.Create();
        host.PressBack();

        // Quit, then the confirmation's page of the energy spent, then Quit again.
        host.Tap(pause.exitBtn!);
        Assert.True(pause.quitPanel!.activeSelf);
        host.Tap(pause.quitBtn!);
        // The menu stopped the clock at 0, so leaving the level has to set it back to 1 and empty
        // the stack, or the lobby would start frozen with a stale entry.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == PausePanelController.LobbyScene, 5f), "never reached the lobby");
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, UIController.Instance.StackLenght);
    }

    public static TheoryData<string> Panels => new() { "pause menu", "lose panel", "version prompt" };

    /// <summary>
    /// Returns the panel together with an action that opens it, instead of opening it here. The
    /// caller can so put another panel underneath first and run the opening as often as it needs. A
    /// kind without a case of its own gets the version prompt.
    /// </summary>
    static (UIView Panel, Action Open) Opener(string kind)
    {
        switch (kind)
        {
            case "pause menu":
                var pause = PausePanelController.Create();
                return (pause, pause.Init);
            case "lose panel":
                var lose = LosePanelController.Create();
                return (lose, () => lose.Init(1, "3/5", 0, true));
            default:
                var prompt = UpdateVersionPanel.Create();
                return (prompt, () => prompt.Init(false));
        }
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_opened_again_while_open_stays_on_the_stack_once(string kind)
    {
        using var host = new TestHost();
        var ui = UIController.Instance;
        var below = View("Below", []);
        below.OnShow();
        var (panel, open) = Opener(kind);

        open();
        open();

        Assert.Equal(2, ui.StackLenght);
        Assert.Same(panel, ui.GetCurrentUi());
        // The array lists the top of the stack first. Comparing all of it shows that the second
        // opening added no entry and left the order unchanged.
        Assert.Equal([panel, below], ui.UiStack.ToArray());
    }

    public static TheoryData<string> ClosedTwice => new() { "pause menu", "version prompt", "probe" };

    [Theory]
    [MemberData(nameof(ClosedTwice))]
    public void A_panel_closed_twice_pops_only_itself_and_the_panel_below_stays(string kind)
    {
        using var host = new TestHost();
        var ui = UIController.Instance;
        var below = View("Below", []);
        below.OnShow();
        UIView panel;
        if (kind == "probe")
        {
            // The probe is opened directly, since Opener has no case for it and would hand back
            // the version prompt.
            panel = View("Top", []);
            panel.OnShow();
        }
        else
        {
            (panel, var open) = Opener(kind);
            open();
        }

        // The close button, then the back key while the close animation runs.
        panel.OnHide();
        panel.OnHide();

        // The first hide removed the panel's own entry. The second finds none left and must not
        // take the panel below in its place.
        Assert.Same(below, ui.GetCurrentUi());
        Assert.Equal(1, ui.StackLenght);
    }

    [Fact]
    public void A_panel_closing_under_another_takes_only_its_own_entry()
    {
        using var host = new TestHost();
        var ui = UIController.Instance;
        PausePanelController.Create(); // a level's scene: the back key acts
        var log = new List<string>();
        var a = View("A", log);
        var b = View("B", log);
        var c = View("C", log);
        a.OnShow();
        b.OnShow();
        c.OnShow();

        b.OnHide();

        // B came out of the middle, so C stays on top and A below it. The log then holds B from
        // its own hide and C from the key press.
        Assert.Equal([c, a], ui.UiStack.ToArray());
        host.PressBack();
        Assert.Equal(["B", "C"], log);
        Assert.Same(a, ui.GetCurrentUi());
    }

    [Fact]
    public void The_base_operations_only_log_and_leave_the_stack_alone()
    {
        using var host = new TestHost();
        var ui = UIController.Instance;
        var plain = new SceneObject("Plain").AddComponent<SettingPanelController>();

        plain.OnShow();
        plain.OnShow(plain.transform);
        Assert.Equal(0, ui.StackLenght);
        // Puts one entry on the stack, so that a pop by the plain panel's OnHide would show as a
        // count of 0.
        View("Open", []).OnShow();
        plain.OnHide();

        Assert.Equal(1, ui.StackLenght);
        Assert.Contains(host.Logs.Lines, l => l.Contains("]Show[", StringComparison.Ordinal));
        Assert.Contains(host.Logs.Lines, l => l.Contains("]Hide[", StringComparison.Ordinal));
    }
}
