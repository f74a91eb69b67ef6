// The ranking events as the SDK's ranking client reads them from the real backend: the week's leaderboard and the
// season contest made from the clock, a posted score among the rivals seeded into the player's group, the week
// finishing when the clock passes Sunday, and its reward paid once.
using Lumivel.Backend.Tests.Support;
using QRV.Events;

namespace Lumivel.Backend.Tests;

public sealed class RankingEventTests : IDisposable
{
    // Tokens outlast the days the clock moves here; their expiry has tests of its own.
    readonly LiveBackend backend = new(settings: """{ "backendSeasonStart": "2026/1/1", "backendSeasonEnd": "2026/1/31", "backendTokenHours": 1000 }""");
    readonly GameOnBackend game;

    public RankingEventTests() => game = new GameOnBackend(backend.Url).LoggedIn();

    public void Dispose()
    {
        game.Dispose();
        backend.Dispose();
    }

    QRVEventTimeline.EventData[] Running() => game.Ask<QRVEventTimeline.EventData[]>((ok, fail) => QRVEventTimeline.GetActiveEventsData(3, ok, fail));

    QRVEventTimeline.UserData[] Post(string eventId, int score) =>
        game.Ask<QRVEventTimeline.UserData[]>((ok, fail) => QRVEventTimeline.UpdateScoreAndGetLeaderBoard(eventId, score, ok, fail));

    [Fact]
    public void The_running_events_are_the_weeks_leaderboard_and_the_season_contest_with_their_windows_and_tiers()
    {
        var events = Running();

        Assert.Equal(["LB20260105", "SS20260101-20260131"], events.Select(e => e.id));
        var week = events[0];
        Assert.Matches("^G00[1-4]$", week.scoreType);
        // Thursday 00:00 to Monday 00:00 UTC of the week of Monday 5 January.
        Assert.Equal(new DateTime(2026, 1, 12, 0, 0, 0, DateTimeKind.Utc).Ticks, week.endTime);
        Assert.Equal(new DateTime(2026, 1, 19, 0, 0, 0, DateTimeKind.Utc).Ticks, week.endClaimTime);
        Assert.Equal((1, 1), (week.rewards[0].fromTop, week.rewards[0].toTop));
        Assert.Equal((4, 10), (week.rewards[3].fromTop, week.rewards[3].toTop));
        Assert.Contains("\"100500\":50", week.rewards[0].reward);
        Assert.Equal("E002", events[1].scoreType);
        Assert.Equal(new DateTime(2026, 2, 1, 0, 0, 0, DateTimeKind.Utc).Ticks, events[1].endTime);
    }

    [Fact]
    public void A_won_levels_score_ranks_the_player_among_rivals_far_ahead_close_and_behind_and_only_a_better_score_counts()
    {
        var week = Running()[0];

        var board = Post(week.id, 300);

        Assert.Equal(16, board.Length);
        var self = Assert.Single(board, r => r.isSelf);
        Assert.Equal(300, self.score);
        Assert.Equal(board.Select(r => r.score).OrderByDescending(s => s), board.Select(r => r.score));
        var rivals = board.Where(r => !r.isSelf).ToList();
        Assert.All(rivals, r => Assert.InRange(int.Parse(r.avatar), 0, 14));
        Assert.Equal(rivals.Count, rivals.Select(r => r.userName).Distinct().Count());
        // Friday noon, a third of the week's window: the fast rivals are well past a steady player's third, the slow ones far behind.
        Assert.Contains(rivals, r => r.score > 2 * 300);
        Assert.Contains(rivals, r => r.score < 300 / 2);

        var again = Post(week.id, 120);
        Assert.Equal(300, Assert.Single(again, r => r.isSelf).score);
        // Later in the week the rivals have gone on playing; none has passed its whole week yet.
        backend.Clock.Advance(TimeSpan.FromDays(2));
        var later = Post(week.id, 0);
        Assert.True(later.Where(r => !r.isSelf).Sum(r => r.score) > rivals.Sum(r => r.score));
    }

    [Fact]
    public void The_next_board_shows_a_group_mates_join_better_score_and_new_name_and_never_a_lower_score()
    {
        var week = Running()[0];
        Post(week.id, 300);
        var bob = backend.Login("device-bob");
        void BobPosts(int score) =>
            Assert.Equal(System.Net.HttpStatusCode.OK, backend.Send(HttpMethod.Post, "/api/sdk/ranking/leaderboard/" + week.id + "?score=" + score + "&rankingType=1", bob).StatusCode);
        QRVEventTimeline.UserData BobOn(QRVEventTimeline.UserData[] board) => Assert.Single(board, r => r.userId.Length == 16 && !r.isSelf);

        BobPosts(500);
        Assert.Equal(500, BobOn(Post(week.id, 0)).score);

        Assert.Equal(System.Net.HttpStatusCode.OK, backend.Send(HttpMethod.Post, "/api/user/set", bob, System.Text.Encoding.UTF8.GetBytes("{\"name\": \"Bobby\"}")).StatusCode);
        Assert.Equal("Bobby", BobOn(Post(week.id, 0)).userName);

        BobPosts(400);
        Assert.Equal(500, BobOn(Post(week.id, 0)).score);
        BobPosts(800);
        var board = Post(week.id, 0);
        Assert.Equal((800, "Bobby"), (BobOn(board).score, BobOn(board).userName));
        Assert.Equal(300, Assert.Single(board, r => r.isSelf).score);
        Assert.Equal(800, backend.Count("SELECT max(score) FROM ranking_entries"));
    }

    [Fact]
    public void Past_Sunday_the_week_finishes_its_final_rank_and_reward_are_listed_and_the_claim_pays_once()
    {
        var week = Running()[0];
        var board = Post(week.id, 5000);
        int rankOnSunday = Array.FindIndex(board, r => r.isSelf) + 1;

        backend.Clock.Set(new DateTimeOffset(2026, 1, 12, 0, 0, 1, TimeSpan.Zero));

        Assert.DoesNotContain(Running(), e => e.id == week.id);
        var finished = Assert.Single(game.Ask<QRVEventTimeline.EventFinishedData[]>((ok, fail) => QRVEventTimeline.GetFinishEvents(ok, fail)));
        Assert.Equal(week.id, finished.id);
        Assert.Equal(week.scoreType, finished.milestones);
        Assert.InRange(finished.top, 1, rankOnSunday);
        Assert.Equal(week.rewards.First(t => t.fromTop <= finished.top && finished.top <= t.toTop).reward, finished.reward);
        Assert.Equal(3, finished.topPlayerDatas.Length);
        // Over: a post is refused, the final board stays.
        var (_, refused) = game.Answer<QRVEventTimeline.UserData[]>((ok, fail) => QRVEventTimeline.UpdateScoreAndGetLeaderBoard(week.id, 9000, ok, fail));
        Assert.StartsWith("409", refused);

        var paid = game.Answer<bool>((ok, fail) => QRVEventTimeline.ClaimReward(week.id, () => ok(true), fail));
        var twice = game.Answer<bool>((ok, fail) => QRVEventTimeline.ClaimReward(week.id, () => ok(true), fail));

        Assert.True(paid.Value);
        Assert.Equal("200 ", twice.Error);
        Assert.Empty(game.Ask<QRVEventTimeline.EventFinishedData[]>((ok, fail) => QRVEventTimeline.GetFinishEvents(ok, fail)));
        Assert.Equal(1, backend.Count("SELECT count(*) FROM ranking_results WHERE claimed_at IS NOT NULL"));
    }
}
