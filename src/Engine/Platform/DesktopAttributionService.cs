namespace Lumivel.Engine;

/// <summary>
/// The desktop's attribution service: no attribution library runs here, so the device id is the
/// settings' "attributionDeviceId", empty unless a build names one.
/// </summary>
public sealed class DesktopAttributionService : IAttributionService
{
    public string GetDeviceId() => GameSettings.Current.AttributionDeviceId;
}
