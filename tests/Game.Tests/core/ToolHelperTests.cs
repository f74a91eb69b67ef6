// Countdown and number texts (under the invariant and a comma-decimal culture), configuration
// dates and reward decoding.
using System.Globalization;
using Lumivel.Game;

namespace Lumivel.Game.Tests.core;

/// <summary>
/// Runs ToolHelper's formatters, date readers and reward decoder against tables of expected
/// results. The countdown and number tables go through UnderEachCulture, which repeats each case
/// for each entry of cultures, and the theory reading a row opens a CultureScope with that row's
/// culture before it calls the formatter. Texts are compared exactly, so a decimal comma taken from
/// the current culture fails the de-DE rows. The date and reward tables carry no culture column and
/// are built directly.
/// </summary>
public class ToolHelperTests
{
    /// <summary>
    /// Adding an entry here multiplies all the number and countdown tables: the 11 countdown cases
    /// now make 22 rows.
    /// </summary>
    static readonly string[] cultures = ["", "de-DE"];

    /// <summary>
    /// Case (65, "01m 05s") becomes one row per culture, with the culture name in front. Whole
    /// numbers in the tables widen to double, so one row shape serves the float and long formatters
    /// too.
    /// </summary>
    static TheoryData<string, double, string> UnderEachCulture(params (double Input, string Expected)[] cases)
    {
        var data = new TheoryData<string, double, string>();
        foreach (var culture in cultures)
            foreach (var (input, expected) in cases) data.Add(culture, input, expected);
        return data;
    }

