using System.Runtime.InteropServices;

namespace Lumivel.Desktop;

/// <summary>
/// Points the process's native standard error at /dev/null for a moment: the sound libraries
/// print pages of probing errors on machines without a sound card, where silence is expected.
/// Linux only; elsewhere (or without glibc) it does nothing.
/// </summary>
internal static partial class QuietStderr
{
    const int StderrFd = 2;
    const int WriteOnly = 1;

    [LibraryImport("libc.so.6", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);

    /// <summary>Silences native stderr; returns the saved descriptor for <see cref="End"/> (-1 when nothing changed).</summary>
    public static int Begin()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try
        {
            Console.Error.Flush();
            int saved = Dup(StderrFd);
            if (saved < 0) return -1;
            int devNull = Open("/dev/null", WriteOnly);
            if (devNull < 0)
            {
                Close(saved);
                return -1;
            }
            Dup2(devNull, StderrFd);
            Close(devNull);
            return saved;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    public static void End(int saved)
    {
        if (saved < 0) return;
        Dup2(saved, StderrFd);
        Close(saved);
    }
}
