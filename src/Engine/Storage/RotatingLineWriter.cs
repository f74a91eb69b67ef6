using System.Globalization;

namespace Lumivel.Engine;

/// <summary>
/// Appends lines to a file without the caller ever touching the disk: lines gather in memory, and one worker at a time
/// writes what gathered through one open, buffered stream. Before a line would take the file past its size limit the
/// file is moved aside as "name.1.ext" (earlier copies one place back, the oldest beyond the kept count dropped) and a
/// new one begins. A line that cannot be written is lost, with one warning per writer. Safe from any thread.
/// </summary>
public sealed class RotatingLineWriter : IDisposable
{
    const int StreamBuffer = 64 * 1024;

    readonly object gate = new();
    readonly Func<string> locate;
    readonly long maxBytes;
    readonly int keptFiles;
    readonly WaitCallback drain;
    MemoryStream gathering = new();
    MemoryStream? spare = new();
    bool draining, disposed, warned;
    string? path;
    FileStream? file;
    int opens;

    /// <param name="locate">Where the file is; asked once, at the first line.</param>
    /// <param name="maxBytes">The size a file grows to before a new one begins.</param>
    /// <param name="keptFiles">How many earlier files are kept beside the current one.</param>
    public RotatingLineWriter(Func<string> locate, long maxBytes, int keptFiles)
    {
        this.locate = locate ?? throw new ArgumentNullException(nameof(locate));
        this.maxBytes = Math.Max(1, maxBytes);
        this.keptFiles = Math.Max(0, keptFiles);
        drain = Drain;
    }

    /// <summary>How often the file was opened (once, and once after each move aside).</summary>
    public int Opens => Volatile.Read(ref opens);

    /// <summary>The name of the kept file <paramref name="back"/> places back: "analytics.jsonl" gives "analytics.2.jsonl" for 2.</summary>
    public static string KeptName(string path, int back) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "",
            Path.GetFileNameWithoutExtension(path) + "." + back.ToString(CultureInfo.InvariantCulture) + Path.GetExtension(path));

    /// <summary>Hands over one whole line, its end of line included; returns at once.</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        lock (gate)
        {
            if (disposed) return;
            path ??= locate();
            gathering.Write(line);
            if (draining) return;
            draining = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(drain, null);
    }

    /// <summary>Waits until every line handed over is in the file; false when <paramref name="timeout"/> came first.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (draining)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return !draining;
            }
            return true;
        }
    }

    /// <summary>Writes what is left (waiting a moment at most) and closes the file; later lines are dropped.</summary>
    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(2));
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            // A drain still running after the wait stops at the closed stream.
            if (draining) return;
            Close();
        }
    }

    void Drain(object? _)
    {
        while (true)
        {
            MemoryStream batch;
            lock (gate)
            {
                if (gathering.Length == 0 || disposed)
                {
                    draining = false;
                    if (disposed) Close();
                    Monitor.PulseAll(gate);
                    return;
                }
                batch = gathering;
                gathering = spare ?? new MemoryStream();
                spare = null;
            }
            WriteOut(batch);
            batch.SetLength(0);
            lock (gate) spare = batch;
        }
    }

    /// <summary>Writes the gathered lines one by one, moving the file aside before one would pass the limit; then flushes.</summary>
    void WriteOut(MemoryStream batch)
    {
        var bytes = batch.GetBuffer().AsSpan(0, (int)batch.Length);
        try
        {
            while (bytes.Length > 0)
            {
                int end = bytes.IndexOf((byte)'\n');
                int length = end < 0 ? bytes.Length : end + 1;
                var stream = file ?? Open();
                if (stream.Length > 0 && stream.Length + length > maxBytes) stream = MoveAside();
                stream.Write(bytes[..length]);
                bytes = bytes[length..];
            }
            file?.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The rest of this batch is lost; the next one opens the file again.
            Close();
            Warn(e);
        }
    }

    FileStream Open()
    {
        file = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, StreamBuffer);
        Interlocked.Increment(ref opens);
        return file;
    }

    FileStream MoveAside()
    {
        Close();
        KeptFiles.Shift(path!, back => KeptName(path!, back), keptFiles);
        return Open();
    }

    void Close()
    {
        var open = file;
        file = null;
        try { open?.Dispose(); }
        catch (IOException) { }
    }

    void Warn(Exception e)
    {
        if (warned) return;
        warned = true;
        Log.Warning("Cannot write " + path + ", lines are lost: " + e.Message);
    }
}
