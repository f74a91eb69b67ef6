/*
 * Checks what the typed loggers put into the event queues and how often the play-time report turns
 * up there, with no backend behind the SDK. Each row of Logs pairs a logger call with the text its
 * event should render to; the first theory starts the core, makes the call under a German culture
 * and compares the queued event with that text. The second theory runs frames instead and counts
 * the reports.
 */
using System.Globalization;
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.Engine;
using QRV.Analytics;
using QRV.Core;
using QRV.Models;

namespace Lumivel.BackendSdk.Tests.Analytics;

/// <summary>The typed loggers' parameters, numbers written alike in every language, and the real-time play report.</summary>
[Collection(SdkCollection.Name)]
public sealed class AnalyticsEventTests : IDisposable
{
    readonly SdkSandbox sdk = new(settingsJson: "{}", withBackend: false);

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Keeps the parameters in the order the event holds them, so one string comparison covers
    /// names, order and values. utcTime is left out here and checked by itself, as the first
    /// parameter; sdkVersion is not compared.
    /// </summary>
    static string Render(EventItem item) =>
        item.eventName + "(" + string.Join(", ", item.parameters.Where(p => p.name is not "utcTime" and not "sdkVersion").Select(p => p.name + "=" + p.value)) + ")";

    static readonly DateTime delivered = new(2026, 1, 5, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A null text means the call must queue nothing. CLICK marks the place of the click time,
    /// which the theory fills in from the game clock when the row runs.
    /// </summary>
    public static TheoryData<string, Action, string?> Logs => new()
    {
        { "an ad's revenue", () => QRVAnalytics.AdImpressionLog("1_2_0", "max", "admob", "rewarded", 0.0123, "1", "2", "0"),
            "ad_impression_log(targetLevel=1_2_0, adPlatform=max, adSource=admob, adType=rewarded, value=0.0123, group=1, subGroup=0, userType=2)" },
        { "a large revenue, no grouping", () => QRVAnalytics.AdImpressionLog("1_2_0", "max", "meta", "inter", 1234567.5, "1", "2", "0"),
            "ad_impression_log(targetLevel=1_2_0, adPlatform=max, adSource=meta, adType=inter, value=1234567.5, group=1, subGroup=0, userType=2)" },
        { "a sum that binary cannot hold, 15 digits", () => QRVAnalytics.AdImpressionLog("", "", "", "", 0.1 + 0.2, "", "", ""),
            "ad_impression_log(targetLevel=, adPlatform=, adSource=, adType=, value=0.3, group=, subGroup=, userType=)" },
        { "a tiny revenue", () => QRVAnalytics.AdImpressionLog("", "", "", "", -1e-7, "", "", ""),
            "ad_impression_log(targetLevel=, adPlatform=, adSource=, adType=, value=-1E-07, group=, subGroup=, userType=)" },
        { "ads by number", () => QRVAnalytics.AdsLog("3_1_0", 8, "shop", "3", "1", 2, "0"),
            "ads_log(targetLevel=3_1_0, adType=8, adWhere=shop, group=3, subGroup=0, userType=1, actionType=2)" },
        { "a negative amount", () => QRVAnalytics.ResourceLog("3_1_0", FlowType.spend, "ruby", "shop", "pack", -1500, "3", "1", "0"),
            "resource_log(targetLevel=3_1_0, flowType=2, currency=ruby, source=shop, sourceDetail=pack, amount=-1500, group=3, subGroup=0, userType=1)" },
        { "a notification clicked", () => QRVAnalytics.NotificationLocalClickLog("channel_id", "7", "gift", "Free gift", delivered),
            "notification_local_click(channelId=channel_id, notificationId=7, data=gift, title=Free gift, pushTime=" + delivered.Ticks + ", clickTime=CLICK)" },
        { "a notification of unknown delivery", () => QRVAnalytics.NotificationLocalClickLog("channel_id", "8", "", "Energy"),
            "notification_local_click(channelId=channel_id, notificationId=8, data=, title=Energy, pushTime=, clickTime=CLICK)" },
        { "play time in whole seconds", () => QRVAnalytics.TimePlayRealTimeLog(5.9f), "time_play_realtime_log(duration=5)" },
        { "less than a second of play time", () => QRVAnalytics.TimePlayRealTimeLog(0.9f), null },
        { "a level timed by the SDK, never started", () => QRVAnalytics.LevelLog("9_9_2", LevelTrackingStatus.lose, "chapter_9", "1", "state_2"),
            "level_log(currentLevel=9_9_2, levelStatus=lose, duration=0, group=chapter_9, subGroup=state_2, userType=1)" },
    };

    [Theory]
    [MemberData(nameof(Logs))]
    public void A_logger_writes_its_parameters_in_order_and_its_numbers_alike_in_every_language(string name, Action log, string? expected)
    {
        var core = sdk.StartCore();
        // German writes a decimal comma, so a value formatted by the thread's culture would read
        // 0,0123 and not match.
        using (new CultureScope("de-DE")) log();

        // Both queues are joined because the rows mix event names, and so that an event put into
        // both would fail Assert.Single.
        var queued = core.requestQueue.Concat(core.requestQueueSendNowBackgroundThread).ToList();
        if (expected is null)
        {
            Assert.True(queued.Count == 0, name);
            return;
        }
        var item = Assert.Single(queued);
        // No frame runs between the call and this line; the comparison needs the game clock to
        // read the same at both moments.
        Assert.Equal(expected.Replace("CLICK", GameClock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture)), Render(item));
        Assert.Equal(("utcTime", GameClock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture)), (item.parameters[0].name, item.parameters[0].value));
    }

    /// <summary>
    /// Twelve seconds hold two full delays of 5 s, the third being due at 15 s, hence two reports.
    /// A delay of 0, or a time scale of 0 under which play time stands still, gives none.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0)]
    [InlineData(5, 1f, 2)]
    [InlineData(5, 0f, 0)]
    public void The_play_report_goes_every_delay_of_scaled_play_time_once_a_login_has_set_the_delay(int delay, float timeScale, int reports)
    {
        var core = sdk.StartCore();
        Constants.DelaySendTimePlay = delay;
        Time.timeScale = timeScale;

        sdk.Host.RunFor(12f, 0.1f);

        var logged = core.requestQueue.Select(Render).ToList();
        Assert.Equal(Enumerable.Repeat("time_play_realtime_log(duration=5)", reports), logged);
    }
}
