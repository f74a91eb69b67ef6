namespace Lumivel.Engine;

/// <summary>
/// A handle to a running tween, plus the static entry points (counters, delayed calls,
/// sequences, kill by id or target).
/// <para>
/// Tweens are pooled. A handle holds the tween object and the version it had when the handle
/// was made; the version changes the moment the tween ends (completed, killed, or its target
/// destroyed), so an old handle reads as inactive and controls nothing, even after the object
/// has been reused for another tween. Options and controls on an inactive handle do nothing;
/// <c>default(Tween)</c> is a valid, inactive handle.
/// </para>
/// <para>
/// Timing: a tween first advances in the frame after the one that made it, by scaled time
/// (or real time with <see cref="SetUpdate"/>); its start value is read when its delay is over.
/// The default ease is <see cref="Ease.OutQuad"/>. A tween whose target (an engine object) has
/// been destroyed ends silently: no setter, no update or complete callback.
/// </para>
/// </summary>
public readonly struct Tween
{
    readonly TweenCore? core;
    readonly int version;

    internal Tween(TweenCore core) : this(core, core.version) { }

    internal Tween(TweenCore? core, int version)
    {
        this.core = core;
        this.version = version;
    }

    /// <summary>The tween behind the handle while it still runs, else null.</summary>
    internal TweenCore? Core => core is not null && core.version == version ? core : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Core is not null;

    /// <summary>Active and not paused (a tween inside a sequence plays with its sequence).</summary>
    public bool IsPlaying => Core is { } c && c.IsPlaying;

    // Options ----------------------------------------------------------------

    public Tween SetEase(Ease ease)
    {
        if (Core is { } c) c.ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before starting (part of the tween's length inside a sequence).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Core is { } c) c.delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>A key for <see cref="Kill(object?, bool)"/> and <see cref="IsTweening"/>.</summary>
    public Tween SetId(object? id)
    {
        if (Core is { } c) c.id = id;
        return this;
    }

    /// <summary>Real time runs on while the time scale is 0 (pause panels).</summary>
    public Tween SetUpdate(bool realtime)
    {
        if (Core is { } c) c.realtime = realtime;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times (-1: endlessly), restarting or going back and forth.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Core is { } c)
        {
            c.loops = count < 0 ? -1 : Math.Max(1, count);
            c.loopType = type;
        }
        return this;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Core is { } c) c.relative = relative;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end (replaces an earlier callback).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Core is { } c) c.onComplete = callback;
        return this;
    }

    /// <summary>Runs after every step that moved the tween (replaces an earlier callback).</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Core is { } c) c.onUpdate = callback;
        return this;
    }

    // Control ------------------------------------------------------------------

    /// <summary>Ends the tween where it is, or at its end with its callbacks when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false) => Core?.Kill(complete);

    /// <summary>Jumps to the end and runs the complete callback; an endless loop ends after its current cycle.</summary>
    public void Complete() => Core?.Complete();

    public void Pause()
    {
        if (Core is { parent: null } c) c.paused = true;
    }

    public void Play()
    {
        if (Core is { parent: null } c) c.paused = false;
    }

    // Static entry points ----------------------------------------------------------

    /// <summary>Tweens a float from one value to another through a setter.</summary>
    public static Tween To(float from, float to, float duration, Action<float> setter, object? target = null) =>
        FloatTween.Create(from, to, duration, setter, target);

    /// <summary>Counts a whole number up or down; the setter runs only when the number changes.</summary>
    public static Tween Count(int from, int to, float duration, Action<int> setter, object? target = null) =>
        CountTween.Create(from, to, duration, setter, target);

    /// <summary>Runs an action after a delay in scaled (or real) seconds.</summary>
    public static Tween DelayedCall(float seconds, Action action, bool realtime = false) =>
        new(CallTween.Rent(seconds, action, realtime));

    /// <summary>An empty sequence to fill with Append, Join, Insert, intervals and callbacks.</summary>
    public static Sequence Sequence() => new(SequenceTween.Rent());

    /// <summary>
    /// Kills every running top-level tween or sequence whose id equals the key or whose target
    /// is the key; returns how many. Tweens inside sequences are not matched.
    /// </summary>
    public static int Kill(object? idOrTarget, bool complete = false) => World.Current?.tweens.Kill(idOrTarget, complete) ?? 0;

    /// <summary>Kills every tween without callbacks; returns how many.</summary>
    public static int KillAll() => World.Current?.tweens.KillAll() ?? 0;

    /// <summary>True while a top-level tween with this id or target runs (paused ones count).</summary>
    public static bool IsTweening(object? idOrTarget) => World.Current?.tweens.IsTweening(idOrTarget) ?? false;

    /// <summary>Running top-level tweens and sequences (a sequence counts once).</summary>
    public static int ActiveCount => World.Current?.tweens.ActiveCount ?? 0;
}
