namespace Lumivel.Backend;

/// <summary>How a backend runs: its data folder, where it listens, its clock and its log.</summary>
public sealed record BackendOptions
{
    /// <summary>The folder of "backend.db" and the backend's settings.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The addresses to listen on; loopback http on a port the system picks when empty.</summary>
    public IReadOnlyList<string> Urls { get; init; } = [];

    /// <summary>A listening socket's descriptor to serve instead of <see cref="Urls"/> (the embedded server binds its own first).</summary>
    public ulong? ListenHandle { get; init; }

    /// <summary>Every time the backend reads; tests move it past a week's end.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public BackendLog Log { get; init; } = BackendLog.Console;

    /// <summary>The settings; null reads them from the data folder.</summary>
    public BackendSettings? Settings { get; init; }
}
