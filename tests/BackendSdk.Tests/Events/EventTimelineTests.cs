/*
 * Exercises the static calls of QRVEventTimeline by scripting backend answers, making the calls,
 * letting the sandbox settle and comparing the requests sent with what reached the callbacks.
 * Tests that need one scripted answer go through Answer, which logs in first, because a call
 * before the login is refused with 403. Errors are collected in a list, so a test can tell a
 * delivered result, a reported error and silence apart. The tables pin down how the bar-separated
 * texts inside the JSON are split and which defects reject a whole answer. The last test is driven
 * by game time, which throttles the score posts.
 */
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using QRV.Core;
using QRV.Events;
using static QRV.Events.QRVEventTimeline;

namespace Lumivel.BackendSdk.Tests.Events;

/// <summary>The ranking events against the test backend: the answers as records, claims, unreadable answers, event ids in addresses and the score throttle.</summary>
[Collection(SdkCollection.Name)]
public sealed class EventTimelineTests : IDisposable
{
    const string EventsPath = "/api/sdk/ranking/events";
    const string FinishesPath = "/api/sdk/ranking/finishes";
    const string ScorePath = "/api/sdk/ranking/updatescore";
    const string LeaderboardPrefix = "/api/sdk/ranking/leaderboard/";
    const string ClaimPrefix = "/api/sdk/ranking/claim/";

    readonly SdkSandbox sdk = new();
    /// <summary>
    /// Filled through OnError. xUnit builds a new instance for each test case, so the list starts
    /// empty every time.
    /// </summary>
    readonly List<(long Status, string Message)> errors = [];

    public void Dispose() => sdk.Dispose();

    void OnError(long status, string message) => errors.Add((status, message));

    /// <summary>Logged in, the answer scripted, the call made and answered.</summary>
    T? Answer<T>(string path, BackendAnswer answer, Action<Action<T>, Action<long, string>> call) where T : class
    {
        sdk.LoggedIn();
        sdk.Backend!.On(path, answer);
        // Stays null when the call ends in an error, so null means that nothing was delivered.
        T? delivered = null;
        call(a => delivered = a, OnError);
        // The answer is delivered while the sandbox settles, so the result must not be read before
        // this.
        sdk.Settle();
        return delivered;
    }

    [Fact]
    public void Running_events_come_in_order_with_every_field_and_their_tiers_and_the_rating_point_reads_alike_in_every_language()
    {
        var events = Answer<EventData[]>(EventsPath, BackendAnswer.Json(200, """
            [{"id": "ev-7", "scoreType": "G002", "eventType": 3, "endTime": 638712864000000000, "endClaimTime": 638713728000000000,
              "milestones": "M1", "rewards": [{"topRange": "1|3", "reward": "ruby_50"}, {"topRange": "4|10", "reward": "ruby_20"}]},
             {"id": "ss-1", "scoreType": "E002", "rewards": []}]
            """), (done, error) =>
        {
            // German writes 1.5 as "1,5", which would spoil the query value. The scope closes
            // before Answer settles, so it covers only what the call does at once and not the
            // reading of the answer.
            using (new CultureScope("de-DE")) GetActiveEventsData(1.5, done, error);
        });

        var request = Assert.Single(sdk.RequestsTo(EventsPath));
        Assert.Equal(("GET", "?rankingType=1&ratingPoint=1.5"), (request.Method, request.Query));
        Assert.Equal("Bearer tok-1", request.Header("Authorization"));
        Assert.Empty(errors);
        Assert.NotNull(events);
        Assert.Equal(["ev-7", "ss-1"], events.Select(e => e.id));
        var first = events[0];
        Assert.Equal(("G002", 3, 638712864000000000L, 638713728000000000L, "M1"), (first.scoreType, first.eventType, first.endTime, first.endClaimTime, first.milestones));
        Assert.Equal([(1, 3, "ruby_50"), (4, 10, "ruby_20")], first.rewards.Select(r => (r.fromTop, r.toTop, r.reward)));
        // The second event leaves out milestones and endTime, which read as empty text and 0 and
        // not as an error.
        Assert.Equal(("E002", "", 0L), (events[1].scoreType, events[1].milestones, events[1].endTime));
        Assert.Empty(events[1].rewards);
    }

