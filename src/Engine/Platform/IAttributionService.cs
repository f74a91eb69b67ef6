namespace Lumivel.Engine;

/// <summary>
/// The attribution service, which tells installs and their sources apart. Call on the main thread;
/// no call throws.
/// </summary>
public interface IAttributionService
{
    /// <summary>The service's id of this device; empty while the service has none (yet).</summary>
    string GetDeviceId();
}
