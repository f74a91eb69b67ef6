namespace Lumivel.Engine;

/// <summary>
/// One animation set or queued on a track of a skeleton: its clock, loop flag and time scale.
/// <see cref="Complete"/> fires each time a loop ends, or once when a non-looping animation ends.
/// Entries are never reused, so a kept reference stays valid.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, string animationName, float duration, bool loop)
    {
        TrackIndex = trackIndex;
        AnimationName = animationName;
        Duration = duration;
        Loop = loop;
    }

    internal int setFrame = -1;
    internal bool completed;

    public int TrackIndex { get; }

    public string AnimationName { get; }

    /// <summary>Length of the animation in seconds.</summary>
    public float Duration { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds the entry has run (keeps growing across loops).</summary>
    public float TrackTime { get; set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// Seconds before the entry starts. For a queued entry, measured on the clock of the entry before it.
    /// </summary>
    public float Delay { get; set; }

    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Where in the animation the entry is (wraps for loops, holds the end otherwise).</summary>
    public float AnimationTime
    {
        get
        {
            if (Duration <= 0f) return 0f;
            return Loop ? TrackTime % Duration : Math.Min(TrackTime, Duration);
        }
    }

    public event Action<TrackEntry>? Complete;

    internal void RaiseComplete() => Complete?.Invoke(this);

    /// <summary>A fresh entry with this entry's settings and clock, without its handlers.</summary>
    internal TrackEntry CopyWithoutHandlers()
    {
        var copy = new TrackEntry(TrackIndex, AnimationName, Duration, Loop)
        {
            TrackTime = TrackTime,
            TimeScale = TimeScale,
            Delay = Delay,
            completed = completed,
        };
        if (Next is not null) copy.Next = Next.CopyWithoutHandlers();
        return copy;
    }
}
