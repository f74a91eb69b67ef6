using System.Text;

namespace Lumivel.Engine;

/// <summary>
/// Replaces a file in one step: the content goes to "name.tmp" beside it, is flushed to disk, then
/// renamed over the target, and the folder is flushed too, so after a power cut the folder names either
/// the old file or the new one. A crash or failure mid-write leaves the old file as it was.
/// One writer per target at a time (the temp name is fixed, so a stale one is simply overwritten).
/// </summary>
public static class AtomicFile
{
    const string TempSuffix = ".tmp";

    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, utf8.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>The file the new content of <paramref name="path"/> is written to before it replaces it.</summary>
    public static string TempPath(string path) => Path.GetFullPath(path) + TempSuffix;

    /// <summary>Lets <paramref name="write"/> fill the new content; if it throws, the target is untouched.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var target = Path.GetFullPath(path);
        var temp = target + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FolderFlush.Flush(Path.GetDirectoryName(target)!);
    }

    /// <summary>
    /// Deletes the temp file a killed writer left beside <paramref name="path"/>; true when there was one.
    /// Call only while no other writer of the file runs (the data folder's lock says so for a run).
    /// </summary>
    public static bool RemoveStale(string path)
    {
        var temp = TempPath(path);
        if (!File.Exists(temp)) return false;
        TryDelete(temp);
        return true;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
