namespace Lumivel.Engine;

/// <summary>
/// One ad of the mediation service as its events describe it: the unit, the format's name ("REWARDED",
/// "INTER"), the network that filled it, the placement it was shown for, its revenue in US dollars and the
/// number of its showing (0 for a loaded ad not yet shown).
/// </summary>
public sealed record MediationAdInfo
{
    public string AdUnitId { get; init; } = "";

    public string AdFormat { get; init; } = "";

    /// <summary>Empty when the service cannot tell.</summary>
    public string NetworkName { get; init; } = "";

    public string Placement { get; init; } = "";

    public double Revenue { get; init; }

    public int ShowId { get; init; }

    /// <summary>The format's name as the service reports it.</summary>
    public static string FormatName(AdKind format) => format == AdKind.RewardedVideo ? "REWARDED" : "INTER";
}
