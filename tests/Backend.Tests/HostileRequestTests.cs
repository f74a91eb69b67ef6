// Requests no honest game makes: no token, a foreign or expired one, bodies that do not read, bodies over the cap,
// another player's id, unknown paths and too many requests. Each is refused with its status and changes nothing.
using System.Net;
using System.Text;
using Lumivel.Backend.Tests.Support;

namespace Lumivel.Backend.Tests;

/// <summary>
/// Sends requests that must be refused to a live backend and checks both the status and that
/// nothing was stored. Each test case has its own backend, set up with a small request allowance
/// and a log that is kept in memory. Most tests log in first, take Rows, send through Status or
/// RefusedAsTooLarge, and compare Rows again; the logins must come before the first count because
/// they add rows themselves. The last test instead tries to start further servers on addresses that
/// must be turned down.
/// </summary>
public sealed class HostileRequestTests : IDisposable
{
    readonly List<string> logLines = [];
    readonly LiveBackend backend;

    public HostileRequestTests()
    {
        // All three outputs of the log go into one list, so the token search further down covers
        // whatever is logged through any of them.
        var log = new BackendLog(logLines.Add, logLines.Add, logLines.Add);
        // The burst of 40 leaves room for the few requests the other tests send, yet the rate
        // test's 60 in a row go past it.
        backend = new LiveBackend(settings: """{ "backendRequestsPerSecond": 1, "backendRequestBurst": 40 }""", log: log);
    }

    public void Dispose() => backend.Dispose();

    const string Week = "LB20260105";

