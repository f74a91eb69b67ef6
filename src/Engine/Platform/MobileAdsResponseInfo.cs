namespace Lumivel.Engine;

/// <summary>The mobile ads service's answer to a load: its id and the mediation adapter that filled it, when it knows it.</summary>
public sealed class MobileAdsResponseInfo(string responseId, MobileAdsAdapterResponse? loadedAdapter)
{
    public string ResponseId { get; } = responseId ?? "";

    /// <summary>The adapter whose network filled the ad; null when the answer does not say.</summary>
    public MobileAdsAdapterResponse? LoadedAdapterResponseInfo { get; } = loadedAdapter;

    public override string ToString() =>
        "{ id: " + ResponseId + ", adapter: " + (LoadedAdapterResponseInfo?.AdapterClassName ?? "none") + " }";
}
