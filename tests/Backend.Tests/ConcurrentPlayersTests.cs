// Many players at once against the real backend, as a busy server meets them: their writes are committed together,
// and every one that was answered is kept once, every board shows each player's best, whatever the order of arrival.
using System.Net;
using System.Text.Json;
using Lumivel.Backend.Tests.Support;

namespace Lumivel.Backend.Tests;

public sealed class ConcurrentPlayersTests : IDisposable
{
    readonly LiveBackend backend = new();

    public void Dispose() => backend.Dispose();

    const string Week = "LB20260105";

    [Fact]
    public async Task Players_posting_and_logging_at_once_keep_every_answered_event_and_each_their_best_score()
    {
        const int players = 40;
        var tokens = Enumerable.Range(0, players).Select(i => backend.Login("crowd-" + i)).ToArray();
        // Each player's five scores in an order of its own; the best is not the last for most.
        int[] Scores(int player) => Enumerable.Range(1, 5).Select(k => (k * 37 + player * 11) % 97 + player * 100).ToArray();
        var batch = WireBodies.Batch(10, "level_log", ("currentLevel", "1-1"));

        async Task<HttpStatusCode> Send(HttpMethod method, string path, string token, byte[]? body, string type)
        {
            using var request = new HttpRequestMessage(method, path);
            request.Headers.Authorization = new("Bearer", token);
            if (body is not null)
            {
                request.Content = new ByteArrayContent(body);
                request.Content.Headers.ContentType = new(type);
            }
            using var answer = await backend.Http.SendAsync(request);
            return answer.StatusCode;
        }

        var work = Enumerable.Range(0, players).SelectMany(p => Scores(p).SelectMany(score => new Func<Task<HttpStatusCode>>[]
        {
            () => Send(HttpMethod.Post, "/api/sdk/ranking/leaderboard/" + Week + "?score=" + score + "&rankingType=1", tokens[p], null, "application/json"),
            () => Send(HttpMethod.Post, "/api/analytic/log/event/batch", tokens[p], batch, "application/x-msgpack"),
        })).ToList();
        var statuses = await Task.WhenAll(work.Select(send => Task.Run(send)));

        Assert.All(statuses, status => Assert.Equal(HttpStatusCode.OK, status));
        Assert.Equal(players * 5 * 10, backend.Store.CountEvents("level_log"));
        for (int p = 0; p < players; p++)
        {
            using var answer = backend.Send(HttpMethod.Post, "/api/sdk/ranking/leaderboard/" + Week + "?score=0&rankingType=1", tokens[p]);
            var own = JsonSerializer.Deserialize<string[]>(await answer.Content.ReadAsStringAsync())!.Single(row => row.EndsWith("|1", StringComparison.Ordinal));
            Assert.Equal(Scores(p).Max().ToString(System.Globalization.CultureInfo.InvariantCulture), own.Split('|')[3]);
        }
        Assert.Equal(players, backend.Count("SELECT count(*) FROM ranking_entries"));
        Assert.Equal(Enumerable.Range(0, players).Sum(p => (long)Scores(p).Max()), backend.Count("SELECT sum(score) FROM ranking_entries"));
    }
}
