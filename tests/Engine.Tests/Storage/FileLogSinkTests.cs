/*
 * Checks the log file a run leaves behind: stamped lines, the logs of earlier runs kept under
 * other names, and in-game markup removed. A FileLogSink stands for one run. It opens its file on
 * the first Write, which is also when older logs move along, so a test plays several runs by
 * making and disposing sinks in turn. The files lie in the TestHost's folder and are read back by
 * name through Lines.
 */
using System.Text.RegularExpressions;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Storage;

public sealed class FileLogSinkTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    string[] Lines(string name) => File.ReadAllLines(host.DataFile(name));

    [Fact]
    public void Lines_are_stamped_flushed_and_the_previous_run_is_kept()
    {
        // Both files exist before the sink opens, as if two runs had gone before.
        File.WriteAllText(host.DataFile(FileLogSink.FileName), "older run\n");
        File.WriteAllText(host.DataFile(FileLogSink.PreviousFileName), "oldest run\n");

        using (var sink = new FileLogSink())
        {
            sink.Write(LogLevel.Info, "started");
            sink.Write(LogLevel.Warning, "slow frame");
            sink.Write(LogLevel.Error, "lost");

            var lines = Lines(FileLogSink.FileName); // readable while open: already flushed
            Assert.Equal(3, lines.Length);
            Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[info\] started$"), lines[0]);
            Assert.EndsWith(" [warning] slow frame", lines[1]);
            Assert.EndsWith(" [error] lost", lines[2]);
        }
        // The former current log has taken the previous log's place, and "oldest run" is no longer
        // in it.
        Assert.Equal(["older run"], Lines(FileLogSink.PreviousFileName));

        using (var next = new FileLogSink()) next.Write(LogLevel.Info, "second run");
        Assert.EndsWith(" [info] started", Lines(FileLogSink.PreviousFileName)[0]);
        // The second run starts a file of its own and does not append to the first run's three
        // lines.
        Assert.Single(Lines(FileLogSink.FileName));
    }

    [Fact]
    public void Opens_only_on_the_first_line_and_ignores_lines_after_dispose()
    {
        var sink = new FileLogSink();
        Assert.False(File.Exists(host.DataFile(FileLogSink.FileName)));

        sink.Write(LogLevel.Info, "one");
        sink.Dispose();
        // Must neither throw nor reopen the file, which would add a line or start a new log.
        sink.Write(LogLevel.Info, "two");

        Assert.EndsWith(" [info] one", Assert.Single(Lines(FileLogSink.FileName)));
    }

    [Fact]
    public void Lines_from_many_threads_stay_whole()
    {
        // Disposed before the file is read, so all the writes are finished by then.
        using (var sink = new FileLogSink())
        {
            Parallel.For(0, 8, thread =>
            {
                for (int i = 0; i < 200; i++) sink.Write(LogLevel.Info, "thread " + thread + " line " + i);
            });
        }

        var lines = Lines(FileLogSink.FileName);
        // 8 × 200 lines. The pattern below is anchored at the line's end, and together with the
        // count it catches lines that were mixed or lost.
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"Z \[info\] thread \d line \d+$", line));
    }

    [Fact]
    public void The_logs_of_the_five_runs_before_are_kept_and_older_ones_dropped()
    {
        // With five logs kept, run 8 is the current one, runs 7 to 3 are 1 to 5 runs back, and
        // runs 1 and 2 are gone.
        for (int run = 1; run <= 8; run++)
        {
            using var sink = new FileLogSink();
            sink.Write(LogLevel.Info, "run " + run);
        }

        Assert.EndsWith(" [info] run 8", Assert.Single(Lines(FileLogSink.FileName)));
        for (int runsBack = 1; runsBack <= FileLogSink.KeptRuns; runsBack++)
            Assert.EndsWith(" [info] run " + (8 - runsBack), Assert.Single(Lines(FileLogSink.KeptFileName(runsBack))));
        // Counts the files on disk, so a log left under some other numbered name would be noticed.
        Assert.Equal(1 + FileLogSink.KeptRuns, Directory.GetFiles(host.DataRoot, "lumivel*.log").Length);
    }

    /// <summary>
    /// Known tags go, even one that is not closed. Other text in angle brackets stays, and so does
    /// a closing tag with no opening one, so generic type names in messages survive.
    /// </summary>
    public static TheoryData<string, string> Markup() => new()
    {
        { "<color=yellow>[============]Load game after 5s[============]</color>", "[============]Load game after 5s[============]" },
        { "<color=#ff5733>[===DONE===]ready</color>", "[===DONE===]ready" },
        { "<b>bold</b> and <size=20>big</size>, <color=cyan>unclosed", "bold and big, unclosed" },
        { "List<int> and Dictionary<string, int> stay", "List<int> and Dictionary<string, int> stay" },
        { "a < b and c > d, <bold> and </color> are no tags", "a < b and c > d, <bold> and </color> are no tags" },
        { "no markup at all", "no markup at all" },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void The_file_and_the_console_get_lines_without_the_in_game_consoles_markup(string line, string written)
    {
        var console = new StringWriter();
        var before = Console.Out;
        // Console.Out is shared by the whole process, hence the finally block that puts it back.
        Console.SetOut(console);
        try
        {
            new ConsoleLogSink().Write(LogLevel.Warning, line);
        }
        finally
        {
            Console.SetOut(before);
        }
        using (var sink = new FileLogSink()) sink.Write(LogLevel.Info, line);

        Assert.EndsWith(" [info] " + written, Assert.Single(Lines(FileLogSink.FileName)));
        // The console line carries the level but no time stamp.
        Assert.Equal("[warning] " + written + System.Environment.NewLine, console.ToString());
    }
}
