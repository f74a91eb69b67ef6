// The save stream's exact bytes, and a reader that accepts only that shape whatever the bytes are.
using System.Formats.Nrbf;
using System.Text;
using Lumivel.Game;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Checks SaveStream from both sides: ToBytes against a layout spelled out by hand, and Read
/// against streams that are whole, damaged or random. The layout is the 17-byte Header, a string
/// record (type 6, a four-byte id, a length prefix, the UTF-8 text) and the end record 11, so the
/// prefix starts at index 22. The tests that slice or patch a stream rely on these positions, and a
/// change of the layout must move them too.
/// </summary>
public class SaveStreamTests
{
    /// <summary>
    /// Little-endian fields: record type 0 at index 0, root id 1 at 1, header id -1 at 5, major
    /// version 1 at 9 and minor version 0 at 13. Misshapen patches bytes at these indexes.
    /// </summary>
    static readonly byte[] Header = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0];

    [Fact]
    public void A_small_stream_is_header_string_record_with_its_utf8_byte_length_and_end_record()
    {
        // "ë" is two bytes, so the prefix counts 12 bytes for 11 characters.
        const string text = "{\"n\":\"Zoë\"}";

        var bytes = SaveStream.ToBytes(text);

        byte[] expected = [.. Header, 6, 1, 0, 0, 0, 12, .. Encoding.UTF8.GetBytes(text), 11];
        Assert.Equal(expected, bytes);
    }

    [Theory]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(200, new byte[] { 0xC8, 0x01 })]
    [InlineData(16384, new byte[] { 0x80, 0x80, 0x01 })]
    public void The_length_prefix_is_seven_bits_per_byte_low_bits_first(int length, byte[] prefix)
    {
        // An é takes two UTF-8 bytes and an odd length is filled up with one a, so length counts
        // bytes, not characters: 127 is 63 é and one a. For 200 the low seven bits are 72, written
        // as 0xC8 with the continuation bit set, then 1 for the rest.
        var bytes = SaveStream.ToBytes(new string('é', length / 2) + new string('a', length % 2));

        Assert.Equal(prefix, bytes[22..(22 + prefix.Length)]);
        Assert.Equal(22 + prefix.Length + length + 1, bytes.Length);
        Assert.Equal(11, bytes[^1]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"gold\":5}")]
    [InlineData("名前 — Zoë 🍔")]
    public void What_is_written_reads_back_and_is_a_stream_the_nrbf_decoder_takes(string text)
    {
        var bytes = SaveStream.ToBytes(text);

        Assert.Equal(text, SaveStream.Read(bytes));
        var root = NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.Equal(text, Assert.IsType<PrimitiveTypeRecord<string>>(root, exactMatch: false).Value);
    }

    [Fact]
    public void Bytes_after_the_end_record_are_ignored()
    {
        // An older, longer save's tail behind a newer stream.
        byte[] bytes = [.. SaveStream.ToBytes("{\"gold\":7}"), .. SaveStream.ToBytes("{\"gold\":123456789}")[20..], 0xFF, 0x00];

        Assert.Equal("{\"gold\":7}", SaveStream.Read(bytes));
    }

    public static TheoryData<string, byte[]> Misshapen()
    {
        var good = SaveStream.ToBytes("{\"a\":1}");
        // Works on a clone, so a case made here differs from a readable stream in one byte. The
        // text is seven bytes long, so 0x7F at index 22 announces 127 bytes where eight are left.
        byte[] With(int index, byte value)
        {
            var copy = (byte[])good.Clone();
            copy[index] = value;
            return copy;
        }
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "header only", Header },
            { "other first record", With(0, 1) },
            { "root id 2", With(1, 2) },
            { "header id 0", With(5, 0) },
            { "major version 2", With(9, 2) },
            { "minor version 1", With(13, 1) },
            { "root is not a string record", With(17, 12) },
            { "string record id 2", With(18, 2) },
            { "length beyond the bytes", With(22, 0x7F) },
            { "no end record", With(good.Length - 1, 0) },
            { "not UTF-8", With(23, 0xFF) },
            { "cut in the length", [.. Header, 6, 1, 0, 0, 0, 0x80, 0x80] },
            { "length over 32 bits", [.. Header, 6, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F, 11] },
            { "length of 2 GiB announced", [.. Header, 6, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x07, 11] },
            { "cut in the text", good[..^3] },
        };
    }

    [Theory]
    [MemberData(nameof(Misshapen))]
    public void Anything_but_the_one_shape_is_refused_as_invalid_data(string why, byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => SaveStream.Read(bytes));
        Assert.False(string.IsNullOrEmpty(error.Message), why);
    }

    [Fact]
    public void Random_and_mutated_bytes_only_ever_fail_as_invalid_data()
    {
        // The fixed seed gives the same inputs on every run, so a failing round can be repeated.
        var random = new Random(20240917);
        var good = SaveStream.ToBytes("{\"gold\":5,\"userID\":\"Zoë\"}");
        for (int round = 0; round < 5000; round++)
        {
            byte[] bytes;
            if (round % 2 == 0)
            {
                bytes = new byte[random.Next(0, 80)];
                random.NextBytes(bytes);
            }
            else
            {
                bytes = (byte[])good.Clone();
                for (int flips = random.Next(1, 4); flips > 0; flips--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                if (random.Next(4) == 0) bytes = bytes[..random.Next(bytes.Length)];
            }

            // A read that succeeds passes too, since a changed byte can still leave a valid text;
            // an exception of another type escapes the loop and fails the test.
            try
            {
                SaveStream.Read(bytes);
            }
            catch (InvalidDataException)
            {
            }
        }
    }
}
