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
        Assert.Equal(["older run"], Lines(FileLogSink.PreviousFileName));

        using (var next = new FileLogSink()) next.Write(LogLevel.Info, "second run");
        Assert.EndsWith(" [info] started", Lines(FileLogSink.PreviousFileName)[0]);
        Assert.Single(Lines(FileLogSink.FileName));
    }

    [Fact]
    public void Opens_only_on_the_first_line_and_ignores_lines_after_dispose()
    {
        var sink = new FileLogSink();
        Assert.False(File.Exists(host.DataFile(FileLogSink.FileName)));

        sink.Write(LogLevel.Info, "one");
        sink.Dispose();
        sink.Write(LogLevel.Info, "two");

        Assert.EndsWith(" [info] one", Assert.Single(Lines(FileLogSink.FileName)));
    }

    [Fact]
    public void Lines_from_many_threads_stay_whole()
    {
        using (var sink = new FileLogSink())
        {
            Parallel.For(0, 8, thread =>
            {
                for (int i = 0; i < 200; i++) sink.Write(LogLevel.Info, "thread " + thread + " line " + i);
            });
        }

        var lines = Lines(FileLogSink.FileName);
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"Z \[info\] thread \d line \d+$", line));
    }
}
