using Lumivel.TestSupport;


namespace Lumivel.Engine.Tests.Platform;

public sealed class JsonlAnalyticsServiceTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Each_call_appends_one_compact_line_with_parameters_in_call_order()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc));
        GameClock.Use(clock);
        var analytics = new JsonlAnalyticsService();

        analytics.LogEvent("ads_reward_show", [new AnalyticsParameter("source", "menurewardruby")]);
        clock.Advance(TimeSpan.FromSeconds(1));
        analytics.LogEvent("event_italy", [new AnalyticsParameter("win.levels", 3), new AnalyticsParameter("action", "a \"b\""), new AnalyticsParameter("rate", 0.25)]);
        analytics.LogEarnVirtualCurrency("invite_coin", 5, "buy.iap");
        analytics.SetUserProperty("retent_type", "0");
        analytics.LogEvent("Complete_chap_3", []);
        analytics.LogEvent("odd", [new AnalyticsParameter("nan", double.NaN), new AnalyticsParameter("nothing", (string?)null)]);
        analytics.LogBackendEvent("level_log", [new AnalyticsParameter("currentLevel", "1_2_0"), new AnalyticsParameter("levelStatus", "start")]);

        var lines = File.ReadAllLines(host.DataFile(JsonlAnalyticsService.FileName));
        Assert.Equal(
        [
            """{"time":"2026-03-04T05:06:07.089Z","event":"ads_reward_show","params":{"source":"menurewardruby"}}""",
            """{"time":"2026-03-04T05:06:08.089Z","event":"event_italy","params":{"win.levels":3,"action":"a \u0022b\u0022","rate":0.25}}""",
            """{"time":"2026-03-04T05:06:08.089Z","event":"earn_virtual_currency","params":{"virtual_currency_name":"invite_coin","value":5,"item_name":"buy.iap"}}""",
            """{"time":"2026-03-04T05:06:08.089Z","property":"retent_type","value":"0"}""",
            """{"time":"2026-03-04T05:06:08.089Z","event":"Complete_chap_3","params":{}}""",
            """{"time":"2026-03-04T05:06:08.089Z","event":"odd","params":{"nan":"NaN","nothing":""}}""",
            """{"time":"2026-03-04T05:06:08.089Z","backend":"level_log","params":{"currentLevel":"1_2_0","levelStatus":"start"}}""",
        ], lines);

        // A later run keeps appending to the same file.
        new JsonlAnalyticsService().SetUserProperty("days_played", "2");
        Assert.Equal(8, File.ReadAllLines(host.DataFile(JsonlAnalyticsService.FileName)).Length);
    }
}
