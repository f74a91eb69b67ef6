// The game when its backend goes away: it plays on, each request fails as the SDK reports a missing host, and the
// events logged meanwhile wait in its queues.
using Lumivel.Backend.Tests.Support;
using Lumivel.Game;
using QRV.Utilities;

namespace Lumivel.Backend.Tests;

public sealed class OfflineTests
{
    [Fact]
    public void With_the_server_stopped_the_game_plays_on_its_requests_fail_and_its_events_wait()
    {
        var backend = new LiveBackend();
        using var game = new GameOnBackend(backend.Url).LoggedIn();
        Assert.True(game.Game.RunUntilReal(() => backend.Store.CountEvents("counter_log") > 0));

        backend.Dispose();
        var (_, failed) = game.Answer<DateTime>((ok, fail) => QRVTime.GetUTCTime(ok, message => fail(0, message)));
        QRVController.FireCounterLogToQRV("offline_check", "tap", 1);
        // A minute of play; the test host fails the test on any exception in game code.
        game.Game.RunFor(60f);

        Assert.Equal("0 Connection Error", failed);
        // Its queue keeps trying: an attempt may be on its way at the last frame, and the event is back once it fails.
        Assert.True(game.Game.RunUntilReal(() => game.Game.SendNowEvents.Any(e => e.Contains("offline_check", StringComparison.Ordinal))),
            "the event is neither queued nor back from its last attempt");
        Assert.True(game.Core.IsLoggedIn);
    }
}
