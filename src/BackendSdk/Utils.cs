using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace QRV;

/// <summary>
/// The game's time stamps (seconds since 2000-01-01 00:00), durations split and formatted, and the
/// random nonce with its SHA-256 digest that a sign-in needs. Texts never depend on the culture.
/// </summary>
public static class Utils
{
    static readonly DateTime epoch = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>64 characters: digits, letters (without the upper-case O, which reads as a zero) and "-._".</summary>
    const string NonceAlphabet = "0123456789ABCDEFGHIJKLMNPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz-._";

    /// <summary>Seconds from 2000-01-01 00:00 to <paramref name="time"/>; the kind is ignored, so a local time gives local wall-clock seconds.</summary>
    public static double ConvertToUnixTime(DateTime time) => (time - epoch).TotalSeconds;

    /// <summary>2000-01-01 00:00 UTC plus <paramref name="timeStamp"/> seconds.</summary>
    public static DateTime ConvertFromUnixTime(double timeStamp) => epoch.AddSeconds(timeStamp);

    public static int GetHours(float totalSeconds) => (int)(totalSeconds / 3600f);

    public static int GetMinutes(float totalSeconds) => (int)(totalSeconds / 60f % 60f);

    public static int GetSeconds(float totalSeconds) => (int)(totalSeconds % 60f);

    /// <summary>Minutes as "mm:00" within an hour either way, else "h:mm:00" (5 gives 05:00, 125 gives 2:05:00).</summary>
    public static string FormatTime(int timeMinute) =>
        timeMinute is >= -59 and <= 59
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", timeMinute % 60, 0)
            : string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}:{2:00}", timeMinute / 60, timeMinute % 60, 0);

    /// <summary>Seconds as "mm:ss" within an hour either way, else "h:mm:ss" (65 gives 01:05, 3725 gives 1:02:05).</summary>
    public static string FormatTimeSecond(int timeSecond)
    {
        int hours = timeSecond / 3600;
        int minutes = timeSecond / 60 - hours * 60;
        int seconds = timeSecond % 60;
        return timeSecond is >= -3599 and <= 3599
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}:{2:00}", hours, minutes, seconds);
    }

    /// <summary>
    /// <paramref name="length"/> characters of the nonce alphabet from a cryptographically secure source: bytes are
    /// drawn sixteen at a time and each below 64 picks the character at its index; the others are dropped, so every
    /// character is equally likely.
    /// </summary>
    public static string GenerateRandomString(int length)
    {
        if (length <= 0) throw new ArgumentException("Expected nonce to have positive length");
        var result = new StringBuilder(length);
        Span<byte> drawn = stackalloc byte[16];
        while (result.Length < length)
        {
            RandomNumberGenerator.Fill(drawn);
            foreach (byte b in drawn)
            {
                if (result.Length == length) break;
                if (b < NonceAlphabet.Length) result.Append(NonceAlphabet[b]);
            }
        }
        return result.ToString();
    }

    /// <summary>The SHA-256 digest of the UTF-8 bytes of <paramref name="rawNonce"/> as 64 lower-case hexadecimal digits.</summary>
    public static string GenerateSHA256NonceFromRawNonce(string rawNonce) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce ?? "")));

    /// <summary>Each UTF-16 unit of <paramref name="input"/> combined by exclusive or with the key's unit at the same index modulo its length.</summary>
    public static string XOROperator(string input, string key)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("The key must not be empty", nameof(key));
        var result = new StringBuilder(input.Length);
        for (int i = 0; i < input.Length; i++) result.Append((char)(input[i] ^ key[i % key.Length]));
        return result.ToString();
    }
}
