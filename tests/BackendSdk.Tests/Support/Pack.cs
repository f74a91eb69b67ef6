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
}
