/*
 * Serves the ranking calls of a logged-in player and turns each outcome into an HTTP answer. Each
 * handler first checks the rankingType query, then reads its input, then asks the shared ranking
 * service, which decides the outcome. A posted score and a leaderboard request go through the same
 * status mapping, so an unknown or finished event is refused alike on both. The handlers keep no
 * state of their own between requests.
 */
using System.Globalization;
using System.Text.Json;
using Lumivel.Backend.Ranking;
using Lumivel.Backend.Store;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumivel.Backend.Endpoints;

/// <summary>The five ranking paths: running events, score posts, the leaderboard with a post, claims and finished events.</summary>
public static class RankingEndpoints
{
    /// <summary>
    /// The group passed in must already carry the token check: the handlers that act for a player
    /// read the caller it stored, and would get null without it.
    /// </summary>
    public static void Map(RouteGroupBuilder routes, BackendServices services)
    {
        var ranking = services.Ranking;
        var catalog = RankingCatalog.BuiltIn;

        routes.MapGet("/api/sdk/ranking/events", async (HttpContext context) =>
        {
            if (!IsRankingType(context)) return WrongType();
            // Times go out as ticks, and the score type is sent twice, as "scoreType" and as
            // "milestones". Rewards come from the built-in catalog by the event's kind, not from
            // the event row.
            var events = (await ranking.RunningAsync()).Select(e => new Dictionary<string, object>
            {
                ["id"] = e.Id,
                ["scoreType"] = e.ScoreType,
                ["eventType"] = catalog.EventType((EventKind)e.Kind),
                ["endTime"] = RankingCalendar.Ticks(e.EndAt),
                ["endClaimTime"] = RankingCalendar.Ticks(e.ClaimEndAt),
                ["milestones"] = e.ScoreType,
                ["rewards"] = catalog.Rewards((EventKind)e.Kind).Select(t => new Dictionary<string, string> { ["topRange"] = t.TopRange, ["reward"] = t.Reward }).ToArray(),
            });
            return Results.Json(events.ToArray());
        });

        routes.MapPost("/api/sdk/ranking/updatescore", async (HttpContext context) =>
        {
            if (!IsRankingType(context)) return WrongType();
            var body = await BackendHttp.ReadBody(context);
            if (body is null) return BackendHttp.TooLarge();
            if (ScorePost(body) is not { } post) return BackendHttp.Unreadable("a score post ({\"eventId\": text, \"score\": whole number of at least 0})");
            // A post yields only a status, so it is wrapped with an empty row list to share the
            // mapping in Board; when served, the rows are ignored and the answer is "1".
            return Board(new BoardAnswer(await ranking.PostAsync(BackendHttp.Caller(context), post.EventId, post.Score), []), _ => BackendHttp.Text("1"));
        });

        routes.MapPost("/api/sdk/ranking/leaderboard/{eventId}", async (HttpContext context, string eventId) =>
        {
            if (!IsRankingType(context)) return WrongType();
            // A missing score fails to parse, as does "1.5" or a repeated parameter, which joins
            // to "1,2"; "-5" parses and is then refused by the range check.
            if (!int.TryParse(context.Request.Query["score"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int score) || score < 0)
                return BackendHttp.Message(StatusCodes.Status400BadRequest, "The score is a whole number of at least 0");
            return Board(await ranking.BoardAsync(BackendHttp.Caller(context), eventId, score), rows => Results.Json(rows));
        });

        routes.MapGet("/api/sdk/ranking/claim/{eventId}", async (HttpContext context, string eventId) =>
        {
            if (!IsRankingType(context)) return WrongType();
            // "1" pays the reward; the SDK counts any other answer as no reward.
            return BackendHttp.Text(await ranking.ClaimAsync(BackendHttp.Caller(context), eventId) == ClaimOutcome.Paid ? "1" : "0");
        });

        routes.MapGet("/api/sdk/ranking/finishes", async (HttpContext context) =>
        {
            if (!IsRankingType(context)) return WrongType();
            var finished = (await ranking.FinishesAsync(BackendHttp.Caller(context))).Select(f => new Dictionary<string, object>
            {
                ["id"] = f.Id,
                ["top"] = f.Top,
                ["reward"] = f.Reward,
                ["milestones"] = f.Milestones,
                ["topPlayerRawDatas"] = f.TopPlayers,
            });
            return Results.Json(finished.ToArray());
        });
    }

    /// <summary>
    /// The served callback runs only for a served status. Every status other than served or unknown
    /// event falls to the last arm and answers 409.
    /// </summary>
    static IResult Board(BoardAnswer answer, Func<IReadOnlyList<string>, IResult> served) => answer.Status switch
    {
        BoardStatus.Served => served(answer.Rows),
        BoardStatus.UnknownEvent => BackendHttp.Message(StatusCodes.Status404NotFound, "No such ranking event"),
        _ => BackendHttp.Message(StatusCodes.Status409Conflict, "The ranking event is over"),
    };

    // The only ranking the SDK knows.
    static bool IsRankingType(HttpContext context) => context.Request.Query["rankingType"] == "1";

    static IResult WrongType() => BackendHttp.Message(StatusCodes.Status400BadRequest, "rankingType must be 1");

    static (string EventId, int Score)? ScorePost(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            // The kind checks must come first: TryGetProperty throws on a non-object and
            // TryGetInt32 on a non-number, and the catch below takes only JsonException. A score
            // of 0 passes, while 2.5 or 3000000000 gives null.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("eventId", out var id) || id.ValueKind != JsonValueKind.String || id.GetString()!.Length == 0
                || !root.TryGetProperty("score", out var score) || score.ValueKind != JsonValueKind.Number || !score.TryGetInt32(out var value) || value < 0)
                return null;
            return (id.GetString()!, value);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
