using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Lumivel.Engine;

/// <summary>
/// One run's hold on the data folder: "lumivel.lock" in it, opened for this process alone for as long as
/// the hold lasts (an advisory lock on Unix, a sharing lock on Windows), with the holder's process id
/// inside. A second run on the same folder cannot take it and should not start: two writers would fight
/// over the same saves. The lock goes with the process, so a killed run leaves no stale hold behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lumivel.lock";

    readonly SafeFileHandle? handle;

    DataFolderLock(SafeFileHandle? handle) => this.handle = handle;

    /// <summary>Another run holds the folder; this one must not start.</summary>
    public bool HeldElsewhere { get; private init; }

    /// <summary>This run holds the folder.</summary>
    public bool IsHeld => handle is not null;

    /// <summary>
    /// Takes the data folder. When the lock file cannot be made at all (a folder without write access) the
    /// run goes on without a hold, with a warning: it is no other run's, and its saves report their own failures.
    /// </summary>
    public static DataFolderLock Acquire()
    {
        var path = DataFolder.Combine(FileName);
        try
        {
            var handle = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteHolder(handle);
            return new DataFolderLock(handle);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            return new DataFolderLock(null) { HeldElsewhere = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot hold the data folder (" + e.GetType().Name + "); running without its lock");
            return new DataFolderLock(null);
        }
    }

    // The id is only a hint for people; the hold is the open file. Written straight to the file, unbuffered, so a
    // full disk fails here once and leaves nothing to flush when the hold ends.
    static void WriteHolder(SafeFileHandle handle)
    {
        var pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        try
        {
            RandomAccess.Write(handle, pid, 0);
            RandomAccess.SetLength(handle, pid.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("Cannot write the process id into " + FileName + " (" + e.Message + "); the folder is held all the same");
        }
    }

    // Another open of the file holds it: EWOULDBLOCK from flock on Linux (11) and macOS (35), or a sharing
    // or lock violation on Windows (32, 33).
    static bool IsHeldByAnother(IOException e) => (e.HResult & 0xFFFF) is 11 or 35 or 32 or 33;

    /// <summary>Lets the folder go; the file stays, so the next run opens the same one.</summary>
    public void Dispose() => handle?.Dispose();
}