    /// <summary>
    /// Two units are shown at most, and what is left over is cut, not rounded: 90061 seconds give
    /// "1d 1h" and drop the minute and second. Minutes and seconds are padded to two digits only
    /// below an hour, so 3600 gives "1h 0m". A negative time reads as zero.
    /// </summary>
    public static TheoryData<string, double, string> Countdowns => UnderEachCulture(
        (65, "01m 05s"),
        (3600, "1h 0m"),
        (86400 + 3600 + 60 + 1, "1d 1h"),
        (0, "00m 00s"),
        (2 * 86400 + 5 * 3600 + 59 * 60, "2d 5h"),
        (3 * 3600 + 7 * 60 + 59, "3h 7m"),
        (12 * 60 + 30, "12m 30s"),
        (9 * 60 + 9.99, "09m 09s"),
        (600, "10m 00s"),
        (59.9, "00m 59s"),
        (-3, "00m 00s"));

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void Countdown_text(string culture, double seconds, string expected)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(expected, ToolHelper.GetTextTime(seconds));
        // Both calls share one expected text, so the offline flag must not alter the countdown for
        // these inputs.
        Assert.Equal(expected, ToolHelper.GetTextTime(seconds, isOfflineReward: true));
    }

    /// <summary>
    /// An exact multiple loses its decimals (2000 gives "2 K", 1500 gives "1.50 K"), and below 1000
    /// the fraction is cut. 999999 is 999.999 K, which would round to 1000, so it moves up to "1
    /// M". The last suffix covers values up to just under 1e171; from there on the text is empty.
    /// Negative numbers are cut toward zero and get no suffix, and -0.5 must not give "-0".
    /// </summary>
    public static TheoryData<string, double, string> Doubles => UnderEachCulture(
        (2000, "2 K"),
        (1500, "1.50 K"),
        (999.9, "999"),
        (1000, "1 K"),
        (1234, "1.23 K"),
        (1234567, "1.23 M"),
        (1.5e9, "1.50 B"),
        (2e12, "2 T"),
        (3e15, "3 a"),
        (4.56e90, "4.56 z"),
        (1e93, "1 aa"),
        (7.5e170, "750 az"),
        (1e171, ""),
        (double.PositiveInfinity, ""),
        (999999, "1 M"),
        (0, "0"),
        (-0.5, "0"),
        (-1500.7, "-1500"));

    [Theory]
    [MemberData(nameof(Doubles))]
    public void FormatDouble_text(string culture, double number, string expected)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(expected, ToolHelper.FormatDouble(number));
    }

    /// <summary>
    /// Fractions are cut toward zero on both sides: 50.7 gives "50", -3.5 gives "-3", and -0.25
    /// gives "0" without a minus sign. Only the positive 2500 is abbreviated.
    /// </summary>
    public static TheoryData<string, double, string> Doubles2 => UnderEachCulture(
        (0, "0"),
        (50.7, "50"),
        (0.05, "0"),
        (0.0005, "0"),
        (2500, "2.50 K"),
        (-3.5, "-3"),
        (-0.25, "0"),
        (-2500, "-2500"));

    [Theory]
    [MemberData(nameof(Doubles2))]
    public void FormatDouble2_text(string culture, double number, string expected)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(expected, ToolHelper.FormatDouble2(number));
    }

    /// <summary>
    /// Up to two decimals with no trailing zeros and no suffix, so 1234.5 stays as it is. -0.001
    /// rounds to zero and must lose its sign.
    /// </summary>
    public static TheoryData<string, double, string> Floats => UnderEachCulture(
        (1.5, "1.5"),
        (2, "2"),
        (1.234, "1.23"),
        (1234.5, "1234.5"),
        (-0.75, "-0.75"),
        (-0.001, "0"));

    [Theory]
    [MemberData(nameof(Floats))]
    public void FormatFloat_text(string culture, double number, string expected)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(expected, ToolHelper.FormatFloat((float)number));
    }

    /// <summary>
    /// From 1000 up there are two fixed decimals, so 1000 gives "1.00 K" where FormatDouble gives
    /// "1 K". Rounding may change the unit: 999999 becomes "1.00 M", and a value just below 1e15
    /// becomes "1.00e15" instead of 1000.00 T.
    /// </summary>
    public static TheoryData<string, double, string> Longs => UnderEachCulture(
        (999, "999"),
        (-5000, "-5000"),
        (1000, "1.00 K"),
        (1234567, "1.23 M"),
        (999999, "1.00 M"),
        (1_500_000_000, "1.50 B"),
        (2_000_000_000_000, "2.00 T"),
        (999_999_999_999_999, "1.00e15"),
        (1_230_000_000_000_000, "1.23e15"));

    [Theory]
    [MemberData(nameof(Longs))]
    public void FormatLong_text(string culture, double number, string expected)
    {
        using var scope = new CultureScope(culture);
        // The cast loses nothing, as these whole numbers all lie below 2^53 and are exact as
        // doubles.
        Assert.Equal(expected, ToolHelper.FormatLong((long)number));
    }

    /// <summary>
    /// Two decimals are kept even below 1000. 999.999 would round to 1000.00 and therefore steps up
    /// to "1.00 K"; -0.001 gives "0.00" without a sign.
    /// </summary>
    public static TheoryData<string, double, string> Multipliers => UnderEachCulture(
        (1.5, "1.50"),
        (999.999, "1.00 K"),
        (1500, "1.50 K"),
        (2.5e6, "2.50 M"),
        (3e9, "3.00 B"),
        (4e12, "4.00 T"),
        (1e15, "1.00e15"),
        (-0.001, "0.00"));

    [Theory]
    [MemberData(nameof(Multipliers))]
    public void FormatMultiplier_text(string culture, double number, string expected)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(expected, ToolHelper.FormatMultiplier(number));
    }

    /// <summary>
    /// Guards the other tests: if the scope did not switch the culture, the de-DE rows would pass
    /// without proving anything.
    /// </summary>
    [Fact]
    public void The_comma_culture_is_really_in_effect_in_these_tests()
    {
        using var scope = new CultureScope("de-DE");
        Assert.Equal("1,5", 1.5.ToString(CultureInfo.CurrentCulture));
    }

    [Fact]
    public void Suffix_table_steps_by_thousands()
    {
        var table = ToolHelper.TextFormat;
        // Entry n stands for 1000 to the power n: one blank, four for K to T, 26 for a to z and 26
        // for aa to az make 57.
        Assert.Equal(57, table.Length);
        Assert.Equal([" ", " K", " M", " B", " T", " a"], table[..6]);
        Assert.Equal(" z", table[30]);
        Assert.Equal(" aa", table[31]);
        Assert.Equal(" az", table[56]);
    }

    /// <summary>
    /// The time and a fourth slash part are ignored, and extra spaces are tolerated. Text that
    /// forms no real date gives DateTime.MinValue instead of an exception, such as 2023/2/29
    /// outside a leap year.
    /// </summary>
    public static TheoryData<string?, DateTime> DateTexts => new()
    {
        { "2024/11/29 10:30:00", new DateTime(2024, 11, 29) },
        { "  2024/1/5   08:00 ", new DateTime(2024, 1, 5) },
        { "2024/11/29", new DateTime(2024, 11, 29) },
        { "2024/2/29/7", new DateTime(2024, 2, 29) },
        { "29-11-2024", DateTime.MinValue },
        { "2023/2/29", DateTime.MinValue },
        { "2024/13/1", DateTime.MinValue },
        { "2024/11", DateTime.MinValue },
        { "2024/x/1", DateTime.MinValue },
        { "", DateTime.MinValue },
        { null, DateTime.MinValue },
    };

    [Theory]
    [MemberData(nameof(DateTexts))]
    public void ToDateTime_reads_the_date_part_or_gives_the_minimal_date(string? text, DateTime expected)
    {
        using var scope = new CultureScope("de-DE");
        var date = ToolHelper.ToDateTime(text, '/', ':', ',');
        Assert.Equal(expected, date);
        // DateTime equality compares ticks only, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Unspecified, date.Kind);
    }

    /// <summary>
    /// Unlike ToDateTime, this reader throws on bad text, so callers have to expect a
    /// FormatException. Parts after the day are still ignored.
    /// </summary>
    [Fact]
    public void GetDateTimeFromString_reads_year_month_day_and_throws_on_malformed_text()
    {
        Assert.Equal(new DateTime(2025, 3, 9), ToolHelper.GetDateTimeFromString("2025/3/9"));
        Assert.Equal(new DateTime(2025, 3, 9), ToolHelper.GetDateTimeFromString("2025/03/09/extra"));
        Assert.Throws<FormatException>(() => ToolHelper.GetDateTimeFromString("2025-03-09"));
        Assert.Throws<FormatException>(() => ToolHelper.GetDateTimeFromString("2025/March/09"));
    }

    /// <summary>
    /// 100500 feeds gem, 100400 coin, 100600 unlimited and 100800 invite; other ids keep their
    /// order and amounts. A repeated currency id overwrites (5 then 9 gives 9, not 14), while a
    /// repeated item id stays as two entries.
    /// </summary>
    public static TheoryData<int[], int[], int, int, int, int, int[], int[]> Rewards => new()
    {
        // ids, amounts -> gem, coin, unlimited, invite, other ids, their amounts
        { [100400, 100000, 100500], [300, 2, 5], 5, 300, 0, 0, [100000], [2] },
        { [100600, 100800, 120000, 100100], [30, 4, 1, 2], 0, 0, 30, 4, [120000, 100100], [1, 2] },
        { [100500, 100500], [5, 9], 9, 0, 0, 0, [], [] },
        { [100000, 100000], [1, 2], 0, 0, 0, 0, [100000, 100000], [1, 2] },
        { [], [], 0, 0, 0, 0, [], [] },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void GetReward_sorts_currencies_from_items(int[] ids, int[] amounts, int gem, int coin, int unlimited, int invite,
        int[] otherIds, int[] otherAmounts)
    {
        var reward = ToolHelper.GetReward(ids, amounts);

        Assert.Equal((gem, coin, unlimited, invite), (reward.gem, reward.coin, reward.unlimited, reward.invite));
        Assert.Equal(otherIds, reward.ids);
        Assert.Equal(otherAmounts, reward.amounts);
    }

    [Fact]
    public void GetReward_refuses_ids_without_amounts()
    {
        // Assert.Throws matches the exact type, so a derived exception such as
        // ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => ToolHelper.GetReward([100400, 100500], [10]));
    }
}
