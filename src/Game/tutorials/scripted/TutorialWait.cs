// How long a scripted tutorial's delay routine waits before its panel, in scaled game time: fixed seconds,
// the station wait (a short fixed wait when Instant_Cook was chosen, else the station's work time plus a
// margin), or the work time plus a margin whatever the boosters. Read once, when the routine starts.
using Lumivel.Engine;

namespace Lumivel.Game;

public readonly struct TutorialWait
{
    /// <summary>The station wait with Instant_Cook chosen: the station then cooks in 0.06 s.</summary>
    public const float InstantCookWait = 0.2f;

    enum Kind { Fixed, Station, WorkTime }

    readonly Kind kind;
    readonly float seconds;
    readonly Machine? machine;
    readonly int machineId;
    readonly float extra;

    TutorialWait(Kind kind, float seconds, Machine? machine, int machineId, float extra)
    {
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

    /// <summary>The station's work time plus <paramref name="margin"/>, even with Instant_Cook chosen.</summary>
    public static TutorialWait WorkTime(Machine? station, float margin) => new(Kind.WorkTime, margin, station, 0, 0f);

    int Id => machine is not null ? machine.id : machineId;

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
            default:
                return WorkTimeOf(Id) + seconds;
        }
    }

    static float WorkTimeOf(int id) => DataController.Instance.GetMachineWorkTime(id, false);
}
