namespace Lumivel.Engine;

/// <summary>The mobile ads service once started: each mediation adapter by name with its state.</summary>
public sealed class MobileAdsInitStatus(IReadOnlyDictionary<string, MobileAdsAdapterState> adapters)
{
    public IReadOnlyDictionary<string, MobileAdsAdapterState> Adapters { get; } = adapters ?? new Dictionary<string, MobileAdsAdapterState>();
}
