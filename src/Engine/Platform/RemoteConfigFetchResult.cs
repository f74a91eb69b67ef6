namespace Lumivel.Engine;

/// <summary>
/// How a remote configuration fetch ended; the error says why it failed. A build without a source
/// fails every fetch as well, but that is how it is set up, not a fault: <see cref="IsNotConfigured"/>.
/// </summary>
public sealed class RemoteConfigFetchResult
{
    public static readonly RemoteConfigFetchResult Success = new(null, false);

    RemoteConfigFetchResult(string? error, bool notConfigured)
    {
        Error = error;
        IsNotConfigured = notConfigured;
    }

    public static RemoteConfigFetchResult Failure(string error) => new(error ?? "fetch failed", false);

    /// <summary>No fetch was made: nothing names a source.</summary>
    public static RemoteConfigFetchResult NotConfigured(string reason) => new(reason ?? "no source is set", true);

    public bool IsSuccess => Error is null;

    /// <summary>The fetch failed because no source is set, as it does in a build without one.</summary>
    public bool IsNotConfigured { get; }

    /// <summary>Null on success.</summary>
    public string? Error { get; }

    public override string ToString() => IsSuccess ? "success" : "failed: " + Error;
}
