namespace Lumivel.Engine;

/// <summary>
/// The tracks of a skeleton. Each track plays one entry and may hold a queue of entries that follow
/// it; a queued entry starts when the clock of the entry before it reaches the queued entry's delay.
/// Start and Complete fire synchronously, so a handler may set or clear animations.
/// </summary>
public sealed class AnimationState
{
    readonly SkeletonAnimation owner;
    readonly List<TrackEntry?> tracks = new(2);

    internal AnimationState(SkeletonAnimation owner) => this.owner = owner;

    /// <summary>Multiplies the clock of every track (0 pauses them).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>An entry became the current one of its track.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>An entry ended a loop, or its only run.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Number of track slots (some may be empty).</summary>
    public int TrackCount => tracks.Count;

    public TrackEntry? GetCurrent(int trackIndex) =>
        trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>Plays an animation on a track at once, dropping what the track played or had queued.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var entry = NewEntry(trackIndex, animationName, loop);
        owner.Record(SkeletonHistoryKind.SetAnimation, trackIndex, animationName, loop);
        MakeCurrent(trackIndex, entry);
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last entry of a track. A delay above 0 counts from the start of
    /// that entry; 0 or less counts back from its end (the end of its current loop when it loops).
    /// On an empty track the entry starts at once, after a positive delay.
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var entry = NewEntry(trackIndex, animationName, loop);
        owner.Record(SkeletonHistoryKind.AddAnimation, trackIndex, animationName, loop);
        var last = GetCurrent(trackIndex);
        if (last is null)
        {
            entry.Delay = Math.Max(0f, delay);
            MakeCurrent(trackIndex, entry);
            return entry;
        }
        while (last.Next is not null) last = last.Next;
        if (delay <= 0f)
        {
            float d = last.Duration;
            if (d > 0f) delay += last.Loop ? d * (1 + (int)(last.TrackTime / d)) : Math.Max(d, last.TrackTime);
            else delay = last.TrackTime;
        }
        entry.Delay = delay;
        last.Next = entry;
        return entry;
    }

    /// <summary>Empties a track and its queue; no events fire.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < tracks.Count) tracks[trackIndex] = null;
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) tracks[i] = null;
    }

    TrackEntry NewEntry(int trackIndex, string animationName, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        ArgumentNullException.ThrowIfNull(animationName);
        return new TrackEntry(trackIndex, animationName, owner.DurationOf(animationName), loop);
    }

    void MakeCurrent(int trackIndex, TrackEntry entry)
    {
        while (tracks.Count <= trackIndex) tracks.Add(null);
        entry.setFrame = Time.frameCount;
        tracks[trackIndex] = entry;
        Start?.Invoke(entry);
    }

    /// <summary>Advances every track by <paramref name="delta"/> skeleton seconds.</summary>
    internal void Update(float delta)
    {
        delta *= TimeScale;
        // Handlers may add tracks; the count is read each pass.
        for (int i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            // An entry set this frame starts at its own time; it advances from the next frame.
            if (entry is null || entry.setFrame == Time.frameCount) continue;
            float d = delta;
            if (entry.Delay > 0f)
            {
                entry.Delay -= d;
                if (entry.Delay > 0f) continue;
                d = -entry.Delay;
                entry.Delay = 0f;
            }
            Advance(i, entry, d);
        }
    }

    void Advance(int trackIndex, TrackEntry entry, float delta)
    {
        while (true)
        {
            float step = delta * entry.TimeScale;
            float before = entry.TrackTime;
            entry.TrackTime = before + step;
            if (!RaiseCompletes(trackIndex, entry, before, step)) return;

            var next = entry.Next;
            if (next is null) return;
            float over = entry.TrackTime - next.Delay;
            if (over < 0f) return;

            // The queued entry takes over and runs for what is left of this frame.
            next.Delay = 0f;
            tracks[trackIndex] = next;
            Start?.Invoke(next);
            if (!ReferenceEquals(tracks[trackIndex], next)) return;
            delta = entry.TimeScale == 0f ? 0f : over / entry.TimeScale;
            entry = next;
        }
    }

    /// <summary>Fires the completes of this step; false when a handler replaced the entry.</summary>
    bool RaiseCompletes(int trackIndex, TrackEntry entry, float before, float step)
    {
        float d = entry.Duration;
        int count;
        if (!entry.Loop)
        {
            // A zero-length animation completes on its first step; others when the clock crosses the end.
            bool crossed = d > 0f ? before < d && entry.TrackTime >= d : !entry.completed;
            if (!crossed) return true;
            entry.completed = true;
            count = 1;
        }
        else if (d > 0f)
        {
            if (step <= 0f) return true;
            count = (int)MathF.Floor(entry.TrackTime / d) - (int)MathF.Floor(before / d);
        }
        else count = step > 0f ? 1 : 0;

        for (int c = 0; c < count; c++)
        {
            entry.RaiseComplete();
            Complete?.Invoke(entry);
            if (!ReferenceEquals(tracks[trackIndex], entry)) return false;
        }
        return true;
    }

    /// <summary>The tracks with fresh entries for a copied skeleton; handlers stay behind.</summary>
    internal AnimationState CopyFor(SkeletonAnimation newOwner)
    {
        var copy = new AnimationState(newOwner) { TimeScale = TimeScale };
        for (int i = 0; i < tracks.Count; i++) copy.tracks.Add(tracks[i]?.CopyWithoutHandlers());
        return copy;
    }
}
