namespace Lumivel.Engine;

/// <summary>
/// The platform's remote configuration: a fetch brings a set of key → text values, which take
/// effect only once activated. Call on the main thread; every callback runs on the main thread
/// at a later frame, never inside the call.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Checks whether the service can run on this device.</summary>
    void CheckDependencies(Action<RemoteDependencyStatus> completed);

    /// <summary>
    /// Fetches the values; a fetch younger than <paramref name="cacheExpiration"/> is reused instead,
    /// so <see cref="TimeSpan.Zero"/> always fetches. The fetched set waits for <see cref="Activate"/>.
    /// </summary>
    void Fetch(TimeSpan cacheExpiration, Action<RemoteConfigFetchResult> completed);

    /// <summary>Makes the last fetched set the active one; the callback says whether there was one to activate.</summary>
    void Activate(Action<bool>? completed = null);

    /// <summary>The activated value of <paramref name="key"/>; the empty text when it has none.</summary>
    string GetString(string key);
}
