namespace QRV;

/// <summary>The game's time stamps: seconds since 2000-01-01 00:00.</summary>
public static class Utils
{
    static readonly DateTime epoch = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Seconds from 2000-01-01 00:00 to <paramref name="time"/>; the kind is ignored, so a local time gives local wall-clock seconds.</summary>
    public static double ConvertToUnixTime(DateTime time) => (time - epoch).TotalSeconds;
}
