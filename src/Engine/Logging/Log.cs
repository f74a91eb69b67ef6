namespace Lumivel.Engine;

public enum LogLevel { Info, Warning, Error, Debug }

/// <summary>A receiver of log lines (console, file, memory).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>
/// The engine's log: info, warning and error lines go to every registered sink; debug lines, which only a
/// developer needs, go too only while <see cref="DebugEnabled"/> is on (off by default).
/// Lines are written exactly as given; channel markers are part of the text.
/// </summary>
public static class Log
{
    static readonly List<ILogSink> sinks = new();
    static readonly object gate = new();
    static volatile bool debugEnabled;

    /// <summary>Debug lines reach the sinks; the host turns this on (the desktop's --debug-log).</summary>
    public static bool DebugEnabled
    {
        get => debugEnabled;
        set => debugEnabled = value;
    }

    public static void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }
    public static void ClearSinks() { lock (gate) sinks.Clear(); }

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Debug(string line) => Write(LogLevel.Debug, line);

    public static void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Debug && !debugEnabled) return;
        // Background threads log too (SDK sends); sinks are called under one lock.
        lock (gate)
        {
            for (int i = 0; i < sinks.Count; i++) sinks[i].Write(level, line);
        }
    }
}

/// <summary>Writes to standard output, warnings and errors prefixed, without the in-game console's markup.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        line = RichText.PlainText(line);
        switch (level)
        {
            case LogLevel.Warning: Console.Out.WriteLine("[warning] " + line); break;
            case LogLevel.Error: Console.Out.WriteLine("[error] " + line); break;
            case LogLevel.Debug: Console.Out.WriteLine("[debug] " + line); break;
            default: Console.Out.WriteLine(line); break;
        }
    }
}

/// <summary>Keeps every line in memory, markup and all, so tests can assert exact texts.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<(LogLevel Level, string Line)> entries = new();

    public IReadOnlyList<(LogLevel Level, string Line)> Entries { get { lock (entries) return entries.ToArray(); } }

    public IReadOnlyList<string> Lines { get { lock (entries) return entries.Select(e => e.Line).ToArray(); } }

    public void Write(LogLevel level, string line) { lock (entries) entries.Add((level, line)); }

    public int Count(string line) { lock (entries) return entries.Count(e => e.Line == line); }

    public bool Contains(string line) => Count(line) > 0;

    public void Clear() { lock (entries) entries.Clear(); }
}
