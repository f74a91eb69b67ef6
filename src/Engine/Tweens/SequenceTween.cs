namespace Lumivel.Engine;

/// <summary>
/// A timeline of child tweens and callbacks, each placed at a start time. The sequence owns
/// its children: it moves them along with its own time (forwards in start order, backwards in
/// reverse order, so later children win on a shared target) and ends and recycles them with itself.
/// Callbacks run when the timeline passes them going forwards.
/// </summary>
internal sealed class SequenceTween : TweenCore
{
    struct Entry
    {
        public double start;
        public TweenCore child;
    }

    readonly List<Entry> entries = new(8);
    double cursor;     // end of the last appended item
    double joinStart;  // start of the last appended item
    double innerTime;  // position inside one loop; -1 before the start
    int innerLoop;

    internal static SequenceTween Rent()
    {
        var s = TweenPool<SequenceTween>.Rent();
        s.Setup(0f, null);
        s.ease = Ease.Linear; // an eased sequence would bend its children's timing
        s.cursor = s.joinStart = 0;
        s.innerTime = -1;
        s.innerLoop = 0;
        return s;
    }

    void CheckOpen()
    {
        if (dead) throw new InvalidOperationException("The sequence is no longer active");
        if (locked || started) throw new InvalidOperationException("A sequence cannot change once it has started");
    }

    void Place(double at, TweenCore child)
    {
        if (child.dead) throw new ArgumentException("The tween is no longer active", nameof(child));
        if (child.parent is not null) throw new ArgumentException("The tween already belongs to a sequence", nameof(child));
        if (child.locked) throw new ArgumentException("A tween that has started cannot join a sequence", nameof(child));
        if (ReferenceEquals(child, this)) throw new ArgumentException("A sequence cannot contain itself", nameof(child));
        double len = child.Length;
        if (double.IsInfinity(len)) throw new ArgumentException("An endlessly looping tween cannot join a sequence", nameof(child));

        child.manager?.Unregister(child);
        child.parent = this;
        int i = entries.Count;
        while (i > 0 && entries[i - 1].start > at) i--;
        entries.Insert(i, new Entry { start = at, child = child });
        double endAt = at + len;
        if (endAt > duration) duration = (float)endAt;
    }

    internal void Append(TweenCore child)
    {
        CheckOpen();
        double at = cursor;
        Place(at, child);
        joinStart = at;
        cursor = at + child.Length;
    }

    internal void Join(TweenCore child)
    {
        CheckOpen();
        Place(joinStart, child);
        cursor = Math.Max(cursor, joinStart + child.Length);
    }

    internal void Insert(float at, TweenCore child)
    {
        CheckOpen();
        Place(Math.Max(0f, at), child);
    }

    internal void AppendInterval(float seconds)
    {
        CheckOpen();
        joinStart = cursor;
        cursor += Math.Max(0f, seconds);
        if (cursor > duration) duration = (float)cursor;
    }

    internal void AppendCallback(Action callback)
    {
        CheckOpen();
        var call = CallTween.Rent(0f, callback, false);
        Place(cursor, call);
        joinStart = cursor;
    }

    protected override void Begin() { }

    protected override void Render(double eased, int loop)
    {
        double target = eased >= 1.0 ? duration : eased * duration;
        if (innerTime >= 0 && loop != innerLoop && loopType == LoopType.Restart)
        {
            // A new loop: finish the old one (its callbacks run), then start over.
            if (loop > innerLoop) MoveTo(duration);
            if (dead) return;
            RewindChildren();
        }
        innerLoop = loop;
        MoveTo(target);
    }

    void MoveTo(double time)
    {
        bool forward = time >= innerTime;
        innerTime = time;
        int n = entries.Count;
        for (int k = 0; k < n; k++)
        {
            var e = entries[forward ? k : n - 1 - k];
            var child = e.child;
            if (time + Epsilon >= e.start)
            {
                // Within the tolerance of a mark counts as on it, so a child starts or ends exactly.
                double local = time - e.start;
                double len = child.Length;
                child.Goto(local < Epsilon ? 0 : local > len - Epsilon ? len : local);
            }
            else child.Rewind();
            if (dead) return;
        }
    }

    void RewindChildren()
    {
        for (int k = entries.Count - 1; k >= 0; k--) entries[k].child.Rewind();
        innerTime = -1;
    }

    internal override void Rewind()
    {
        if (lastPos < 0) return;
        RewindChildren();
        innerLoop = 0;
        lastPos = -1;
        completeFired = false;
    }

    internal override void Die()
    {
        if (dead) return;
        base.Die();
        for (int k = 0; k < entries.Count; k++) entries[k].child.Die();
    }

    internal override void Recycle()
    {
        for (int k = 0; k < entries.Count; k++) entries[k].child.Recycle();
        entries.Clear();
        ClearShared();
        TweenPool<SequenceTween>.Return(this);
    }
}
