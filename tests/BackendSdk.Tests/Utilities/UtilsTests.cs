/*
 * Pins what the helpers in Utils return: duration texts, time stamps, nonces with their digest,
 * the XOR mix and the package name. The theories for duration texts and nonces open a CultureScope
 * from the row before calling the helper, so a result that followed the current culture would
 * differ from the expected one. The last two tests put FailingDevice into the static
 * PlatformServices.Device and expect device errors to end as empty values. That slot is shared by
 * the process, and the xUnit collection keeps its test classes from running in parallel.
 */
using Lumivel.BackendSdk.Tests.Support;
using Lumivel.Engine;
using QRV;

namespace Lumivel.BackendSdk.Tests.Utilities;

/// <summary>Time stamps, durations and nonces, each table run under the invariant and a German current culture.</summary>
[Collection(SdkCollection.Name)]
public sealed class UtilsTests
{
    public static readonly TheoryData<string> Cultures = new() { "", "de-DE" };

    /// <summary>
    /// Hours appear once the value reaches 60 in either direction: 125 is 2 hours and 5 minutes,
    /// "2:05:00". Each part carries its own sign, so -61 splits into -1 and -1 and reads
    /// "-1:-01:00". The 6000 row shows that hours neither wrap into days nor depend on the culture.
    /// </summary>
    public static TheoryData<string, int, string> Minutes => new()
    {
        { "", 5, "05:00" }, { "", 125, "2:05:00" }, { "", -30, "-30:00" }, { "", 60, "1:00:00" }, { "", 59, "59:00" },
        { "", -59, "-59:00" }, { "", -61, "-1:-01:00" }, { "", 0, "00:00" },
        { "de-DE", 125, "2:05:00" }, { "de-DE", -30, "-30:00" }, { "de-DE", 6000, "100:00:00" },
    };

