/*
 * Pins the MessagePack layout of login, event and mail records in both directions. Outgoing
 * records go through Encode or QRVRequestResolver and are compared with bytes built by Pack, Raw
 * or a MessagePackWriter; incoming bytes are built the same way and read with
 * QRVMessagePack.Options. Records are arrays without member names, so a field's position is its
 * identity and reordering fields breaks the exchange. The tests touch static state (Constants, the
 * serializer's default options), and the shared collection keeps its classes from running in
 * parallel.
 */
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.Engine;
using MessagePack;
using QRV.Core;
using QRV.Models;
using QRV.Utilities;
using QRV.Utilities.Formatters;

namespace Lumivel.BackendSdk.Tests.Wire;

/// <summary>The login and batch bodies byte for byte, and answers read back, against bytes written by hand.</summary>
[Collection(SdkCollection.Name)]
public sealed class MessagePackFormTests : IDisposable
{
    readonly SdkSandbox sdk = new(settingsJson: "{}", withBackend: false);

    public MessagePackFormTests()
    {
        // 3724 is 0x0E8C, too big for one byte, so the login record's last position shows the
        // 16-bit form.
        sdk.Device.SystemMemorySize = 3724;
    }

    public void Dispose() => sdk.Dispose();

    static byte[] Encode<T>(T value) => MessagePackSerializer.Serialize(value, QRVMessagePack.Options);

    /// <summary>
    /// Takes int so that hex literals need no cast; each value is expected to lie between 0 and
    /// 255.
    /// </summary>
    static byte[] Raw(params int[] bytes) => bytes.Select(b => (byte)b).ToArray();

    [Fact]
    public void A_login_record_is_13_positions_in_field_order_with_the_smallest_integer_forms()
    {
        var info = new LoginInfo("  app-42 ", 1);

        // The Raw pieces are already encoded values: 01 is os, 08 the processor count and cd 0e 8c
        // the memory size of 3724. Spelling them out pins the integer form and not just the
        // number.
        var expected = Pack.Array("app-42", "test-device-0001", "1.0.0", Raw(0x01), "com.vardelo.zazo.lumivel", "1.2.2.0",
            "test-machine", "", "Desktop", "Linux", "Test CPU", Raw(0x08), Raw(0xcd, 0x0e, 0x8c));
        Assert.Equal(expected, Encode(info));
        // A short array header is 0x90 plus the count, so 13 positions give 0x9d.
        Assert.Equal(0x9d, expected[0]);
    }

    /// <summary>
    /// Rows sit on both sides of most size limits. Up to 127 the value is its own byte, then cc, cd
    /// and ce introduce 8, 16 and 32 bits; down to -32 one byte is enough, then d0, d1 and d2
    /// follow. For example, -40000 is 0xFFFF63C0, which doesn't fit 16 signed bits and so takes d2
    /// with four bytes, highest first.
    /// </summary>
    public static TheoryData<int, byte[]> IntegerForms => new()
    {
        { 0, Raw(0x00) },
        { 127, Raw(0x7f) },
        { 128, Raw(0xcc, 0x80) },
        { 255, Raw(0xcc, 0xff) },
        { 256, Raw(0xcd, 0x01, 0x00) },
        { 65535, Raw(0xcd, 0xff, 0xff) },
        { 65536, Raw(0xce, 0x00, 0x01, 0x00, 0x00) },
        { -1, Raw(0xff) },
        { -32, Raw(0xe0) },
        { -33, Raw(0xd0, 0xdf) },
        { -129, Raw(0xd1, 0xff, 0x7f) },
        { -40000, Raw(0xd2, 0xff, 0xff, 0x63, 0xc0) },
    };

    [Theory]
    [MemberData(nameof(IntegerForms))]
    public void A_32_bit_field_takes_the_smallest_form_its_value_allows(int value, byte[] form)
    {
        // The initializer replaces the values that the constructor took from the device, which
        // puts the row's number in a known place near the end.
        var info = new LoginInfo("app", 1) { processorCount = value, systemMemorySize = 0 };

        var bytes = Encode(info);

        // The processor count is the next to last position; the memory size of 0 is the single byte after it.
        Assert.Equal([.. form, 0x00], bytes[^(form.Length + 1)..]);
    }

