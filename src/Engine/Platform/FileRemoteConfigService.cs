namespace Lumivel.Engine;

/// <summary>
/// Desktop remote configuration. The fetch source is a setting: a JSON file (a relative path is
/// taken from the data folder) or an http(s) address answering a JSON object of key → text. A file
/// is read in the call and answers on the next frame, as a window run and a headless run both see it;
/// an address is fetched in the background. With no source a fetch fails at once as not configured,
/// as it would offline. The activated set is kept in
/// "remote_config.json" in the data folder, so a later run starts with what was last activated.
/// The source never appears in an error text: it may carry an access key.
/// </summary>
public sealed class FileRemoteConfigService : IRemoteConfigService
{
    public const string StoreFileName = "remote_config.json";
    public const int FetchTimeoutSeconds = 30;

    static readonly string[] plainHttpErrors =
    [
        HttpErrors.Timeout, HttpErrors.Aborted, HttpErrors.UnsupportedProtocol, HttpErrors.MalformedUrl,
        HttpErrors.CannotResolve, HttpErrors.CannotConnect, HttpErrors.SecureConnection, HttpErrors.ReceiveFailed,
    ];

    readonly string? source;
    Dictionary<string, string>? activated;
    Dictionary<string, string>? fetched;
    DateTime lastFetchUtc;
    bool hasFetched;

    /// <param name="source">A file path or an http(s) address; null or blank for none.</param>
    public FileRemoteConfigService(string? source)
    {
        this.source = string.IsNullOrWhiteSpace(source) ? null : source.Trim();
    }

    public void CheckDependencies(Action<RemoteDependencyStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        RequireWorld().Post(() => completed(RemoteDependencyStatus.Available));
    }

    public void Fetch(TimeSpan cacheExpiration, Action<RemoteConfigFetchResult> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var world = RequireWorld();
        if (hasFetched && cacheExpiration > TimeSpan.Zero && GameClock.UtcNow - lastFetchUtc < cacheExpiration)
        {
            world.Post(() => completed(RemoteConfigFetchResult.Success));
            return;
        }
        if (source is null)
        {
            world.Post(() => completed(RemoteConfigFetchResult.NotConfigured("no remote configuration source is set")));
            return;
        }

        bool overHttp = Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
        if (!overHttp)
        {
            // A local file is small and near: read now, so the answer does not depend on how fast frames run.
            var (values, error) = Parsed(ReadFile(Path.Combine(DataFolder.Path, source)));
            world.Post(() => Finish(values, error, completed));
            return;
        }
        _ = Task.Run(async () =>
        {
            (string? Text, string? Error) read;
            try
            {
                read = await DownloadAsync(source).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // The caller is always answered, whatever went wrong on the way.
                read = (null, "fetch failed (" + e.GetType().Name + ")");
            }
            var (values, error) = Parsed(read);
            world.Post(() => Finish(values, error, completed));
        });
    }

    static (Dictionary<string, string>? Values, string? Error) Parsed((string? Text, string? Error) read)
    {
        if (read.Text is null) return (null, read.Error);
        return RemoteConfigValues.TryParse(read.Text, out var values) ? (values, null) : (null, "the answer is not a JSON object of key → text");
    }

    public void Activate(Action<bool>? completed = null)
    {
        var world = completed is null ? null : RequireWorld();
        bool any = fetched is not null;
        if (fetched is not null)
        {
            activated = fetched;
            fetched = null;
            Store(activated);
        }
        world?.Post(() => completed!(any));
    }

    public string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Activated().TryGetValue(key, out var value) ? value : "";
    }

    void Finish(Dictionary<string, string>? values, string? error, Action<RemoteConfigFetchResult> completed)
    {
        if (values is null)
        {
            completed(RemoteConfigFetchResult.Failure(error ?? "fetch failed"));
            return;
        }
        fetched = values;
        hasFetched = true;
        lastFetchUtc = GameClock.UtcNow;
        completed(RemoteConfigFetchResult.Success);
    }

    static async Task<(string? Text, string? Error)> DownloadAsync(string url)
    {
        var response = await ThreadSafeHttp.SendAsync("GET", url, timeoutSeconds: FetchTimeoutSeconds).ConfigureAwait(false);
        if (response.IsSuccess) return (response.Text, null);
        if (response.StatusCode > 0) return (null, "HTTP " + response.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Transport messages can quote the address; only the engine's own texts are passed on.
        return (null, Array.IndexOf(plainHttpErrors, response.Error) >= 0 ? response.Error : "connection failed");
    }

    static (string? Text, string? Error) ReadFile(string path)
    {
        try
        {
            return (File.ReadAllText(path), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, "the source file cannot be read (" + e.GetType().Name + ")");
        }
    }

    Dictionary<string, string> Activated()
    {
        if (activated is not null) return activated;
        var path = DataFolder.Combine(StoreFileName);
        activated = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return activated;
        try
        {
            if (RemoteConfigValues.TryParse(File.ReadAllText(path), out var stored)) activated = stored;
            else Log.Warning("Remote config: unreadable " + path + ", starting with no activated values");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Remote config: cannot read " + path + ": " + e.Message);
        }
        return activated;
    }

    static void Store(Dictionary<string, string> values)
    {
        var path = DataFolder.Combine(StoreFileName);
        try
        {
            AtomicFile.WriteAllText(path, RemoteConfigValues.ToJson(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay active for this run; the next run starts from the older file.
            Log.Error("Remote config: cannot store the activated values in " + path + ": " + e.Message);
        }
    }

    static World RequireWorld() =>
        World.Current ?? throw new InvalidOperationException("The remote configuration answers on the main thread of a running world");
}
