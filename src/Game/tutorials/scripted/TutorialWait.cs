// How long a scripted tutorial's delay routine waits before its panel, in scaled game time: fixed seconds,
// the station wait (a short fixed wait when Instant_Cook was chosen, else the station's work time plus a
// margin), the work time plus a margin whatever the boosters, or the wait for a station started earlier (the
// distance to its end, then a margin). Read once, when the routine starts.
using Lumivel.Engine;

namespace Lumivel.Game;

public readonly struct TutorialWait
{
    /// <summary>The station wait with Instant_Cook chosen: the station then cooks in 0.06 s.</summary>
    public const float InstantCookWait = 0.2f;

    enum Kind { Fixed, Station, WorkTime, Since }

    readonly Kind kind;
    readonly float seconds;
    readonly Machine? machine;
    readonly int machineId;
    readonly float extra;
    readonly Func<float>? startedAt;

    TutorialWait(Kind kind, float seconds, Machine? machine, int machineId, float extra, Func<float>? startedAt = null)
    {
        this.startedAt = startedAt;
        this.kind = kind;
        this.seconds = seconds;
        this.machine = machine;
        this.machineId = machineId;
        this.extra = extra;
    }

    public static readonly TutorialWait None = Fixed(0f);

    public static TutorialWait Fixed(float seconds) => new(Kind.Fixed, seconds, null, 0, 0f);

    /// <summary>The station wait of <paramref name="station"/>, then <paramref name="extra"/> seconds more.</summary>
    public static TutorialWait Station(Machine? station, float margin, float extra = 0f) => new(Kind.Station, margin, station, 0, extra);

    /// <summary>The station wait read from the work time of machine <paramref name="id"/>, whatever station the tutorial holds.</summary>
    public static TutorialWait Station(int id, float margin, float extra = 0f) => new(Kind.Station, margin, null, id, extra);

    /// <summary>
    /// The station wait read from machine <paramref name="id"/>; in a restaurant that has no such machine (its
    /// work time reads 0) the panel would come before the food is done, so <paramref name="orElse"/>'s is read.
    /// </summary>
    public static TutorialWait Station(int id, Machine? orElse, float margin, float extra = 0f) => new(Kind.Station, margin, orElse, id, extra);

    /// <summary>The station's work time plus <paramref name="margin"/>, even with Instant_Cook chosen.</summary>
    public static TutorialWait WorkTime(Machine? station, float margin) => new(Kind.WorkTime, margin, station, 0, 0f);

    /// <summary>
    /// For a station started at <paramref name="startedAt"/> (scaled seconds): d, the distance from now to the
    /// end of its work, taken when the routine starts; then <paramref name="first"/> seconds, then
    /// <paramref name="instantMargin"/> with Instant_Cook chosen, else d plus <paramref name="margin"/>.
    /// A station that finished long ago is waited for as long as one far from done.
    /// </summary>
    public static TutorialWait Since(Machine? station, Func<float> startedAt, float first, float instantMargin, float margin) =>
        new(Kind.Since, margin, station, 0, first, startedAt) { InstantMargin = instantMargin };

    float InstantMargin { get; init; }

    int Id => machineId != 0 && (machine is null || WorkTimeOf(machineId) > 0f) ? machineId : machine?.id ?? 0;

    /// <summary>The seconds to wait, read now.</summary>
    public float Seconds()
    {
        switch (kind)
        {
            case Kind.Fixed:
                return seconds;
            case Kind.Station:
                bool instant = LevelDataController.Instance.CheckItemActive((int)ItemType.Instant_Cook);
                return (instant ? InstantCookWait : WorkTimeOf(Id) + seconds) + extra;
            case Kind.Since:
                if (LevelDataController.Instance.CheckItemActive((int)ItemType.Instant_Cook)) return extra + InstantMargin;
                float end = (startedAt?.Invoke() ?? Time.time) + WorkTimeOf(Id);
                return extra + MathF.Abs(Time.time - end) + seconds;
            default:
                return WorkTimeOf(Id) + seconds;
        }
    }

    static float WorkTimeOf(int id) => DataController.Instance.GetMachineWorkTime(id, false);
}
