// The one keeper of a level's frozen clock for every panel that pauses play. The first hold remembers the
// time scale it found and sets 0; releasing the last hold brings that scale back, so closing one panel
// never resumes play behind another, and a panel that opened after play had stopped leaves it stopped.
// A hold lasts only while its panel is there: one hidden or destroyed without releasing is dropped on the
// level's next frame, or the level would stay frozen under a panel nobody can close.
using Lumivel.Engine;

namespace Lumivel.Game;

public static class PauseHolder
{
    static readonly List<object> holders = new();
    static float heldScale = 1f;

    /// <summary>True while any panel holds the pause.</summary>
    public static bool IsHeld => holders.Count > 0;

    public static int HoldCount => holders.Count;

    /// <summary>Freezes the clock for <paramref name="owner"/>; a second hold of the same owner changes nothing.</summary>
    public static void Hold(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        for (int i = 0; i < holders.Count; i++)
            if (ReferenceEquals(holders[i], owner)) return;
        if (holders.Count == 0) heldScale = Time.timeScale;
        holders.Add(owner);
        Time.timeScale = 0f;
    }

    /// <summary>Ends <paramref name="owner"/>'s hold; the last one gives back the scale the first found. True when it held.</summary>
    public static bool Release(object owner)
    {
        for (int i = 0; i < holders.Count; i++)
        {
            if (!ReferenceEquals(holders[i], owner)) continue;
            holders.RemoveAt(i);
            if (holders.Count == 0) Time.timeScale = heldScale;
            return true;
        }
        return false;
    }

    /// <summary>
    /// A pausing panel's close: ends its hold, or, when it held nothing and no other panel holds, runs the clock
    /// as panels did before they held (a panel opened by hand in a test, say).
    /// </summary>
    public static void End(object owner)
    {
        if (Release(owner) || IsHeld) return;
        Time.timeScale = 1f;
    }

    /// <summary>
    /// The game loop stopping (0) or resuming (1) play: while panels hold the pause the scale waits for the last
    /// of them to close, else it applies now.
    /// </summary>
    public static void SetPlayScale(float scale)
    {
        if (IsHeld) heldScale = scale;
        else Time.timeScale = scale;
    }

    /// <summary>Drops the holds of panels no longer shown; the level calls it every frame.</summary>
    public static void DropGone()
    {
        for (int i = holders.Count - 1; i >= 0; i--)
        {
            if (holders[i] is not Behaviour owner || owner.isActiveAndEnabled) continue;
            holders.RemoveAt(i);
            if (holders.Count == 0) Time.timeScale = heldScale;
        }
    }

    public static bool Holds(object owner)
    {
        for (int i = 0; i < holders.Count; i++)
            if (ReferenceEquals(holders[i], owner)) return true;
        return false;
    }

    /// <summary>Forgets every hold without touching the clock: a scene change runs the clock afresh.</summary>
    public static void Clear()
    {
        holders.Clear();
        heldScale = 1f;
    }
}
