/*
 * Checks what NotificationManager does when its component starts: it asks the platform's
 * notification service for the intent that opened the game, then logs an event, raises OnLog or
 * raises OnException. Each case scripts the service, adds the component to a new scene object and
 * lets frames run. The sandbox has no backend, so a logged event can be read from the core's
 * send-now queue.
 */
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.Engine;
using QRV;

namespace Lumivel.BackendSdk.Tests.Notifications;

/// <summary>What the component reports when it starts: the notification that opened the game, none, or a platform that fails.</summary>
[Collection(SdkCollection.Name)]
public sealed class NotificationManagerTests : IDisposable
{
    readonly SdkSandbox sdk = new(settingsJson: "{}", withBackend: false);
    readonly ScriptedNotificationService notifications = new();
    readonly List<string> heard = [];
    readonly List<Exception> failures = [];

    public NotificationManagerTests()
    {
        // Field initialisers run before this body, so the sandbox exists by the time the scripted
        // service takes the platform's place.
        PlatformServices.Notifications = notifications;
        NotificationManager.OnLog += heard.Add;
        NotificationManager.OnException += failures.Add;
    }

    public void Dispose() => sdk.Dispose();

    // 2026-01-05 10:00 at +02:00, 08:00 UTC.
    static readonly DateTime fired = new(2026, 1, 5, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// An intent with id -1 and empty texts still counts as an opening notification; only null
    /// means there was none. Its push time is one tick (100 nanoseconds) later, which shows as the
    /// last digit in both outputs, so neither may round it.
    /// </summary>
    public static TheoryData<string, NotificationIntent?, bool, string?, string?> Starts => new()
    {
        // name, the intent, the platform fails, the event (without the click time), the line heard
        { "opened from a notification", new NotificationIntent(3, "channel_id", "Free gift", "gift_1", fired), false,
            "notification_local_click(channelId=channel_id, notificationId=3, data=gift_1, title=Free gift, pushTime=" + fired.Ticks + ")",
            "Channel: channel_id - NotificationId: 3 - 2026-01-05T08:00:00.0000000Z" },
        { "opened from one with empty texts", new NotificationIntent(-1, "", "", "", fired.AddTicks(1)), false,
            "notification_local_click(channelId=, notificationId=-1, data=, title=, pushTime=" + (fired.Ticks + 1) + ")",
            "Channel:  - NotificationId: -1 - 2026-01-05T08:00:00.0000001Z" },
        { "opened from the app icon", null, false, null, "GetLastNotificationIntent = null" },
        { "a platform that fails", null, true, null, null },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void On_start_a_notification_that_opened_the_game_is_logged_once_as_a_send_now_event(string name, NotificationIntent? intent, bool fails,
        string? expected, string? line)
    {
        var core = sdk.StartCore();
        // Scripted before the component is added, because the component asks as it starts.
        notifications.Intent = intent;
        if (fails) notifications.Failure = new InvalidOperationException("no activity");

        new SceneObject("NotificationManager").AddComponent<NotificationManager>();
        sdk.Host.RunFor(1f);

        var sent = core.requestQueueSendNowBackgroundThread.Select(e => string.Join(", ", e.parameters.Where(p => p.name is not "utcTime" and not "sdkVersion" and not "clickTime")
            .Select(p => p.name + "=" + p.value))).Select(p => "notification_local_click(" + p + ")").ToList();
        Assert.True((expected is null ? Array.Empty<string>() : [expected]).SequenceEqual(sent), name + ": " + string.Join("; ", sent));
        Assert.Empty(core.requestQueue);
        Assert.Equal(line is null ? Array.Empty<string>() : [line], heard);
        // The count is 1 for the failing platform too: a second of frames brings no retry.
        Assert.Equal(1, notifications.AskCount);
        // A failure reaches OnException and the error log, once each.
        Assert.Equal(fails ? 1 : 0, failures.Count);
        Assert.Equal(fails ? 1 : 0, sdk.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Line.Contains("no activity", StringComparison.Ordinal)));
    }
}
