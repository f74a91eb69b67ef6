using System.Buffers;
using MessagePack;

namespace Lumivel.Backend.Wire;

/// <summary>
/// The SDK's MessagePack bodies: every record an array by position, with no keys. The reader takes arrays of any
/// length (missing positions keep their defaults, extra ones are skipped), as the SDK's own reader does; a body
/// that is not such a record throws <see cref="MessagePackSerializationException"/>.
/// </summary>
public static class MessagePackWire
{
    /// <summary>Reads the login record: app id, device id, version, platform code and package name (positions 0 to 4).</summary>
    public static LoginRequest ReadLogin(ReadOnlyMemory<byte> body)
    {
        var reader = new MessagePackReader(body);
        int count = reader.ReadArrayHeader();
        string appId = "", deviceId = "", version = "", package = "";
        int os = 0;
        for (int i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: appId = Text(ref reader); break;
                case 1: deviceId = Text(ref reader); break;
                case 2: version = Text(ref reader); break;
                case 3: os = reader.TryReadNil() ? 0 : reader.ReadInt32(); break;
                case 4: package = Text(ref reader); break;
                default: Skip(ref reader, 0); break;
            }
        }
        End(ref reader);
        return new LoginRequest(appId.Trim(), deviceId, version, os, package);
    }

    /// <summary>Reads an event batch, refusing one of more than <paramref name="maxEvents"/> events before it reads them.</summary>
    public static IReadOnlyList<WireEvent> ReadBatch(ReadOnlyMemory<byte> body, int maxEvents)
    {
        var reader = new MessagePackReader(body);
        int count = reader.ReadArrayHeader();
        if (count > maxEvents) throw new BatchTooLargeException(count);
        var events = new List<WireEvent>(count);
        for (int e = 0; e < count; e++)
        {
            if (reader.TryReadNil()) continue;
            int fields = reader.ReadArrayHeader();
            string name = "";
            var parameters = new List<KeyValuePair<string, string>>();
            for (int f = 0; f < fields; f++)
            {
                if (f == 0) name = Text(ref reader);
                else if (f == 1 && !reader.TryReadNil()) ReadParameters(ref reader, parameters);
                else if (f > 1) Skip(ref reader, 0);
            }
            events.Add(new WireEvent(name, parameters));
        }
        End(ref reader);
        return events;
    }

    static void ReadParameters(ref MessagePackReader reader, List<KeyValuePair<string, string>> parameters)
    {
        int count = reader.ReadArrayHeader();
        for (int p = 0; p < count; p++)
        {
            if (reader.TryReadNil()) continue;
            int fields = reader.ReadArrayHeader();
            string name = "", value = "";
            for (int f = 0; f < fields; f++)
            {
                if (f == 0) name = Text(ref reader);
                else if (f == 1) value = Text(ref reader);
                else Skip(ref reader, 0);
            }
            parameters.Add(new(name, value));
        }
    }

    /// <summary>The login answer: an array of nine, in the SDK's order.</summary>
    public static byte[] WriteLoginAnswer(string token, long utcTicks, string userId, int logBatchSize, int delayTimeSendScore, int delaySendTimePlay,
        bool isTest, bool isNew, bool allowTracking)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        var writer = new MessagePackWriter(buffer);
        writer.WriteArrayHeader(9);
        writer.Write(token);
        writer.Write(utcTicks);
        writer.Write(userId);
        writer.Write(logBatchSize);
        writer.Write(delayTimeSendScore);
        writer.Write(delaySendTimePlay);
        writer.Write(isTest);
        writer.Write(isNew);
        writer.Write(allowTracking);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Skips one value of a field the backend does not read; nested past a few levels it is no SDK record.</summary>
    static void Skip(ref MessagePackReader reader, int depth)
    {
        if (depth > MaxSkipDepth) throw new MessagePackSerializationException("nested too deep");
        switch (reader.NextMessagePackType)
        {
            case MessagePackType.Array:
                for (int i = reader.ReadArrayHeader(); i > 0; i--) Skip(ref reader, depth + 1);
                break;
            case MessagePackType.Map:
                for (int i = reader.ReadMapHeader() * 2; i > 0; i--) Skip(ref reader, depth + 1);
                break;
            default:
                reader.Skip();
                break;
        }
    }

    const int MaxSkipDepth = 8;

    static string Text(ref MessagePackReader reader) => reader.TryReadNil() ? "" : reader.ReadString() ?? "";

    // Bytes after the record are not part of any request the SDK makes.
    static void End(ref MessagePackReader reader)
    {
        if (!reader.End) throw new MessagePackSerializationException("bytes after the record");
    }
}