    /// <summary>
    /// Each bound is read on its own: "a|3" loses only the first, "7|" only the second, and the
    /// third part of "2|5|9" is ignored. Negative numbers pass. A text with no bar, such as "1-3",
    /// is no range at all and stands among the unreadable answers below.
    /// </summary>
    public static TheoryData<string, int, int> Ranges => new()
    {
        { "4|10", 4, 10 },
        { "1|1", 1, 1 },
        { "a|3", 0, 3 },
        { "7|", 7, 0 },
        { "2|5|9", 2, 5 },
        { "-1|x", -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void A_reward_range_gives_its_bounds_and_a_bound_that_is_no_whole_number_stays_0(string range, int fromTop, int toTop)
    {
        var events = Answer<EventData[]>(EventsPath, BackendAnswer.Json(200, "[{\"id\": \"e\", \"rewards\": [{\"topRange\": \"" + range + "\", \"reward\": \"r\"}]}]"),
            (done, error) => GetActiveEventsData(0, done, error));

        var tier = Assert.Single(Assert.Single(events!).rewards);
        Assert.Equal((fromTop, toTop, "r"), (tier.fromTop, tier.toTop, tier.reward));
    }

    /// <summary>
    /// The parts are id, name, avatar and score, then an optional fifth. "u|||12|" is the own row
    /// although its fifth part is empty, so the presence of the part decides and not its text. A
    /// score that is no number, or that exceeds the int limit of 2147483647 as 99999999999 does,
    /// becomes 0 and the row is kept.
    /// </summary>
    public static TheoryData<string, string, string, string, int, bool> Rows => new()
    {
        { "42|Ann|7|1300|me", "42", "Ann", "7", 1300, true },
        { "42|Ann|7|13x0", "42", "Ann", "7", 0, false },
        { "u-9|Zoë|1029384756|-5", "u-9", "Zoë", "1029384756", -5, false },
        { "u|||12|", "u", "", "", 12, true },
        { "u|Bo|default|99999999999", "u", "Bo", "default", 0, false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_leaderboard_row_gives_its_player_and_marks_the_own_row_by_a_fifth_part(string row, string userId, string userName, string avatar, int score, bool isSelf)
    {
        // The plain row ahead of the tested one shows that order is kept and that a bad score
        // touches only its own row.
        var rows = Answer<UserData[]>(LeaderboardPrefix + "ev-7", BackendAnswer.Json(200, "[\"1|First|0|9000\", \"" + row + "\"]"),
            (done, error) => UpdateScoreAndGetLeaderBoard("ev-7", 250, done, error));

        var request = Assert.Single(sdk.RequestsTo(LeaderboardPrefix + "ev-7"));
        // The score travels in the query and the POST body stays empty, unlike UpdateScore, which
        // posts JSON.
        Assert.Equal(("POST", "?score=250&rankingType=1"), (request.Method, request.Query));
        Assert.Empty(request.Body);
        Assert.Equal(2, rows!.Length);
        Assert.Equal(("1", "First", 9000, false), (rows[0].userId, rows[0].userName, rows[0].score, rows[0].isSelf));
        Assert.Equal((userId, userName, avatar, score, isSelf), (rows[1].userId, rows[1].userName, rows[1].avatar, rows[1].score, rows[1].isSelf));
    }

    [Fact]
    public void Finished_events_come_with_their_top_players_in_order()
    {
        // The raw player texts have the format of leaderboard rows: "a|Ann|3|900" has four parts,
        // while "b|Bo|fb77|800|x" has five and is the own row. The second event omits reward and
        // milestones, which must read as empty text.
        var finished = Answer<EventFinishedData[]>(FinishesPath, BackendAnswer.Json(200, """
            [{"id": "ev-6", "top": 4, "reward": "ruby_20", "milestones": "G004", "topPlayerRawDatas": ["a|Ann|3|900", "b|Bo|fb77|800|x"]},
             {"id": "ss-0", "top": 0, "topPlayerRawDatas": []}]
            """), GetFinishEvents);

        Assert.Equal("GET", Assert.Single(sdk.RequestsTo(FinishesPath)).Method);
        Assert.NotNull(finished);
        Assert.Equal([("ev-6", 4, "ruby_20", "G004"), ("ss-0", 0, "", "")], finished.Select(f => (f.id, f.top, f.reward, f.milestones)));
        Assert.Equal([("a", "Ann", "3", 900, false), ("b", "Bo", "fb77", 800, true)],
            finished[0].topPlayerDatas.Select(u => (u.userId, u.userName, u.avatar, u.score, u.isSelf)));
        Assert.Empty(finished[1].topPlayerDatas);
    }

    /// <summary>Each list call, delivering whatever it answers as an object.</summary>
    public static TheoryData<string, string, string> Unreadable => new()
    {
        // call, path, answer body
        { "events", EventsPath, "[{\"id\": \"e\", \"rewards\": [{\"topRange\": \"1-3\", \"reward\": \"r\"}]}]" },
        { "events", EventsPath, "[{\"id\": \"e\", \"eventType\": \"weekly\"}]" },
        { "events", EventsPath, "[{\"id\": \"ok\"}, null]" },
        { "events", EventsPath, "{\"id\": \"e\"}" },
        { "events", EventsPath, "" },
        { "finishes", FinishesPath, "[{\"id\": \"f\", \"topPlayerRawDatas\": [\"a|Ann|900\"]}]" },
        { "finishes", FinishesPath, "<html>gateway</html>" },
        { "leaderboard", LeaderboardPrefix + "ev-1", "[\"1|First|0|9000\", \"2|Second|0\"]" },
        { "leaderboard", LeaderboardPrefix + "ev-1", "[\"1|First|0|9000\", 7]" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_answer_that_does_not_read_is_error_500_and_nothing_of_it_is_delivered(string call, string path, string body)
    {
        // T is object so that one callback fits all three calls: Action<T> is contravariant, so a
        // callback that takes object is accepted where one that takes an array of records is
        // expected.
        var delivered = Answer<object>(path, BackendAnswer.Json(200, body), (done, error) =>
        {
            switch (call)
            {
                case "events": GetActiveEventsData(3, done, error); break;
                case "finishes": GetFinishEvents(done, error); break;
                default: UpdateScoreAndGetLeaderBoard("ev-1", 1, done, error); break;
            }
        });

        // In some rows the first entry is readable, such as the event "ok" before a null, or the
        // player "First" before a row of only three parts. It must not be delivered on its own.
        Assert.Null(delivered);
        var (status, message) = Assert.Single(errors);
        // The backend answered 200, so this status comes from the SDK's handling of the body and
        // not from HTTP.
        Assert.Equal(QRVCoreBase.StatusHandlingFailure, status);
        Assert.NotEmpty(message);
        // The failure is also reported once among the SDK's general API errors, beside the
        // caller's own callback.
        Assert.Equal(QRVCoreBase.StatusHandlingFailure, Assert.Single(sdk.ApiErrors, e => e.Url.Contains("/api/sdk/ranking/", StringComparison.Ordinal)).Status);
    }

    [Fact]
    public void An_empty_list_is_delivered_as_an_empty_array()
    {
        var events = Answer<EventData[]>(EventsPath, BackendAnswer.Json(200, "[]"), (done, error) => GetActiveEventsData(0, done, error));

        // Assert.Empty throws on null, so this also proves that the callback ran. An empty list is
        // a valid answer, while the empty body in the table above is an error.
        Assert.Empty(events!);
        Assert.Empty(errors);
    }

    /// <summary>
    /// The columns are the answer, whether it counts as claimed, and the status and message of the
    /// error. Only the exact body "1" succeeds; "1 " with a trailing space already fails, with the
    /// HTTP status 200 as its error. For the 409 the message is taken from the Message member of
    /// the body.
    /// </summary>
    public static TheoryData<BackendAnswer, bool, long, string> Claims => new()
    {
        { BackendAnswer.Text(200, "1"), true, 0, "" },
        { BackendAnswer.Text(200, "0"), false, 200, "" },
        { BackendAnswer.Text(200, "1 "), false, 200, "" },
        { BackendAnswer.Text(200, "true"), false, 200, "" },
        { BackendAnswer.Empty(200), false, 200, "" },
        { BackendAnswer.Json(200, "{\"claimed\": 1}"), false, 200, "" },
        { BackendAnswer.Json(409, "{\"Message\": \"claimed already\"}"), false, 409, "claimed already" },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_succeeds_only_on_the_answer_1_and_any_other_body_is_error_200_with_no_message(BackendAnswer answer, bool claimed, long status, string message)
    {
        int successes = 0;
        // A claim has no result to deliver, so the first callback is ignored and the successes are
        // counted instead.
        Answer<object>(ClaimPrefix + "ev-6", answer, (_, error) => ClaimReward("ev-6", () => successes++, error));

        Assert.Equal("GET", Assert.Single(sdk.RequestsTo(ClaimPrefix + "ev-6")).Method);
        Assert.Equal(claimed ? 1 : 0, successes);
        Assert.Equal(claimed ? [] : [(status, message)], errors);
    }

    [Fact]
    public void A_caller_whose_own_callback_fails_hears_of_no_error_for_a_call_that_succeeded()
    {
        // The callback throws after a good answer. The exception ends in one log line, because
        // sending it to the error callback would tell the caller that a completed call had failed.
        Answer<EventData[]>(EventsPath, BackendAnswer.Json(200, "[]"), (_, error) => GetActiveEventsData(0, _ => throw new InvalidOperationException("caller bug"), error));

        Assert.Empty(errors);
        Assert.DoesNotContain(sdk.ApiErrors, e => e.Url.Contains(EventsPath, StringComparison.Ordinal));
        Assert.Equal(1, sdk.Logs.Count("QRV: a ranking event callback failed: caller bug"));
    }

    /// <summary>
    /// Percent signs are escaped too, so "ev 1%2F" becomes "ev%201%252F" and does not decode to a
    /// slash. The ids "." and ".." hold nothing to escape, yet as path segments they would resolve
    /// to another address, so they are refused like the empty id.
    /// </summary>
    public static TheoryData<string, string?> EventIds => new()
    {
        // id, its path segment as sent (null: refused without a request)
        { "ev-7", "ev-7" },
        { "a/b", "a%2Fb" },
        { "x?score=99999&rankingType=2#", "x%3Fscore%3D99999%26rankingType%3D2%23" },
        { "../finishes", "..%2Ffinishes" },
        { "ev 1%2F", "ev%201%252F" },
        { "Zoë", "Zo%C3%AB" },
        { "", null },
        { ".", null },
        { "..", null },
    };

    [Theory]
    [MemberData(nameof(EventIds))]
    public void An_event_id_from_the_server_is_escaped_into_the_address_and_one_that_names_no_event_sends_nothing(string eventId, string? segment)
    {
        sdk.LoggedIn();
        // The server decodes every escape of a path but that of "/".
        foreach (var path in new[] { eventId, eventId.Replace("/", "%2F", StringComparison.Ordinal) })
        {
            // For "a/b" the loop scripts both a/b and a%2Fb, because the backend sees the escaped
            // slash undecoded. An id without a slash gives the same path twice.
            sdk.Backend!.On(LeaderboardPrefix + path, BackendAnswer.Json(200, "[]"));
            sdk.Backend.On(ClaimPrefix + path, BackendAnswer.Text(200, "1"));
        }
        int answers = 0;
        // Taken after the login, so that its requests are skipped below.
        int before = sdk.Backend!.Requests.Count;

        UpdateScoreAndGetLeaderBoard(eventId, 5, _ => answers++, OnError);
        ClaimReward(eventId, () => answers++, OnError);
        sdk.Settle();

        // RawTarget keeps the escapes as sent, while the decoded Path would hide a missing one.
        var sent = sdk.Backend.Requests.Skip(before).Where(r => r.Path.StartsWith("/api/sdk/ranking/", StringComparison.Ordinal)).Select(r => r.RawTarget).ToList();
        if (segment is null)
        {
            Assert.Empty(sent);
            Assert.Equal(0, answers);
            // Each of the two calls reports its own refusal through the error callback.
            Assert.Equal([(500L, QRVEventTimeline.InvalidEventIdMessage), (500L, QRVEventTimeline.InvalidEventIdMessage)], errors);
            return;
        }
        // Both sides are sorted, so the test does not depend on which request arrives first.
        Assert.Equal(new[] { LeaderboardPrefix + segment + "?score=5&rankingType=1", ClaimPrefix + segment + "?rankingType=1" }.Order(), sent.Order());
        Assert.Equal(2, answers);
        Assert.Empty(errors);
    }

    [Fact]
    public void Every_call_before_the_first_login_is_refused_with_403_and_sends_nothing()
    {
        sdk.StartCore();
        sdk.Host.Step();

        GetActiveEventsData(0, _ => Assert.Fail("delivered"), OnError);
        GetFinishEvents(_ => Assert.Fail("delivered"), OnError);
        UpdateScoreAndGetLeaderBoard("ev-1", 1, _ => Assert.Fail("delivered"), OnError);
        ClaimReward("ev-1", () => Assert.Fail("delivered"), OnError);
        sdk.Settle();

        // One entry for each of the four calls shows that none was dropped in silence.
        Assert.Equal(Enumerable.Repeat((403L, "QRV is not Init"), 4), errors);
        Assert.Empty(sdk.Backend!.Requests);
    }

    /// <summary>
    /// A login delay of 0 gives a wait of 20 seconds; a delay of 8 is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(8, 8)]
    public void Score_posts_wait_the_delay_in_fixed_steps_of_game_time_which_stand_still_at_time_scale_0(int loginDelay, int delay)
    {
        sdk.LoggedIn(Pack.LoginAnswer("tok-1", GameClock.UtcNow.Ticks, delayTimeSendScore: loginDelay));
        sdk.Backend!.On(ScorePath, BackendAnswer.Text(200, "1"));
        sdk.Backend.On(LeaderboardPrefix + "ev-1", BackendAnswer.Json(200, "[]"));
        var posted = new List<string>();
        void Post(int score)
        {
            // UpdateScore takes no callbacks, so the request list, read again after settling, is
            // the only sign of a post.
            UpdateScore("ev-1", score);
            sdk.Settle();
            posted = sdk.RequestsTo(ScorePath).Select(r => r.BodyText).ToList();
        }

        Post(1);
        Assert.Empty(posted);
        // With a delay of 8, 7 seconds have passed here and score 2 is held; 1.5 more make 8.5 and
        // score 3 goes out. A held call does not restart the wait, and its score is dropped, not
        // queued, so 1 and 2 are not sent later.
        sdk.RunGame(delay - 1f);
        Post(2);
        Assert.Empty(posted);
        sdk.RunGame(1.5f);
        Post(3);
        Assert.Equal(["{\"eventId\":\"ev-1\",\"score\":3}"], posted);
        Assert.Equal("application/json", sdk.RequestsTo(ScorePath)[0].Header("Content-Type"));

        // Again with 8: 4 seconds pass, then 16 at time scale 0 that do not count, then 4.5, which
        // makes 8.5 and lets score 7 through. Had the leaderboard call restarted the clock, only
        // 4.5 would have passed and 7 would be held.
        sdk.RunGame(delay / 2f);
        Post(4);
        Time.timeScale = 0f;
        sdk.RunGame(delay * 2f);
        Post(5);
        // The leaderboard call is never held back and leaves the throttle's clock alone.
        UpdateScoreAndGetLeaderBoard("ev-1", 6, _ => { }, OnError);
        sdk.Settle();
        Assert.Single(posted);
        Assert.Single(sdk.RequestsTo(LeaderboardPrefix + "ev-1"));

        Time.timeScale = 1f;
        sdk.RunGame(delay / 2f + 0.5f);
        Post(7);
        Assert.Equal(["{\"eventId\":\"ev-1\",\"score\":3}", "{\"eventId\":\"ev-1\",\"score\":7}"], posted);
        Assert.Empty(errors);
    }
}
