/*
 * Starts a backend in this process on a temporary folder, then drives it over HTTP with a fixed
 * number of workers that each play one simulated player at a time. A player logs in, then
 * alternates score posts and board reads with the token from that login. Every request goes
 * through one timing helper, which fills a shared latency array and failure counter. A warm-up
 * batch runs first and its counts are cleared before the measured batch; the sorted latencies then
 * give the percentiles.
 */
using System.Buffers;
using System.Diagnostics;
using System.Net.Http.Headers;
using Lumivel.Backend;
using MessagePack;

namespace Lumivel.Backend.Load;

/// <summary>
/// The backend's load driver: simulated players log in, post scores and read their boards against a backend of
/// its own on loopback (its clock on a Friday, so the week's board runs), a bounded number of requests within a
/// bounded time; then requests a second and the latency's 50th and 99th percentiles.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        int players = Option(args, "--players", 1000);
        int rounds = Option(args, "--rounds", 5, least: 0);
        int concurrency = Option(args, "--concurrency", 64);
        int maxSeconds = Option(args, "--max-seconds", 120);
        int warmup = Option(args, "--warmup", 3000, least: 0);
        var folder = Directory.CreateTempSubdirectory("lumivel-load-").FullName;
        var friday = new DateTimeOffset(2026, 1, 9, 12, 0, 0, TimeSpan.Zero);
        await using var server = await BackendServer.StartAsync(new BackendOptions { DataFolder = folder, Clock = new FixedClock(friday), Log = BackendLog.Silent });
        // One connection per worker, so a request does not queue in the client for a free one and
        // inflate its latency.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = concurrency }) { BaseAddress = new Uri(server.BaseUrl) };
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(maxSeconds));
        // Sized for the larger batch, as both fill it from slot 0: one login plus two requests a
        // round, so 3000 players with 5 rounds need 3000 * 11 = 33000 slots.
        var latencies = new long[Math.Max(players, warmup) * (1 + 2 * rounds)];
        int recorded = 0, failures = 0;
        const string eventId = "LB20260105";

        async Task Timed(Func<Task<HttpResponseMessage>> send)
        {
            long start = Stopwatch.GetTimestamp();
            using var answer = await send();
            long ticks = Stopwatch.GetTimestamp() - start;
            if (!answer.IsSuccessStatusCode) Interlocked.Increment(ref failures);
            // The atomic increment hands each request its own slot, so workers write without a
            // lock. A send that throws records nothing.
            latencies[Interlocked.Increment(ref recorded) - 1] = ticks;
        }

        async Task Player(int index)
        {
            string token = "";
            // The timed span includes reading the token, which the later requests need before they
            // can start.
            await Timed(async () =>
            {
                var answer = await http.PostAsync("/api/auth/sdk/login", Login("load-device-" + index), deadline.Token);
                token = Token(await answer.Content.ReadAsByteArrayAsync(deadline.Token));
                return answer;
            });
            for (int round = 1; round <= rounds; round++)
            {
                // Scores rise by 100 a round while the player's offset stays within 0 to 96, so
                // each round beats the player's last: player 100 posts 103, then 203.
                int score = round * 100 + index % 97;
                await Timed(() => Send(HttpMethod.Post, "/api/sdk/ranking/updatescore?rankingType=1", token,
                    "{\"eventId\": \"" + eventId + "\", \"score\": " + score + "}"));
                await Timed(() => Send(HttpMethod.Post, "/api/sdk/ranking/leaderboard/" + eventId + "?score=" + score + "&rankingType=1", token, null));
            }
        }

        Task<HttpResponseMessage> Send(HttpMethod method, string path, string token, string? json)
        {
            var request = new HttpRequestMessage(method, path);
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            if (json is not null) request.Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json");
            return http.SendAsync(request, deadline.Token);
        }

        // Players first to last, as many at once as the concurrency.
        Task Players(int first, int count)
        {
            // Starts one below the first index because the increment returns the new value;
            // workers share this counter, so no player is taken twice.
            int next = first - 1;
            return Task.WhenAll(Enumerable.Range(0, concurrency).Select(_ => Task.Run(async () =>
            {
                for (int i = Interlocked.Increment(ref next); i < first + count && !deadline.IsCancellationRequested; i = Interlocked.Increment(ref next))
                    await Player(i);
            })));
        }

        var clock = new Stopwatch();
        try
        {
            // Other players make the same calls first, not counted: the runtime compiles the hot paths at their best
            // only after some seconds of them, as a server that has run a while has them.
            await Players(players, warmup);
            // Resetting is safe only here, after every warm-up worker has finished.
            recorded = 0;
            failures = 0;
            clock.Start();
            await Players(0, players);
        }
        catch (OperationCanceledException)
        {
            Console.WriteLine("stopped at the time limit");
        }
        clock.Stop();
        var done = latencies.AsSpan(0, recorded).ToArray();
        Array.Sort(done);
        // Takes the sorted sample at the truncated index, capped at the last one: with 11 samples,
        // 0.50 gives index 5, the sixth.
        double Ms(double fraction) => done.Length == 0 ? 0 : done[Math.Min(done.Length - 1, (int)(done.Length * fraction))] * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"{players} players after {warmup} to warm up, {rounds} posts and board reads each, {concurrency} at once, {Environment.ProcessorCount} cores");
        Console.WriteLine($"{recorded} requests in {clock.Elapsed.TotalSeconds:F2} s: {recorded / clock.Elapsed.TotalSeconds:F0} requests/s, p50 {Ms(0.50):F2} ms, p99 {Ms(0.99):F2} ms, {failures} failed");
        await server.StopAsync(TimeSpan.FromSeconds(2));
        Directory.Delete(folder, recursive: true);
        // Only unsuccessful answers decide the exit code; reaching the time limit does not by
        // itself change it.
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// A missing, unparsable or too small value silently gives the fallback: 0 is accepted for
    /// rounds but turns players into 1000.
    /// </summary>
    static int Option(string[] args, string name, int fallback, int least = 1)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var value) && value >= least ? value : fallback;
    }

    /// <summary>
    /// The fields are positional, and the header's count must equal the number of values written
    /// after it. The flush must come before the buffer is read.
    /// </summary>
    static ByteArrayContent Login(string device)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        writer.WriteArrayHeader(5);
        writer.Write("lumivel-desktop");
        writer.Write(device);
        writer.Write("1.0.0");
        writer.Write(1);
        writer.Write("com.lumivel.game");
        writer.Flush();
        var content = new ByteArrayContent(buffer.WrittenSpan.ToArray());
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-msgpack");
        return content;
    }

    /// <summary>
    /// The token is the first element of the answer's array; the rest is left unread, and nil
    /// becomes an empty string.
    /// </summary>
    static string Token(byte[] answer)
    {
        var reader = new MessagePackReader(answer);
        reader.ReadArrayHeader();
        return reader.ReadString() ?? "";
    }
}
