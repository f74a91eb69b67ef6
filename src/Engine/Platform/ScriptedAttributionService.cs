namespace Lumivel.Engine;

/// <summary>An attribution service for tests: the device id is whatever the test sets at the moment it is asked; every ask is counted, and what it is handed is kept in order.</summary>
public sealed class ScriptedAttributionService : IAttributionService
{
    readonly List<AttributionAdRevenue> adRevenues = new();
    readonly List<string> events = new();

    /// <summary>The id the next ask gives; empty (no id yet) unless the test sets one.</summary>
    public string DeviceId { get; set; } = "";

    public int AskCount { get; private set; }

    public IReadOnlyList<AttributionAdRevenue> AdRevenues => adRevenues;

    public IReadOnlyList<string> Events => events;

    public string GetDeviceId()
    {
        AskCount++;
        return DeviceId;
    }

    public void TrackAdRevenue(AttributionAdRevenue record) => adRevenues.Add(record);

    public void TrackEvent(string eventToken) => events.Add(eventToken);
}