    static byte[] Json(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Builds a batch of one event; the path table can hold only text, so it names this body by the
    /// word "batch".
    /// </summary>
    static byte[] OneEvent => WireBodies.Batch(1, "level_log", ("currentLevel", "1-1"));

    /// <summary>Every row the backend keeps, counted: a refused request must leave it as it was.</summary>
    long Rows() => backend.Count("""
        SELECT (SELECT count(*) FROM players) + (SELECT count(*) FROM tokens) + (SELECT count(*) FROM user_properties)
             + (SELECT count(*) FROM analytics_events) + (SELECT count(*) FROM session_times) + (SELECT count(*) FROM reports)
             + (SELECT count(*) FROM purchases) + (SELECT count(*) FROM ranking_events) + (SELECT count(*) FROM ranking_entries)
             + (SELECT count(*) FROM ranking_rivals) + (SELECT count(*) FROM ranking_results) + (SELECT count(*) FROM ad_actions)
        """);

    HttpStatusCode Status(string method, string path, string? token, byte[]? body = null, string type = "application/json")
    {
        using var answer = backend.Send(new HttpMethod(method), path, token, body, type);
        return answer.StatusCode;
    }

    /// <summary>413, or the connection closed while the client still sent: the server answers before it reads what it will not take.</summary>
    bool RefusedAsTooLarge(string path, string? token, byte[] body)
    {
        try
        {
            return Status("POST", path, token, body) == HttpStatusCode.RequestEntityTooLarge;
        }
        catch (HttpRequestException)
        {
            // When the server closes early, the client may fail while writing and never see the
            // 413. The exception does not say why the connection ended, so the caller also
            // compares Rows.
            return true;
        }
    }

    /// <summary>
    /// The third column is the body: null for none, "batch" for the MessagePack bytes of OneEvent,
    /// anything else as JSON text. Each request has to be valid apart from its token, because the
    /// test ends by sending it with a live one and expects 200. A new protected path belongs here
    /// with a body the backend accepts.
    /// </summary>
    public static TheoryData<string, string, string?> ProtectedPaths => new()
    {
        { "GET", "/api/time/utctime", null },
        { "POST", "/api/analytic/log/event/batch", "batch" },
        { "POST", "/api/analytic/log/eventbatch", "batch" },
        { "GET", "/api/analytic/log/sessiontime?duration=5&isFirstSessionTime=False", null },
        { "POST", "/api/user/set", """{"name": "Eve"}""" },
        { "POST", "/api/app/setSDKVersion", """{"qrvSdk": "1.2.2.0"}""" },
        { "POST", "/api/tester/check/appinfo", "{}" },
        { "POST", "/api/iap/sdk/inapplog", """{"productId": "p", "purchaseToken": "t"}""" },
        { "GET", "/api/sdk/ranking/events?rankingType=1&ratingPoint=0", null },
        { "POST", "/api/sdk/ranking/updatescore?rankingType=1", """{"eventId": "LB20260105", "score": 5}""" },
        { "POST", "/api/sdk/ranking/leaderboard/LB20260105?score=5&rankingType=1", null },
        { "GET", "/api/sdk/ranking/claim/LB20260105?rankingType=1", null },
        { "GET", "/api/sdk/ranking/finishes?rankingType=1", null },
        { "GET", "/api/ads/config", null },
        { "GET", "/api/ads/load?type=1", null },
        { "POST", "/api/ads/interact", """{"campId": "lumivel-bakery", "act": 1, "type": 1}""" },
        { "GET", "/api/ads/getAdSource?type=1", null },
    };

    [Theory]
    [MemberData(nameof(ProtectedPaths))]
    public void Without_a_live_token_every_protected_path_answers_401_and_changes_nothing(string method, string path, string? body)
    {
        var expired = backend.Login("device-old");
        // The clock moves between the two logins, so the first token is past its life while the
        // second is still live. Logging both in before the move would leave no live token for the
        // last check.
        backend.Clock.Advance(TimeSpan.FromHours(25));
        var fresh = backend.Login("device-new");
        long before = Rows();
        byte[]? bytes = body == "batch" ? OneEvent : body is null ? null : Json(body);
        string type = body == "batch" ? "application/x-msgpack" : "application/json";

        // No token, an empty one, a made-up one, an expired one, then the live one with a letter
        // added and in upper case: a token must match in full, case included.
        foreach (var token in new[] { null, "", "not-a-token", expired, fresh + "x", fresh.ToUpperInvariant() })
            Assert.Equal(HttpStatusCode.Unauthorized, Status(method, path, token, bytes, type));

        // Rows is compared before the live request, which may itself store something. The 200 that
        // follows shows that the token alone caused the 401s.
        Assert.Equal(before, Rows());
        Assert.True(Status(method, path, fresh, bytes, type) is HttpStatusCode.OK);
    }

    /// <summary>
    /// Columns are the path, the content type, the body in hex and the reason it must fail. Hex
    /// allows bytes that are not valid text, and the reason serves as the failure message.
    /// </summary>
    public static TheoryData<string, string, string, string> Unreadable => new()
    {
        { "/api/auth/sdk/login", "application/x-msgpack", "c1c1c1", "not MessagePack" },
        { "/api/auth/sdk/login", "application/x-msgpack", "93a16101a0", "no device id" },
        { "/api/auth/login", "application/json", "5b5d", "a JSON array" },
        { "/api/analytic/log/event/batch", "application/x-msgpack", "9192a1", "cut short" },
        { "/api/analytic/log/event/batch", "application/x-msgpack", "91929191919191919191919191", "nested deep" },
        { "/api/analytic/log/eventbatch", "application/json", "7b7d", "an object, not a list" },
        { "/api/user/set", "application/json", "7b226e616d65", "cut short" },
        { "/api/iap/sdk/inapplog", "application/json", "5b5d", "a JSON array" },
        { "/api/sdk/ranking/updatescore?rankingType=1", "application/json", "7b2273636f7265223a357d", "no event id" },
        { "/api/sdk/ranking/updatescore?rankingType=1", "application/json", "7b226576656e744964223a224c423230323630313035222c2273636f7265223a2d317d", "a score below 0" },
        { "/api/ads/interact", "application/json", "7b2263616d704964223a2265766521222c22616374223a312c2274797065223a317d", "an unknown campaign" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_body_that_does_not_read_answers_400_and_changes_nothing(string path, string type, string hex, string what)
    {
        // A live token goes with every row, so a refusal comes from the body and not from a
        // missing login. The count follows the login, which adds rows.
        var token = backend.Login();
        long before = Rows();

        Assert.True(Status("POST", path, token, Convert.FromHexString(hex), type) == HttpStatusCode.BadRequest, what);

        Assert.Equal(before, Rows());
    }

    [Fact]
    public void Bodies_over_a_megabyte_and_batches_over_a_thousand_events_are_refused_whole()
    {
        var token = backend.Login();
        long before = Rows();
        var thousandAndOne = WireBodies.Batch(1001);
        // The letters alone fill 1,048,576 bytes and the JSON around them adds 12, so the body is
        // just over a megabyte.
        var overMegabyte = Json("{\"name\": \"" + new string('a', 1024 * 1024) + "\"}");

        // The batch is one event over the limit and must get a real 413, while the two large
        // bodies may also end in a closed connection.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, Status("POST", "/api/analytic/log/event/batch", token, thousandAndOne, "application/x-msgpack"));
        Assert.True(RefusedAsTooLarge("/api/user/set", token, overMegabyte));
        // The cap holds for the login path too, where the caller has no token yet.
        Assert.True(RefusedAsTooLarge("/api/auth/login", null, overMegabyte));
        Assert.Equal(before, Rows());
        Assert.Equal(HttpStatusCode.NotFound, Status("GET", "/api/nothing/here", token));
        // A well-formed score for an event the backend does not know is answered 404, just like an
        // unknown path.
        Assert.Equal(HttpStatusCode.NotFound, Status("POST", "/api/sdk/ranking/leaderboard/LB19990104?score=1&rankingType=1", token));
    }

    [Fact]
    public void A_player_naming_another_players_id_changes_only_its_own_rows()
    {
        var ann = backend.Login("device-ann");
        var eve = backend.Login("device-eve");
        // Ann needs a score first, so that there is a row which Eve's request could overwrite.
        Assert.Equal(HttpStatusCode.OK, Status("POST", "/api/sdk/ranking/leaderboard/" + Week + "?score=100&rankingType=1", ann));
        var annId = backend.Count("SELECT id FROM players WHERE device_id = 'device-ann'");
        // Both of Ann's ids are fetched, the database one and the public one, so that Eve's bodies
        // can try each.
        var annPublic = backend.Store.Players(Week, 0).Single(p => p.PlayerId == annId).PublicId;

        // Ids in a body are not the caller's to choose: the token names the player.
        Status("POST", "/api/sdk/ranking/updatescore?rankingType=1", eve, Json("{\"eventId\": \"" + Week + "\", \"score\": 9999, \"userId\": \"" + annPublic + "\", \"playerId\": " + annId + "}"));
        Status("POST", "/api/user/set", eve, Json("{\"userId\": \"" + annPublic + "\", \"name\": \"Eve\"}"));

        var board = backend.Store.Players(Week, 0);
        Assert.Equal(100, board.Single(p => p.PlayerId == annId).Score);
        // Single also proves that one other player is on the board. Had the body's id been
        // followed, 9999 would stand in Ann's row instead of Eve's.
        Assert.Equal(9999, board.Single(p => p.PlayerId != annId).Score);
        Assert.Null(backend.Store.Property(annId, "name"));
        // The userId sent to /api/user/set must not be kept as an ordinary property of any player
        // either.
        Assert.Equal(0, backend.Count("SELECT count(*) FROM user_properties WHERE name = 'userId'"));
    }

    [Fact]
    public void A_player_over_its_rate_is_refused_with_429_while_another_goes_on()
    {
        var busy = backend.Login("device-busy");
        var calm = backend.Login("device-calm");
        // ToList sends the 60 requests once, right here; a lazy query would send them again for
        // each assertion. At one request a second, the 20 beyond the burst would need about 20
        // seconds to be allowed, so a quick run meets a 429.
        var statuses = Enumerable.Range(0, 60).Select(_ => Status("GET", "/api/time/utctime", busy)).ToList();

        Assert.Contains(HttpStatusCode.TooManyRequests, statuses);
        Assert.Equal(HttpStatusCode.OK, statuses[0]);
        // Asked only after the busy player has used up its allowance, this shows that the limit is
        // counted per player.
        Assert.Equal(HttpStatusCode.OK, Status("GET", "/api/time/utctime", calm));
    }

    [Fact]
    public void No_token_reaches_the_database_file_or_the_log()
    {
        var token = backend.Login();
        // The token is put in an unknown path and in an unreadable body, two places from which an
        // error message could copy it into the log.
        Status("GET", "/api/nothing/" + token, token);
        Status("POST", "/api/user/set", token, Json("not json " + token));

        // Latin1 turns each byte into one character, so plain token text is found even inside
        // binary database pages. The files are read while the backend still runs, and the lock
        // file is left out.
        var files = Directory.GetFiles(backend.DataFolder).Where(f => !f.EndsWith(BackendLock.FileName, StringComparison.Ordinal)).Select(f => Encoding.Latin1.GetString(File.ReadAllBytes(f)));
        Assert.DoesNotContain(files, text => text.Contains(token, StringComparison.Ordinal));
        Assert.DoesNotContain(logLines, line => line.Contains(token, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs an address with words the refusal must contain: plain http off loopback,
    /// https without a certificate even on loopback, and a host name where an address is wanted.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:0", "only over https")]
    [InlineData("http://192.0.2.1:5080", "only over https")]
    [InlineData("https://127.0.0.1:0", "backendCertificate")]
    [InlineData("http://example.org:80", "give its address")]
    public void An_address_off_loopback_is_served_only_over_https_with_a_certificate(string url, string reason)
    {
        // A folder of its own keeps the running backend's database out of the check below, which
        // expects the refusal to come before any database is made.
        var folder = Path.Combine(backend.DataFolder, "other");
        // GetResult rethrows the start exception itself, not wrapped in an AggregateException,
        // which Assert.Throws needs because it matches the exact type.
        var refused = Assert.Throws<BackendStartException>(() =>
            BackendServer.StartAsync(new BackendOptions { DataFolder = folder, Urls = [url], Log = BackendLog.Silent }).GetAwaiter().GetResult());
        Assert.Contains(reason, refused.Message);
        Assert.False(File.Exists(Path.Combine(folder, "backend.db")));
    }
}