    [Fact]
    public void A_login_record_read_back_keeps_five_positions_and_describes_the_reading_device()
    {
        // Only the first five positions are kept. The other eight, from "9.9.9" to 1024, are read
        // past, and the record describes the device it is read on instead.
        var bytes = Pack.Array("app-42", "dev-9", "2.3.4", 2, "com.other", "9.9.9", "far-phone", "X1", "Handheld", "Other", "ARM", 4, 1024);
        // Set before reading, because the device is queried while the record is being built.
        sdk.Device.DeviceName = "reading-machine";

        var info = MessagePackSerializer.Deserialize<LoginInfo>(bytes, QRVMessagePack.Options);

        Assert.Equal(("app-42", "dev-9", "2.3.4", 2, "com.other"), (info.appId, info.deviceId, info.version, info.os, info.pkName));
        Assert.Equal(("reading-machine", "Desktop", 8, 3724), (info.deviceName, info.deviceType, info.processorCount, info.systemMemorySize));
    }

    [Fact]
    public void A_full_login_answer_fills_the_nine_fields_in_order()
    {
        var bytes = Pack.Array("tok", 638700000000000000L, "user-5", 25, 30, 60, true, false, true);

        var answer = MessagePackSerializer.Deserialize<LoginResponse>(bytes, QRVMessagePack.Options);

        Assert.Equal(("tok", 638700000000000000L, "user-5", 25, 30, 60), (answer.accessToken, answer.utcTime, answer.userId,
            answer.logBatchSize, answer.delayTimeSendScore, answer.delaySendTimePlay));
        Assert.Equal((true, false, true), (answer.isTest, answer.isNew, answer.allowTracking));
    }

    [Fact]
    public void A_short_login_answer_keeps_the_current_tunables_and_a_long_one_is_read_up_to_its_ninth_position()
    {
        // Static values that a login answer falls back on for positions it doesn't contain; they
        // have to be set before the answer is read.
        Constants.LogBatchSize = 40;
        Constants.DelaySendTimePlay = 90;

        var shortAnswer = MessagePackSerializer.Deserialize<LoginResponse>(Pack.Array("tok", 5L, "user-5"), QRVMessagePack.Options);
        // One position holding a map with an array inside. The reader has to skip the whole nested
        // value, since skipping a single token would leave it in the middle of the map.
        var extra = Pack.Bytes((ref MessagePackWriter w) =>
        {
            w.WriteMapHeader(1);
            w.Write("later");
            w.WriteArrayHeader(2);
            w.Write(1);
            w.Write("field");
        });
        var longAnswer = MessagePackSerializer.Deserialize<LoginResponse>(
            Pack.Array("tok", 5L, "user-5", 11, 12, 13, false, true, false, extra, "and more"), QRVMessagePack.Options);

        // With only three positions sent, the batch size and play time delay come from Constants
        // (40 and 90), and allowTracking ends up false.
        Assert.Equal((40, 20, 90, false), (shortAnswer.logBatchSize, shortAnswer.delayTimeSendScore, shortAnswer.delaySendTimePlay, shortAnswer.allowTracking));
        Assert.Equal(("user-5", 11, 12, 13, true), (longAnswer.userId, longAnswer.logBatchSize, longAnswer.delayTimeSendScore,
            longAnswer.delaySendTimePlay, longAnswer.isNew));
    }

    [Fact]
    public void Nil_is_an_absent_record_both_ways()
    {
        // 0xc0 is the MessagePack byte for nil.
        var nil = Raw(0xc0);

        Assert.Null(MessagePackSerializer.Deserialize<LoginResponse>(nil, QRVMessagePack.Options));
        Assert.Null(MessagePackSerializer.Deserialize<LoginInfo>(nil, QRVMessagePack.Options));
        Assert.Null(MessagePackSerializer.Deserialize<EventItem>(nil, QRVMessagePack.Options));
        Assert.Equal(nil, Encode<LoginResponse?>(null));
    }

