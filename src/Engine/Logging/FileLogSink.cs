using System.Globalization;
using System.Text;

namespace Lumivel.Engine;

/// <summary>
/// Appends log lines to "lumivel.log" in the data folder as "2025-01-31T12:00:00.000Z [info] text",
/// flushed per line. The file is opened on the first line; the previous run's log is kept as
/// "lumivel.prev.log". A log that cannot be opened or written is dropped quietly: logging never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "lumivel.log";
    public const string PreviousFileName = "lumivel.prev.log";

    readonly object gate = new();
    StreamWriter? writer;
    bool closed;

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (closed) return;
            try
            {
                writer ??= Open();
                writer.Write(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                writer.Write(level switch
                {
                    LogLevel.Warning => " [warning] ",
                    LogLevel.Error => " [error] ",
                    _ => " [info] ",
                });
                writer.WriteLine(line);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (gate) Close();
    }

    static StreamWriter Open()
    {
        var path = DataFolder.Combine(FileName);
        if (File.Exists(path)) File.Move(path, DataFolder.Combine(PreviousFileName), overwrite: true);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    void Close()
    {
        closed = true;
        var open = writer;
        writer = null;
        try { open?.Dispose(); }
        catch (IOException) { }
    }
}
