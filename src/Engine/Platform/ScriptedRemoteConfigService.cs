namespace Lumivel.Engine;

/// <summary>
/// A remote configuration for tests: the dependency status, the values a fetch brings, failures
/// and delays in real seconds (they run while the time scale is 0) are set by the test, and every
/// call is counted. Call on the main thread of a running world.
/// </summary>
public sealed class ScriptedRemoteConfigService : IRemoteConfigService
{
    readonly Dictionary<string, string> activated = new(StringComparer.Ordinal);
    Dictionary<string, string>? fetched;

    public RemoteDependencyStatus DependencyStatus { get; set; } = RemoteDependencyStatus.Available;

    /// <summary>Real seconds before the dependency check answers; 0 answers on the next frame.</summary>
    public float DependencyDelay { get; set; }

    /// <summary>What the next fetch brings (copied when the fetch starts).</summary>
    public Dictionary<string, string> RemoteValues { get; } = new(StringComparer.Ordinal);

    /// <summary>Real seconds before a fetch answers; 0 answers on the next frame.</summary>
    public float FetchDelay { get; set; }

    /// <summary>When set, fetches fail with this error.</summary>
    public string? FetchError { get; set; }

    public int DependencyChecks { get; private set; }

    public int FetchCount { get; private set; }

    public int ActivateCount { get; private set; }

    public TimeSpan? LastCacheExpiration { get; private set; }

    /// <summary>A fetched set waits for activation.</summary>
    public bool HasPendingFetch => fetched is not null;

    public IReadOnlyDictionary<string, string> Activated => activated;

    /// <summary>Sets an activated value directly, as if an earlier run had fetched and activated it.</summary>
    public void SetActivated(string key, string value) => activated[key] = value;

    public void CheckDependencies(Action<RemoteDependencyStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        DependencyChecks++;
        var status = DependencyStatus;
        Later(DependencyDelay, () => completed(status));
    }

    public void Fetch(TimeSpan cacheExpiration, Action<RemoteConfigFetchResult> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        FetchCount++;
        LastCacheExpiration = cacheExpiration;
        var error = FetchError;
        var values = new Dictionary<string, string>(RemoteValues, StringComparer.Ordinal);
        Later(FetchDelay, () =>
        {
            if (error is not null)
            {
                completed(RemoteConfigFetchResult.Failure(error));
                return;
            }
            fetched = values;
            completed(RemoteConfigFetchResult.Success);
        });
    }

    public void Activate(Action<bool>? completed = null)
    {
        ActivateCount++;
        bool any = fetched is not null;
        if (fetched is not null)
        {
            activated.Clear();
            foreach (var pair in fetched) activated[pair.Key] = pair.Value;
            fetched = null;
        }
        if (completed is not null) Later(0f, () => completed(any));
    }

    public string GetString(string key) => activated.TryGetValue(key, out var value) ? value : "";

    static void Later(float seconds, Action action)
    {
        var world = World.Require();
        if (seconds > 0f) world.delayed.Add(null, action, seconds, realtime: true);
        else world.Post(action);
    }
}
