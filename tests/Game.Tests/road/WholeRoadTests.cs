/*
 * Plays the game from boot until restaurant 17 has been rewarded, with one RoadPlayer making the
 * moves. GameBoot.ToPlay has to succeed first; PlayUntil then drives the player until its
 * condition holds or the limit of 600 runs out. The condition also samples the lobby's state into
 * a trace as it is checked. Everything gathered is written out before the single assertion, so a
 * failed run still leaves its report.
 */
using Lumivel.Engine;
using Lumivel.TestSupport;
using Xunit.Abstractions;

namespace Lumivel.Game.Tests.road;

public sealed class WholeRoadTests(ITestOutputHelper output) : IDisposable
{
    readonly TestHost game = new(new() { Config = TestConfig.Shipped, Language = "English", Network = NetworkMode.Online });

    public void Dispose() => game.Dispose();

    [Fact]
    public void Road()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(GameBoot.ToPlay(game));
        var player = new RoadPlayer(game);
        float lastLog = 0;
        var trace = new List<string>();
        bool done = player.PlayUntil(() =>
        {
            // Samples only while a main menu exists and at most once per quarter second of
            // unscaled time, which keeps the trace readable. The null-conditional reads let it run
            // while panels or boxes are absent.
            if (Time.unscaledTime - lastLog > 0.25f && Time.unscaledTime > 0 && MainMenuController.Instance is { } m)
            {
                lastLog = Time.unscaledTime;
                var map = m.detailPanel?.levelSelectorController;
                var box = map?.GetKeyBox();
                trace.Add($"{Time.unscaledTime:0.00} detail {m.detailPanel?.DetailPanelIsOpening} block {m.blockClick?.activeInHierarchy} rew {m.isRewarding} passed {LevelDataController.Instance.lastestPassedLevel?.id} need {DataController.Instance.NeedOpenKeyBox} box {box?.totalKeys}/{box?.totalLevels} coll {box?.isCollectingKey} open {box?.hasClickOpenBox} top {UIController.Instance.GetCurrentUi()?.name} lastTap {player.Lobby.Last}");
            }
            return DataController.Instance.HasRestaurantRewarded(17);
        }, 600f);
        foreach (var t in trace) output.WriteLine(t);
        output.WriteLine(player.Describe());
        output.WriteLine("won: " + string.Join(" ", player.Won.Select(w => w.Chapter + "-" + w.Level)));
        output.WriteLine("lost: " + string.Join(" ", player.Lost.Select(w => w.Chapter + "-" + w.Level)));
        output.WriteLine("hints: " + string.Join(" ", player.Hints));
        output.WriteLine("wall " + clock.Elapsed);
        foreach (var l in player.Lobby.Journal.TakeLast(30)) output.WriteLine(l);
        foreach (var l in game.Logs.Entries.Where(e => e.Level >= LogLevel.Warning).Take(40)) output.WriteLine(l.Line);
        Assert.True(done);
    }
}
