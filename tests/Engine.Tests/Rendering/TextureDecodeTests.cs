// Pictures made from downloaded bytes: the size from a PNG's or JPEG's header, and nothing (never an exception)
// from bytes that are no such picture or do not decode.
namespace Lumivel.Engine.Tests.Rendering;

public class TextureDecodeTests
{
    static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Builds just the signature and the header chunk, 33 bytes with no pixel data. The width is at
    /// offset 16 and the height at offset 20, both big-endian.
    /// </summary>
    static byte[] Png(uint width, uint height)
    {
        var bytes = new List<byte>(PngSignature) { 0, 0, 0, 13 };
        bytes.AddRange("IHDR"u8.ToArray());
        bytes.AddRange(BigEndian(width));
        bytes.AddRange(BigEndian(height));
        bytes.AddRange(new byte[] { 8, 6, 0, 0, 0, 0, 0, 0, 0 });
        return bytes.ToArray();
    }

    // A JPEG whose frame comes after an APP0 segment and a padding fill byte, as cameras write them.
    static byte[] Jpeg(ushort width, ushort height, byte frameMarker = 0xC0) =>
    [
        0xFF, 0xD8,
        0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0,
        0xFF, 0xFF, frameMarker, 0x00, 0x11, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
        1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1,
        0xFF, 0xD9,
    ];

    /// <summary>
    /// Highest byte first, as PNG stores its numbers: 300 becomes 0, 0, 1, 44.
    /// </summary>
    static byte[] BigEndian(uint v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];

    /// <summary>
    /// The cut cases stop at 20 bytes. For the PNG that is after the width and before the height;
    /// for the JPEG it is right after the APP0 segment, so no frame is reached. A width of 1u
    /// &lt;&lt; 31 is one more than an int can hold. JPEG frames store the height before the width,
    /// so unequal sides would reveal a swap.
    /// </summary>
    public static TheoryData<string, byte[], ImageFormat, int, int> Headers => new()
    {
        { "png", Png(300, 200), ImageFormat.Png, 300, 200 },
        { "baseline jpeg", Jpeg(640, 480), ImageFormat.Jpeg, 640, 480 },
        { "progressive jpeg", Jpeg(90, 160, 0xC2), ImageFormat.Jpeg, 90, 160 },
        { "png cut inside its header", Png(300, 200)[..20], ImageFormat.None, 0, 0 },
        { "png of no pixels", Png(0, 200), ImageFormat.None, 0, 0 },
        { "png larger than any texture", Png(1u << 31, 4), ImageFormat.None, 0, 0 },
        { "jpeg without a frame", Jpeg(640, 480)[..20], ImageFormat.None, 0, 0 },
        { "gif", "GIF89a\u0001\0\u0001\0"u8.ToArray(), ImageFormat.None, 0, 0 },
        { "text", "<html>not a picture</html>"u8.ToArray(), ImageFormat.None, 0, 0 },
        { "nothing", [], ImageFormat.None, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void A_header_tells_the_format_and_size_only_of_a_png_or_jpeg(string _, byte[] bytes, ImageFormat format, int width, int height)
    {
        // Tuple items are evaluated from left to right, so Read has filled w and h before they are
        // compared. A refused picture must give 0 for both.
        Assert.Equal((format, width, height), (ImageHeader.Read(bytes, out int w, out int h), w, h));
        var texture = Textures.Decode(bytes);
        (int, int)? expected = format == ImageFormat.None ? null : (width, height);
        // Both sides are nullable pairs, so a refused picture compares as null and an accepted one
        // by its size. An exception from Decode would fail the test as well.
        Assert.Equal(expected, texture is null ? null : (texture.width, texture.height));
    }

    sealed class ThrowingDecoder : ITextureDecoder
    {
        public int Calls;

        public Texture2D? Decode(byte[] bytes)
        {
            // Counted before the throw, so a call shows up even though it gives no result.
            Calls++;
            throw new InvalidOperationException("broken picture data");
        }
    }

    [Fact]
    public void Only_png_and_jpeg_bytes_reach_the_decoder_and_a_decoder_that_fails_gives_no_texture()
    {
        // The decoder is static and shared with other tests, so the finally block puts it back
        // even when an assertion fails.
        var kept = Textures.Decoder;
        var failing = new ThrowingDecoder();
        try
        {
            Textures.Decoder = failing;
            Assert.Null(Textures.Decode("GIF89a"u8.ToArray()));
            Assert.Null(Textures.Decode(null));
            // Neither the GIF bytes nor null got as far as the decoder.
            Assert.Equal(0, failing.Calls);
            // The header is valid, so the decoder is called and throws; Decode turns that into
            // null.
            Assert.Null(Textures.Decode(Png(2, 2)));
            Assert.Equal(1, failing.Calls);
        }
        finally
        {
            Textures.Decoder = kept;
        }
    }

    [Fact]
    public void A_texture_frees_its_renderer_texture_once()
    {
        int freed = 0;
        // The release callback counts its calls, so a second Dispose that released again would
        // give 2.
        var texture = new Texture2D(4, 4, native: "gpu", release: () => freed++);
        texture.Dispose();
        texture.Dispose();
        Assert.Equal(1, freed);
        Assert.Null(texture.native);
    }
}
