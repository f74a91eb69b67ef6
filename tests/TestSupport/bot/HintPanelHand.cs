// The test player's hand on the hints a level opens by itself: the explanation of a limit or a condition,
// the broken-condition hint, the first-dish panels, the first burnt food, the heart objective and the idle
// hint. It taps what the hint asks for: the panel once, the heart and the two-step dish panels once per
// step, and the burnt station twice in quick succession, as the hint says. In the lobby it answers the
// feature hints: the step on top, on its button (the real control where the hint lets the tap through).
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public sealed class HintPanelHand
{
    /// <summary>Real seconds a hint stays before the player taps it: time to read it.</summary>
    public const float ReadSeconds = 0.6f;

    /// <summary>Real seconds between the two taps of a double tap; the burnt-food hint takes two within half a second.</summary>
    public const float DoubleTapGap = 0.1f;

    /// <summary>Real seconds the lobby's hand waits for an open lobby hint to show a step before it goes on.</summary>
    public const float LobbyHintPatience = 10f;

    float openSince = -1f;

    readonly ReadyCookingTutorial? idleHint;
    SceneObject? shown;
    float shownAt;
    SceneObject? secondTap;
    float secondAt;

    /// <summary>Hint taps made.</summary>
    public int Taps { get; private set; }

    /// <summary>The hints met, by panel type, and the scripted tutorial steps tapped (LevelPlay notes those), in order.</summary>
    public List<string> Seen { get; } = [];

    public HintPanelHand() => idleHint = EngineObject.FindObjectOfType<ReadyCookingTutorial>();

    /// <summary>True while a hint is on screen: the other hands wait. Taps it when its time has come.</summary>
    public bool Act()
    {
        float now = Time.unscaledTime;
        if (secondTap is not null)
        {
            if (now < secondAt) return true;
            var target = secondTap;
            secondTap = null;
            if (target.activeInHierarchy) Tap(target);
            return true;
        }
        var button = Shown(out bool twice, out string kind);
        if (button is null)
        {
            shown = null;
            return false;
        }
        if (!ReadThenTap(button, kind, now)) return true;
        if (twice)
        {
            secondTap = button;
            secondAt = now + DoubleTapGap;
        }
        return true;
    }

    /// <summary>
    /// In the lobby: true while a feature hint is open (the lobby's hand waits), tapping its step on top once read;
    /// a hint that shows no step for <see cref="LobbyHintPatience"/> lets the lobby's hand go on.
    /// </summary>
    public bool ActInLobby(TestHost host)
    {
        float now = Time.unscaledTime;
        bool open = false;
        SceneObject? button = null;
        string kind = "";
        foreach (var hint in EngineObject.FindObjectsOfType<LobbyHint>())
        {
            if (!hint.gameObject.activeInHierarchy || hint.IsClosed) continue;
            open = true;
            if (hint.TapTarget is not { } target || target.transform is not RectTransform rt) continue;
            var hit = host.UiAt(UIGeometry.ScreenCenter(rt));
            if (hit is null || !Within(hit.transform, target.transform)) continue;
            button = target.gameObject;
            kind = hint.GetType().Name;
            break;
        }
        if (!open)
        {
            shown = null;
            openSince = -1f;
            return false;
        }
        if (openSince < 0f) openSince = now;
        if (button is null) return now - openSince < LobbyHintPatience;
        openSince = now;
        ReadThenTap(button, kind, now);
        return true;
    }

    // A hint's button met anew is noted and read first; once read it is tapped (true). The same panel may ask
    // for a second step: it is read again as a new one.
    bool ReadThenTap(SceneObject button, string kind, float now)
    {
        if (button != shown)
        {
            shown = button;
            shownAt = now;
            Seen.Add(kind);
        }
        if (now - shownAt < ReadSeconds) return false;
        Tap(button);
        shown = null;
        return true;
    }

    static bool Within(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p == root) return true;
        return false;
    }

    void Tap(SceneObject target)
    {
        Input.QueueTap(target);
        Taps++;
    }

    // The hint on screen and its tap target: a panel that freezes play is in front of the idle hint, which does not.
    SceneObject? Shown(out bool twice, out string kind)
    {
        twice = false;
        kind = "";
        if (PauseHolder.IsHeld && Frozen(ref twice, ref kind) is { } panel) return panel;
        if (idleHint is not null && EngineObject.IsAlive(idleHint) && idleHint.isShow
            && idleHint.readyCookingTutorial is { activeInHierarchy: true } idle && idle.GetComponentInChildren<Button>() is { } message)
        {
            kind = nameof(ReadyCookingTutorial);
            return message.gameObject;
        }
        return null;
    }

    // The panels that freeze play, in the order the player answers them; the burnt-food hint takes a double tap.
    static SceneObject? Frozen(ref bool twice, ref string kind)
    {
        if (Open<FoodTossTutorialPanel>(static p => p.focusBtn, ref kind) is { } toss)
        {
            twice = true;
            return toss;
        }
        return Open<ConditionTutorialPanelController>(static p => p.tapButton, ref kind)
            ?? Open<ConditionViolatePanelController>(static p => p.tapButton, ref kind)
            ?? Open<HeartTutorialPanel>(static p => p.tapButton, ref kind)
            ?? Open<FoodTutorialPanel>(static p => p.tapButton, ref kind);
    }

    // The tap target of the open panel of that kind, when it shows.
    static SceneObject? Open<T>(Func<T, Button?> target, ref string kind) where T : Behaviour
    {
        if (Find<T>() is not { } panel || target(panel) is not { } button) return null;
        kind = panel.GetType().Name;
        return panel.gameObject.activeInHierarchy && button.gameObject.activeInHierarchy ? button.gameObject : null;
    }

    static T? Find<T>() where T : Behaviour
    {
        foreach (var panel in EngineObject.FindObjectsOfType<T>())
            if (panel.gameObject.activeInHierarchy) return panel;
        return null;
    }
}
