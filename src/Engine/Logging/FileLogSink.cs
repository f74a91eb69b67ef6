using System.Globalization;
using System.Text;

namespace Lumivel.Engine;

/// <summary>
/// Appends log lines to "lumivel.log" in the data folder as "2025-01-31T12:00:00.000Z [info] text",
/// flushed per line, without the in-game console's markup. The file is opened on the first line; the
/// logs of the five runs before are kept as "lumivel.prev.log" (the last one), "lumivel.prev.2.log" and on
/// to "lumivel.prev.5.log". A log that cannot be opened or written is dropped quietly: logging never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "lumivel.log";
    public const string PreviousFileName = "lumivel.prev.log";

    /// <summary>How many earlier runs' logs are kept.</summary>
    public const int KeptRuns = 5;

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
                    LogLevel.Debug => " [debug] ",
                    _ => " [info] ",
                });
                writer.WriteLine(RichText.PlainText(line));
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

    /// <summary>The name of the log kept from <paramref name="runsBack"/> runs ago (1 is the last run).</summary>
    public static string KeptFileName(int runsBack)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(runsBack, 1);
        return runsBack == 1 ? PreviousFileName : "lumivel.prev." + runsBack.ToString(CultureInfo.InvariantCulture) + ".log";
    }

    static StreamWriter Open()
    {
        var path = DataFolder.Combine(FileName);
        KeptFiles.Shift(path, runsBack => DataFolder.Combine(KeptFileName(runsBack)), KeptRuns);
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
