/*
 * Checks that the data folder has one holder at a time, through a lock file in the TestHost's
 * folder. Acquire does not throw when refused: IsHeld and HeldElsewhere tell the outcomes apart,
 * and both are false when no lock could be made.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_second_hold_on_the_folder_is_refused_until_the_first_lets_go()
    {
        using (var first = DataFolderLock.Acquire())
        {
            Assert.True(first.IsHeld);
            Assert.False(first.HeldElsewhere);

            // Disposed at the end of the inner block, before first lets go.
            using var second = DataFolderLock.Acquire();
            Assert.True(second.HeldElsewhere);
            Assert.False(second.IsHeld);
        }
        // The holder's id stays for people to read.
        Assert.Equal(System.Environment.ProcessId + "\n", File.ReadAllText(host.DataFile(DataFolderLock.FileName)));

        using var again = DataFolderLock.Acquire();
        Assert.True(again.IsHeld);
    }

    [Fact]
    public void A_folder_where_the_lock_cannot_be_made_runs_without_it_and_says_so()
    {
        // A folder under the lock file's name keeps the file from being opened.
        Directory.CreateDirectory(host.DataFile(DataFolderLock.FileName));

        using var hold = DataFolderLock.Acquire();

        Assert.False(hold.IsHeld);
        Assert.False(hold.HeldElsewhere);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Line.StartsWith("Cannot hold the data folder", StringComparison.Ordinal));
    }
}
