using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Lumivel.Engine;

/// <summary>
/// A journal of one compact JSON object a line, each stamped first with the game clock's UTC as "time"; the
/// caller writes the rest of the object. Lines go to a <see cref="RotatingLineWriter"/>, so a call never
/// touches the disk, and what is still on its way when the process ends is written first. Safe from any thread.
/// </summary>
public sealed class TimedJsonLines : IDisposable
{
    readonly object gate = new();
    readonly ArrayBufferWriter<byte> line = new(512);
    readonly Utf8JsonWriter json;
    readonly RotatingLineWriter file;
    readonly EventHandler onExit;

    public TimedJsonLines(Func<string> locate, long maxBytes, int keptFiles)
    {
        json = new Utf8JsonWriter(line);
        file = new RotatingLineWriter(locate, maxBytes, keptFiles);
        // Lines still on their way when the process ends are written first.
        onExit = (_, _) => file.Flush(TimeSpan.FromSeconds(1));
        AppDomain.CurrentDomain.ProcessExit += onExit;
    }

    /// <summary>How often the file was opened.</summary>
    public int Opens => file.Opens;

    public void Append(Action<Utf8JsonWriter> body)
    {
        lock (gate)
        {
            line.Clear();
            json.Reset(line);
            json.WriteStartObject();
            json.WriteString("time", GameClock.UtcNow.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            body(json);
            json.WriteEndObject();
            json.Flush();
            line.Write("\n"u8);
            file.Append(line.WrittenSpan);
        }
    }

    /// <summary>Waits until every line so far is in the file; false when <paramref name="timeout"/> came first.</summary>
    public bool Flush(TimeSpan timeout) => file.Flush(timeout);

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= onExit;
        file.Dispose();
    }
}
