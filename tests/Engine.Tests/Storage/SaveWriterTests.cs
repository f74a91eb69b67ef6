/*
 * Drives the static SaveWriter against a test host's data folder and checks the order in which
 * files reach the disk, what a failed save leaves behind, and how readers and quitting wait. Tests
 * hand saves over through Queue, while the hook set in the constructor notes a temp file's content
 * just ahead of its rename. SaveWriter.Hold stops the writer at a named point, so a test can queue
 * or look around while a save is stuck there. The hook and the wait limit are static, so a test
 * that changes them changes them for the whole process.
 */
using System.Text;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Storage;

public sealed class SaveWriterTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is up before the hook is
    /// set.
    /// </summary>
    readonly TestHost host = new();
    // What reached the disk, in order: "name=content" of every file as it was renamed into place.
    readonly List<string> renamed = [];

    public SaveWriterTests() => SaveWriter.BeforeRename = path =>
    {
        // Reads the temp path because the final name still holds the old content, or nothing,
        // until the rename.
        lock (renamed) renamed.Add(Path.GetFileName(path) + "=" + File.ReadAllText(AtomicFile.TempPath(path)));
    };

    public void Dispose() => host.Dispose();

    string PathOf(string name) => host.DataFile(name);

    // "a=1,b=1": one save of a with 1 and b with 1, renamed in that order.
    void Queue(string save, Action<Exception?>? done = null)
    {
        // Text is split on ',' and then '=', so a name or value cannot contain either; only the
        // first two parts of a pair are used.
        var files = save.Split(',').Select(f => f.Split('=')).Select(p => (PathOf(p[0]), Encoding.UTF8.GetBytes(p[1]))).ToArray();
        SaveWriter.Write(files, done);
    }

    /// <summary>
    /// The order column starts with "a=1" because that save is already being written when the burst
    /// arrives. In the last row, {c,b,a} covers all of {b,a}, so the earlier save is dropped whole
    /// and the later one keeps its own order.
    /// </summary>
    public static TheoryData<string, string[], string> Bursts() => new()
    {
        { "a burst of one file is written once, its newest", ["a=2", "a=3", "a=4"], "a=1 a=4" },
        { "a save of fewer files never stands in for one of more", ["a=2,b=2", "a=3"], "a=1 a=2 b=2 a=3" },
        { "a save of more files stands in for the one before it", ["b=2", "a=2,b=3"], "a=1 a=2 b=3" },
        { "a save between two of the same file keeps both", ["a=2", "b=2", "a=3"], "a=1 a=2 b=2 a=3" },
        { "the order inside a save is kept", ["b=2,a=2", "c=2,b=3,a=3"], "a=1 c=2 b=3 a=3" },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void Saves_reach_the_disk_in_the_order_they_came_and_a_newer_one_only_stands_in_for_what_it_covers(string why, string[] burst, string order)
    {
        int reported = 0;
        using (var hold = SaveWriter.Hold(SaveWriterStop.BeforeWriting))
        {
            Queue("a=1");
            // Without this wait, a save from the burst could arrive before the writer has picked
            // up "a=1" and stand in for it.
            Assert.True(hold.WaitUntilStopped());
            foreach (var save in burst) Queue(save, _ => Interlocked.Increment(ref reported));
        }
        // The hold was disposed at the end of the block above; waiting inside it would wait on a
        // stopped writer.
        host.WaitForSaves();

        Assert.True(order == string.Join(" ", renamed), why + ": " + string.Join(" ", renamed));
        // A save that was stood in for still reports: the first row writes one file for its burst
        // but counts 3.
        Assert.Equal(burst.Length, reported);
    }

    [Fact]
    public void A_save_that_fails_tells_why_leaves_the_old_file_and_the_writer_goes_on_with_the_next()
    {
        File.WriteAllText(PathOf("a"), "old");
        var outcomes = new List<string>();
        // Replaces the recording hook, so a save fails after its temp file is written and before
        // the old file is touched.
        SaveWriter.BeforeRename = _ => throw new IOException("No space left on device");
        Queue("a=new", e => outcomes.Add(e?.Message ?? "written"));
        // A report that throws is logged; the writer does not stop.
        Queue("a=newer", _ => throw new InvalidOperationException("a broken report"));
        host.WaitForSaves();
        Assert.Equal("old", File.ReadAllText(PathOf("a")));
        Assert.False(File.Exists(AtomicFile.TempPath(PathOf("a"))));

        // Cleared only after the wait, or a save still in the queue could succeed.
        SaveWriter.BeforeRename = null;
        Queue("a=newest", e => outcomes.Add(e?.Message ?? "written"));
        host.WaitForSaves();

        // Three saves give two outcomes, since the second one's report throws instead of adding to
        // the list.
        Assert.Equal(["No space left on device", "written"], outcomes);
        Assert.Equal("newest", File.ReadAllText(PathOf("a")));
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("a broken report", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_save_nobody_listens_to_is_one_warning()
    {
        // A folder occupying the temp path makes the write itself fail, with no hook involved.
        Directory.CreateDirectory(AtomicFile.TempPath(PathOf("a")));

        Queue("a=1");
        host.WaitForSaves();

        // Looks at the whole log, so a second entry of whatever level fails the test.
        var warning = Assert.Single(host.Logs.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Saves: cannot write a: ", warning.Line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_reader_waits_for_the_queued_saves_of_its_own_file_only()
    {
        File.WriteAllText(PathOf("a"), "old");
        using var hold = SaveWriter.Hold(SaveWriterStop.BeforeRenaming);
        Queue("a=new");
        Assert.True(hold.WaitUntilStopped());

        // No queued save names b, so even a zero timeout succeeds while the writer is stuck on a.
        Assert.True(SaveWriter.WaitFor(PathOf("b"), TimeSpan.Zero));
        Assert.False(SaveWriter.WaitFor(PathOf("a"), TimeSpan.FromMilliseconds(30)));
        Assert.Equal("old", File.ReadAllText(PathOf("a")));
        // Has to come before the next wait, which needs the rename to happen.
        hold.Release();
        Assert.True(SaveWriter.WaitFor(PathOf("a")));
        Assert.Equal("new", File.ReadAllText(PathOf("a")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_waits_for_the_save_being_written_and_gives_up_on_a_disk_that_never_answers_with_one_warning(bool answers)
    {
        File.WriteAllText(PathOf("a"), "old");
        // When the disk answers, the release after 100 ms falls well inside 5000 ms; otherwise
        // nothing here releases the hold and the 200 ms run out.
        SaveWriter.WaitLimit = TimeSpan.FromMilliseconds(answers ? 5000 : 200);
        var hold = SaveWriter.Hold(SaveWriterStop.BeforeRenaming);
        Queue("a=new");
        Assert.True(hold.WaitUntilStopped());
        // Released from a pool thread because this one is about to block in WaitAtQuit.
        if (answers) _ = Task.Delay(100).ContinueWith(_ => hold.Release(), TaskScheduler.Default);

        host.Quit();
        SaveWriter.WaitAtQuit();

        Assert.Equal(answers ? "new" : "old", File.ReadAllText(PathOf("a")));
        Assert.Equal(answers ? 0 : 1, host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Line.StartsWith("Saves: the last saves were not written", StringComparison.Ordinal)));
    }
}
