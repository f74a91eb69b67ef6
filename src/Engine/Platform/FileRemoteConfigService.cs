namespace Lumivel.Engine;

/// <summary>
/// Desktop remote configuration. The fetch source is a setting: a JSON file (a regular file inside the data
/// folder, reached through no link; a relative path is taken from the folder) or an https address answering a JSON
/// object of key → text (plain http only to this machine). The source is read off the main thread, at most
/// <see cref="MaxSourceBytes"/> of it, within <see cref="FetchTimeoutSeconds"/>; a file is waited for a moment, so
/// a near one answers on the next frame, as a window run and a headless run both see it. With no source a fetch
/// fails at once as not configured, as it would offline. The activated set is kept in "remote_config.json" in the
/// data folder, so a later run starts with what was last activated. The source never appears in an error text:
/// it may carry an access key.
/// </summary>
public sealed class FileRemoteConfigService : IRemoteConfigService
{
    public const string StoreFileName = "remote_config.json";

    /// <summary>Real seconds a fetch may take: the start-up opens the login without the answer after as long.</summary>
    public const int FetchTimeoutSeconds = 5;

    /// <summary>The longest source read; every configuration text of the game together is a few megabytes.</summary>
    public const int MaxSourceBytes = 16 * 1024 * 1024;

    // How long the main thread waits for a file source before the answer is left to come on a later frame.
    static readonly TimeSpan FileWait = TimeSpan.FromMilliseconds(250);

    static readonly string[] plainHttpErrors =
    [
        HttpErrors.Timeout, HttpErrors.Aborted, HttpErrors.UnsupportedProtocol, HttpErrors.MalformedUrl,
        HttpErrors.CannotResolve, HttpErrors.CannotConnect, HttpErrors.SecureConnection, HttpErrors.ReceiveFailed,
        HttpErrors.TooLarge,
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

        if (!TryCheckSource(source, out var path, out var refusal))
        {
            world.Post(() => completed(RemoteConfigFetchResult.Failure(refusal)));
            return;
        }
        var read = path is not null
            ? Task.Factory.StartNew(() => Parsed(ReadFile(path)), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)
            : Task.Run(async () => Parsed(await DownloadAsync(source).ConfigureAwait(false)));
        if (path is not null && ((IAsyncResult)read).AsyncWaitHandle.WaitOne(FileWait) && read.IsCompletedSuccessfully)
        {
            var (values, error) = read.Result;
            world.Post(() => Finish(values, error, completed));
            return;
        }
        _ = AnswerWhenRead(read, world, completed);
    }

    // The caller is always answered, whatever went wrong on the way, and within the time limit.
    async Task AnswerWhenRead(Task<(Dictionary<string, string>? Values, string? Error)> read, World world, Action<RemoteConfigFetchResult> completed)
    {
        (Dictionary<string, string>? Values, string? Error) answer;
        if (await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(FetchTimeoutSeconds))).ConfigureAwait(false) != read)
        {
            answer = (null, HttpErrors.Timeout);
        }
        else
        {
            try
            {
                answer = await read.ConfigureAwait(false);
            }
            catch (Exception e)
            {
                answer = (null, "fetch failed (" + e.GetType().Name + ")");
            }
        }
        world.Post(() => Finish(answer.Values, answer.Error, completed));
    }

    /// <summary>
    /// Whether the source may be read: an https address, plain http only to this machine, or a file inside the data
    /// folder reached through no link (given back as its full path; null for an address). The refusal never quotes it.
    /// </summary>
    static bool TryCheckSource(string source, out string? path, out string refusal)
    {
        path = null;
        refusal = "";
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            if (uri.Scheme == Uri.UriSchemeHttps || uri.IsLoopback) return true;
            refusal = "plain http goes only to this machine; another one needs https";
            return false;
        }
        var folder = DataFolder.Path;
        string full;
        try
        {
            full = Path.GetFullPath(source, folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            refusal = "the source file cannot be read (" + e.GetType().Name + ")";
            return false;
        }
        var relative = Path.GetRelativePath(folder, full);
        if (relative == "." || Path.IsPathRooted(relative) || relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            refusal = "the source file is not inside the data folder";
            return false;
        }
        // A link inside the folder may lead anywhere.
        var at = folder;
        foreach (var part in relative.Split(Path.DirectorySeparatorChar))
        {
            at = Path.Combine(at, part);
            if (new FileInfo(at).LinkTarget is null) continue;
            refusal = "the source file is reached through a link";
            return false;
        }
        path = full;
        return true;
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
        // Same-origin redirects only: plain http to this machine must not be sent on to another one.
        var response = await ThreadSafeHttp.SendAsync("GET", url, timeoutSeconds: FetchTimeoutSeconds, maxResponseBytes: MaxSourceBytes,
            redirects: HttpRedirectPolicy.SameOrigin).ConfigureAwait(false);
        if (response.IsSuccess) return (response.Text, null);
        if (response.Result == HttpResult.ProtocolError) return (null, "HTTP " + response.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Transport messages can quote the address; only the engine's own texts are passed on.
        return (null, Array.IndexOf(plainHttpErrors, response.Error) >= 0 ? response.Error : "connection failed");
    }

    static (string? Text, string? Error) ReadFile(string path)
    {
        if (!RegularFile.TryRead(path, MaxSourceBytes, out var bytes, out var problem)) return (null, "the source file cannot be read (" + problem + ")");
        return (HttpExchange.DecodeUtf8(bytes), null);
    }

    Dictionary<string, string> Activated()
    {
        if (activated is not null) return activated;
        var path = DataFolder.Combine(StoreFileName);
        activated = new Dictionary<string, string>(StringComparer.Ordinal);
        SaveWriter.WaitFor(path);
        if (!File.Exists(path)) return activated;
        if (!RegularFile.TryRead(path, MaxSourceBytes, out var bytes, out var problem)) Log.Warning("Remote config: cannot read " + path + " (" + problem + ")");
        else if (RemoteConfigValues.TryParse(HttpExchange.DecodeUtf8(bytes), out var stored)) activated = stored;
        else Log.Warning("Remote config: unreadable " + path + ", starting with no activated values");
        return activated;
    }

    static void Store(Dictionary<string, string> values)
    {
        var path = DataFolder.Combine(StoreFileName);
        SaveWriter.Write(path, System.Text.Encoding.UTF8.GetBytes(RemoteConfigValues.ToJson(values)), failure =>
        {
            // The values stay active for this run; the next run starts from the older file.
            if (failure is not null) Log.Error("Remote config: cannot store the activated values in " + path + ": " + failure.Message);
        });
    }

    static World RequireWorld() =>
        World.Current ?? throw new InvalidOperationException("The remote configuration answers on the main thread of a running world");
}
