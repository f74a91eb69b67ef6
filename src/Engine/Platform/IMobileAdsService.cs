namespace Lumivel.Engine;

/// <summary>
/// The mobile ads service that serves app-open ads. Its answers and the events of its ads arrive on the
/// main thread, at the start of a frame; no call throws.
/// </summary>
public interface IMobileAdsService
{
    /// <summary>Starts the service; the answer carries each mediation adapter's state, or null when it failed.</summary>
    void Initialize(Action<MobileAdsInitStatus?> onComplete);

    /// <summary>Loads an app-open ad for the unit; the answer carries the ad, or no ad and the error (which may be missing too).</summary>
    void LoadAppOpenAd(string adUnitId, Action<IAppOpenAd?, string?> onLoaded);
}
