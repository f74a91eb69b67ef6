// The backend run on its own, as an operator starts it: two games of two data folders play on one server and
// see each other on one board; killed in the middle of writes, its database opens consistent with every
// acknowledged write in it.
using System.Net;
using System.Net.Sockets;
using Lumivel.Backend.Tests.Support;
using Microsoft.Data.Sqlite;
using QRV.Events;

namespace Lumivel.Backend.Tests;

/// <summary>
/// The constructor picks a port, writes settings.json into a temporary folder and starts the server
/// program, so each test begins with a server that has reported it is serving. The address and
/// folder stay fixed for the instance, which lets Start be called again after a kill and come up on
/// the same data. The tests reach the server from outside, through games, plain HTTP or its
/// database file once the process is dead.
/// </summary>
public sealed class StandaloneBackendTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("lumivel-standalone-").FullName;
    readonly string url;
    RunningProgram server;

    public StandaloneBackendTests()
    {
        url = "http://127.0.0.1:" + FreePort();
        // This run's real clock: a season contest around today runs whatever the weekday.
        var today = DateTime.UtcNow;
        // The season runs from yesterday to tomorrow, so a test that crosses midnight UTC is still
        // inside it: on 10 March 2026 it is 2026/3/9 to 2026/3/11. The invariant culture matters
        // because "/" in a format stands for the culture's own date separator.
        File.WriteAllText(Path.Combine(folder, "settings.json"),
            "{\"backendSeasonStart\": \"" + today.AddDays(-1).ToString("yyyy/M/d", System.Globalization.CultureInfo.InvariantCulture) + "\", \"backendSeasonEnd\": \"" + today.AddDays(1).ToString("yyyy/M/d", System.Globalization.CultureInfo.InvariantCulture) + "\"}");
        server = Start();
    }

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Port 0 lets the system choose. The real number is known only once the listener has started,
    /// and disposing it on return frees the port for the server.
    /// </summary>
    static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    RunningProgram Start()
    {
        var program = RunningProgram.Backend("--urls", url, "--data-dir", folder);
        // The process exists before it listens, so callers get it only after its serving line; on
        // failure the assert shows what it printed.
        Assert.True(program.WaitUntil(() => program.Output.Contains("Backend: serving " + url, StringComparison.Ordinal)), program.Output);
        return program;
    }

    [Fact]
    public void Two_games_of_two_data_folders_see_each_other_on_one_board()
    {
        string eventId;
        // The SDK instance and the device are static, so this game is disposed before the next one
        // is built.
        using (var ann = new GameOnBackend(url, device: "device-ann").LoggedIn())
        {
            var running = ann.Ask<QRVEventTimeline.EventData[]>((ok, fail) => QRVEventTimeline.GetActiveEventsData(0, ok, fail));
            // Chosen by score type because the weekly leaderboard may be running too, depending on
            // the weekday.
            eventId = running.Single(e => e.scoreType == "E002").id;
            ann.Ask<QRVEventTimeline.UserData[]>((ok, fail) => QRVEventTimeline.UpdateScoreAndGetLeaderBoard(eventId, 4321, ok, fail));
        }

        using var bob = new GameOnBackend(url, device: "device-bob").LoggedIn();
        var board = bob.Ask<QRVEventTimeline.UserData[]>((ok, fail) => QRVEventTimeline.UpdateScoreAndGetLeaderBoard(eventId, 1234, ok, fail));

        Assert.Contains(board, r => !r.isSelf && r.score == 4321);
        Assert.Equal(1234, Assert.Single(board, r => r.isSelf).score);
        // Two real players and fifteen rivals.
        Assert.Equal(17, board.Length);
        Assert.Equal(0, server.Stop());
    }

    [Fact]
    public async Task Killed_during_writes_the_database_opens_consistent_with_every_acknowledged_write()
    {
        using var http = new HttpClient { BaseAddress = new Uri(url) };
        var tokens = new string[4];
        for (int i = 0; i < tokens.Length; i++)
        {
            using var login = new ByteArrayContent(WireBodies.Login("device-" + i));
            login.Headers.ContentType = new("application/x-msgpack");
            using var answer = await http.PostAsync("/api/auth/sdk/login", login);
            tokens[i] = WireBodies.Token(await answer.Content.ReadAsByteArrayAsync());
        }
        long acknowledged = 0;
        using var stop = new CancellationTokenSource();
        var writers = tokens.Select(token => Task.Run(async () =>
        {
            var batch = WireBodies.Batch(10);
            while (!stop.IsCancellationRequested)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, "/api/analytic/log/event/batch") { Content = new ByteArrayContent(batch) };
                request.Content.Headers.ContentType = new("application/x-msgpack");
                request.Headers.Authorization = new("Bearer", token);
                try
                {
                    using var answer = await http.SendAsync(request);
                    // Counted only once the answer is in, so the total is a lower bound: a batch
                    // stored just before the kill may lose its answer. With 2000 acknowledged,
                    // 2010 kept passes and 1990 fails.
                    if (answer.IsSuccessStatusCode) Interlocked.Add(ref acknowledged, 10);
                }
                catch (HttpRequestException)
                {
                    // The kill breaks the connection; returning here lets the writer end normally,
                    // so WhenAll does not throw.
                    return;
                }
            }
        })).ToArray();
        Assert.True(SpinWait.SpinUntil(() => Interlocked.Read(ref acknowledged) >= 2000, TimeSpan.FromSeconds(30)));

        // Killed before the writers are told to stop; the other way round they could finish first
        // and the kill would hit an idle server.
        server.Kill();
        stop.Cancel();
        await Task.WhenAll(writers);

        // Without pooling, disposing the connection really closes the file before the server opens
        // it again.
        using (var connection = new SqliteConnection("Data Source=" + Path.Combine(folder, "backend.db") + ";Pooling=False"))
        {
            connection.Open();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA integrity_check;";
            Assert.Equal("ok", check.ExecuteScalar());
            check.CommandText = "SELECT count(*) FROM analytics_events;";
            long kept = Convert.ToInt64(check.ExecuteScalar());
            Assert.True(kept >= acknowledged, kept + " kept of " + acknowledged + " acknowledged");
            // Whole batches or none: a batch is one transaction.
            Assert.Equal(0, kept % 10);
        }
        // And it serves again on the same folder: the kill left no lock behind.
        server = Start();
        Assert.Equal(0, server.Stop());
    }
}
