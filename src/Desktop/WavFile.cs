using System.Buffers.Binary;

namespace Lumivel.Desktop;

/// <summary>Wraps 16-bit mono samples in a RIFF/WAVE file image, the form Raylib loads sounds and streams from.</summary>
internal static class WavFile
{
    const int HeaderSize = 44;

    public static byte[] Encode(short[] samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], HeaderSize - 8 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);        // format chunk size
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);         // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);         // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);         // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);        // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + 2 * i)..], samples[i]);
        return bytes;
    }
}
