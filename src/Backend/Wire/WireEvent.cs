namespace Lumivel.Backend.Wire;

/// <summary>One analytics event of a batch: its name and its parameters in order.</summary>
public sealed record WireEvent(string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters);
