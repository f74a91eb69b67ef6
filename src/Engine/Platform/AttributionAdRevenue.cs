namespace Lumivel.Engine;

/// <summary>
/// One ad impression's revenue for the attribution service: the source names the ads SDK that paid it
/// ("applovin_max_sdk", "admob_sdk"); network, unit and placement say where it was shown.
/// </summary>
public sealed class AttributionAdRevenue(string source)
{
    public string Source { get; } = source ?? "";

    public double Revenue { get; set; }

    public string Currency { get; set; } = "";

    public string Network { get; set; } = "";

    public string AdUnit { get; set; } = "";

    /// <summary>Empty when the impression named none.</summary>
    public string Placement { get; set; } = "";
}
