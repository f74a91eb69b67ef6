namespace Lumivel.Backend.Store;

/// <summary>One analytics event as kept: its name, its parameters as a JSON array of [name, value] pairs, and the time it carried.</summary>
public sealed record StoredEvent(string Name, string Parameters, long? UtcTicks);
