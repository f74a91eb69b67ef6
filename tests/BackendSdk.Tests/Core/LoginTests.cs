/*
 * Runs the core's login against a scripted backend and checks at which second each login request
 * arrives, how many are sent and what the retry budget reads afterwards. The tests script the
 * login path, start the core, step one frame and log in, then let the sandbox settle, so the first
 * login is answered before the timed part begins. RunGame then moves the clock in fixed frames,
 * and the requests on the login path are counted. Two kinds of repeat are told apart: retries
 * after a failed login, which spend the budget, and re-logins asked for by a flag on the core,
 * which do not.
 */
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using QRV.Analytics;
using QRV.Core;
using QRV.Models;

namespace Lumivel.BackendSdk.Tests.Core;

/// <summary>The login's budget and retries on the game clock, and the one re-login routine with its back-off.</summary>
[Collection(SdkCollection.Name)]
public sealed class LoginTests : IDisposable
{
    readonly SdkSandbox sdk = new();

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Counted afresh from the backend's requests at each use, so the loops below see logins that
    /// arrive while they run.
    /// </summary>
    int Logins => sdk.RequestsTo(SdkSandbox.LoginPath).Count;

    /// <summary>Runs game time and tells when (seconds after the start) each new login reached the backend.</summary>
    List<double> LoginTimes(float seconds, float dt, double start)
    {
        var times = new List<double>();
        // Logins that arrived before the call are entered at the present offset, so the first
        // login shows up near 0 although no frame was run for it.
        for (int seen = 0; seen < Logins; seen++) times.Add(Time.timeAsDouble - start);
        // Rounded up to whole frames: 65 s at 0.5 s makes 130.
        int frames = (int)Math.Ceiling(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            // One frame per call, so a login is stamped with the end of the frame it arrived in,
            // up to one frame late.
            sdk.RunGame(dt, dt);
            while (times.Count < Logins) times.Add(Math.Round(Time.timeAsDouble - start, 2));
        }
        return times;
    }

    /// <summary>
    /// The budget counts the first login too: 3 gives logins at 0, 10 and 20 s and then silence. A
    /// budget of 0 sets no limit, which gives seven logins within 65 s. A 200 answer whose token is
    /// empty, blank or unfit for a header counts as a failed login, while a 400 ends the attempts
    /// at once.
    /// </summary>
    public static TheoryData<string, int, BackendAnswer, double[]> Retries => new()
    {
        // name, the settings' login budget, the login's answer, when logins go (game seconds)
        { "a gateway failure, budget 3", 3, BackendAnswer.Empty(502), [0, 10, 20] },
        { "a dropped connection, budget 3", 3, BackendAnswer.Dropped(), [0, 10, 20] },
        { "a gateway failure, unlimited budget", 0, BackendAnswer.Empty(502), [0, 10, 20, 30, 40, 50, 60] },
        { "the login refused, budget 3", 3, BackendAnswer.Empty(401), [0, 10, 20] },
        { "the login refused, unlimited budget", 0, BackendAnswer.Json(401, "{\"Message\": \"bad app\"}"), [0, 10, 20, 30, 40, 50, 60] },
        { "an answer without a token, budget 3", 3, BackendAnswer.MessagePack(200, Pack.LoginAnswer("", 0)), [0, 10, 20] },
        { "an answer of spaces only", 2, BackendAnswer.MessagePack(200, Pack.LoginAnswer("   ", 0)), [0, 10] },
        { "a bad request is not retried", 3, BackendAnswer.Json(400, "{\"Message\": \"old version\"}"), [0] },
        { "a token with a control character", 3, BackendAnswer.MessagePack(200, Pack.LoginAnswer("tok\u0001x", 0)), [0, 10, 20] },
        { "a token with a line break", 3, BackendAnswer.MessagePack(200, Pack.LoginAnswer("tok\r\nX-Injected:1", 0)), [0, 10, 20] },
        { "a token with a letter beyond ASCII", 3, BackendAnswer.MessagePack(200, Pack.LoginAnswer("tök", 0)), [0, 10, 20] },
    };

