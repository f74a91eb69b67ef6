// The test player's hand on a scripted tutorial: each frame it looks for the step panel waiting for its tap
// and taps that panel's button as a player would (through the input), noting when each panel came, in game
// time, and which step it ran.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public sealed class TutorialTapper
{
    readonly TestHost host;

    public TutorialTapper(TestHost host) => this.host = host;

    /// <summary>The steps tapped, in order, with the game time their panel came at.</summary>
    public List<(string Step, float ShownAt)> Tapped { get; } = new();

    /// <summary>Game seconds the tapper waits on a shown panel before it taps (real seconds pass, play is frozen).</summary>
    public int FramesBeforeTap { get; init; } = 2;

    /// <summary>Called with each step just before its tap.</summary>
    public Action<string>? BeforeTap { get; init; }

    /// <summary>Called with each step once the frame of its tap has run.</summary>
    public Action<string>? AfterTap { get; init; }

    /// <summary>The button of the step panel shown now: its own button over the target, else the whole-screen tap area.</summary>
    public static Button? ShownButton()
    {
        foreach (var panel in EngineObject.FindObjectsOfType<StepPanel>())
        {
            if (!panel.gameObject.activeInHierarchy) continue;
            var button = panel.transform.Find(StepPanel.StepButtonName) ?? panel.transform.Find("TapArea");
            return button?.GetComponent<Button>();
        }
        return null;
    }

    /// <summary>Plays the scene's tutorial to its end; false when it did not end within <paramref name="maxSeconds"/> of frames.</summary>
    public bool PlayToEnd(float maxSeconds = 60f)
    {
        int frames = (int)(maxSeconds / host.FixedStep);
        string? seen = null;
        int waited = 0;
        float shownAt = 0f;
        for (int i = 0; i < frames; i++)
        {
            var runner = TutorialStepRunner.Current;
            if (runner is null) return true;
            var step = runner.WaitingFor;
            if (step is not null && step != seen)
            {
                seen = step;
                waited = 0;
                shownAt = Time.time;
            }
            if (step is not null && ShownButton() is { } button && ++waited > FramesBeforeTap)
            {
                BeforeTap?.Invoke(step);
                Tapped.Add((step, shownAt));
                host.Tap(button.gameObject);
                AfterTap?.Invoke(step);
                seen = null;
            }
            host.Step();
        }
        return TutorialStepRunner.Current is null;
    }
}
