// The game on the headless host against the real backend: each path's answer as the SDK reads it, and what the
// backend kept of each request, looked up in its database.
using Lumivel.Backend.Tests.Support;
using Lumivel.Engine;
using Lumivel.Game;
using QRV.Core;
using QRV.Users;
using QRV.Utilities;
using QRV.Validator;
using QRV.Models;

namespace Lumivel.Backend.Tests;

/// <summary>
/// xUnit builds a new instance for each test, so each gets its own LiveBackend and calls Start to
/// write the remote values and bring up a logged-in game. SDK calls with callbacks go through Ask
/// or Answer, which step frames until one fires. Effects without a callback are waited for with
/// RunUntilReal, which polls the store or the SDK's state, before the remaining asserts look at the
/// details.
/// </summary>
public sealed class SdkRoundTripTests : IDisposable
{
    readonly LiveBackend backend = new(settings: """{ "backendRemoteValues": "remote_values.json" }""");
    GameOnBackend? game;

    public void Dispose()
    {
        game?.Dispose();
        backend.Dispose();
    }

    GameOnBackend Start()
    {
        // The settings above name this file. It has to be there before the game boots, because the
        // game fetches its configuration during start-up and keeps the answer in Config.
        File.WriteAllText(Path.Combine(backend.DataFolder, "remote_values.json"), """{ "event_system_config": "{\"GiftBox\": true}" }""");
        return game = new GameOnBackend(backend.Url).LoggedIn();
    }

    [Fact]
    public void The_start_logs_in_and_gets_the_remote_values_the_server_clock_and_stores_the_scene_counters()
    {
        var g = Start();

        Assert.Contains("\"event_system_config\"", g.Config!.data);
        // The login's clock: the device (now) differs from the backend's (a Friday in January) by the whole offset.
        var offset = backend.Clock.GetUtcNow() - GameClock.UtcNow;
        // Server minus device, so negative when the device is ahead. The five seconds either way
        // allow for the device clock running on between the login and this line.
        Assert.InRange(g.Core.DiffSecondWithServer, offset.TotalSeconds - 5, offset.TotalSeconds + 5);
        var serverTime = g.Ask<DateTime>((ok, fail) => QRVTime.GetUTCTime(ok, message => fail(0, message)));
        Assert.Equal(backend.Clock.GetUtcNow().UtcTicks, serverTime.Ticks);
        Assert.True(g.Core.IsAllowTracking);
        Assert.True(g.Core.IsNewUser);
        Assert.Equal(1, backend.Count("SELECT count(*) FROM players"));
        // The scene counters are sent at once; the version report follows every login.
        Assert.True(g.Game.RunUntilReal(() => backend.Store.CountEvents("counter_log") > 0));
        Assert.True(backend.Count("SELECT count(*) FROM analytics_events WHERE name = 'counter_log' AND parameters LIKE '%scene_active%' AND utc_ticks > 0") > 0);
        Assert.True(g.Game.RunUntilReal(() => backend.Count("SELECT count(*) FROM reports WHERE kind = 'sdk_version' AND body LIKE '%1.2.2.0%'") == 1));
    }

    [Fact]
    public void A_pause_sends_the_waiting_batch_and_the_session_time()
    {
        var g = Start();
        QRVController.LogResourceEarn("gold", "dailyReward", 100);
        g.Game.RunFor(1f);
        // Still nothing after a second of frames, so the row found below is the pause's doing.
        Assert.Equal(0, backend.Store.CountEvents("resource_log"));

        g.Game.Pause(true);

        Assert.True(g.Game.RunUntilReal(() => !PauseWork.IsPending && backend.Store.CountEvents("resource_log") == 1
            && backend.Count("SELECT count(*) FROM session_times") == 1));
        Assert.Equal(1, backend.Count("SELECT count(*) FROM analytics_events WHERE name = 'resource_log' AND parameters LIKE '%[\"source\",\"dailyReward\"]%'"));
    }

    [Fact]
    public void Properties_and_the_purchase_log_are_kept_for_the_player_and_a_repeated_purchase_once()
    {
        var g = Start();
        QRVUser.SetUserProperties([new Property(PropertyPreset.name, "Ann"), new Property(PropertyPreset.avatar, "7"), new Property(PropertyPreset.userType, "2")]);
        // Count returns the number a query selects, so with one player in the table this is that
        // player's id.
        var player = backend.Count("SELECT id FROM players");
        // No callback tells when the properties are stored, so the wait is on userType; name is
        // then read without a wait and must be there by the same time.
        Assert.True(g.Game.RunUntilReal(() => backend.Store.Property(player, "userType") == "2"));
        Assert.Equal("Ann", backend.Store.Property(player, "name"));

        var purchase = new Inapp.InappData("1-5", "com.lumivel.rubies", "tok-store-1", "Rubies", "A", "payer", "", "");
        for (int i = 0; i < 2; i++)
        {
            bool done = false, paid = false;
            // A refusal sets only done, so it ends the wait and fails on paid instead of timing
            // out. The second pass sends the same token and must be told it is paid as well,
            // though one row is kept.
            Inapp.Check(purchase, () => done = paid = true, () => done = true);
            Assert.True(g.Game.RunUntilReal(() => done));
            Assert.True(paid);
        }
        Assert.Equal(1, backend.Count("SELECT count(*) FROM purchases WHERE product_id = 'com.lumivel.rubies' AND purchase_token = 'tok-store-1'"));
    }

    [Fact]
    public void An_expired_token_is_refused_and_the_sdk_logs_in_again_with_a_new_one()
    {
        var g = Start();
        var first = g.Core.GetAccessToken();
        backend.Clock.Advance(TimeSpan.FromHours(25));

        var (_, refused) = g.Answer<DateTime>((ok, fail) => QRVTime.GetUTCTime(ok, message => fail(0, message)));

        // The 0 comes from the lambda above, since GetUTCTime's error carries a message without a
        // status.
        Assert.Equal("0 Unauthorized", refused);
        // IsLoggedIn could still be true from the first login, so the token must have changed too.
        Assert.True(g.Game.RunUntilReal(() => g.Core.IsLoggedIn && g.Core.GetAccessToken() != first));
        Assert.Equal(backend.Clock.GetUtcNow().UtcTicks, g.Ask<DateTime>((ok, fail) => QRVTime.GetUTCTime(ok, message => fail(0, message))).Ticks);
        Assert.Equal(1, backend.Count("SELECT count(*) FROM players"));
    }
}