    [Fact]
    public void An_event_batch_is_an_array_of_name_and_parameter_pairs()
    {
        var batch = new List<EventItem>
        {
            new("level_log", [new Parameter("currentLevel", "1_2_0"), new Parameter("duration", 45)]),
            new("funnel_log", []),
        };

        // Each event is a pair of name and parameter array, and each parameter again a pair. An
        // event without parameters writes an array of length 0, not nil.
        var expected = Pack.Bytes((ref MessagePackWriter w) =>
        {
            w.WriteArrayHeader(2);
            w.WriteArrayHeader(2);
            w.Write("level_log");
            w.WriteArrayHeader(2);
            w.WriteArrayHeader(2);
            w.Write("currentLevel");
            w.Write("1_2_0");
            w.WriteArrayHeader(2);
            w.Write("duration");
            w.Write("45");
            w.WriteArrayHeader(2);
            w.Write("funnel_log");
            w.WriteArrayHeader(0);
        });
        var request = new RequestInfo("https://analytics.example.com/api/analytic/log/event/batch", "POST");
        new QRVRequestResolver().Resolve(request, batch);

        Assert.Equal(expected, request.bodyRaw);
        Assert.Equal("application/x-msgpack", request.contentType);
        // Reads the handwritten bytes and not the encoder's output, so an error made alike in
        // writing and reading can't cancel itself out.
        var back = MessagePackSerializer.Deserialize<List<EventItem>>(expected, QRVMessagePack.Options)!;
        Assert.Equal(["level_log(currentLevel=1_2_0, duration=45)", "funnel_log()"],
            back.Select(e => e.eventName + "(" + string.Join(", ", e.parameters.Select(p => p.name + "=" + p.value)) + ")"));
    }

    [Fact]
    public void A_mail_message_travels_as_its_first_seven_fields()
    {
        // read and metaData are given values on purpose, although the seven expected positions
        // have no place for them.
        var mail = new MailBoxItem { id = "m1", title = "Hi", body = "b", type = MailContentType.Reward, reward = "100400_5", link = null, createdAt = 99, read = true, metaData = "x" };

        var expected = Pack.Array("m1", "Hi", "b", 2, "100400_5", null, 99L);
        Assert.Equal(expected, Encode(mail));
        // Nine positions come in and the last two are ignored: read stays false and metaData
        // empty. The type 3 reads as OpenLink.
        var back = MessagePackSerializer.Deserialize<MailBoxItem>(Pack.Array("m1", "Hi", "b", 3, "r", "https://x", 7L, true, "meta"), QRVMessagePack.Options)!;
        Assert.Equal(("m1", MailContentType.OpenLink, "https://x", 7L, false, ""), (back.id, back.type, back.link, back.createdAt, back.read, back.metaData));
    }

    /// <summary>
    /// Each row fails at another point: 0xc1 is reserved by the format, the cut removes the last
    /// three bytes of "user-5", the map has the wrong container type, and "noon" has the wrong type
    /// for its position.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "a byte no form uses", Raw(0xc1) },
        { "an array cut short", Pack.Array("tok", 5L, "user-5")[..^3] },
        { "a map where the record's array belongs", Pack.Bytes((ref MessagePackWriter w) => { w.WriteMapHeader(1); w.Write("accessToken"); w.Write("tok"); }) },
        { "a text where the time belongs", Pack.Array("tok", "noon") },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_login_answer_gives_the_empty_value_and_one_error_line(string name, byte[] bytes)
    {
        var resolver = new ResponseResolver(new QRVResponseResolver());

        // The read error doesn't reach the caller; it becomes null plus a log line. A null answer
        // alone therefore doesn't tell nil or an empty body from a broken one.
        var answer = QRVSerializer.Deserialize<LoginResponse>(bytes, resolver);

        Assert.Null(answer);
        // Fails on a second error line as well as on none. Only the start is compared, because the
        // rest depends on the kind of damage.
        var line = Assert.Single(sdk.Logs.Entries, e => e.Level == LogLevel.Error).Line;
        Assert.True(line.StartsWith("Failed to QRVSerializer Deserialize QRV.Models.LoginResponse error: $", StringComparison.Ordinal), name);
    }

    [Fact]
    public void The_serializer_hook_makes_the_sdk_formatters_the_default_once()
    {
        var bytes = Pack.Array("tok", 5L, "user-5");

        QRVInitialization.RegisterSerializer();
        var first = MessagePackSerializer.DefaultOptions;
        QRVInitialization.RegisterSerializer();

        // The second registration must leave the same options object in place, not build an equal
        // one.
        Assert.Same(first, MessagePackSerializer.DefaultOptions);
        // Passes no options, so the read works only if the registered default knows the SDK's
        // formatters.
        Assert.Equal("user-5", MessagePackSerializer.Deserialize<LoginResponse>(bytes).userId);
        // Answers come from the network: the untrusted-data limits apply.
        Assert.True(first.Security.HashCollisionResistant);
    }
}
