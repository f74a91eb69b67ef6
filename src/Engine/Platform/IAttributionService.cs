namespace Lumivel.Engine;

/// <summary>
/// The attribution service, which tells installs and their sources apart and credits them with ad
/// revenue and events. Call on the main thread; no call throws.
/// </summary>
public interface IAttributionService
{
    /// <summary>The service's id of this device; empty while the service has none (yet).</summary>
    string GetDeviceId();

    /// <summary>Hands over one impression's ad revenue.</summary>
    void TrackAdRevenue(AttributionAdRevenue record);

    /// <summary>Hands over one event by its token, with no revenue attached.</summary>
    void TrackEvent(string eventToken);
}
