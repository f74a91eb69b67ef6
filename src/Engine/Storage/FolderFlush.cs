namespace Lumivel.Engine;

/// <summary>
/// Flushes a folder's entries to disk (fsync of the folder on Unix), so a file just renamed into it
/// survives a power cut under its new name. Windows journals renames itself and is left alone.
/// A folder that cannot be flushed is not an error: the rename has happened either way.
/// </summary>
public static class FolderFlush
{
    /// <summary>True when the folder's entries were flushed.</summary>
    public static bool Flush(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            int descriptor = Libc.Open(folder, Libc.ReadOnly);
            if (descriptor < 0) return false;
            try
            {
                return Libc.Fsync(descriptor) == 0;
            }
            finally
            {
                Libc.Close(descriptor);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
