/*
 * Checks the analytics journal, a file in the data folder with one JSON object per line, by
 * logging through JsonlAnalyticsService and reading the file back. Each test calls Flush first,
 * because lines may still be waiting to be written when a log call returns. Times come from
 * GameClock, which the tests that depend on exact lines replace with a manual clock. The later
 * tests cover moving full files aside, a file that cannot be written, and how often the file is
 * opened.
 */
using Lumivel.TestSupport;


namespace Lumivel.Engine.Tests.Platform;

public sealed class JsonlAnalyticsServiceTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Each_call_appends_one_compact_line_with_parameters_in_call_order()
    {
        // The 89 milliseconds show that fractions are padded to three digits, as ".089Z".
        var clock = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc));
        GameClock.Use(clock);
        using var analytics = new JsonlAnalyticsService();

        analytics.LogEvent("ads_reward_show", [new AnalyticsParameter("source", "menurewardruby")]);
        // Only the first line carries second 07; the rest are logged after this step and carry 08.
        clock.Advance(TimeSpan.FromSeconds(1));
        analytics.LogEvent("event_italy", [new AnalyticsParameter("win.levels", 3), new AnalyticsParameter("action", "a \"b\""), new AnalyticsParameter("rate", 0.25)]);
        analytics.LogEarnVirtualCurrency("invite_coin", 5, "buy.iap");
        analytics.SetUserProperty("retent_type", "0");
        analytics.LogEvent("Complete_chap_3", []);
        // JSON has no number for NaN, so it is written as the text "NaN"; a null text becomes an
        // empty one.
        analytics.LogEvent("odd", [new AnalyticsParameter("nan", double.NaN), new AnalyticsParameter("nothing", (string?)null)]);
        analytics.LogBackendEvent("level_log", [new AnalyticsParameter("currentLevel", "1_2_0"), new AnalyticsParameter("levelStatus", "start")]);

        Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));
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
        analytics.Dispose();
        // Disposing the second service writes out its line without a Flush, which makes eight
        // lines with the seven above.
        using (var later = new JsonlAnalyticsService()) later.SetUserProperty("days_played", "2");
        Assert.Equal(8, File.ReadAllLines(host.DataFile(JsonlAnalyticsService.FileName)).Length);
    }

    /// <summary>
    /// The 20 lines fill six files of three and leave 19 and 20 in the seventh. With no kept files
    /// only those two remain; with two kept files 3 + 3 + 2 = 8 lines remain, starting at 13.
    /// </summary>
    [Theory]
    [InlineData(0, 19)]
    [InlineData(2, 13)]
    public void A_journal_at_its_size_limit_moves_aside_and_only_the_kept_files_stay_holding_the_newest_whole_lines(int kept, int oldestLeft)
    {
        GameClock.Use(new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc)));
        // Each line is 80 bytes, so three fit in 300 and the fourth begins a new file: 20 lines make 7 files.
        using var analytics = new JsonlAnalyticsService(maxFileBytes: 300, keptFiles: kept);
        // The number is padded to four digits so that each line has the same length and the files
        // split at known places.
        for (int i = 1; i <= 20; i++)
            analytics.LogBackendEvent("level_log", [new AnalyticsParameter("n", i.ToString("0000", System.Globalization.CultureInfo.InvariantCulture))]);
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));

        var current = host.DataFile(JsonlAnalyticsService.FileName);
        var files = new List<string> { current };
        // A higher number is an older file, so inserting at the front puts the oldest first and
        // the current file last.
        for (int back = 1; back <= kept; back++) files.Insert(0, RotatingLineWriter.KeptName(current, back));
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= 300, f));
        // The next older name must not exist, or old files would pile up beyond the number kept.
        Assert.False(File.Exists(RotatingLineWriter.KeptName(current, kept + 1)));
        // Oldest kept file first, the lines run on without a gap to the last one logged, each one whole.
        var numbers = files.SelectMany(File.ReadAllLines)
            .Select(l => int.Parse(System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("n").GetString()!)).ToList();
        // For 13 the range is 21 - 13 = 8 numbers, 13 to 20; a lost, torn or repeated line would
        // break the sequence.
        Assert.Equal(Enumerable.Range(oldestLeft, 21 - oldestLeft), numbers);
        // One open for each of the seven files, so lines going to the same file share one open.
        Assert.Equal(7, analytics.FileOpens);
    }

    [Fact]
    public void A_journal_that_cannot_be_written_loses_its_lines_with_one_warning_and_never_throws()
    {
        // A folder where the file should be: every open fails.
        Directory.CreateDirectory(host.DataFile(JsonlAnalyticsService.FileName));
        using var analytics = new JsonlAnalyticsService();

        // Flushing in each round makes three separate attempts to write, yet only the first may
        // warn. Flush still returns true, since the lost lines are no longer waiting.
        for (int i = 0; i < 3; i++)
        {
            analytics.SetUserProperty("days_played", "2");
            Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));
        }

        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Line.Contains(JsonlAnalyticsService.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public void Logging_a_thousand_events_opens_the_journal_once()
    {
        using var analytics = new JsonlAnalyticsService();
        var parameters = new[] { new AnalyticsParameter("currentLevel", "1_2_0") };

        for (int i = 0; i < 1000; i++) analytics.LogBackendEvent("level_log", parameters);
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));

        Assert.Equal(1000, File.ReadAllLines(host.DataFile(JsonlAnalyticsService.FileName)).Length);
        // The file stays open between events; opening it for each one would make this count grow
        // with them.
        Assert.Equal(1, analytics.FileOpens);
    }
}
