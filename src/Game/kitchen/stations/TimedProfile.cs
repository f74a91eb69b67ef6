// What every timed station kind says about itself as data: which record it reads in an event restaurant,
// where the instant-cook effect shows, which upgrade level picks its skin, whose animation it plays and
// whether its clock goes with it. The families add their own differences on top.
using System.Numerics;

namespace Lumivel.Game;

public abstract record TimedProfile
{
    /// <summary>Work time, levels and skins come from the event record when the station is marked as an event one.</summary>
    public bool ReadsEventStore { get; init; }

    /// <summary>Where the instant-cook effect appears, relative to the station.</summary>
    public Vector3 InstantCookOffset { get; init; }

    public SkinSource Skin { get; init; } = SkinSource.Ingredient;

    /// <summary>Uses the animation component of its own object rather than the one the scene set.</summary>
    public bool TakesOwnAnimation { get; init; } = true;

    /// <summary>The clock is destroyed with the station (else it stays with the scene).</summary>
    public bool DisposesClock { get; init; } = true;
}
