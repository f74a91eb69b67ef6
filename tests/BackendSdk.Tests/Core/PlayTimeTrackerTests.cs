/*
 * Checks how many seconds the play-time trackers count over frames, pauses and a restart, with
 * time moved by the sandbox's host instead of real waiting. Started brings up the core, Tracker
 * finds a tracker and its keys by a short name, and the tests then start keys, run time and read
 * the durations. Trackers that outlive a run keep their seconds as JSON text in Preferences, which
 * is also how a test plants a bad text before the start.
 */
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.Engine;
using QRV.Analytics;
using QRV.Core;

namespace Lumivel.BackendSdk.Tests.Core;

/// <summary>The play-time trackers on the core's real-time seconds: keys, pauses, announced pauses and the next run.</summary>
[Collection(SdkCollection.Name)]
public sealed class PlayTimeTrackerTests : IDisposable
{
    readonly SdkSandbox sdk = new(settingsJson: "{}", withBackend: false);

    public void Dispose() => sdk.Dispose();

    QRVCore Started()
    {
        var core = sdk.StartCore();
        sdk.Host.Step();
        return core;
    }

    /// <summary>A tracker by name with the keys it times.</summary>
    static (QRVDuration<string> Tracker, string[] Keys) Tracker(string name) => name switch
    {
        "total" => (QRVTotalTimePlay.GetInstance(), ["time_play_no_pause"]),
        "level" => (QRVLevelDuration.GetInstance(), ["4_2_1"]),
        "session" => (QRVSessionTime.GetInstance(), ["session_time"]),
        "task" => (QRVTaskQuestDuration.GetInstance(), ["daily_1", "daily_2"]),
        "watcher" => (DurationWatcher.GetInstance(), ["a", "b"]),
        "single watcher" => (SingleDurationWatcher.GetInstance(), ["x"]),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// A kept key reads 40 + 20 = 60. The session starts its key anew in the second run and reads
    /// 20, and the single watcher's key is started by nobody after the restart, so it reads 0.
    /// </summary>
    public static TheoryData<string, bool, int> NextRuns => new()
    {
        // tracker, whether it starts its keys itself, seconds each key reads after 40 s, a restart and 20 s more
        { "total", true, 60 },
        { "level", false, 60 },
        { "task", false, 60 },
        { "watcher", false, 60 },
        { "session", true, 20 },
        { "single watcher", false, 0 },
    };

    [Theory]
    [MemberData(nameof(NextRuns))]
    public void A_kept_tracker_continues_in_the_next_run_and_the_others_start_over(string name, bool startsItself, int seconds)
    {
        Started();
        var (tracker, keys) = Tracker(name);
        if (!startsItself) foreach (var key in keys) tracker.Start(key);
        sdk.Host.RunFor(40f, 0.5f);

        // The keys are not started again after this, so a reading of 60 also shows that a kept key
        // goes on running. The tracker is fetched anew because the one in hand belongs to the run
        // before.
        sdk.Restart();
        sdk.Host.RunFor(20f, 0.5f);

        (tracker, _) = Tracker(name);
        Assert.All(keys, key => Assert.Equal(seconds, tracker.GetDuration(key)));
    }

    /// <summary>
    /// Starting "two" at 10 s makes the level tracker drop "one", which then ends at 0. The task
    /// tracker lets it run on to 10 + 15 = 25.
    /// </summary>
    public static TheoryData<string, int, int> KeyModes => new()
    {
        // tracker, the first key's seconds, the second's (the second starts 10 s after the first; both end at 25 s)
        { "level", 0, 15 },
        { "task", 25, 15 },
    };

    [Theory]
    [MemberData(nameof(KeyModes))]
    public void A_single_key_tracker_drops_a_running_key_when_another_starts_and_a_multiple_key_one_keeps_both(string name, int first, int second)
    {
        Started();
        var (tracker, _) = Tracker(name);
        tracker.Start("one");
        sdk.Host.RunFor(10f, 0.5f);
        tracker.Start("two");
        sdk.Host.RunFor(15f, 0.5f);

        Assert.Equal((first, second), (tracker.End("one"), tracker.End("two")));
        // Ending a key a second time and asking for an unknown one both give 0 instead of failing.
        Assert.Equal((0, 0), (tracker.End("one"), tracker.GetDuration("never")));
    }

    [Fact]
    public void A_level_counts_none_of_its_pause_however_long_and_the_kept_text_holds_its_one_key()
    {
        var core = Started();
        // Time before the level starts, which would show in the result if the count ran from the
        // start of the app.
        sdk.Host.RunFor(99f, 0.5f);
        QRVAnalytics.LevelLog("2_3_1", LevelTrackingStatus.start, "chapter_2", "0", "state_1");
        sdk.Host.RunFor(30f, 0.5f);
        sdk.Host.Pause(true);
        // The pause itself has the seconds written, so they are stored even if the app does not
        // come back.
        Assert.Equal("{\"2_3_1\":30}", Preferences.GetString("qrv_level_duration"));
        // Frames while paused, then a suspension of an hour without any.
        sdk.Host.RunFor(20f, 0.5f);
        sdk.Host.Step(3600f);
        sdk.Host.Pause(false);
        sdk.Host.RunFor(15f, 0.5f);
        QRVAnalytics.LevelLog("2_3_1", LevelTrackingStatus.win, "chapter_2", "0", "state_1");

        // 30 s before the pause and 15 s after it. The 20 s and the hour in between are left out.
        Assert.Equal("45", core.requestQueue.Last().parameters.Single(p => p.name == "duration").value);
    }

    [Theory]
    [InlineData(true, 40)]
    [InlineData(false, 0)]
    public void An_announced_pause_adds_its_wall_clock_length_to_the_total_and_the_session_and_an_unannounced_one_nothing(bool announced, int added)
    {
        var core = Started();
        sdk.Host.RunFor(10f, 0.5f);

        // The announcement comes before the host pauses, and its counterpart after the host has
        // resumed, so the two enclose the whole pause.
        if (announced) core.OnApplicationPause();
        sdk.Host.Pause(true);
        // Moves the clock without running a frame, so the 40 s can only come in through the
        // announced pause.
        sdk.Host.Clock.Advance(TimeSpan.FromSeconds(40));
        sdk.Host.Pause(false);
        if (announced) core.OnApplicationResume();
        sdk.Host.RunFor(5f, 0.5f);

        // 10 + 5 = 15 s of frames, and 55 with the announced 40.
        Assert.Equal(15 + added, QRVTotalTimePlay.GetTotalTimePlay());
        Assert.Equal(15 + added, QRVSessionTime.GetDuration());
        // Read once, the counted pause is part of the total for good and not added again.
        Assert.Equal(15 + added, QRVTotalTimePlay.GetTotalTimePlay());
    }

    [Fact]
    public void An_unreadable_kept_text_is_reported_and_the_tracker_starts_empty()
    {
        // This text breaks off before its closing brace and holds a word for a number. Both texts
        // must be stored before the core starts, as the trackers take up what they find there.
        Preferences.SetString("qrv_level_duration", "{\"2_3_1\": \"half\"");
        Preferences.SetString("QRVTotalTimePlay", "{\"time_play_no_pause\": 3600}");

        Started();
        sdk.Host.RunFor(5f, 0.5f);

        Assert.Single(sdk.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.StartsWith("QRVDuration From Cache: ", StringComparison.Ordinal));
        Assert.False(QRVLevelDuration.GetInstance().Exist("2_3_1"));
        // The other tracker's text is read on its own: 3600 kept seconds and 5 new ones.
        Assert.Equal(3605, QRVTotalTimePlay.GetTotalTimePlay());
    }
}
