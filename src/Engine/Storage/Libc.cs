using System.Runtime.InteropServices;

namespace Lumivel.Engine;

/// <summary>The few C library calls the file layer needs that .NET does not offer: a folder's fsync, an open that does not wait.</summary>
internal static class Libc
{
    public const int ReadOnly = 0;

    /// <summary>O_NONBLOCK on Linux; a FIFO then opens at once instead of waiting for a writer.</summary>
    public const int LinuxNonBlocking = 0x800;

    /// <summary>O_NONBLOCK on macOS and the BSDs.</summary>
    public const int BsdNonBlocking = 0x4;

    public const int NoSuchFile = 2;
    public const int AccessDenied = 13;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static extern int Fsync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    public static extern int Close(int descriptor);
}
