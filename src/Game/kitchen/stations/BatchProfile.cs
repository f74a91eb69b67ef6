// What sets one tap-started batch station apart: its cooking animation, where the instant-cook effect
// shows, how long the batch rests done before it is handed out, and which record and levels it reads.
using System.Numerics;

namespace Lumivel.Game;

public sealed record BatchProfile
{
    public string CookingAnimation { get; init; } = "lv1";

    /// <summary>Played once when the batch is done; null goes straight to handing out.</summary>
    public string? DoneAnimation { get; init; }

    public Vector3 InstantCookOffset { get; init; }

    /// <summary>Seconds the done batch stays on the station before every plate gets its portion.</summary>
    public float DeliverDelay { get; init; }

    public bool ReadsEventStore { get; init; }

    public SkinSource Skin { get; init; } = SkinSource.Machine;

    /// <summary>Uses the animation component of its own object rather than the one the scene set.</summary>
    public bool TakesOwnAnimation { get; init; } = true;
}
