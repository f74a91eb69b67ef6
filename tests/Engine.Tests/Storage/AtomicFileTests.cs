/*
 * Checks that AtomicFile replaces a file whole or leaves it as it was. The new content goes to a
 * temp file beside the target, named with ".tmp" added, and the tests look at both paths after a
 * success, a failing content callback or a leftover temp file. Paths come from a TestHost made for
 * each test and disposed after it. FolderFlush, which flushes a folder, is checked at the end.
 */
using System.Text;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Failure_mid_write_leaves_the_old_file_whole_and_no_temp_behind()
    {
        var path = host.DataFile("data.dat");
        File.WriteAllText(path, "old content");

        var error = Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write(Encoding.UTF8.GetBytes("new half"));
            // Flushed before the throw, so that half of the content has really been written when
            // the failure comes.
            stream.Flush();
            throw new InvalidOperationException("crash");
        }));

        Assert.Equal("crash", error.Message);
        Assert.Equal("old content", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Shorter_content_replaces_the_whole_file_and_a_stale_temp_is_ignored()
    {
        var path = host.DataFile("prefs.json");
        File.WriteAllText(path, "a much longer old content");
        // Longer than the new text, so a temp file that was reused without being cut would leave
        // its tail in the result.
        File.WriteAllText(path + ".tmp", "garbage from a crashed run, longer than the new text");

        AtomicFile.WriteAllText(path, "né");

        Assert.Equal(new byte[] { (byte)'n', 0xC3, 0xA9 }, File.ReadAllBytes(path)); // UTF-8, no BOM
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Creates_a_missing_target_but_not_its_folder()
    {
        var path = host.DataFile("new.bin");
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));

        // The missing folder is reported to the caller, not created.
        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.WriteAllBytes(host.DataFile("missing/x.bin"), [1]));
    }

    [Fact]
    public void A_temp_file_a_killed_writer_left_is_removed_and_the_target_kept()
    {
        var path = host.DataFile("data.dat");
        File.WriteAllText(path, "last whole save");
        File.WriteAllText(AtomicFile.TempPath(path), "half of a save");

        Assert.True(AtomicFile.RemoveStale(path));
        // The result tells whether there was something to remove, so the second call gives false.
        Assert.False(AtomicFile.RemoveStale(path));

        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal("last whole save", File.ReadAllText(path));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Files_written_together_all_change_or_none_does_when_one_content_fails(int failing)
    {
        string first = host.DataFile("prefs.json"), second = host.DataFile("data.dat");
        File.WriteAllText(first, "old one");
        File.WriteAllText(second, "old two");
        // Writes its text first and throws afterwards, so the failure comes with content already
        // in the stream. An index of -1 matches neither value of failing and therefore succeeds.
        Action<Stream> Content(int i, string text) => stream =>
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            if (i == failing) throw new IOException("disk full");
        };

        // With failing = 1 the first file's content is complete when the second throws, and still
        // the first target must keep its old text.
        Assert.Throws<IOException>(() => AtomicFile.WriteAll([(first, Content(0, "new one")), (second, Content(1, "new two"))]));
        Assert.Equal(("old one", "old two"), (File.ReadAllText(first), File.ReadAllText(second)));
        Assert.False(File.Exists(first + ".tmp") || File.Exists(second + ".tmp"));

        AtomicFile.WriteAll([(first, Content(-1, "new one")), (second, Content(-1, "new two"))]);
        Assert.Equal(("new one", "new two"), (File.ReadAllText(first), File.ReadAllText(second)));
        Assert.False(File.Exists(first + ".tmp") || File.Exists(second + ".tmp"));
    }

    [Fact]
    public void The_folder_of_a_replaced_file_can_be_flushed_on_this_system()
    {
        // On Windows the test ends here and checks nothing.
        if (OperatingSystem.IsWindows()) return;
        Assert.True(FolderFlush.Flush(host.DataRoot));
        Assert.False(FolderFlush.Flush(host.DataFile("missing")));
    }
}
