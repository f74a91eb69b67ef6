// Countdown texts, configuration date texts, numbers with magnitude suffixes and reward decoding.
// Every text is invariant culture, whatever the device's culture.
using System.Globalization;

namespace Lumivel.Game;

public static class ToolHelper
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    static readonly string[] ShortSuffixes = [" K", " M", " B", " T"];

    /// <summary>Magnitude suffixes: entry i stands for a factor of 10 to the power 3i.</summary>
    public static readonly string[] TextFormat = BuildTextFormat();

    static string[] BuildTextFormat()
    {
        var table = new string[57];
        table[0] = " ";
        for (int i = 0; i < ShortSuffixes.Length; i++) table[i + 1] = ShortSuffixes[i];
        for (int i = 0; i < 26; i++)
        {
            table[5 + i] = " " + (char)('a' + i);
            table[31 + i] = " a" + (char)('a' + i);
        }
        return table;
    }

    // Time texts ---------------------------------------------------------------------------

    /// <summary>"2d 5h", "3h 7m" or "05m 07s" for a duration in seconds; the flag is not read.</summary>
    public static string GetTextTime(double sec, bool isOfflineReward = false)
    {
        // A timer read just after it ran out is slightly negative; it shows as zero, not as "0-1m".
        long total = sec >= long.MaxValue ? long.MaxValue : sec >= 1 ? (long)sec : 0;
        long d = total / 86400, h = total / 3600 % 24, m = total / 60 % 60, s = total % 60;
        if (d >= 1) return Int(d) + "d " + Int(h) + "h";
        if (h >= 1) return Int(h) + "h " + Int(m) + "m";
        return (m <= 9 ? "0" : "") + Int(m) + "m" + (s > 9 ? " " : " 0") + Int(s) + "s";
    }

    /// <summary>
    /// The date (00:00, kind unspecified) of a configuration text "year/month/day[ time]"; the time and
    /// the two other separators are not read. A bad text gives <see cref="DateTime.MinValue"/>.
    /// </summary>
    public static DateTime ToDateTime(string? datetime, char dateSpliter = '/', char timeSpliter = ':', char millisecondSpliter = ',')
    {
        if (datetime is null) return DateTime.MinValue;
        string text = datetime.Trim().Replace("  ", " ");
        int blank = text.IndexOf(' ');
        if (blank >= 0) text = text[..blank];
        var parts = text.Split(dateSpliter);
        if (parts.Length < 3
            || !int.TryParse(parts[0], NumberStyles.Integer, Inv, out int year)
            || !int.TryParse(parts[1], NumberStyles.Integer, Inv, out int month)
            || !int.TryParse(parts[2], NumberStyles.Integer, Inv, out int day)
            || year < 1 || year > 9999 || month < 1 || month > 12
            || day < 1 || day > DateTime.DaysInMonth(year, month))
            return DateTime.MinValue;
        return new DateTime(year, month, day);
    }

    /// <summary>The date of "year/month/day"; a malformed text throws <see cref="FormatException"/>.</summary>
    public static DateTime GetDateTimeFromString(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var parts = input.Split('/');
        if (parts.Length < 3) throw new FormatException("Expected year/month/day: '" + input + "'");
        return new DateTime(int.Parse(parts[0], Inv), int.Parse(parts[1], Inv), int.Parse(parts[2], Inv));
    }

    // Rewards ------------------------------------------------------------------------------

    /// <summary>Decodes parallel ids and amounts; a repeated currency keeps its last amount.</summary>
    public static Reward GetReward(int[] ids, int[] amount)
    {
        ArgumentNullException.ThrowIfNull(ids);
        ArgumentNullException.ThrowIfNull(amount);
        if (amount.Length < ids.Length)
            throw new ArgumentException("Every item id needs an amount.", nameof(amount));
        var reward = new Reward();
        for (int i = 0; i < ids.Length; i++)
        {
            switch (ids[i])
            {
                case 100500: reward.gem = amount[i]; break;
                case 100400: reward.coin = amount[i]; break;
                case 100600: reward.unlimited = amount[i]; break;
                case 100800: reward.invite = amount[i]; break;
                default:
                    reward.ids.Add(ids[i]);
                    reward.amounts.Add(amount[i]);
                    break;
            }
        }
        return reward;
    }

    // Numbers ------------------------------------------------------------------------------

    /// <summary>Below 1000 the truncated integer; above, two decimals and a suffix, ".00" dropped ("2 K", "1.50 K").</summary>
    public static string FormatDouble(double number)
    {
        if (!double.IsFinite(number)) return string.Empty;
        if (number < 1000) return Truncated(number);
        int i = (int)Math.Floor(Math.Log10(number)) / 3;
        if (i >= TextFormat.Length) return string.Empty;
        string text = (number / Math.Pow(10, 3 * i)).ToString("F2", Inv);
        if (text == "1000.00")
        {
            // Rounding reached the next suffix: 999,999 reads "1 M", not "1000 K".
            if (++i >= TextFormat.Length) return string.Empty;
            text = (number / Math.Pow(10, 3 * i)).ToString("F2", Inv);
        }
        if (text.EndsWith(".00", StringComparison.Ordinal)) text = text[..^3];
        return text + TextFormat[i];
    }

    public static string FormatDouble2(double number)
    {
        if (number == 0) return "0";
        // Negative numbers have no logarithm (NaN) and take the integer form too.
        double e = Math.Truncate(Math.Log10(number));
        if (double.IsNaN(e) || (e >= -2 && e <= 2)) return Truncated(number);
        return FormatDouble(number);
    }

    /// <summary>At most two decimals, trailing zeros dropped.</summary>
    public static string FormatFloat(float number) => PositiveZero(number.ToString("0.##", Inv));

    /// <summary>Up to 999 the integer; then two decimals with K, M, B or T; beyond that scientific "0.00e0".</summary>
    public static string FormatLong(long number) =>
        number <= 999 ? number.ToString("F0", Inv) : WithShortSuffix(number);

    /// <summary>Below 1000 two decimals; then like <see cref="FormatLong"/>.</summary>
    public static string FormatMultiplier(double number)
    {
        if (number < 1000)
        {
            string text = PositiveZero(number.ToString("F2", Inv));
            if (text != "1000.00") return text;
        }
        return WithShortSuffix(number);
    }

    static string WithShortSuffix(double number)
    {
        double divisor = 1000;
        for (int k = 0; k < ShortSuffixes.Length; k++, divisor *= 1000)
        {
            if (number >= divisor * 1000) continue;
            string text = (number / divisor).ToString("F2", Inv);
            // Rounded up to 1000 of this suffix: the next one reads right ("1.00 M").
            if (text != "1000.00") return text + ShortSuffixes[k];
        }
        return number.ToString("0.00e0", Inv);
    }

    static string Truncated(double number)
    {
        double t = Math.Truncate(number);
        // Truncating -0.5 gives negative zero, which formats as "-0".
        return t == 0 ? "0" : t.ToString("F0", Inv);
    }

    static string PositiveZero(string text)
    {
        if (text.Length < 2 || text[0] != '-') return text;
        for (int i = 1; i < text.Length; i++)
            if (text[i] != '0' && text[i] != '.') return text;
        return text[1..];
    }

    static string Int(long value) => value.ToString(Inv);
}
