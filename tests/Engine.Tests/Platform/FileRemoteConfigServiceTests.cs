/*
 * Exercises FileRemoteConfigService as a two-stage store: Fetch brings values in from a data
 * folder file or an http address, and GetString shows them only after Activate. Both calls answer
 * through callbacks, so the Fetch and Activate helpers run the host's frames until the callback
 * has come. Activated values are kept in a store file that a later service instance reads. The
 * failure cases check the exact error text, that it leaks no key from the source address, and that
 * nothing is left to activate.
 */
using Lumivel.Engine.Tests.Http;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Platform;

public sealed class FileRemoteConfigServiceTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Starts a fetch and runs frames until it answers. The null check straight after the call
    /// holds the service to answering on a later frame, not from inside Fetch; the default cache
    /// age of zero forces a new read.
    /// </summary>
    RemoteConfigFetchResult Fetch(IRemoteConfigService service, TimeSpan? cacheAge = null)
    {
        RemoteConfigFetchResult? result = null;
        service.Fetch(cacheAge ?? TimeSpan.Zero, r => result = r);
        Assert.Null(result);
        Assert.True(Frames.RunUntil(host, () => result is not null), "the fetch did not answer");
        return result!;
    }

    /// <summary>
    /// Runs frames until the activation answers; false means there was no newly fetched set to put
    /// in force.
    /// </summary>
    bool Activate(IRemoteConfigService service)
    {
        bool? activated = null;
        service.Activate(a => activated = a);
        Assert.True(Frames.RunUntil(host, () => activated is not null), "the activation did not answer");
        return activated!.Value;
    }

    [Fact]
    public void Fetched_values_take_effect_on_activation_and_stay_for_the_next_run()
    {
        // One value of each kind: a text is returned unquoted, a number or an object as its JSON
        // text (90 gives "90"), and null gives an empty text, just like an unknown key.
        host.WriteDataFile("remote.json", """
            { "level_1_1": "{\"id\":1}", "customer_data": 90, "sale_pack": { "on": true }, "rate_config": null, "new_update": "" }
            """);
        var service = new FileRemoteConfigService("remote.json");

        Assert.True(Fetch(service).IsSuccess);
        // Fetched but not yet activated, so the key still reads as empty.
        Assert.Equal("", service.GetString("level_1_1"));

        Assert.True(Activate(service));
        Assert.Equal("{\"id\":1}", service.GetString("level_1_1"));
        Assert.Equal("90", service.GetString("customer_data"));
        Assert.Equal("{ \"on\": true }", service.GetString("sale_pack"));
        Assert.Equal("", service.GetString("rate_config"));
        Assert.Equal("", service.GetString("unknown"));

        // A later run without any source still starts from what was activated.
        var nextRun = new FileRemoteConfigService(null);
        Assert.Equal("{\"id\":1}", nextRun.GetString("level_1_1"));
        Assert.Equal("90", nextRun.GetString("customer_data"));
        // The stored values are already active and nothing was fetched in this run, so activation
        // reports false.
        Assert.False(Activate(nextRun));
    }

    [Fact]
    public void Without_a_source_the_fetch_fails_at_once_and_the_active_values_stay()
    {
        host.WriteDataFile(FileRemoteConfigService.StoreFileName, """{ "iap_packs": "earlier" }""");
        // A source of nothing but spaces counts as no source, just as null does.
        var service = new FileRemoteConfigService("  ");

        RemoteConfigFetchResult? result = null;
        service.Fetch(TimeSpan.Zero, r => result = r);
        Assert.Null(result);
        // A single frame has to be enough, which is why this test does not use the Fetch helper
        // and its longer wait.
        host.Step();

        Assert.NotNull(result);
        Assert.False(result!.IsSuccess);
        Assert.True(result.IsNotConfigured);
        Assert.False(Activate(service));
        Assert.Equal("earlier", service.GetString("iap_packs"));
    }

    /// <summary>
    /// Null content means the file is not created. That fetch fails too, but IsNotConfigured stays
    /// false because a source was named.
    /// </summary>
    [Theory]
    [InlineData("""{ "sale_pack": "on" }""", true)]
    [InlineData("sale_pack=on", false)]
    [InlineData(null, false)]
    public void A_file_source_answers_on_the_next_frame_however_fast_frames_run(string? content, bool success)
    {
        if (content is not null) host.WriteDataFile("remote.json", content);
        var service = new FileRemoteConfigService("remote.json");

        RemoteConfigFetchResult? result = null;
        service.Fetch(TimeSpan.Zero, r => result = r);
        Assert.Null(result);
        // A frame of 0.1 ms shows that the answer waits for the next frame and not for an amount
        // of game time.
        host.Step(0.0001f);

        Assert.NotNull(result);
        Assert.Equal(success, result!.IsSuccess);
        Assert.False(result.IsNotConfigured);
    }

    /// <summary>
    /// Each row scripts the transport's answer for the address and gives the error expected. In the
    /// third row the transport's own text quotes the address, so the service must report
    /// "connection failed" in its place.
    /// </summary>
    public static TheoryData<string, Func<FakeHttpTransport, string, FakeHttpTransport>, string> FailedDownloads => new()
    {
        { "server error", (t, url) => t.Respond(url, 500, "oops"), "HTTP 500" },
        { "no connection", (t, url) => t.Fail(url, HttpResult.ConnectionError, HttpErrors.CannotConnect), HttpErrors.CannotConnect },
        { "transport text quoting the address", (t, url) => t.Fail(url, HttpResult.ConnectionError, "failed for " + url), "connection failed" },
        { "not an object", (t, url) => t.Respond(url, 200, "[1,2]"), "the answer is not a JSON object of key → text" },
        { "malformed", (t, url) => t.Respond(url, 200, "{\"a\":"), "the answer is not a JSON object of key → text" },
    };

    [Theory]
    [MemberData(nameof(FailedDownloads))]
    public void A_failed_download_fails_the_fetch_without_naming_the_source(string _, Func<FakeHttpTransport, string, FakeHttpTransport> script, string expected)
    {
        // The key sits in the query, so an error that quoted the address would give it away.
        const string url = "https://config.example.test/remote?key=SECRET-KEY-42";
        HttpTransport.Current = script(new FakeHttpTransport(), url);
        var service = new FileRemoteConfigService(url);

        var result = Fetch(service);

        Assert.False(result.IsSuccess);
        Assert.Equal(expected, result.Error);
        // Checks the whole printed result as well as Error, since results may end up in a log.
        Assert.DoesNotContain("SECRET-KEY-42", result.ToString());
        Assert.False(Activate(service));
    }

    [Fact]
    public void Downloads_over_https_and_reuses_a_fetch_only_within_a_positive_cache_age()
    {
        const string url = "https://config.example.test/remote.json";
        // Two answers are queued for the same address, so the value that becomes active tells
        // which download it came from.
        var transport = new FakeHttpTransport()
            .Respond(url, 200, """{ "AOA_config": "first" }""")
            .Respond(url, 200, """{ "AOA_config": "second" }""");
        HttpTransport.Current = transport;
        var service = new FileRemoteConfigService(url);

        Assert.True(Fetch(service).IsSuccess);
        // The first fetch is less than an hour old, so this one succeeds without a request and the
        // count stays at 1.
        Assert.True(Fetch(service, TimeSpan.FromHours(1)).IsSuccess);
        Assert.Equal(1, transport.Count(url));
        Assert.True(Activate(service));
        Assert.Equal("first", service.GetString("AOA_config"));

        // A cache age of zero accepts no earlier fetch, however recent, so a second request goes
        // out.
        Assert.True(Fetch(service, TimeSpan.Zero).IsSuccess);
        Assert.Equal(2, transport.Count(url));
        Assert.True(Activate(service));
        Assert.Equal("second", service.GetString("AOA_config"));
        Assert.Equal("GET", transport.Requests[0].Method);
    }

    // why, the data folder's set-up giving the source, the fetch's error
    public static TheoryData<string, Func<TestHost, string>, string> RefusedSources => new()
    {
        { "a device outside the folder", _ => "/dev/zero", "the source file is not inside the data folder" },
        { "a file beside the folder", h => Beside(h, "remote.json", "../remote.json"), "the source file is not inside the data folder" },
        { "the folder itself", _ => ".", "the source file is not inside the data folder" },
        { "a FIFO nobody writes", h => Made(h, "remote.json", HostileFiles.Fifo), "the source file cannot be read (not a regular file)" },
        { "a link out of the folder", h => Made(h, "remote.json", p => HostileFiles.Link(p, Beside(h, "outside.json", ""))), "the source file is reached through a link" },
        { "a link to a device", h => Made(h, "remote.json", p => HostileFiles.Link(p, "/dev/zero")), "the source file is reached through a link" },
        { "a file under a folder link", h => Made(h, "config", p => HostileFiles.Link(p, "/dev")) + "/zero", "the source file is reached through a link" },
        { "a folder", h => Made(h, "remote", p => Directory.CreateDirectory(p)), "the source file cannot be read (a folder, not a file)" },
        {
            "a file over the size cap", h => Made(h, "remote.json", p => { using var f = File.Create(p); f.SetLength(FileRemoteConfigService.MaxSourceBytes + 1); }),
            "the source file cannot be read (larger than 16777216 bytes)"
        },
        { "a lone surrogate escape", h => Made(h, "remote.json", p => File.WriteAllText(p, "{ \"customer_data\": \"\\ud800\" }")), "the answer is not a JSON object of key → text" },
        { "plain http to another machine", _ => "http://192.0.2.7/remote.json?key=SECRET-KEY-42", "plain http goes only to this machine; another one needs https" },
    };

    /// <summary>
    /// Creates something at the name's full path in the data folder and returns the bare name as
    /// the source. The folder link row appends "/zero" to it, so that its source leads through the
    /// link to /dev/zero.
    /// </summary>
    static string Made(TestHost host, string name, Action<string> make)
    {
        make(host.DataFile(name));
        return name;
    }

    // A file next to the data folder; the source that names it from the folder.
    static string Beside(TestHost host, string name, string source)
    {
        // The file holds valid values, so a fetch that wrongly reached it would succeed and be
        // noticed. An empty source returns the full path, which the link row needs as its target.
        var path = Path.Combine(host.Root, name);
        File.WriteAllText(path, """{ "customer_data": "90" }""");
        return source.Length > 0 ? source : path;
    }

    [Theory]
    [MemberData(nameof(RefusedSources))]
    public void A_source_that_is_no_small_regular_file_inside_the_folder_nor_https_fails_the_fetch_at_once(string why, Func<TestHost, string> setUp, string error)
    {
        // Passes without checking anything where these special files cannot be made.
        if (!HostileFiles.Available) return;
        var service = new FileRemoteConfigService(setUp(host));

        // Reading a FIFO without a writer blocks and /dev/zero has no end, so the time limit shows
        // that such sources are turned down before they are read.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var result = Fetch(service);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), why + " took " + clock.Elapsed);
        Assert.False(result.IsSuccess, why);
        Assert.Equal(error, result.Error);
        Assert.DoesNotContain("SECRET", result.ToString());
        Assert.False(Activate(service));
    }

    [Fact]
    public void An_endless_answer_from_this_machine_is_read_up_to_the_size_cap_and_fails_the_fetch()
    {
        using var server = new EndlessHttpServer();
        // The server runs on this machine, where plain http is accepted, so the size cap is what
        // has to stop the download.
        var service = new FileRemoteConfigService(server.Url);

        RemoteConfigFetchResult? result = null;
        service.Fetch(TimeSpan.Zero, r => result = r);
        // Waits two seconds longer than the service's own timeout, so that a timed out download
        // shows up as a wrong error below and not as a missing answer.
        Assert.True(Frames.RunUntil(host, () => result is not null, FileRemoteConfigService.FetchTimeoutSeconds + 2), "the fetch did not answer");

        Assert.Equal(HttpErrors.TooLarge, result!.Error);
        // With a cap of 16777216 bytes the server must have sent between 8 and 32 MiB. The lower
        // bound shows that the answer really was read; the upper one leaves room for bytes sent
        // but still in buffers when reading stopped.
        Assert.InRange(server.Sent, FileRemoteConfigService.MaxSourceBytes / 2, 2L * FileRemoteConfigService.MaxSourceBytes);
    }

    [Fact]
    public void An_unreadable_store_starts_empty_with_a_warning()
    {
        // A broken store must not stop the service from being built: it begins with no values and
        // says so in a warning.
        host.WriteDataFile(FileRemoteConfigService.StoreFileName, "not json");
        var service = new FileRemoteConfigService(null);

        Assert.Equal("", service.GetString("anything"));
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Line.StartsWith("Remote config: unreadable", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_source_file_fails_the_fetch()
    {
        var service = new FileRemoteConfigService("missing.json");

        var result = Fetch(service);

        Assert.False(result.IsSuccess);
        // The error names the kind of exception only, not the file's path.
        Assert.Equal("the source file cannot be read (FileNotFoundException)", result.Error);
    }
}
