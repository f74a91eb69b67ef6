using System.Runtime.InteropServices;

namespace Lumivel.Engine;

/// <summary>
/// Flushes a folder's entries to disk (fsync of the folder on Unix), so a file just renamed into it
/// survives a power cut under its new name. Windows journals renames itself and is left alone.
/// A folder that cannot be flushed is not an error: the rename has happened either way.
/// </summary>
public static class FolderFlush
{
    const int ReadOnly = 0;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int descriptor);

    /// <summary>True when the folder's entries were flushed.</summary>
    public static bool Flush(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            int descriptor = Open(folder, ReadOnly);
            if (descriptor < 0) return false;
            try
            {
                return Fsync(descriptor) == 0;
            }
            finally
            {
                Close(descriptor);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
