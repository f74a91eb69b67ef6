namespace Lumivel.Engine;

/// <summary>
/// The mediation adapter that filled an ad. Its network's name is read from the adapter, which may fail
/// to tell it: reading <see cref="AdSourceName"/> then throws.
/// </summary>
public sealed class MobileAdsAdapterResponse
{
    readonly string? sourceName;
    readonly string? fault;

    public MobileAdsAdapterResponse(string adapterClassName, string adSourceName)
    {
        AdapterClassName = adapterClassName ?? "";
        sourceName = adSourceName ?? "";
    }

    MobileAdsAdapterResponse(string adapterClassName, string fault, bool unreadable)
    {
        AdapterClassName = adapterClassName ?? "";
        this.fault = unreadable ? fault : null;
    }

    /// <summary>An adapter whose network's name cannot be read; <paramref name="fault"/> is what reading it says.</summary>
    public static MobileAdsAdapterResponse Unreadable(string adapterClassName, string fault) => new(adapterClassName, fault, true);

    public string AdapterClassName { get; }

    /// <summary>The name of the ad network that filled the ad.</summary>
    public string AdSourceName => fault is null ? sourceName ?? "" : throw new InvalidOperationException(fault);
}
