namespace Lumivel.Engine;

/// <summary>
/// The pooled state behind a tween handle: timing, options and the walk along its timeline
/// (delay, then the loops). Subclasses capture their start values and write eased values.
/// A tween can be moved to any position of its timeline, forwards or backwards, which is
/// how a sequence drives its children.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Tolerance for time comparisons, so summed frame steps land on their marks.</summary>
    internal const double Epsilon = 1e-5;

    /// <summary>Bumped when the tween ends, so every handle taken before reads as inactive.</summary>
    internal int version;
    internal bool dead = true;
    internal SequenceTween? parent;
    internal TweenManager? manager; // the world's list this tween was made in

    internal object? id;
    internal object? target;
    internal EngineObject? liveTarget; // checked every step: a destroyed target ends the tween quietly

    internal float duration;
    internal float delay;
    internal int loops = 1; // -1: endless
    internal LoopType loopType;
    internal Ease ease = Ease.OutQuad;
    internal bool realtime;
    internal bool relative;
    internal Action? onComplete;
    internal Action? onUpdate;

    internal bool paused;
    internal bool started;      // start values captured
    internal bool locked;       // has been ticked once; can no longer join a sequence
    internal bool completeFired;
    internal bool busy;         // inside Goto (user callbacks may re-enter)
    internal bool completeRequested;
    internal int createdFrame;
    internal double elapsed;
    internal double lastPos = -1; // -1: before the start (never shown, or rewound)

    internal double Length => loops < 0 && duration > Epsilon ? double.PositiveInfinity : delay + duration * Math.Max(loops, 1);

    internal bool IsPlaying => parent?.IsPlaying ?? !paused;

    /// <summary>Resets the shared fields of a rented tween and starts managing it.</summary>
    protected void Setup(float seconds, object? owner)
    {
        dead = false;
        parent = null;
        id = null;
        target = owner;
        liveTarget = owner as EngineObject;
        duration = Math.Max(0f, seconds);
        delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.OutQuad;
        realtime = relative = paused = started = locked = completeFired = busy = completeRequested = false;
        onComplete = onUpdate = null;
        elapsed = 0;
        lastPos = -1;
        World.Require().tweens.Register(this);
    }

    /// <summary>Captures the start values (once, when the delay is over).</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at an eased progress (0 to 1); <paramref name="loop"/> is the loop index.</summary>
    protected abstract void Render(double eased, int loop);

    double Eased(double frac) => ease == Ease.Linear ? frac : EaseFunctions.Evaluate(ease, (float)frac);

    /// <summary>Clears the subclass fields and returns the object to its pool.</summary>
    internal abstract void Recycle();

    protected void ClearShared()
    {
        parent = null;
        manager = null;
        id = target = null;
        liveTarget = null;
        onComplete = onUpdate = null;
    }

    /// <summary>
    /// Moves a top-level tween on by one frame's time: <see cref="Goto"/> without its unwinding,
    /// since the world's tick ends a tween whose step throws, and a dead tween is never stepped.
    /// </summary>
    internal void Advance(float dt)
    {
        elapsed += dt;
        double len = Length;
        double pos = elapsed < len ? elapsed : len;
        if (busy) return;
        if (liveTarget is { destroyed: true }) { Die(); return; }
        if (pos == lastPos) return;
        busy = true;
        Step(pos);
        busy = false;
        if (completeRequested && !dead)
        {
            completeRequested = false;
            Complete();
        }
    }

    /// <summary>Shows the tween at a position of its whole timeline (delay included).</summary>
    internal void Goto(double pos)
    {
        if (dead || busy) return;
        if (liveTarget is { IsDestroyed: true })
        {
            if (parent is null) Die();
            return;
        }
        if (pos == lastPos) return;
        busy = true;
        try { Step(pos); }
        finally { busy = false; }
        if (completeRequested && !dead)
        {
            completeRequested = false;
            Complete();
        }
    }

    void Step(double pos)
    {
        double prev = lastPos;
        lastPos = pos;
        if (pos + Epsilon < delay)
        {
            // Inside the delay: only a rewind (a sequence going back) shows the start state.
            if (started && prev + Epsilon >= delay) Render(0.0, 0);
            completeFired = false;
            return;
        }
        if (!started)
        {
            started = true;
            Begin();
            if (dead) return;
        }

        double p = pos - delay;
        if (!(p > 0.0)) p = 0.0;
        bool done;
        int loop;
        double local;
        if (duration <= Epsilon)
        {
            done = true;
            loop = Math.Max(loops, 1) - 1;
            local = 1;
        }
        else if (loops >= 0 && p + Epsilon >= (double)duration * Math.Max(loops, 1))
        {
            done = true;
            loop = Math.Max(loops, 1) - 1;
            local = 1;
        }
        else
        {
            double q = p / duration;
            double whole = Math.Floor(q);
            loop = (int)whole;
            local = q - whole;
            done = false;
        }
        double frac = loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1.0 - local : local;

        Render(Eased(frac), loop);
        if (dead) return;
        onUpdate?.Invoke();
        if (dead) return;

        if (!done) { completeFired = false; return; }
        if (completeFired) return;
        completeFired = true;
        if (parent is null)
        {
            var callback = onComplete;
            Die();
            callback?.Invoke();
        }
        else onComplete?.Invoke();
    }

    /// <summary>Back to the state before the start (a restarting or rewinding sequence).</summary>
    internal virtual void Rewind()
    {
        if (lastPos < 0) return;
        if (started && !dead && liveTarget is not { IsDestroyed: true }) Render(0.0, 0);
        lastPos = -1;
        completeFired = false;
    }

    /// <summary>Jumps to the end, running the completion callbacks. An endless loop ends after its current cycle.</summary>
    internal void Complete()
    {
        if (dead || parent is not null) return;
        if (busy) { completeRequested = true; return; }
        if (loops < 0)
        {
            int current = 0;
            if (duration > Epsilon && lastPos > delay) current = (int)Math.Floor((lastPos - delay) / duration);
            int n = current + 1;
            if (loopType == LoopType.Yoyo && (n & 1) == 1) n++;
            loops = n;
        }
        locked = true;
        Goto(Length);
        if (!dead && !busy) Die(); // a destroyed target or an empty timeline: end anyway
    }

    /// <summary>A handle's kill: optionally completing first. Children are driven by their sequence only.</summary>
    internal void Kill(bool complete)
    {
        if (dead || parent is not null) return;
        if (complete)
        {
            Complete();
            if (completeRequested) return; // completes (and ends) once the running step returns
        }
        Die();
    }

    /// <summary>Ends the tween without callbacks; it goes back to its pool at the next sweep.</summary>
    internal virtual void Die()
    {
        if (dead) return;
        dead = true;
        version++;
        onComplete = onUpdate = null;
        manager?.Ended();
    }
}
