using Lumivel.Engine.Tests.Http;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Platform;

public sealed class FileRemoteConfigServiceTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    RemoteConfigFetchResult Fetch(IRemoteConfigService service, TimeSpan? cacheAge = null)
    {
        RemoteConfigFetchResult? result = null;
        service.Fetch(cacheAge ?? TimeSpan.Zero, r => result = r);
        Assert.Null(result);
        Assert.True(Frames.RunUntil(host, () => result is not null), "the fetch did not answer");
        return result!;
    }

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
        host.WriteDataFile("remote.json", """
            { "level_1_1": "{\"id\":1}", "customer_data": 90, "sale_pack": { "on": true }, "rate_config": null, "new_update": "" }
            """);
        var service = new FileRemoteConfigService("remote.json");

        Assert.True(Fetch(service).IsSuccess);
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
        Assert.False(Activate(nextRun));
    }

    [Fact]
    public void Without_a_source_the_fetch_fails_at_once_and_the_active_values_stay()
    {
        host.WriteDataFile(FileRemoteConfigService.StoreFileName, """{ "iap_packs": "earlier" }""");
        var service = new FileRemoteConfigService("  ");

        RemoteConfigFetchResult? result = null;
        service.Fetch(TimeSpan.Zero, r => result = r);
        Assert.Null(result);
        host.Step();

        Assert.NotNull(result);
        Assert.False(result!.IsSuccess);
        Assert.True(result.IsNotConfigured);
        Assert.False(Activate(service));
        Assert.Equal("earlier", service.GetString("iap_packs"));
    }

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
        host.Step(0.0001f);

        Assert.NotNull(result);
        Assert.Equal(success, result!.IsSuccess);
        Assert.False(result.IsNotConfigured);
    }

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
        const string url = "https://config.example.test/remote?key=SECRET-KEY-42";
        HttpTransport.Current = script(new FakeHttpTransport(), url);
        var service = new FileRemoteConfigService(url);

        var result = Fetch(service);

        Assert.False(result.IsSuccess);
        Assert.Equal(expected, result.Error);
        Assert.DoesNotContain("SECRET-KEY-42", result.ToString());
        Assert.False(Activate(service));
    }

    [Fact]
    public void Downloads_over_http_and_reuses_a_fetch_only_within_a_positive_cache_age()
    {
        const string url = "http://config.example.test/remote.json";
        var transport = new FakeHttpTransport()
            .Respond(url, 200, """{ "AOA_config": "first" }""")
            .Respond(url, 200, """{ "AOA_config": "second" }""");
        HttpTransport.Current = transport;
        var service = new FileRemoteConfigService(url);

        Assert.True(Fetch(service).IsSuccess);
        Assert.True(Fetch(service, TimeSpan.FromHours(1)).IsSuccess);
        Assert.Equal(1, transport.Count(url));
        Assert.True(Activate(service));
        Assert.Equal("first", service.GetString("AOA_config"));

        Assert.True(Fetch(service, TimeSpan.Zero).IsSuccess);
        Assert.Equal(2, transport.Count(url));
        Assert.True(Activate(service));
        Assert.Equal("second", service.GetString("AOA_config"));
        Assert.Equal("GET", transport.Requests[0].Method);
    }

    [Fact]
    public void An_unreadable_store_starts_empty_with_a_warning()
    {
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
        Assert.Equal("the source file cannot be read (FileNotFoundException)", result.Error);
    }
}
