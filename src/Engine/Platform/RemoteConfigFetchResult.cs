namespace Lumivel.Engine;

/// <summary>How a remote configuration fetch ended; the error says why it failed.</summary>
public sealed class RemoteConfigFetchResult
{
    public static readonly RemoteConfigFetchResult Success = new(null);

    RemoteConfigFetchResult(string? error) => Error = error;

    public static RemoteConfigFetchResult Failure(string error) => new(error ?? "fetch failed");

    public bool IsSuccess => Error is null;

    /// <summary>Null on success.</summary>
    public string? Error { get; }

    public override string ToString() => IsSuccess ? "success" : "failed: " + Error;
}
