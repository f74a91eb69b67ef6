// The real game booted against a backend that misbehaves: a login answer whose server time is absurd still lets
// Play take the player out of the login screen, and an analytics host that fails at once costs no frame and gets
// a few requests, not thousands.
using System.Diagnostics;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using Lumivel.TestSupport;
using QRV.Core;
using SdkPack = Lumivel.BackendSdk.Tests.Support.Pack;

namespace Lumivel.Game.Tests.sdk;

public sealed class SdkHostileBackendTests : IDisposable
{
    const string LoginPath = "/api/auth/sdk/login";
    const string BatchPath = "/api/analytic/log/event/batch";

    readonly TestBackend backend = new();
    readonly TestHost game;

    public SdkHostileBackendTests()
    {
        game = new(BackendGame.Options(backend, TestConfig.Small, "\"batchRetryDelay\": 1, \"batchRetryDelayMax\": 8"));
        backend.On("/api/config", BackendAnswer.Json(200, "{\"environment\": 0}"));
        backend.On("/api/app/setSDKVersion", BackendAnswer.Text(200, "1"));
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);
    }

    public void Dispose()
    {
        game.Dispose();
        backend.Dispose();
    }

    void BootToPlay()
    {
        GameStartup.Boot();
        Assert.True(game.RunUntilReal(() => SceneObject.Find("PlayBtn") is { activeInHierarchy: true } && QRVCore.Instance.IsLoggedIn));
    }

    public static TheoryData<string, long> AbsurdServerTimes => new()
    {
        { "year 1", 0 },
        { "the last tick of year 9999", DateTime.MaxValue.Ticks },
        { "the year 3000", new DateTime(3000, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks },
    };

    [Theory]
    [MemberData(nameof(AbsurdServerTimes))]
    public void Play_leaves_the_login_screen_whatever_server_time_the_login_answer_gives(string name, long serverTicks)
    {
        backend.On(LoginPath, BackendAnswer.MessagePack(200, SdkPack.LoginAnswer("tok-clock", serverTicks, isNew: true)));
        backend.On(BatchPath, BackendAnswer.Empty(200));
        BootToPlay();

        game.Tap(SceneObject.Find("PlayBtn")!);

        Assert.True(game.RunUntilReal(() => SceneManager.GetActiveScene()?.name is { } scene && scene != GameScenes.Login
            && !SceneController.Instance.isHaveSceneLoading), name);
        Assert.Equal(0, QRVCore.Instance.DiffSecondWithServer);
        Assert.Equal(1, game.Logs.Count("QRV: the login answer gives a server time outside 2020 to 2100; it is ignored"));
        Assert.DoesNotContain(game.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_analytics_host_that_fails_at_once_gets_a_few_requests_in_a_minute_of_play_and_no_frame_waits_for_it()
    {
        backend.On(LoginPath, BackendAnswer.MessagePack(200, SdkPack.LoginAnswer("tok-fail", GameClock.UtcNow.Ticks, logBatchSize: 1)));
        backend.On(BatchPath, BackendAnswer.Empty(503));
        BootToPlay();

        game.Tap(SceneObject.Find("PlayBtn")!);
        Assert.True(game.RunUntilReal(() => SceneManager.GetActiveScene()?.name != GameScenes.Login && !SceneController.Instance.isHaveSceneLoading));
        var longest = TimeSpan.Zero;
        // A minute of play at 10 frames a second, every event its own batch, each failing as soon as it arrives.
        for (int frame = 0; frame < 600; frame++)
        {
            var clock = Stopwatch.StartNew();
            game.Step(0.1f);
            longest = clock.Elapsed > longest ? clock.Elapsed : longest;
            Thread.Sleep(1);
        }

        // Waits of 1, 2, 4, 8, 8, … seconds after each failure of each of the two queues: at most about a dozen each.
        Assert.InRange(backend.Requests.Count(r => r.Path == BatchPath), 2, 26);
        Assert.InRange(backend.MaxConcurrent(BatchPath), 1, 2);
        Assert.True(longest < TimeSpan.FromMilliseconds(500), "a frame took " + longest);
        Assert.NotEmpty(QRVCore.Instance.requestQueue.Concat(QRVCore.Instance.requestQueueSendNowBackgroundThread));
    }
}
