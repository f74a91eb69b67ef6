// The real game booted against a backend: the start-up fetches the configuration and logs in, a scene
// change's counters reach the backend at once, a pause reports the session and sends what waited, and with the SDK's own log on the token is in no log line, preference or file.
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using Lumivel.TestSupport;
using QRV.Core;
using SdkPack = Lumivel.BackendSdk.Tests.Support.Pack;

namespace Lumivel.Game.Tests.sdk;

public sealed class SdkBackendTests : IDisposable
{
    const string Token = "tok-GAME-51";
    const string LoginPath = "/api/auth/sdk/login";
    const string BatchPath = "/api/analytic/log/event/batch";
    const string SessionTimePath = "/api/analytic/log/sessiontime";

    readonly TestBackend backend = new();
    readonly TestHost game;
    readonly FileLogSink file = new();

    public SdkBackendTests()
    {
        game = new(BackendGame.Options(backend, TestConfig.Small, "\"logRuntime\": true"));
        Log.AddSink(file);
    }

    public void Dispose()
    {
        Log.RemoveSink(file);
        file.Dispose();
        game.Dispose();
        backend.Dispose();
    }

    List<BackendRequest> To(string path) => backend.Requests.Where(r => r.Path == path).ToList();

    List<string> Events => To(BatchPath).SelectMany(r => SdkPack.ReadBatch(r.Body)).Select(e => e.ToString()).ToList();

    [Fact]
    public void The_game_logs_in_sends_its_scene_counters_at_once_and_a_pause_sends_what_waited_without_the_token_showing_anywhere()
    {
        backend.On("/api/config", BackendAnswer.Json(200, "{\"environment\": 0}"));
        backend.On(LoginPath, BackendAnswer.MessagePack(200, SdkPack.LoginAnswer(Token, GameClock.UtcNow.Ticks, isNew: true)));
        backend.On("/api/app/setSDKVersion", BackendAnswer.Text(200, "1"));
        backend.On(BatchPath, BackendAnswer.Empty(200));
        backend.On(SessionTimePath, BackendAnswer.Text(200, "1"));
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);

        GameStartup.Boot();
        Assert.True(game.RunUntilReal(() => SceneObject.Find("PlayBtn") is { activeInHierarchy: true } && QRVCore.Instance.IsLoggedIn));
        // A scene change (not Play, which starts the tutorial events once for the whole test process) logs its counters.
        SceneController.Instance.LoadScene(GameScenes.MainMenu);
        Assert.True(game.RunUntilReal(() => SceneManager.GetActiveScene()?.name == GameScenes.MainMenu && !SceneController.Instance.isHaveSceneLoading));
        // Each counter is sent on its own, so they may reach the backend in any order: wait for both.
        Assert.True(game.RunUntilReal(() => Events.Any(e => e.StartsWith("counter_log(counterType=SceneReach,", StringComparison.Ordinal)
            && e.EndsWith("MainMenu=1)", StringComparison.Ordinal))
            && Events.Any(e => e.StartsWith("counter_log(counterType=SceneStay,", StringComparison.Ordinal) && e.Contains("Login="))), string.Join("\n", Events));

        Assert.Single(To("/api/config"));
        Assert.Single(To(LoginPath));
        Assert.Single(To("/api/app/setSDKVersion"));
        Assert.Contains(Events, e => e.StartsWith("counter_log(counterType=SceneStay,", StringComparison.Ordinal) && e.Contains("Login="));
        Assert.Contains(Events, e => e.StartsWith("counter_log(counterType=SceneReach,", StringComparison.Ordinal) && e.EndsWith("MainMenu=1)", StringComparison.Ordinal));
        // A batch event waits for its batch, or for the pause.
        QRVController.LogResourceEarn("gold", "dailyReward", 100);
        game.RunFor(3f);
        Assert.DoesNotContain(Events, e => e.StartsWith("resource_log", StringComparison.Ordinal));

        game.Pause(true);
        Assert.True(game.RunUntilReal(() => !PauseWork.IsPending && To(SessionTimePath).Count == 1));

        Assert.Contains(Events, e => e.StartsWith("resource_log(targetLevel=", StringComparison.Ordinal) && e.Contains("source=dailyReward"));
        Assert.Empty(QRVCore.Instance.requestQueue);
        Assert.EndsWith("&isFirstSessionTime=True", To(SessionTimePath)[0].Query);
        Assert.All(To(BatchPath), r => Assert.Equal("Bearer " + Token, r.Header("Authorization")));
        Assert.Contains(game.Logs.Lines, l => l.StartsWith("QRV request POST " + backend.BaseUrl + BatchPath, StringComparison.Ordinal));

        Preferences.Save();
        Preferences.WaitForWrites();
        Assert.DoesNotContain(game.Logs.Lines, l => l.Contains(Token));
        foreach (var path in Directory.EnumerateFiles(game.Root, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain(Token, File.ReadAllText(path));
    }
}
