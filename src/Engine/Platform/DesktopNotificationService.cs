using System.Globalization;

namespace Lumivel.Engine;

/// <summary>
/// The desktop's local notifications. A clicked desktop notification starts the game with the
/// notification on its command line ("--notification-id N --notification-channel C
/// --notification-title T --notification-data D --notification-fired TIME", the time in ISO 8601
/// with an offset); a plain start has none of these, so no notification opened the game.
/// </summary>
public sealed class DesktopNotificationService : INotificationService
{
    public const string IdFlag = "--notification-id";
    public const string ChannelFlag = "--notification-channel";
    public const string TitleFlag = "--notification-title";
    public const string DataFlag = "--notification-data";
    public const string FiredFlag = "--notification-fired";

    /// <summary>The command-line flags of a notification, each followed by its value.</summary>
    public static readonly IReadOnlySet<string> Flags = new HashSet<string>(StringComparer.Ordinal) { IdFlag, ChannelFlag, TitleFlag, DataFlag, FiredFlag };

    // Date and time to the second (fractions optional), then an offset or Z: a time without one names no instant.
    static readonly string[] fireTimeFormats = ["yyyy-MM-dd'T'HH:mm:ss.FFFFFFFzzz", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF'Z'"];

    readonly NotificationIntent? launchIntent;

    public DesktopNotificationService(NotificationIntent? launchIntent = null) => this.launchIntent = launchIntent;

    public NotificationIntent? GetLastNotificationIntent() => launchIntent;

    /// <summary>
    /// The service for the notification flags of the command line, in the order given (a flag last on the line has a
    /// null value). No flags is no notification; flags that do not make one are no notification and one error line.
    /// </summary>
    public static DesktopNotificationService FromLaunchArguments(IReadOnlyList<KeyValuePair<string, string?>> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        if (arguments.Count == 0) return new DesktopNotificationService();
        if (TryParse(arguments, out var intent, out var error)) return new DesktopNotificationService(intent);
        // The values are not quoted: the line names the flag at fault only.
        Log.Error("Notification launch arguments: " + error + "; the start is taken as a plain one");
        return new DesktopNotificationService();
    }

    static bool TryParse(IReadOnlyList<KeyValuePair<string, string?>> arguments, out NotificationIntent? intent, out string error)
    {
        intent = null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (flag, value) in arguments)
        {
            if (!Flags.Contains(flag))
            {
                error = "unknown flag " + flag;
                return false;
            }
            if (value is null)
            {
                error = flag + " needs a value";
                return false;
            }
            if (!values.TryAdd(flag, value))
            {
                error = flag + " is given twice";
                return false;
            }
        }
        if (!values.TryGetValue(IdFlag, out var idText) || !values.TryGetValue(FiredFlag, out var firedText))
        {
            error = "a notification needs " + IdFlag + " and " + FiredFlag;
            return false;
        }
        if (!int.TryParse(idText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
        {
            error = IdFlag + " is not a whole number";
            return false;
        }
        if (!DateTimeOffset.TryParseExact(firedText, fireTimeFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var fired))
        {
            error = FiredFlag + " is not an ISO 8601 time with an offset";
            return false;
        }
        intent = new NotificationIntent(id, values.GetValueOrDefault(ChannelFlag, ""), values.GetValueOrDefault(TitleFlag, ""),
            values.GetValueOrDefault(DataFlag, ""), fired.UtcDateTime);
        error = "";
        return true;
    }
}
