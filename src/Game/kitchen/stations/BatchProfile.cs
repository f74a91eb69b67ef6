// What sets one tap-started batch station apart: its cooking animation and how long the batch rests
// done before it is handed out. Batch stations take their skin from their own machine level and leave
// their clock to the scene unless they say otherwise.
namespace Lumivel.Game;

public sealed record BatchProfile : TimedProfile
{
    public BatchProfile()
    {
        Skin = SkinSource.Machine;
        DisposesClock = false;
    }

    public string CookingAnimation { get; init; } = "lv1";

    /// <summary>Played once when the batch is done; null goes straight to handing out.</summary>
    public string? DoneAnimation { get; init; }

    /// <summary>Seconds the done batch stays on the station before every plate gets its portion.</summary>
    public float DeliverDelay { get; init; }
}
