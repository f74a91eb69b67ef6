// The one step cycle of every scripted tutorial: a row's delay routine waits its time in scaled play, shows
// the row's panel and freezes play; the panel's tap runs the row's actions within that frame and starts the
// next row. The game loop is started exactly once, and the tutorial's object goes when its last row is done.
// No tutorial may leave the player stuck: a row without its panel logs an error and runs at once, and an
// object without a tutorial logs an error and starts the loop.
using System.Collections;
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class TutorialStepRunner : Behaviour
{
    public const string StartRoutine = "Start";

    IStepTutorial? tutorial;
    TutorialStep[] steps = [];
    TutorialStep? shown;
    TutorialStep? tapped;
    bool loopStarted;
    bool finished;

    public TutorialStepRunner()
    {
        Show = ShowPanel;
        Freeze = FreezePlay;
        Resume = ResumePlay;
        ClosePanel = CloseTappedPanel;
        StartLoop = StartGameLoop;
        Finish = FinishTutorial;
    }

    /// <summary>Activates the panel of the row whose wait is over.</summary>
    public Action Show { get; }

    /// <summary>Time scale 0 while the panel waits for its tap.</summary>
    public Action Freeze { get; }

    /// <summary>Time scale 1 again.</summary>
    public Action Resume { get; }

    /// <summary>Destroys the tapped row's panel.</summary>
    public Action ClosePanel { get; }

    /// <summary><see cref="GameController.ManualStartGameLoop"/> on the scene's controller, once.</summary>
    public Action StartLoop { get; }

    /// <summary>Destroys the panels left and the tutorial's object.</summary>
    public Action Finish { get; }

    public IStepTutorial? Tutorial => tutorial;

    /// <summary>The step operation of the panel waiting for its tap, or null.</summary>
    public string? WaitingFor => shown?.Operation;

    /// <summary>The delay routine now waiting, or null.</summary>
    public string? Delaying { get; private set; }

    public bool LoopStarted => loopStarted;

    /// <summary>The runner of the scene's scripted tutorial, or null.</summary>
    public static TutorialStepRunner? Current => FindObjectOfType<TutorialStepRunner>();

    /// <summary>The panel at <paramref name="index"/> of a tutorial's list, or none when the scene has fewer.</summary>
    public static SceneObject? Panel(SceneObject?[] panels, int index) => index < panels.Length ? panels[index] : null;

    /// <summary>The back key stays off while a tutorial leads.</summary>
    public static void ClearBack() => UIController.Instance.CanBack = false;

    /// <summary>
    /// A closing hint gives the back key back, except in a tutorial scene whose tutorial still leads: it would
    /// open the pause menu in the middle of the tutorial.
    /// </summary>
    public static void GiveBackAfterHint() => UIController.Instance.CanBack = Current is not { Leads: true };

    /// <summary>The tutorial runs and has not handed the level to its loop yet.</summary>
    public bool Leads => !loopStarted && !finished;

    /// <summary>The tap actions <c>Resume, ClosePanel</c>, then <paramref name="actions"/>.</summary>
    public Action[] Taps(params Action[] actions)
    {
        var all = new Action[actions.Length + 2];
        all[0] = Resume;
        all[1] = ClosePanel;
        actions.CopyTo(all, 2);
        return all;
    }

    /// <summary>The last row's usual tap: <paramref name="action"/>, time scale 1, the loop, the panel and the tutorial gone.</summary>
    public Action[] LastTap(Action? action = null) =>
        action is null ? [Resume, StartLoop, ClosePanel, Finish] : [action, Resume, StartLoop, ClosePanel, Finish];

    /// <summary>
    /// A tap on a station whose panel came at its work time: the station may still be in its last frame of
    /// cooking, so its food is collected as soon as it is done rather than left behind.
    /// </summary>
    public void CollectWhenCooked(Machine? station)
    {
        if (station is null) return;
        if (station.state != MachineStates.Working) station.ServeFood();
        else StartCoroutine(CollectLater(station));
    }

    static IEnumerator CollectLater(Machine station)
    {
        while (IsAlive(station) && station.state == MachineStates.Working) yield return null;
        if (IsAlive(station)) station.ServeFood();
    }

    protected override void Start()
    {
        foreach (var component in GetComponents<Behaviour>())
        {
            if (component is not IStepTutorial found) continue;
            tutorial = found;
            break;
        }
        if (tutorial is null)
        {
            Log.Error("[============]Tutorial: " + gameObject.name + " has no scripted tutorial; the level starts at once");
            StartGameLoop();
            FinishTutorial();
            return;
        }
        steps = tutorial.Steps(this);
        if (steps.Length == 0)
        {
            Log.Error("[============]Tutorial: " + gameObject.name + " has no steps; the level starts at once");
            StartGameLoop();
            FinishTutorial();
            return;
        }
        Enter(0);
    }

    /// <summary>The tap of the panel whose step operation is <paramref name="operation"/>; any other tap does nothing.</summary>
    public void Tap(string operation)
    {
        if (finished || shown is null || shown.Operation != operation) return;
        var step = shown;
        shown = null;
        tapped = step;
        for (int i = 0; i < step.Tap.Length; i++) step.Tap[i]();
        tapped = null;
        if (finished) return;
        int next = step.Next();
        if (next >= 0 && next < steps.Length) Enter(next);
        else if (next != TutorialStep.End) Log.Error("[============]Tutorial: " + step.Operation + " names no row " + next);
    }

    void Enter(int index) => StartCoroutine(Delay(steps[index]));

    IEnumerator Delay(TutorialStep step)
    {
        for (int i = 0; i < step.Before.Length; i++) step.Before[i]();
        Delaying = step.Delay;
        float seconds = step.Wait.Seconds();
        if (seconds > 0f) yield return new WaitForSeconds(seconds);
        Delaying = null;
        shown = step;
        bool hasPanel = step.Panel is not null && IsAlive(step.Panel);
        if (step.Arrive is { } arrive)
            for (int i = 0; i < arrive.Length && !finished; i++) arrive[i]();
        else
        {
            ShowPanel();
            FreezePlay();
        }
        if (!hasPanel)
        {
            Log.Error("[============]Tutorial: the panel of " + step.Operation + " is missing; the step runs at once");
            Tap(step.Operation);
        }
    }

    void ShowPanel()
    {
        if (shown?.Panel is { } panel && IsAlive(panel)) panel.SetActive(true);
    }

    void FreezePlay() => PauseHolder.Hold(this);

    void ResumePlay() => PauseHolder.End(this);

    void CloseTappedPanel()
    {
        if (tapped?.Panel is { } panel && IsAlive(panel)) Destroy(panel);
    }

    void StartGameLoop()
    {
        if (loopStarted) return;
        loopStarted = true;
        FindObjectOfType<GoalsTarget>(includeInactive: true)?.gameObject.SetActive(true);
        var game = FindObjectOfType<GameController>();
        if (game is null) Log.Error("[============]Tutorial: the scene has no GameController to start");
        else game.ManualStartGameLoop();
    }

    void FinishTutorial()
    {
        if (finished) return;
        finished = true;
        shown = null;
        PauseHolder.Release(this);
        for (int i = 0; i < steps.Length; i++)
            if (steps[i].Panel is { } panel && IsAlive(panel)) Destroy(panel);
        Destroy(gameObject);
    }

    protected override void OnDestroy() => PauseHolder.Release(this);
}
