// The first-level tutorial as a new player meets it: Play on a fresh install opens "Restaurant19_1", six
// panels come at their waits with play frozen while each waits, the sandwich reaches the customer and
// level 1-1's loop starts; the analytics of a first and a second run; the win that ends the tutorial runs.
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.tutorials;

/// <summary>
/// Runs the first-level tutorial from a fresh install and checks its panel order, waits, frozen
/// play and analytics. FreshInstall brings the host to the tutorial scene with an empty journal,
/// TutorialTapper then answers the panels and notes each step with the time it was shown, and
/// TutorialLines cuts the journal down to the lines that are compared. Steps holds the expected
/// order and is shared by the order and timing checks, so a changed panel has to be changed there
/// too.
/// </summary>
public class FirstPlayTutorialTests
{
    /// <summary>
    /// The order matters: the timing test pairs each entry with the wait at the same index.
    /// </summary>
    static readonly string[] Steps =
        ["OnClickCharacterPanel", "OnClickOrderTut", "OnClickBreadTut", "OnClickBreadMachineTut", "OnClickJamTut", "OnClickSandwichJameTut"];

    static TestHost FreshInstall()
    {
        var host = new TestHost(new() { Config = TestConfig.Shipped });
        Assert.True(GameBoot.ToPlay(host));
        // Cleared after boot and before Play is tapped, so that the journal and the error check
        // cover just what Play and the tutorial cause. The caller disposes the host.
        host.Analytics.Clear();
        host.Logs.Clear();
        Assert.True(GameBoot.PlayToFirstScene(host));
        Assert.Equal("Restaurant19_1", SceneManager.GetActiveScene()?.name);
        return host;
    }

    // The tutorial's own lines of the journal: its events, properties and funnel steps.
    static List<string> TutorialLines(TestHost host) => host.Analytics.Journal
        .Where(l => l.StartsWith("tutorial_", StringComparison.Ordinal) || l.StartsWith("tut_", StringComparison.Ordinal)
            || l.StartsWith("Level=", StringComparison.Ordinal) || l.StartsWith("Chapter=", StringComparison.Ordinal)
            || l.Contains("tuting_", StringComparison.Ordinal))
        .Select(l => l.Contains("tuting_", StringComparison.Ordinal) ? "funnel " + Between(l, "lv1_1_1_tuting_", "\"") : l)
        .ToList();

    static string Between(string line, string from, string to)
    {
        // The from text stays in the result and the to text does not, so a funnel line gives
        // lv1_1_1_tuting_playtut1 without its closing quote. If from is missing, at is -1 and the
        // next search throws, which makes a funnel line of another level fail the test.
        int at = line.IndexOf(from, StringComparison.Ordinal);
        int end = line.IndexOf(to, at, StringComparison.Ordinal);
        return line[at..end];
    }

