namespace Lumivel.Engine;

/// <summary>An attribution service for tests: the device id is whatever the test sets at the moment it is asked; every ask is counted.</summary>
public sealed class ScriptedAttributionService : IAttributionService
{
    /// <summary>The id the next ask gives; empty (no id yet) unless the test sets one.</summary>
    public string DeviceId { get; set; } = "";

    public int AskCount { get; private set; }

    public string GetDeviceId()
    {
        AskCount++;
        return DeviceId;
    }
}
