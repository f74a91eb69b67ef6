using QRV.Analytics;
using QRV.Utilities;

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

    /// <summary>
    /// Reads the configuration host's answer (environment as a number or a name); a map the answer gives as
    /// null reads as empty. Throws <see cref="System.Text.Json.JsonException"/> on text that does not read.
    /// </summary>
    public static ConfigResponse FromJson(string json)
    {
        var response = QRVJson.Deserialize<ConfigResponse>(json);
        response.eventTypes ??= new Dictionary<string, EventType>(StringComparer.Ordinal);
        response.domains ??= new Dictionary<string, string>(StringComparer.Ordinal);
        return response;
    }
}
