using System.Buffers;
using MessagePack;

namespace Lumivel.BackendSdk.Tests.Support;

/// <summary>MessagePack bytes written by hand, so the tests never lean on the SDK's own formatters.</summary>
public static class Pack
{
    public delegate void Writing(ref MessagePackWriter writer);

    public static byte[] Bytes(Writing write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        write(ref writer);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>An array of the given values: texts, ints, longs, bools and null, each in its standard form.</summary>
    public static byte[] Array(params object?[] values) => Bytes((ref MessagePackWriter w) =>
    {
        w.WriteArrayHeader(values.Length);
        foreach (var value in values) Value(ref w, value);
    });

    public static void Value(ref MessagePackWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNil(); break;
            case string s: w.Write(s); break;
            case int i: w.Write(i); break;
            case long l: w.Write(l); break;
            case bool b: w.Write(b); break;
            case byte[] raw: w.WriteRaw(raw); break;
            default: throw new ArgumentException("No hand-written form for " + value.GetType().Name);
        }
    }

    /// <summary>One event as the backend reads it: its name and its parameters in order.</summary>
    public sealed record Event(string Name, IReadOnlyList<(string Name, string Value)> Parameters)
    {
        public string? this[string name] => Parameters.FirstOrDefault(p => p.Name == name).Value;

        /// <summary>name(p=v, …) without the time and version stamps.</summary>
        public override string ToString() =>
            Name + "(" + string.Join(", ", Parameters.Where(p => p.Name is not "utcTime" and not "sdkVersion").Select(p => p.Name + "=" + p.Value)) + ")";
    }

    /// <summary>A batch body read by hand: an array of events, each an array of name and parameter pairs.</summary>
    public static IReadOnlyList<Event> ReadBatch(byte[] body)
    {
        var reader = new MessagePackReader(body);
        int count = reader.ReadArrayHeader();
        var events = new List<Event>(count);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(2, reader.ReadArrayHeader());
            var name = reader.ReadString()!;
            int parameterCount = reader.ReadArrayHeader();
            var parameters = new List<(string, string)>(parameterCount);
            for (int j = 0; j < parameterCount; j++)
            {
                Assert.Equal(2, reader.ReadArrayHeader());
                parameters.Add((reader.ReadString()!, reader.ReadString()!));
            }
            events.Add(new Event(name, parameters));
        }
        Assert.True(reader.End, "bytes after the batch");
        return events;
    }

    /// <summary>A login answer written by hand: the nine positions in order.</summary>
    public static byte[] LoginAnswer(string token, long utcTicks, string userId = "user-1", int logBatchSize = 0, int delayTimeSendScore = 0,
        int delaySendTimePlay = 0, bool isTest = false, bool isNew = false, bool allowTracking = true) => Bytes((ref MessagePackWriter w) =>
    {
        w.WriteArrayHeader(9);
        w.Write(token);
        w.Write(utcTicks);
        w.Write(userId);
        w.Write(logBatchSize);
        w.Write(delayTimeSendScore);
        w.Write(delaySendTimePlay);
        w.Write(isTest);
        w.Write(isNew);
        w.Write(allowTracking);
    });
}
