// What a person can leave in a data folder in place of a file: a FIFO nobody writes, a link to a device
// that never ends, a link out of the folder.
using System.Runtime.InteropServices;

namespace Lumivel.TestSupport;

public static class HostileFiles
{
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>Devices and FIFOs of the kind these files need exist here (Linux).</summary>
    public static bool Available => OperatingSystem.IsLinux() && File.Exists("/dev/zero");

    /// <summary>Makes a FIFO at <paramref name="path"/>; opening it to read waits for a writer that never comes.</summary>
    public static void Fifo(string path)
    {
        if (MakeFifo(path, 0x1B6) != 0) throw new IOException("mkfifo failed: " + Marshal.GetLastPInvokeError());
    }

    /// <summary>A link at <paramref name="path"/> to <paramref name="target"/>.</summary>
    public static void Link(string path, string target) => File.CreateSymbolicLink(path, target);
}
