// One row of a scripted tutorial's step table: the delay routine that waits before the panel, the panel and
// its step operation, what the row does before its wait (a start row) and when its wait is over, the tap's
// actions in order, and the row that follows (fixed, chosen at the tap, or none for the last row).
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class TutorialStep
{
    public const int End = -1;

    public TutorialStep(string delay, string operation, SceneObject? panel, TutorialWait wait)
    {
        Delay = delay;
        Operation = operation;
        Panel = panel;
        Wait = wait;
    }

    /// <summary>The delay routine's name; the start routine is "Start".</summary>
    public string Delay { get; }

    /// <summary>The step operation the panel's button runs.</summary>
    public string Operation { get; }

    public SceneObject? Panel { get; }

    public TutorialWait Wait { get; }

    /// <summary>Run when the delay routine starts, before its wait.</summary>
    public Action[] Before { get; init; } = [];

    /// <summary>Run when the wait is over; null means the panel shown, then play frozen.</summary>
    public Action[]? Arrive { get; init; }

    /// <summary>The tap's actions, in order.</summary>
    public Action[] Tap { get; init; } = [];

    /// <summary>The next row's index; chosen when the tap's actions are done.</summary>
    public Func<int> Next { get; init; } = () => End;
}
