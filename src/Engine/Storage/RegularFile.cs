using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Lumivel.Engine;

/// <summary>
/// Reads a small file a person may have put anything in place of: a FIFO or socket is refused without waiting for
/// a writer, a folder is refused, and a file longer than the limit (a device that never ends) is refused once the
/// limit is passed. The problem names the kind of fault, never the content.
/// </summary>
public static class RegularFile
{
    const int Chunk = 16 * 1024;

    /// <summary>The whole file when it is a regular file of at most <paramref name="maxBytes"/> bytes; otherwise false and why.</summary>
    public static bool TryRead(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        bytes = [];
        try
        {
            if (Directory.Exists(path))
            {
                problem = "a folder, not a file";
                return false;
            }
            using var stream = OpenForReading(path);
            // Pipes, sockets and terminals cannot seek; a regular file can.
            if (!stream.CanSeek)
            {
                problem = "not a regular file";
                return false;
            }
            using var into = new MemoryStream();
            var chunk = new byte[Chunk];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (into.Length + n > maxBytes)
                {
                    problem = "larger than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes";
                    return false;
                }
                into.Write(chunk, 0, n);
            }
            bytes = into.ToArray();
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.GetType().Name;
            return false;
        }
    }

    // A plain open of a FIFO waits for a writer, maybe for ever; on Unix the file is opened without waiting.
    static FileStream OpenForReading(string path)
    {
        int flags = OperatingSystem.IsLinux() ? Libc.LinuxNonBlocking
            : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? Libc.BsdNonBlocking : -1;
        if (flags < 0) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        int descriptor = Libc.Open(path, Libc.ReadOnly | flags);
        if (descriptor < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error == Libc.NoSuchFile) throw new FileNotFoundException("No such file", path);
            if (error == Libc.AccessDenied) throw new UnauthorizedAccessException("Access denied");
            throw new IOException("The file cannot be opened (error " + error.ToString(CultureInfo.InvariantCulture) + ")");
        }
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            return new FileStream(handle, FileAccess.Read, bufferSize: 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }
}