    [Fact]
    public void A_fresh_install_plays_the_tutorial_to_the_loop_then_the_bot_wins_level_1_1_and_the_lobby_follows()
    {
        using var host = FreshInstall();
        var game = EngineObject.FindObjectOfType<GameController>()!;
        Assert.True(game.isTut);
        // Starts true and is combined with &=, so a single tap made with back navigation on turns
        // it false for good. onBin starts false, so it also fails if the bread step does not come.
        bool backOffWhileWaiting = true;
        bool onBin = false;
        var tapper = new TutorialTapper(host)
        {
            BeforeTap = step =>
            {
                backOffWhileWaiting &= !UIController.Instance.CanBack;
                if (step != "OnClickBreadTut") return;
                // The step's button lies over the bread bin in the kitchen.
                var button = TutorialTapper.ShownButton()!.GetComponent<RectTransform>()!;
                // The bin stands in the world and the button on the canvas, so the bin's position
                // is projected to screen pixels before the two are compared.
                var bin = Camera.main!.WorldToScreenPoint(SceneObject.Find("BreadBin")!.transform.position);
                onBin = UIGeometry.ScreenRect(button).Contains(bin);
            },
        };

        Assert.True(tapper.PlayToEnd());
        Assert.Equal(Steps, tapper.Tapped.Select(t => t.Step));
        Assert.True(backOffWhileWaiting);
        Assert.True(onBin);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains(1105, game.servedFoods);
        // Inactive objects are searched too, so a panel that was merely hidden would fail here.
        Assert.Empty(EngineObject.FindObjectsOfType<StepPanel>(includeInactive: true));
        Assert.Null(TutorialStepRunner.Current);

        // The whole list is compared, so an extra, missing or reordered tutorial line fails.
        Assert.Equal(
        [
            "tutorial_begin()", "Level=\"1_1_0\"", "Chapter=\"0\"", "funnel lv1_1_1_tuting_playtut1", "tut_level_1(first_food:1)",
            "funnel lv1_1_1_tuting_playtut2",
        ], TutorialLines(host));
        Assert.Equal(1, Preferences.GetInt(GameController.UserPropertyLevelKey));

        // The goals popup comes with the loop, then back navigation is on.
        Assert.True(host.RunUntil(() => UIController.Instance.CanBack, 8f));
        // The bot is attached after back navigation is on, which is the sign that the goals popup
        // has come and the level's loop has taken over.
        var play = LevelPlay.Attach(host);
        Assert.Equal(LevelPlay.Won, play.PlayToEnd());
        Assert.True(play.Continue());
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene()?.name == GameScenes.MainMenu, 10f));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_second_start_before_the_win_replays_every_panel_without_funnel_or_user_property()
    {
        using var host = FreshInstall();
        Assert.True(new TutorialTapper(host).PlayToEnd());
        // Saved before the restart, so the second start loads a record in which the tutorial was
        // played but level 1-1 not yet won.
        DataController.Instance.SaveData(false);

        host.Restart();
        Assert.True(GameBoot.ToPlay(host));
        host.Analytics.Clear();
        Assert.True(GameBoot.PlayToFirstScene(host));
        Assert.Equal("Restaurant19_1", SceneManager.GetActiveScene()?.name);
        var tapper = new TutorialTapper(host);
        Assert.True(tapper.PlayToEnd());

        Assert.Equal(Steps, tapper.Tapped.Select(t => t.Step));
        // An exact match: it shows that no funnel, Level= or Chapter= line is sent the second
        // time.
        Assert.Equal(["tutorial_begin()", "tut_level_1(first_food:1)"], TutorialLines(host));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bread_panel_comes_at_the_bread_stations_work_time_whatever_the_boosters(bool instantCook)
    {
        using var host = FreshInstall();
        // The booster is added before any panel is tapped, and the expected bread wait is the same
        // in both cases, so an instant cook must not shorten it.
        if (instantCook) LevelDataController.Instance.AddItem((int)ItemType.Instant_Cook);
        var machine = EngineObject.FindObjectOfType<FirstPlayTutorial>()!.breadMachine!;
        float work = DataController.Instance.GetMachineWorkTime(machine.id, false);
        // Keeps the bread wait clearly longer than the 0.25 second waits around it, so that mixing
        // them up would fail the range check.
        Assert.True(work > 0.5f);

        var tapper = new TutorialTapper(host);
        Assert.True(tapper.PlayToEnd());
        var shown = tapper.Tapped.ToDictionary(t => t.Step, t => t.ShownAt);
        // Entry i is the wait between panels i - 1 and i. For i = 3, OnClickBreadMachineTut must
        // appear the station's work time after OnClickBreadTut. Entry 0 has no earlier panel to
        // measure from and is not checked.
        float[] expected = [0.5f, 1f, 0.25f, work, 0.25f, 0.25f];
        // A panel can show no earlier than its wait and up to one fixed step later, since time
        // moves in whole steps; 0.001 absorbs float rounding.
        for (int i = 1; i < Steps.Length; i++)
            Assert.InRange(shown[Steps[i]] - shown[Steps[i - 1]], expected[i] - 0.001f, expected[i] + host.FixedStep + 0.001f);
    }

    [Fact]
    public void Nothing_moves_while_a_panel_waits_for_its_tap()
    {
        using var host = FreshInstall();
        var runner = TutorialStepRunner.Current!;
        // The condition also does the tapping: while another step waits, Tap presses its button
        // and returns false, so the run goes on until the bread machine's panel is up.
        Assert.True(host.RunUntil(() => runner.WaitingFor == "OnClickBreadMachineTut" || (runner.WaitingFor is { } s && Tap(host, s)), 20f));
        var customer = EngineObject.FindObjectsOfType<CustomerController>().Single(c => c.isTut);
        var machine = EngineObject.FindObjectOfType<FirstPlayTutorial>()!.breadMachine!;
        // Taken with the panel already waiting, so an exact match after 600 steps shows that
        // neither customer, machine nor game time moved.
        float patience = customer.remainTime, cooked = machine.timeRemain, at = Time.time;
        var where = customer.transform.position;

        for (int i = 0; i < 600; i++) host.Step();

        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(at, Time.time);
        Assert.Equal(patience, customer.remainTime);
        Assert.Equal(cooked, machine.timeRemain);
        Assert.Equal(where, customer.transform.position);
        Assert.Equal("OnClickBreadMachineTut", runner.WaitingFor);
    }

    static bool Tap(TestHost host, string step)
    {
        if (TutorialTapper.ShownButton() is { } button) host.Tap(button.gameObject);
        // The false result keeps the caller's RunUntil condition unmet, so the tap does not end
        // the wait.
        return false;
    }
}
