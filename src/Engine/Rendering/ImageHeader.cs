using System.Buffers.Binary;

namespace Lumivel.Engine;

/// <summary>
/// Reads a PNG's or a JPEG's size from its header without decoding it; any other bytes, and a header that
/// breaks off or claims no pixels, give <see cref="ImageFormat.None"/>.
/// </summary>
public static class ImageHeader
{
    static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // Past this a header is not worth believing: no texture is made that large.
    public const int MaxSide = 16384;

    public static ImageFormat Read(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        var format = bytes.StartsWith(PngSignature) ? ReadPng(bytes, out width, out height)
            : bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF ? ReadJpeg(bytes, out width, out height)
            : ImageFormat.None;
        if (format == ImageFormat.None || width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            width = height = 0;
            return ImageFormat.None;
        }
        return format;
    }

    // The first chunk of a PNG is IHDR: its width and height are its first eight bytes.
    static ImageFormat ReadPng(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        if (bytes.Length < 24 || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8)) return ImageFormat.None;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(16, 4));
        uint h = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(20, 4));
        if (w > int.MaxValue || h > int.MaxValue) return ImageFormat.None;
        width = (int)w;
        height = (int)h;
        return ImageFormat.Png;
    }

    // Walks the JPEG's segments to the first start-of-frame marker, which holds the height then the width.
    static ImageFormat ReadJpeg(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        int at = 2;
        while (at + 4 <= bytes.Length)
        {
            if (bytes[at] != 0xFF) return ImageFormat.None;
            byte marker = bytes[at + 1];
            if (marker == 0xFF) { at++; continue; }
            // Markers without a length: the start of data ends the header without a frame.
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7)) { at += 2; continue; }
            if (marker is 0xD9 or 0xDA) return ImageFormat.None;
            int length = BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at + 2, 2));
            if (length < 2) return ImageFormat.None;
            bool frame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (frame)
            {
                if (length < 7 || at + 9 > bytes.Length) return ImageFormat.None;
                height = BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at + 5, 2));
                width = BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at + 7, 2));
                return ImageFormat.Jpeg;
            }
            at += 2 + length;
        }
        return ImageFormat.None;
    }
}
