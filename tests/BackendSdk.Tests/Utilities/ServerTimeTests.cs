/*
 * Checks three places where server time enters the SDK: the explicit time request, the login
 * answer, and the clock corrected by DiffSecondWithServer that also stamps analytics events. Each
 * theory feeds ordinary and extreme values and compares exact ticks. That exactness works because
 * game time moves only when the host steps a frame, so a clock read before and after a call gives
 * the same value as long as no frame runs between them.
 */
using System.Globalization;
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.BackendSdk.Tests.TestBackend;
using Lumivel.Engine;
using QRV.Analytics;
using QRV.Core;
using QRV.Models;
using QRV.Utilities;

namespace Lumivel.BackendSdk.Tests.Utilities;

/// <summary>
/// The server's clock: the time request (a tick count becomes a date-time, anything else calls back or nothing), the
/// login's server time, taken only within a plausible window, and the corrected clock, which cannot leave the date-time range.
/// </summary>
[Collection(SdkCollection.Name)]
public sealed class ServerTimeTests : IDisposable
{
    readonly SdkSandbox sdk = new();

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// When both expected values are null, neither callback may run. 3155378976000000000 is one
    /// tick more than DateTime.MaxValue.Ticks, whereas the year 1 and year 9999 rows are valid
    /// DateTime values that are still refused, so the accepted window is narrower than the type's
    /// range.
    /// </summary>
    public static TheoryData<string, bool, BackendAnswer, long?, string?> Answers => new()
    {
        // name, logged in, answer, ticks given to the success callback, message given to the failure callback
        { "a tick count", true, BackendAnswer.Text(200, "638700000000000000"), 638700000000000000, null },
        { "letters in it", true, BackendAnswer.Text(200, "6387e17"), null, null },
        { "an empty body", true, BackendAnswer.Empty(200), null, null },
        { "past the last date-time", true, BackendAnswer.Text(200, "3155378976000000000"), null, "Server time out of range" },
        { "year 1", true, BackendAnswer.Text(200, "1"), null, "Server time out of range" },
        { "the year 9999", true, BackendAnswer.Text(200, DateTime.MaxValue.Ticks.ToString(CultureInfo.InvariantCulture)), null, "Server time out of range" },
        { "a server error", true, BackendAnswer.Json(503, "{\"Message\": \"clock drift\"}"), null, "clock drift" },
        { "not logged in", false, BackendAnswer.Text(200, "638700000000000000"), null, "QRV is not Init" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_server_time_answer_reaches_one_callback_or_none(string name, bool loggedIn, BackendAnswer answer, long? ticks, string? failure)
    {
        sdk.Backend!.On("/api/time/utctime", answer);
        if (loggedIn) sdk.LoggedIn();
        else
        {
            // The core exists but Init is not called, so there is no token. The scripted answer is
            // a valid tick count, so a request sent anyway would show up as a success.
            sdk.StartCore();
            sdk.Host.Step();
        }
        var times = new List<DateTime>();
        var failures = new List<string>();

        QRVTime.GetUTCTime(times.Add, failures.Add);
        // Returns at once when no request is in flight, so the failure without a login has to be
        // reported inside GetUTCTime itself.
        sdk.Settle();

        Assert.True((ticks is null ? 0 : 1) == times.Count, name);
        if (ticks is { } expected) Assert.Equal(expected, times[0].Ticks);
        if (failure is null) Assert.Empty(failures);
        else Assert.Equal([failure], failures);
    }

    /// <summary>
    /// Raw ticks as the login answer carries them. The rows for the end of 2019 and the start of
    /// 2100 sit just outside the window, so 2100 itself is excluded; long.MaxValue and -5 cannot be
    /// turned into a DateTime at all.
    /// </summary>
    public static TheoryData<string, long> ImplausibleTimes => new()
    {
        { "year 1", 0 },
        { "the first tick", 1 },
        { "the last day of 2019", new DateTime(2019, 12, 31, 23, 59, 59, DateTimeKind.Utc).Ticks },
        { "the first of 2100", new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks },
        { "the last date-time", DateTime.MaxValue.Ticks },
        { "past the last date-time", long.MaxValue },
        { "before the first date-time", -5 },
    };

    [Theory]
    [MemberData(nameof(ImplausibleTimes))]
    public void A_login_whose_server_time_is_out_of_range_logs_in_keeps_the_clock_it_had_and_says_so_once(string name, long ticks)
    {
        sdk.Backend!.On(SdkSandbox.BatchPath, BackendAnswer.Empty(200));
        // The first login's time is 30 seconds ahead of the game clock, so an offset that is kept
        // can be told from one reset to zero.
        var core = sdk.LoggedIn(Pack.LoginAnswer("tok-1", GameClock.UtcNow.AddSeconds(30).Ticks));
        double offset = core.DiffSecondWithServer;

        // Replaces the login script for the second Init. The new token is what proves that this
        // login was accepted although its time was ignored.
        sdk.Backend.On(SdkSandbox.LoginPath, BackendAnswer.MessagePack(200, Pack.LoginAnswer("tok-2", ticks)));
        core.Init();
        sdk.Settle();
        sdk.RunGame(5f);
        // Must be computed before WaitFor, whose frames move the game clock; the event is stamped
        // when it is logged, not when its batch is sent.
        long stamped = GameClock.UtcNow.AddSeconds(offset).Ticks;
        QRVAnalytics.LogEvent("funnel_log", new Parameter("n", 1));

        Assert.True(core.IsLoggedIn, name);
        Assert.Equal("tok-2", core.GetAccessToken());
        Assert.Equal(offset, core.DiffSecondWithServer);
        Assert.Equal(1, sdk.Logs.Count("QRV: the login answer gives a server time outside 2020 to 2100; it is ignored"));
        Assert.True(sdk.WaitFor(SdkSandbox.BatchPath, 1));
        Assert.Equal(stamped.ToString(CultureInfo.InvariantCulture), Assert.Single(sdk.Batches)[0]["utcTime"]);
    }

    /// <summary>
    /// 3e11 seconds are 3e18 ticks: that fits a long, but added to any clock after the year 500 it
    /// passes the last date-time, and subtracted it falls below zero. 1e300 fits no long, so
    /// clamping has to happen before a conversion. NaN and infinity leave the device clock
    /// uncorrected.
    /// </summary>
    public static TheoryData<string, double, bool, long?> Offsets => new()
    {
        // name, offset in seconds, the device clock at its last day, the corrected clock (null: the device's moved by the offset)
        { "a day ahead", 86400, false, null },
        { "past the last date-time", 3e11, false, DateTime.MaxValue.Ticks },
        { "before the first date-time", -3e11, false, DateTime.MinValue.Ticks },
        { "far past any date-time", 1e300, false, DateTime.MaxValue.Ticks },
        { "not a number", double.NaN, false, null },
        { "without end", double.PositiveInfinity, false, null },
        { "a day ahead of a device at its last day", 86400, true, DateTime.MaxValue.Ticks },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void The_corrected_clock_stays_within_the_date_time_range_whatever_the_offset_and_the_device_clock(string name, double offset, bool lastDay, long? expected)
    {
        var core = sdk.StartCore();
        sdk.Host.Step();
        // One hour before the end of the range, so an offset of 86400 seconds overshoots by 23
        // hours.
        if (lastDay) GameClock.Use(new ManualClock(DateTime.MaxValue.AddHours(-1)));
        // Set directly, which bypasses the plausibility window that a login's server time has to
        // pass.
        core.DiffSecondWithServer = offset;

        var corrected = core.GetServerUtcTime();
        QRVAnalytics.LogEvent("resource_log");

        long device = GameClock.UtcNow.Ticks;
        // The cast is reached only by the plain day-ahead row, 86400 * 10,000,000 =
        // 864,000,000,000 ticks; the huge offsets carry an explicit expected value, and non-finite
        // ones fall back to the device time.
        long want = expected ?? (double.IsFinite(offset) ? device + (long)offset * TimeSpan.TicksPerSecond : device);
        Assert.True(want == corrected.Ticks, name);
        // No frame has run since LogEvent, so the event is still queued and its first parameter,
        // the time stamp, can be read without a batch being sent.
        Assert.Equal(want.ToString(CultureInfo.InvariantCulture), core.requestQueue.Single().parameters[0].value);
    }
}