    [Theory]
    [MemberData(nameof(Minutes))]
    public void FormatTime_shows_minutes_within_an_hour_and_hours_beyond(string culture, int minutes, string text)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(text, Utils.FormatTime(minutes));
    }

    /// <summary>
    /// The hour part starts at 3600: 3725 is 1 * 3600 + 2 * 60 + 5, "1:02:05", while 3599 stays
    /// "59:59". Negative input keeps the sign on each non-zero part, as in "-59:-59".
    /// </summary>
    public static TheoryData<string, int, string> Seconds => new()
    {
        { "", 65, "01:05" }, { "", 3725, "1:02:05" }, { "", 59, "00:59" }, { "", 3600, "1:00:00" }, { "", 3599, "59:59" },
        { "", -3599, "-59:-59" }, { "", -3600, "-1:00:00" }, { "", 0, "00:00" },
        { "de-DE", 3725, "1:02:05" }, { "de-DE", -65, "-01:-05" }, { "de-DE", 360000, "100:00:00" },
    };

    [Theory]
    [MemberData(nameof(Seconds))]
    public void FormatTimeSecond_shows_minutes_and_seconds_within_an_hour_and_hours_beyond(string culture, int seconds, string text)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(text, Utils.FormatTimeSecond(seconds));
    }

    /// <summary>
    /// Parts are cut toward zero, not rounded or floored: 59.99 gives 59 seconds and no minute, and
    /// -3725 gives -1, -2, -5, where flooring would give -2 hours.
    /// </summary>
    [Theory]
    [InlineData(3725.9f, 1, 2, 5)]
    [InlineData(59.99f, 0, 0, 59)]
    [InlineData(86399f, 23, 59, 59)]
    [InlineData(-3725f, -1, -2, -5)]
    [InlineData(0.5f, 0, 0, 0)]
    public void A_duration_splits_into_truncated_hours_minutes_and_seconds(float total, int hours, int minutes, int seconds)
    {
        Assert.Equal((hours, minutes, seconds), (Utils.GetHours(total), Utils.GetMinutes(total), Utils.GetSeconds(total)));
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    public void A_time_stamp_counts_seconds_from_2000_whatever_the_kind(DateTimeKind kind)
    {
        // The count starts at midnight on 1 January 2000, so one day later is 86400 and half a
        // second before it is -0.5. The clock reading is taken as it stands: shifting a Local
        // value by the machine's time zone would break that row wherever the offset isn't zero.
        Assert.Equal(86400d, Utils.ConvertToUnixTime(new DateTime(2000, 1, 2, 0, 0, 0, kind)));
        Assert.Equal(-0.5d, Utils.ConvertToUnixTime(new DateTime(1999, 12, 31, 23, 59, 59, 500, kind)));
    }

    [Fact]
    public void A_time_stamp_turns_back_into_a_UTC_date_time()
    {
        var back = Utils.ConvertFromUnixTime(86400.25);

        Assert.Equal(new DateTime(2000, 1, 2, 0, 0, 0, 250, DateTimeKind.Utc), back);
        // DateTime equality compares ticks and ignores the kind, so the UTC kind needs its own
        // check.
        Assert.Equal(DateTimeKind.Utc, back.Kind);
        // A fraction of .5 is exact in binary, which lets the round trip be compared without a
        // tolerance.
        Assert.Equal(812345678.5, Utils.ConvertToUnixTime(Utils.ConvertFromUnixTime(812345678.5)));
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void A_nonce_has_the_asked_length_and_only_characters_of_one_64_character_alphabet(string culture)
    {
        using var scope = new CultureScope(culture);
        // Collects the characters of all 50 nonces, since a single one is too short to show the
        // whole alphabet.
        var seen = new HashSet<char>();
        for (int i = 0; i < 50; i++)
        {
            var nonce = Utils.GenerateRandomString(64);
            Assert.Equal(64, nonce.Length);
            seen.UnionWith(nonce);
        }
        Assert.Single(Utils.GenerateRandomString(1));
        // The test admits 65 characters (52 letters, 10 digits, 3 signs), and the upper bound of
        // 64 below then means that at least one of them is never drawn.
        Assert.All(seen, c => Assert.True(char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_', c.ToString()));
        // 3200 draws from 64 characters: every one turns up unless some are never drawn.
        Assert.InRange(seen.Count, 60, 64);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_nonce_of_no_length_is_refused(int length)
    {
        var failure = Assert.ThrowsAny<ArgumentException>(() => Utils.GenerateRandomString(length));
        // The whole message is compared, so an ArgumentException built with a parameter name would
        // fail here, because .NET appends that name to Message.
        Assert.Equal("Expected nonce to have positive length", failure.Message);
    }

    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    public void The_nonce_digest_is_64_lower_case_hex_digits_of_SHA_256(string raw, string digest)
    {
        Assert.Equal(digest, Utils.GenerateSHA256NonceFromRawNonce(raw));
    }

    [Fact]
    public void XOR_with_a_key_is_undone_by_the_same_key_and_an_empty_key_is_refused()
    {
        // The key repeats along the text: index 0 and index 3 both meet 'k', giving 0x4C ^ 0x6B =
        // 0x27 and 0x69 ^ 0x6B = 0x02.
        var mixed = Utils.XOROperator("Lumivel kitchen", "k3y");

        Assert.Equal((char)('L' ^ 'k'), mixed[0]);
        Assert.Equal((char)('i' ^ 'k'), mixed[3]);
        Assert.Equal("Lumivel kitchen", Utils.XOROperator(mixed, "k3y"));
        Assert.Throws<ArgumentException>(() => Utils.XOROperator("x", ""));
    }

    [Fact]
    public void The_package_name_header_is_the_application_identifier_or_empty_when_it_cannot_be_read()
    {
        using var sdk = new SdkSandbox(settingsJson: "{}", withBackend: false);
        sdk.Device.ApplicationIdentifier = "com.vardelo.zazo.lumivel";
        Assert.Equal("com.vardelo.zazo.lumivel", QRV.Utilities.Utils.GetPackageName());

        PlatformServices.Device = new FailingDevice();
        Assert.Equal("", QRV.Utilities.Utils.GetPackageName());
    }

    [Fact]
    public void Device_reads_that_fail_leave_the_login_record_empty_and_not_valid()
    {
        using var sdk = new SdkSandbox(settingsJson: "{}", withBackend: false);
        PlatformServices.Device = new FailingDevice();

        // The identifier loses its surrounding spaces and the 1 passed in stays as os; neither
        // comes from the device, so both survive the failing reads.
        var info = new QRV.Models.LoginInfo(" app-1 ", 1);

        Assert.Equal(("app-1", "", "", 1, ""), (info.appId, info.deviceId, info.version, info.os, info.pkName));
        Assert.Equal(("", "", "", 0, 0), (info.deviceName, info.operatingSystemFamily, info.processorType, info.processorCount, info.systemMemorySize));
        Assert.False(info.IsValid());
    }

    /// <summary>
    /// Throws from each property that describes the device. ApplicationIdentifier throws another
    /// exception type than the rest, so a handler for IOException alone would not be enough.
    /// </summary>
    sealed class FailingDevice : IDeviceInfo
    {
        public string DeviceUniqueIdentifier => throw new IOException("no id");
        public string AppVersion => throw new IOException("no version");
        public string ApplicationIdentifier => throw new InvalidOperationException("no identifier");
        public string DeviceName => throw new IOException("no name");
        public string DeviceModel => throw new IOException("no model");
        public string DeviceType => throw new IOException("no type");
        public string OperatingSystemFamily => throw new IOException("no family");
        public string ProcessorType => throw new IOException("no processor");
        public int ProcessorCount => throw new IOException("no count");
        public int SystemMemorySize => throw new IOException("no memory");
        public bool IsInternetReachable => false;
    }
}
