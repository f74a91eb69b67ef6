// What sets one pourer apart, held as data: which of its cups take part and what picks its skin, where it
// stands over a cup, its animations while it pours and once the pour is done, how long the full cup waits
// before the drink is in, and whether the chime comes before or after.
using System.Numerics;

namespace Lumivel.Game;

public sealed record PourerProfile : TimedProfile
{
    public PourerProfile()
    {
        Skin = SkinSource.Machine;
        DisposesClock = false;
    }

    /// <summary>Cups take part by the machine's level rather than its unit count, and the skin follows the unit count.</summary>
    public bool CupsByLevel { get; init; }

    /// <summary>Where the pourer stands relative to the cup it pours into.</summary>
    public Vector3 PourOffset { get; init; }

    public string PourAnimation { get; init; } = "lv1";

    public bool PourLoops { get; init; } = true;

    /// <summary>The pour animation runs at the work time over the time left (1 as it starts).</summary>
    public bool PourSpeedByWork { get; init; }

    /// <summary>Played when the pour is done, at the work time over the time left.</summary>
    public string WorkEndAnimation { get; init; } = "lv1";

    public bool WorkEndLoops { get; init; }

    /// <summary>The pourer goes back to its resting place whenever it waits.</summary>
    public bool RestsBetweenPours { get; init; } = true;

    /// <summary>Where the pourer goes, from its resting place, once a pour is done; null stays over the cup.</summary>
    public Vector3? AfterPourOffset { get; init; }

    /// <summary>Seconds between the end of the pour and the drink in the cup.</summary>
    public float CupRest { get; init; } = 0.1f;

    /// <summary>The ready chime and automatic serving come before the drink is in the cup, and "idle" plays after (else the drink goes in first).</summary>
    public bool ChimeFirst { get; init; } = true;

    /// <summary>With every cup full a fill still starts, over the cup chosen last (a drink poured there is lost); only a pourer that never chose a cup refuses.</summary>
    public bool PoursOverChosenCup { get; init; }
}
