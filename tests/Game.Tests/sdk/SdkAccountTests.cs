// The real game booted against a backend, as far as the player's account goes: the notification that opened
// the game, the paying type set when Play is pressed, the attribution id 30 s after the start, and one
// scene counter for every scene that loads on the way into the game.
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using Lumivel.TestSupport;
using QRV;
using QRV.Core;
using SdkPack = Lumivel.BackendSdk.Tests.Support.Pack;

namespace Lumivel.Game.Tests.sdk;

public sealed class SdkAccountTests : IDisposable
{
    const string LoginPath = "/api/auth/sdk/login";
    const string BatchPath = "/api/analytic/log/event/batch";
    const string PropertyPath = "/api/user/set";

    readonly TestBackend backend = new();
    readonly TestHost game;
    readonly List<string> loaded = [];
    readonly List<string> heard = [];

    public SdkAccountTests()
    {
        game = new(BackendGame.Options(backend, TestConfig.Small));
        backend.On("/api/config", BackendAnswer.Json(200, "{\"environment\": 0}"));
        backend.On(LoginPath, BackendAnswer.MessagePack(200, SdkPack.LoginAnswer("tok-ACC-3", GameClock.UtcNow.Ticks)));
        backend.On("/api/app/setSDKVersion", BackendAnswer.Text(200, "1"));
        backend.On(BatchPath, BackendAnswer.Empty(200));
        backend.On(PropertyPath, BackendAnswer.Text(200, "1"));
        SceneManager.sceneLoaded += OnLoaded;
        NotificationManager.OnLog += heard.Add;
    }

    public void Dispose()
    {
        SceneManager.sceneLoaded -= OnLoaded;
        game.Dispose();
        backend.Dispose();
    }

    void OnLoaded(Scene scene, LoadSceneMode mode) => loaded.Add(scene.name);

    List<SdkPack.Event> Events => backend.Requests.Where(r => r.Path == BatchPath).SelectMany(r => SdkPack.ReadBatch(r.Body)).ToList();

    List<string> Properties => backend.Requests.Where(r => r.Path == PropertyPath).Select(r => r.BodyText).ToList();

    static readonly DateTime fired = new(2026, 1, 4, 18, 30, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_reports_its_notification_the_paying_type_at_Play_the_attribution_id_after_30_s_and_every_scene_it_loads(bool fromNotification)
    {
        if (fromNotification) game.Notifications.Intent = new NotificationIntent(3, "channel_id", "Free gift", "gift_1", fired);
        game.Attribution.DeviceId = "adj-GAME-9";
        Preferences.SetInt(GDPRController.ConsentKey, GDPRController.Accepted);

        GameStartup.Boot();
        Assert.True(game.RunUntilReal(() => SceneObject.Find("PlayBtn") is { activeInHierarchy: true } && QRVCore.Instance.IsLoggedIn));
        var core = QRVCore.Instance;
        game.Tap(SceneObject.Find("PlayBtn")!);
        Assert.True(game.RunUntilReal(() => Properties.Count == 1));
        Assert.Equal("{\"userType\":\"" + DataController.Instance.PayingType + "\"}", Properties[0]);
        Assert.True(game.RunUntilReal(() => loaded.Count >= 4 && !SceneController.Instance.isHaveSceneLoading));

        // Not before the 30 s; after them the request's trip to the backend takes real time, which a loaded
        // machine stretches into a few seconds of frames.
        Assert.True(game.RunUntilReal(() => Time.time >= 29.5f || Properties.Count == 2, dt: 0.25f, realSeconds: 30, pauseMs: 0));
        Assert.Single(Properties);
        Assert.True(game.RunUntilReal(() => Properties.Count == 2, realSeconds: 30, pauseMs: 5));
        // The getter was handed over with the configuration's answer, in the first frames.
        Assert.InRange(Time.time, 30f, 40f);
        Assert.Equal("{\"qrvid\":\"adj-GAME-9\"}", Properties[1]);

        // Every load (the loading screen's and the new scene's additive ones too) counts once, in order.
        Assert.True(game.RunUntilReal(() => Events.Count(e => e["counterType"] == "scene_active") == loaded.Count));
        var counted = Events.Where(e => e["counterType"] == "scene_active").Select(e => e.Parameters[^1]).ToList();
        Assert.Equal(loaded.Select(name => (name, "1")), counted);
        Assert.Equal([GameScenes.First, GameScenes.Login, SceneController.LoadingScene], loaded.Take(3));

        var clicks = Events.Where(e => e.Name == "notification_local_click").Select(e => e.ToString()).ToList();
        if (fromNotification)
        {
            var click = Assert.Single(clicks);
            Assert.StartsWith("notification_local_click(channelId=channel_id, notificationId=3, data=gift_1, title=Free gift, pushTime=" + fired.Ticks + ", clickTime=",
                click);
            Assert.Equal(["Channel: channel_id - NotificationId: 3 - 2026-01-04T18:30:00.0000000Z"], heard);
        }
        else
        {
            Assert.Empty(clicks);
            Assert.Equal(["GetLastNotificationIntent = null"], heard);
        }
        Assert.Equal(1, game.Notifications.AskCount);
        Assert.Same(core, QRVCore.Instance);
        Assert.DoesNotContain(game.Logs.Entries, e => e.Level == LogLevel.Error);
    }
}
