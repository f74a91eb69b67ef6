// Log channel lines, delayed calls in game and real time, and the 1970-based conversions.
using System.Globalization;
using Lumivel.Engine;
using Lumivel.Game;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Checks three helpers of Utilities against a TestHost whose frames, log and clock the test
/// controls. The channel test calls each logging method through a table and compares whole log
/// entries. The delay tests request a call, run simulated time in small steps and count how often
/// it came, also across a scene change and from one host to the next. The conversion test turns a
/// date into seconds since 1970 and reads it back through both overloads. A host has to exist
/// before any delay is requested and is disposed at the end of its test.
/// </summary>
public class UtilitiesTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows below name a channel by a string and this
    /// table turns it into the method. A row whose name has no entry here fails at the lookup.
    /// </summary>
    static readonly Dictionary<string, Action<object?>> channels = new()
    {
        ["DebugLog"] = Utilities.DebugLog,
        ["Log"] = Utilities.Log,
        ["LogDebug"] = Utilities.LogDebug,
        ["DebugOutstanding"] = Utilities.DebugOutstanding,
        ["DebugAdsMax"] = Utilities.DebugAdsMax,
        ["DebugInternet"] = Utilities.DebugInternet,
        ["DebugTracking"] = Utilities.DebugTracking,
        ["DebugFireBase"] = Utilities.DebugFireBase,
        ["DebugAdsAdmob"] = Utilities.DebugAdsAdmob,
        ["DebugIAP"] = Utilities.DebugIAP,
        ["DebugConsent"] = Utilities.DebugConsent,
        ["DebugCheckInitDone"] = Utilities.DebugCheckInitDone,
    };

    /// <summary>
    /// Each row gives the exact text before and after the message. DebugLog adds nothing, so its
    /// line for null is an empty string, while the other channels still write their tags with
    /// nothing between them.
    /// </summary>
    [Theory]
    [InlineData("DebugLog", LogLevel.Debug, "", "")]
    [InlineData("Log", LogLevel.Info, "<color=yellow>[============]", "[============]</color>")]
    [InlineData("LogDebug", LogLevel.Debug, "<color=yellow>[============]", "[============]</color>")]
    [InlineData("DebugOutstanding", LogLevel.Info, "<color=yellow>[============]", "[============]</color>")]
    [InlineData("DebugAdsMax", LogLevel.Info, "<color=yellow>[======ADS_MAX======]", "</color>")]
    [InlineData("DebugInternet", LogLevel.Info, "<color=gray>[======INTERNET======]", "</color>")]
    [InlineData("DebugTracking", LogLevel.Info, "<color=magenta>[======TRACKING======]", "</color>")]
    [InlineData("DebugFireBase", LogLevel.Info, "<color=cyan>[======FIREBASE======]", "</color>")]
    [InlineData("DebugAdsAdmob", LogLevel.Info, "<color=green>[======ADS_ADMOB======]", "</color>")]
    [InlineData("DebugIAP", LogLevel.Info, "<color=blue>[======IAP======]", "</color>")]
    [InlineData("DebugConsent", LogLevel.Info, "<color=white>[======CONSENT======]", "</color>")]
    [InlineData("DebugCheckInitDone", LogLevel.Info, "<color=#ff5733>[======+++++++++++DONE+++++++++++======]", "</color>")]
    public void Each_channel_writes_one_line_around_the_text_on_its_level(string channel, LogLevel level, string before, string after)
    {
        using var host = new TestHost();
        // German writes 1.5 as "1,5", so the expected "1.5" holds only if the channel formats
        // numbers independently of the current culture.
        using var culture = new CultureScope("de-DE");
        var write = channels[channel];

        write("ready");
        write(null);
        write(1.5);

        Assert.Equal(
            [(level, before + "ready" + after), (level, before + after), (level, before + "1.5" + after)],
            host.Logs.Entries);

        // The debug level stays silent unless it is turned on.
        host.Logs.Clear();
        // The log is emptied first, so the count covers just the next write: 0 entries for a
        // channel on the debug level, 1 for a channel on the info level.
        Log.DebugEnabled = false;
        write("ready");
        Assert.Equal(level == LogLevel.Debug ? 0 : 1, host.Logs.Entries.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DelayTime_waits_while_the_time_scale_is_zero_and_the_real_time_variant_does_not(bool realtime)
    {
        // With steps of 0.1 s, 0.85 s ends safely before the delay of 1 s and the later runs end
        // safely after it, so rounding to whole frames can't change the outcome.
        using var host = new TestHost(new() { Step = 0.1f });
        int calls = 0;
        Time.timeScale = 0f;
        if (realtime) Utilities.DelayTimeIgnoreTimeScale(1f, () => calls++);
        else Utilities.DelayTime(1f, () => calls++);

        host.RunFor(0.85f);
        Assert.Equal(0, calls);
        // Two seconds of real time have passed by now but no game time, so only the real-time
        // variant has fired.
        host.RunFor(1.15f);
        Assert.Equal(realtime ? 1 : 0, calls);

        // The scaled delay starts counting here: 0.85 s is still too short, and the next 0.3 s
        // brings it to 1.15 s.
        Time.timeScale = 1f;
        host.RunFor(0.85f);
        Assert.Equal(realtime ? 1 : 0, calls);
        host.RunFor(0.3f);
        Assert.Equal(1, calls);
        // Two more seconds would show a delay that repeats; the count has to stay at 1.
        host.RunFor(2f);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_delayed_call_outlives_the_scene_that_asked_for_it(bool realtime)
    {
        using var host = new TestHost(new() { Step = 0.1f });
        SceneManager.Register("Level", _ => new SceneObject("Floor"));
        SceneManager.Register("MainMenu", _ => new SceneObject("Lobby"));
        // The delay is requested with Level loaded and is still pending when MainMenu replaces it,
        // so a call tied to an object of the old scene would be lost.
        SceneManager.LoadScene("Level");
        bool done = false;
        if (realtime) Utilities.DelayTimeIgnoreTimeScale(0.5f, () => done = true);
        else Utilities.DelayTime(0.5f, () => done = true);

        SceneManager.LoadScene("MainMenu");

        Assert.True(host.RunUntil(() => done, 1f));
    }

    [Fact]
    public void Delayed_calls_of_a_finished_run_never_reach_the_next_one()
    {
        int calls = 0;
        // The first host is disposed before any time runs, which leaves its call pending.
        using (var first = new TestHost())
            Utilities.DelayTime(0.5f, () => calls++);

        using var second = new TestHost();
        second.RunFor(1f);
        // The two calls add different amounts, so the sum tells them apart: 10 means only the new
        // call ran, 11 would mean the old one came through as well.
        Utilities.DelayTime(0.2f, () => calls += 10);
        second.RunFor(0.5f);

        Assert.Equal(10, calls);
    }

    /// <summary>
    /// The second case is 20056 days of 86400 s plus 37800 s for 10:30, which makes 1732876200. The
    /// 999 milliseconds are dropped, and a moment before 1970 gives a negative count.
    /// </summary>
    public static TheoryData<DateTime, long> UnixCases => new()
    {
        { new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), 0 },
        { new DateTime(2024, 11, 29, 10, 30, 0, DateTimeKind.Utc), 1732876200 },
        // The kind is not converted: a local wall-clock time counts the same seconds.
        { new DateTime(2024, 11, 29, 10, 30, 0, DateTimeKind.Local), 1732876200 },
        { new DateTime(2024, 11, 29, 10, 30, 0, 999, DateTimeKind.Utc), 1732876200 },
        { new DateTime(1969, 12, 31, 23, 59, 59, DateTimeKind.Utc), -1 },
    };

    [Theory]
    [MemberData(nameof(UnixCases))]
    public void Unix_seconds_count_from_1970_and_read_back(DateTime time, long seconds)
    {
        Assert.Equal(seconds, Utilities.ConvertToUnixTime(time));

        // The argument type picks the overload: a long reads back as UTC, a double as local time.
        var utc = Utilities.ConvertFromUnixTime(seconds);
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        // The expected date is rebuilt from its parts to lose the milliseconds. DateTime equality
        // compares ticks and ignores the kind, which is why the kind is asserted separately.
        Assert.Equal(new DateTime(time.Year, time.Month, time.Day, time.Hour, time.Minute, time.Second), new DateTime(utc.Ticks));

        var local = Utilities.ConvertFromUnixTime((double)seconds);
        Assert.Equal(DateTimeKind.Local, local.Kind);
        // Converting back to UTC makes the check independent of the time zone of the machine that
        // runs it.
        Assert.Equal(utc, local.ToUniversalTime());
    }
}
