// A played level leaves its analytics in the desktop's journal in the data folder: the backend's level
// log of its start and of its end, one line each, while no backend receives them.
using System.Text.Json;
using Lumivel.Engine;
using Lumivel.TestSupport;

namespace Lumivel.Game.Tests.level;

/// <summary>
/// Plays one level from start to result with a JsonlAnalyticsService installed as the platform's
/// analytics, and reads its file twice: once after the start and once after the end. LevelLogs
/// turns the file into level and status pairs, and each read follows a Flush that must succeed.
/// </summary>
public class LevelAnalyticsJournalTests
{
    /// <summary>
    /// Covers both endings: level 1 is played by the test player and won, level 6 is left idle and
    /// lost.
    /// </summary>
    [Theory]
    [InlineData(1, false, "win")]
    [InlineData(6, true, "lose")]
    public void A_level_start_and_its_end_each_write_one_line_to_the_journal(int levelId, bool idle, string ending)
    {
        using var stage = LevelPlay.NewStage();
        var analytics = new JsonlAnalyticsService();
        PlatformServices.Analytics = analytics;
        var journal = stage.DataFile(JsonlAnalyticsService.FileName);

        var play = LevelPlay.Start(stage, 1, levelId, idle);
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));
        var started = LevelLogs(journal);
        play.PlayToEnd();
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));
        var all = LevelLogs(journal);

        // Level 6 gives "1_6_0"; the start and the end must carry the same name.
        var level = "1_" + levelId + "_0";
        Assert.Equal([(level, "start")], started);
        Assert.Equal([(level, "start"), (level, ending)], all);
    }

    static List<(string Level, string Status)> LevelLogs(string path)
    {
        var logs = new List<(string, string)>();
        if (!File.Exists(path)) return logs;
        foreach (var line in File.ReadAllLines(path))
        {
            using var entry = JsonDocument.Parse(line);
            // Lines with no backend or another one are skipped, so other events cannot upset the
            // exact comparisons.
            if (!entry.RootElement.TryGetProperty("backend", out var name) || name.GetString() != "level_log") continue;
            var parameters = entry.RootElement.GetProperty("params");
            logs.Add((parameters.GetProperty("currentLevel").GetString()!, parameters.GetProperty("levelStatus").GetString()!));
        }
        return logs;
    }
}
