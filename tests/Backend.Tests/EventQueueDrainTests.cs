// The SDK's event queues grown large while offline, drained into the real backend: every event lands once and in
// the order it was logged, and a batch the backend refuses as too large never loops.
using System.Text.Json;
using Lumivel.Backend.Tests.Support;
using Lumivel.Engine;
using QRV.Analytics;
using QRV.Models;

namespace Lumivel.Backend.Tests;

public sealed class EventQueueDrainTests : IDisposable
{
    readonly LiveBackend backend = new();
    readonly GameOnBackend game;
    readonly FixedDeviceInfo device;

    public EventQueueDrainTests()
    {
        game = new GameOnBackend(backend.Url).LoggedIn();
        device = (FixedDeviceInfo)PlatformServices.Device;
    }

    public void Dispose()
    {
        game.Dispose();
        backend.Dispose();
    }

    const string Mark = "drain_no";

    static void LogNumbered(string name, int from, int to, Func<int, string>? padding = null)
    {
        for (int i = from; i <= to; i++)
        {
            var parameters = padding is null ? [new Parameter(Mark, i)] : new[] { new Parameter(Mark, i), new Parameter("pad", padding(i)) };
            QRVAnalytics.LogEvent(name, parameters);
        }
    }

    /// <summary>The numbers of the marked events the backend kept, in the order it stored them.</summary>
    List<int> Kept() =>
        backend.Texts("SELECT parameters FROM analytics_events WHERE parameters LIKE '%\"" + Mark + "\"%' ORDER BY id;")
            .SelectMany(parameters => JsonDocument.Parse(parameters).RootElement.EnumerateArray())
            .Where(pair => pair[0].GetString() == Mark)
            .Select(pair => int.Parse(pair[1].GetString()!, System.Globalization.CultureInfo.InvariantCulture))
            .ToList();

    int MarkedRows() => (int)backend.Count("SELECT count(*) FROM analytics_events WHERE parameters LIKE '%\"" + Mark + "\"%'");

    public static TheoryData<string, string, bool> LargeQueues => new()
    {
        // what, the event logged, whether a pause sends the queue (else one more event logged online)
        { "the send-now queue, woken by one more event", "funnel_log", false },
        { "the send-now queue, sent by a pause", "counter_log", true },
        { "the batch queue, sent by a pause", "resource_log", true },
    };

    [Theory]
    [MemberData(nameof(LargeQueues))]
    public void A_queue_of_2500_events_drains_into_the_database_in_order_each_once(string what, string eventName, bool byPause)
    {
        device.IsInternetReachable = false;
        LogNumbered(eventName, 1, 2500);
        device.IsInternetReachable = true;

        if (byPause) game.Game.Pause(true);
        else LogNumbered(eventName, 2501, 2501);
        int expected = byPause ? 2500 : 2501;

        Assert.True(game.Game.RunUntilReal(() => MarkedRows() >= expected, realSeconds: 30), what + ": " + MarkedRows() + " of " + expected + " kept");
        game.Game.RunFor(0.5f);
        Assert.Equal(Enumerable.Range(1, expected), Kept());
        Assert.DoesNotContain(game.Game.BackendEvents, e => e.Contains(Mark + "=", StringComparison.Ordinal));
    }

    [Fact]
    public void A_batch_over_the_body_cap_goes_in_parts_and_only_an_event_too_large_alone_is_dropped_with_one_warning()
    {
        // 400 events of about 4 KB (1.6 MB in all) with one of 1.1 MB among them, queued while offline.
        device.IsInternetReachable = false;
        LogNumbered("funnel_log", 1, 400, i => new string(i == 123 ? 'x' : 'y', i == 123 ? 1_100_000 : 4_000));
        device.IsInternetReachable = true;

        LogNumbered("funnel_log", 401, 401);

        Assert.True(game.Game.RunUntilReal(() => MarkedRows() >= 400, realSeconds: 30), MarkedRows() + " of 400 kept");
        game.Game.RunFor(1f);
        Assert.Equal(Enumerable.Range(1, 401).Where(i => i != 123), Kept());
        Assert.DoesNotContain(game.Game.BackendEvents, e => e.Contains(Mark + "=", StringComparison.Ordinal));
        Assert.Equal(1, game.Game.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Line.Contains("too large", StringComparison.Ordinal)));
        Assert.Equal(1, game.Core.DroppedEventCount);
    }
}
