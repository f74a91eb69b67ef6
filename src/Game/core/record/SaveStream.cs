// The byte form of a save file: one MS-NRBF stream holding a single string (serialization header, one
// BinaryObjectString, MessageEnd). Written by hand; read only in exactly that shape, every length checked
// against the bytes present before the NRBF decoder sees them. Bytes after MessageEnd are ignored.
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;

namespace Lumivel.Game;

public static class SaveStream
{
    const byte SerializedStreamHeader = 0;
    const byte BinaryObjectString = 6;
    const byte MessageEnd = 11;
    const int RootId = 1;
    const int HeaderId = -1;
    const int MajorVersion = 1;
    const int MinorVersion = 0;

    /// <summary>Record type, root id, header id, major and minor version.</summary>
    const int HeaderLength = 1 + 4 * 4;

    /// <summary>Record type and object id of the string record.</summary>
    const int StringRecordStart = 1 + 4;

    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The whole stream holding <paramref name="text"/>.</summary>
    public static byte[] ToBytes(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = Frame(utf8.GetByteCount(text), out int at);
        utf8.GetBytes(text, bytes.AsSpan(at));
        return bytes;
    }

    /// <summary>The whole stream holding the text whose UTF-8 bytes are <paramref name="utf8Text"/>.</summary>
    public static byte[] ToBytes(ReadOnlySpan<byte> utf8Text)
    {
        var bytes = Frame(utf8Text.Length, out int at);
        utf8Text.CopyTo(bytes.AsSpan(at));
        return bytes;
    }

    // A stream for a text of length UTF-8 bytes, written but for the text, which goes at textAt.
    static byte[] Frame(int length, out int textAt)
    {
        var bytes = new byte[HeaderLength + StringRecordStart + LengthPrefixSize(length) + length + 1];
        int at = WriteHeader(bytes);
        bytes[at++] = BinaryObjectString;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), RootId);
        at += 4;
        at += WriteLengthPrefix(bytes.AsSpan(at), length);
        textAt = at;
        bytes[^1] = MessageEnd;
        return bytes;
    }

    public static void Write(Stream stream, string text)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Write(ToBytes(text));
    }

    /// <summary>The string held by a save stream; <see cref="InvalidDataException"/> for anything else.</summary>
    public static string Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        int end = CheckShape(bytes);
        try
        {
            using var stream = new MemoryStream(bytes, 0, end, writable: false);
            if (NrbfDecoder.Decode(stream) is PrimitiveTypeRecord<string> root && root.Value is not null) return root.Value;
        }
        catch (Exception ex) when (ex is not InvalidDataException)
        {
            throw new InvalidDataException("Save stream: " + ex.Message, ex);
        }
        throw new InvalidDataException("Save stream: the root is not a string.");
    }

    /// <summary>The length of the stream up to and including MessageEnd, when the bytes have the one accepted shape.</summary>
    static int CheckShape(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderLength + StringRecordStart + 2)
            throw new InvalidDataException("Save stream: too short (" + bytes.Length + " bytes).");
        Span<byte> header = stackalloc byte[HeaderLength];
        WriteHeader(header);
        if (!bytes[..HeaderLength].SequenceEqual(header))
            throw new InvalidDataException("Save stream: no serialization header.");

        int at = HeaderLength;
        if (bytes[at] != BinaryObjectString || BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 1)..]) != RootId)
            throw new InvalidDataException("Save stream: the root record is not a string.");
        at += StringRecordStart;

        int length = ReadLengthPrefix(bytes, ref at);
        // The text and the end record must both be present.
        if (length > bytes.Length - at - 1)
            throw new InvalidDataException("Save stream: the text is cut short (" + length + " bytes announced, " + (bytes.Length - at) + " left).");
        var text = bytes.Slice(at, length);
        at += length;
        if (bytes[at] != MessageEnd)
            throw new InvalidDataException("Save stream: no end record after the text.");
        try
        {
            utf8.GetCharCount(text);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("Save stream: the text is not UTF-8.");
        }
        return at + 1;
    }

    static int WriteHeader(Span<byte> bytes)
    {
        bytes[0] = SerializedStreamHeader;
        BinaryPrimitives.WriteInt32LittleEndian(bytes[1..], RootId);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[5..], HeaderId);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[9..], MajorVersion);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[13..], MinorVersion);
        return HeaderLength;
    }

    // The length prefix: seven bits per byte, low bits first, the high bit set on every byte but the last;
    // at most five bytes for a non-negative 32-bit length.

    static int LengthPrefixSize(int length)
    {
        int size = 1;
        for (uint rest = (uint)length >> 7; rest != 0; rest >>= 7) size++;
        return size;
    }

    static int WriteLengthPrefix(Span<byte> bytes, int length)
    {
        int at = 0;
        uint rest = (uint)length;
        while (rest >= 0x80)
        {
            bytes[at++] = (byte)(rest | 0x80);
            rest >>= 7;
        }
        bytes[at++] = (byte)rest;
        return at;
    }

    static int ReadLengthPrefix(ReadOnlySpan<byte> bytes, ref int at)
    {
        uint length = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (at >= bytes.Length) throw new InvalidDataException("Save stream: the text length is cut short.");
            byte b = bytes[at++];
            // The fifth byte may only carry the top bits of a non-negative 32-bit value.
            if (shift == 28 && b > 0x07) throw new InvalidDataException("Save stream: the text length is out of range.");
            length |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return (int)length;
        }
        throw new InvalidDataException("Save stream: the text length is out of range.");
    }
}
