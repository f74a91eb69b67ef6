// What sets one batch station apart, held as data: how its batches start (by itself whenever one of its
// plates is empty, from a bin, or by a tap), which of its plates take part, its animations and sounds at
// the fill, the end of the work and the hand-out, and how long the done batch rests before every free
// plate gets its portion. Batch stations take their skin from their own machine level and leave their
// clock to the scene unless they say otherwise.
namespace Lumivel.Game;

public sealed record BatchProfile : TimedProfile
{
    public BatchProfile()
    {
        Skin = SkinSource.Machine;
        DisposesClock = false;
    }

    /// <summary>Starts a batch once its clock exists, and again whenever one of its active plates is empty.</summary>
    public bool SelfStart { get; init; }

    public BatchTap Tap { get; init; } = BatchTap.Start;

    public BatchPlates Plates { get; init; } = BatchPlates.ByUnitCount;

    public string CookingAnimation { get; init; } = "lv1";

    public bool CookingLoops { get; init; } = true;

    /// <summary>The cooking animation runs at the work time over the time left (1 at the fill), so it ends with the work.</summary>
    public bool CookingSpeedByWork { get; init; }

    /// <summary>Played when the work is done and the batch rests; null plays nothing.</summary>
    public string? WorkEndAnimation { get; init; }

    public bool WorkEndLoops { get; init; }

    /// <summary>Seconds the done batch rests before it is handed out; 0 is the next frame, null hands it out at once.</summary>
    public float? DeliverDelay { get; init; }

    /// <summary>Played once the portions are out; null plays nothing.</summary>
    public string? DeliverAnimation { get; init; } = "idle";

    public bool DeliverLoops { get; init; }

    /// <summary>The hand-out animation runs at the work time over the time left when the work ended.</summary>
    public bool DeliverSpeedByWork { get; init; }

    /// <summary>The cooking sound at the fill.</summary>
    public bool FillSound { get; init; }

    /// <summary>The ready sound when the work is done (as well as at the hand-out, where <see cref="DeliverSound"/>).</summary>
    public bool WorkEndSound { get; init; }

    public bool DeliverSound { get; init; } = true;

    /// <summary>The tap area goes off at the fill and on when the work is done.</summary>
    public bool ManagesCollider { get; init; }

    /// <summary>The clock goes when the work is done; else at the hand-out (and at once under the no-over-cook booster).</summary>
    public bool HidesClockAtWorkEnd { get; init; } = true;

    public BatchStopped Stopped { get; init; } = BatchStopped.Pause;
}

/// <summary>Which of a batch station's own plates take part in a level.</summary>
public enum BatchPlates
{
    /// <summary>Plate i when the machine is unlocked and i is below its unit count.</summary>
    ByUnitCount,

    /// <summary>Plate i when i is below the machine's level, locked or not.</summary>
    ByMachineLevel,

    /// <summary>The plates as the scene has them.</summary>
    AsPlaced,
}

/// <summary>What a batch station does each frame once the level has ended.</summary>
public enum BatchStopped
{
    Pause,

    /// <summary>Plays its idle animation again, every frame.</summary>
    IdleEveryFrame,

    /// <summary>Nothing: the animation runs on.</summary>
    Nothing,
}
