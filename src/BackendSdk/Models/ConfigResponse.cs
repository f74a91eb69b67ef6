using QRV.Analytics;

namespace QRV.Models;

/// <summary>The backend configuration answer; a new one (Production, no maps) stands for a failed fetch.</summary>
public sealed class ConfigResponse
{
    public QRV.Core.Environment environment = QRV.Core.Environment.Production;

    /// <summary>Free text for the game; the SDK does not read it.</summary>
    public string? data;

    public bool enableLogError;

    /// <summary>Replaces the event-type table when not empty.</summary>
    public Dictionary<string, EventType> eventTypes = new(StringComparer.Ordinal);

    /// <summary>Replaces the hosts when not empty.</summary>
    public Dictionary<string, string> domains = new(StringComparer.Ordinal);
}
