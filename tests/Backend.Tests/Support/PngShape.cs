/*
 * Walks a PNG chunk by chunk and returns the size its header declares, after asserting that the
 * signature matches and that the joined, unpacked image data has the length this size demands.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lumivel.Backend.Tests.Support;

/// <summary>What a PNG holds, read as a decoder would: the signature, the header's size and the packed rows, whose length must fit it.</summary>
public static class PngShape
{
    public static (int Width, int Height) Read(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int width = 0, height = 0;
        using var packed = new MemoryStream();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
            }
            if (type == "IDAT") packed.Write(data);
            // A chunk surrounds its data with a 4-byte length, a 4-byte type and a 4-byte
            // checksum, which is passed over unread.
            at += 12 + length;
        }
        packed.Position = 0;
        using var rows = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionMode.Decompress)) zlib.CopyTo(rows);
        // Three bytes a pixel and one filter byte a row: 2 x 2 pixels need 14 bytes.
        Assert.Equal((width * 3 + 1) * height, rows.Length);
        return (width, height);
    }
}