    [Theory]
    [MemberData(nameof(Retries))]
    public void A_failed_login_tries_again_after_10_game_seconds_while_the_budget_lasts(string name, int budget, BackendAnswer answer, double[] times)
    {
        GameSettings.Use(GameSettings.FromJson(sdk.BackendSettings("\"loginRetry\": " + budget)));
        sdk.Backend!.On(SdkSandbox.LoginPath, answer);
        var core = sdk.StartCore();
        sdk.Host.Step();
        // Taken before Init, so the first login lies at 0 on this scale.
        double start = Time.timeAsDouble;

        core.Init();
        sdk.Settle();
        // 65 s takes in the login due at 60 s, and leaves a budget of 3 another 45 s in which a
        // login too many would show.
        var seen = LoginTimes(65f, 0.5f, start);

        Assert.True(times.Length == seen.Count, name + ": logins at " + string.Join(", ", seen));
        // The upper bound allows for one frame of 0.5 s, the precision of LoginTimes.
        for (int i = 0; i < times.Length; i++) Assert.InRange(seen[i], times[i], times[i] + 0.5);
        Assert.False(core.IsLoggedIn);
    }

    [Fact]
    public void A_token_no_header_can_carry_is_refused_with_one_line_and_the_next_login_s_token_serves_every_request()
    {
        GameSettings.Use(GameSettings.FromJson(sdk.BackendSettings("\"logRuntime\": true")));
        const string Refused = "tok-\u0007bell";
        // The answers are served in turn: the first login gets the token with a control character,
        // the second one a usable token.
        sdk.Backend!.On(SdkSandbox.LoginPath, BackendAnswer.MessagePack(200, Pack.LoginAnswer(Refused, GameClock.UtcNow.Ticks)),
            BackendAnswer.MessagePack(200, Pack.LoginAnswer("tok-good", GameClock.UtcNow.Ticks)));
        sdk.Backend.On(SdkSandbox.BatchPath, BackendAnswer.Empty(200));
        sdk.Backend.On(SdkSandbox.VersionPath, BackendAnswer.Text(200, "1"));
        var core = sdk.StartCore();
        sdk.Host.Step();

        core.Init();
        sdk.Settle();
        Assert.False(core.IsLoggedIn);
        // Logged while no token is held, so the event has to wait for the second login before its
        // batch can go.
        QRVAnalytics.FunnelLog("Funnel", 1, "start", "", "", "");
        // Ten seconds is the wait before a retry, so the second login falls within this run.
        sdk.RunGame(10f, 0.5f);

        Assert.True(core.IsLoggedIn);
        Assert.True(sdk.WaitFor(SdkSandbox.BatchPath, 1));
        Assert.All(sdk.Backend.Requests.Where(r => r.Path != SdkSandbox.LoginPath), r => Assert.Equal("Bearer tok-good", r.Header("Authorization")));
        Assert.Equal(2, Logins);
        Assert.Single(sdk.Logs.Entries, e => e.Line.Contains("token holds characters no request header can carry", StringComparison.Ordinal));
        // "bell" is the tail of the refused token, so the line about the refusal must not quote
        // it.
        Assert.DoesNotContain(sdk.Logs.Lines, l => l.Contains("bell", StringComparison.Ordinal));
        Assert.DoesNotContain(sdk.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_retries_wait_on_the_game_clock_so_a_stopped_game_does_not_retry()
    {
        sdk.Backend!.On(SdkSandbox.LoginPath, BackendAnswer.Empty(502));
        var core = sdk.StartCore();
        sdk.Host.Step();

        core.Init();
        sdk.Settle();
        Time.timeScale = 0f;
        // Sixty frames pass, but with a time scale of 0 they add nothing to the game clock.
        sdk.RunGame(30f, 0.5f);
        Assert.Equal(1, Logins);

        Time.timeScale = 1f;
        sdk.RunGame(10f, 0.5f);
        // The stopped 30 s count for nothing, and the retry comes once 10 s of game time have run.
        Assert.Equal(2, Logins);
    }

    [Fact]
    public void A_second_Init_posts_a_login_with_a_new_budget_and_replaces_the_re_login_routine()
    {
        sdk.Backend!.On(SdkSandbox.LoginPath, BackendAnswer.Empty(502));
        var core = sdk.StartCore();
        sdk.Host.Step();

        core.Init();
        sdk.Settle();
        sdk.RunGame(10f, 0.5f);
        // Each login takes one from a budget of 3, so two logins leave 1.
        Assert.Equal((2, 1), (Logins, core.retryCount));
        core.Init();
        sdk.Settle();
        // Init fills the budget up again and its own login takes one: 3 - 1 = 2.
        Assert.Equal((3, 2), (Logins, core.retryCount));

        // The flag a batch sender raises brings one re-login, not one per Init.
        core.shouldRelogin = true;
        // Long enough for a look at the flag every 0.1 s, and far too short for the 10 s retry to
        // add a login of its own.
        sdk.RunGame(0.2f, 0.05f);
        Assert.Equal(4, Logins);
        // The flagged re-login leaves the budget as it was.
        Assert.Equal(2, core.retryCount);
    }

    [Fact]
    public void The_re_login_goes_at_the_next_look_at_the_flag_then_waits_twice_as_long_after_each_failure_up_to_a_minute()
    {
        sdk.Backend!.On(SdkSandbox.LoginPath, BackendAnswer.MessagePack(200, Pack.LoginAnswer("tok-1", GameClock.UtcNow.Ticks)));
        var core = sdk.StartCore();
        sdk.Host.Step();
        core.Init();
        sdk.Settle();
        Assert.True(core.IsLoggedIn);
        // From here on logins fail, so each re-login lengthens the wait before the next.
        sdk.Backend.On(SdkSandbox.LoginPath, BackendAnswer.Empty(502));
        int budget = core.retryCount;

        core.shouldRelogin = true;
        double start = Time.realtimeSinceStartupAsDouble;
        // The login made before the flag went up is the first entry of LoginTimes, so it is
        // skipped.
        var seen = LoginTimes(190f, 0.05f, Time.timeAsDouble).Skip(1).ToList();

        // The first look comes at 0.1 s, then the waits are 1, 2, 4, 8, 16, 32, 60 and 60 s. For
        // example 31.1 + 32 = 63.1, and the next wait would be 64 but is held at 60, giving 123.1.
        double[] expected = [0.1, 1.1, 3.1, 7.1, 15.1, 31.1, 63.1, 123.1, 183.1];
        Assert.True(expected.Length == seen.Count, "re-logins at " + string.Join(", ", seen));
        for (int i = 0; i < expected.Length; i++) Assert.InRange(seen[i], expected[i] - 0.1, expected[i] + 0.15);
        Assert.Equal(budget, core.retryCount);

        // A login that goes through lowers the flag, and the routine goes back to looking every 0.1 s.
        sdk.Backend.On(SdkSandbox.LoginPath, BackendAnswer.MessagePack(200, Pack.LoginAnswer("tok-2", GameClock.UtcNow.Ticks)));
        // The last failure was near 183 s, so the next try is due near 243 s, inside this run that
        // ends at 250 s.
        sdk.RunGame(60f, 0.5f);
        Assert.False(core.shouldRelogin);
        Assert.Equal("tok-2", core.GetAccessToken());
        int after = Logins;
        sdk.RunGame(30f, 0.5f);
        Assert.Equal(after, Logins);
        Assert.True(Time.realtimeSinceStartupAsDouble - start > 250);
    }

    [Fact]
    public void An_unauthorised_answer_to_another_request_logs_in_again_at_once_from_the_budget()
    {
        var core = sdk.LoggedIn();
        sdk.Backend!.On("/api/user/set", BackendAnswer.Empty(401));
        int budget = core.retryCount;

        var request = new RequestInfo(DomainHelper.FormatUrl(DomainHelper.DomainQRV, "/api/user/set"), "POST");
        core.StartCoroutine(core.SendRequest<string>(request, null, null, forceAuthen: true));
        sdk.Settle();

        Assert.Equal(2, Logins);
        // Unlike a re-login asked for by the flag, this one is paid from the budget.
        Assert.Equal(budget - 1, core.retryCount);
        Assert.True(core.IsLoggedIn);
    }
}
