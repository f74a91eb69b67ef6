using System.Text;

namespace Lumivel.Engine;

/// <summary>
/// Replaces a file in one step: the content goes to "name.tmp" beside it, is flushed to disk, then
/// renamed over the target, and the folder is flushed too, so after a power cut the folder names either
/// the old file or the new one. A crash or failure mid-write leaves the old file as it was.
/// One writer per target at a time (the temp name is fixed, so a stale one is simply overwritten).
/// <see cref="WriteAll"/> replaces several files that belong together the same way.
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
        WriteAll([(path, write)]);
    }

    /// <summary>
    /// Replaces several files together: every new content is written and flushed beside its file first, then
    /// the renames follow one another in the given order and the folders are flushed. A failure while writing
    /// changes no file; a kill leaves each file old or new, and all of them old or all new unless it lands in
    /// the instant between two renames.
    /// </summary>
    public static void WriteAll(IReadOnlyList<(string Path, Action<Stream> Write)> files) => WriteAll(files, null);

    /// <summary>
    /// <see cref="WriteAll(IReadOnlyList{ValueTuple{string, Action{Stream}}})"/>, with <paramref name="beforeRename"/>
    /// run before file number i is renamed into place; what it throws fails the write there.
    /// </summary>
    internal static void WriteAll(IReadOnlyList<(string Path, Action<Stream> Write)> files, Action<int>? beforeRename)
    {
        ArgumentNullException.ThrowIfNull(files);
        var targets = new string[files.Count];
        int written = 0;
        try
        {
            for (; written < files.Count; written++)
            {
                targets[written] = Path.GetFullPath(files[written].Path);
                using var stream = new FileStream(targets[written] + TempSuffix, FileMode.Create, FileAccess.Write, FileShare.None);
                files[written].Write(stream);
                stream.Flush(flushToDisk: true);
            }
        }
        catch
        {
            for (int i = 0; i <= written && i < targets.Length; i++)
                if (targets[i] is not null) TryDelete(targets[i] + TempSuffix);
            throw;
        }
        for (int i = 0; i < targets.Length; i++)
        {
            try
            {
                beforeRename?.Invoke(i);
                File.Move(targets[i] + TempSuffix, targets[i], overwrite: true);
            }
            catch
            {
                for (int k = i; k < targets.Length; k++) TryDelete(targets[k] + TempSuffix);
                throw;
            }
        }
        var folders = new HashSet<string>(StringComparer.Ordinal);
        foreach (var target in targets)
            if (folders.Add(Path.GetDirectoryName(target)!)) FolderFlush.Flush(Path.GetDirectoryName(target)!);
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
