namespace Lumivel.Engine;

/// <summary>
/// A handle to a sequence: child tweens and callbacks on one timeline that the sequence drives.
/// Build it in the frame it was made (it cannot change once it has started), and set each
/// child's options before adding it: its length is taken when it joins. Children are then
/// controlled through the sequence only. Converts to <see cref="Tween"/> (to nest it, or to kill it).
/// </summary>
public readonly struct Sequence
{
    readonly SequenceTween? core;
    readonly int version;

    internal Sequence(SequenceTween core)
    {
        this.core = core;
        version = core.version;
    }

    SequenceTween? Core => core is not null && core.version == version ? core : null;

    SequenceTween Open => Core ?? throw new InvalidOperationException("The sequence is no longer active");

    static TweenCore Child(Tween t) => t.Core ?? throw new ArgumentException("The tween is no longer active", nameof(t));

    public static implicit operator Tween(Sequence s) => new(s.core, s.version);

    public bool IsActive => Core is not null;

    public bool IsPlaying => Core is { } c && c.IsPlaying;

    // Building -----------------------------------------------------------------

    /// <summary>Adds a tween after everything appended so far.</summary>
    public Sequence Append(Tween tween)
    {
        Open.Append(Child(tween));
        return this;
    }

    /// <summary>Adds a tween at the start of the last appended item (tween, interval or callback).</summary>
    public Sequence Join(Tween tween)
    {
        Open.Join(Child(tween));
        return this;
    }

    /// <summary>Adds a tween at a time from the sequence's start.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Open.Insert(time, Child(tween));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Open.AppendInterval(seconds);
        return this;
    }

    /// <summary>Adds a callback after everything appended so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        Open.AppendCallback(callback);
        return this;
    }

    // Options (as on a tween) ------------------------------------------------------

    public Sequence SetDelay(float seconds) { ((Tween)this).SetDelay(seconds); return this; }

    public Sequence SetId(object? id) { ((Tween)this).SetId(id); return this; }

    public Sequence SetUpdate(bool realtime) { ((Tween)this).SetUpdate(realtime); return this; }

    public Sequence SetLoops(int count, LoopType type = LoopType.Restart) { ((Tween)this).SetLoops(count, type); return this; }

    public Sequence OnComplete(Action? callback) { ((Tween)this).OnComplete(callback); return this; }

    public Sequence OnUpdate(Action? callback) { ((Tween)this).OnUpdate(callback); return this; }

    // Control ------------------------------------------------------------------------

    public void Kill(bool complete = false) => ((Tween)this).Kill(complete);

    public void Complete() => ((Tween)this).Complete();

    public void Pause() => ((Tween)this).Pause();

    public void Play() => ((Tween)this).Play();
}
