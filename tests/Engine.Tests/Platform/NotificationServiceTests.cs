/*
 * Checks how DesktopNotificationService turns command line flags into the notification that opened
 * the game. FromLaunchArguments takes the flags as pairs of name and value;
 * GetLastNotificationIntent then returns the notification, or null for a plain start. Id and fire
 * time are both required, the texts are optional, and one fault discards the whole notification
 * with a single error line. The cases stand in the Launches table, whose flags the Flags helper
 * builds.
 */
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Platform;

/// <summary>The desktop's notification that opened the game, read from the command line's flags.</summary>
public sealed class NotificationServiceTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The moment the valid rows mean, written there with different offsets.
    /// </summary>
    static readonly DateTime eight = new(2026, 1, 5, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Pairs up a flat list of flags and values. With an odd count the last flag gets a null value,
    /// which stands for a flag at the end of the command line with nothing after it.
    /// </summary>
    static KeyValuePair<string, string?>[] Flags(params string?[] flagsAndValues)
    {
        // Rounds up, so three entries make 3 / 2 + 3 % 2 = 2 pairs.
        var flags = new KeyValuePair<string, string?>[flagsAndValues.Length / 2 + flagsAndValues.Length % 2];
        for (int i = 0; i < flagsAndValues.Length; i += 2)
            flags[i / 2] = new(flagsAndValues[i]!, i + 1 < flagsAndValues.Length ? flagsAndValues[i + 1] : null);
        return flags;
    }

    /// <summary>
    /// The times must come out in UTC: 10:00 at +02:00 and 02:30 at -05:30 are both 08:00. The id
    /// 4294967296 is 2 to the power of 32, too large for a 32-bit number, and is reported like one
    /// that is not a number at all. An empty title is allowed, but a flag with no value is a fault.
    /// </summary>
    public static TheoryData<string, KeyValuePair<string, string?>[], NotificationIntent?, string?> Launches => new()
    {
        // name, the flags, the intent, the fault the error line names (null: no line)
        { "a plain start", [], null, null },
        { "every flag", Flags("--notification-id", "3", "--notification-channel", "channel_id", "--notification-title", "Free gift",
            "--notification-data", "gift_1", "--notification-fired", "2026-01-05T10:00:00+02:00"), new(3, "channel_id", "Free gift", "gift_1", eight), null },
        { "any order, the texts left out, Z for UTC", Flags("--notification-fired", "2026-01-05T08:00:00Z", "--notification-id", "-7"),
            new(-7, "", "", "", eight), null },
        { "fractions of a second, an offset west", Flags("--notification-id", "0", "--notification-fired", "2026-01-05T02:30:00.5-05:30"),
            new(0, "", "", "", eight.AddMilliseconds(500)), null },
        { "an empty title", Flags("--notification-id", "1", "--notification-title", "", "--notification-fired", "2026-01-05T08:00:00Z"),
            new(1, "", "", "", eight), null },
        { "an id that is no whole number", Flags("--notification-id", "3a", "--notification-fired", "2026-01-05T08:00:00Z"), null, "--notification-id is not a whole number" },
        { "an id too large", Flags("--notification-id", "4294967296", "--notification-fired", "2026-01-05T08:00:00Z"), null, "--notification-id is not a whole number" },
        { "a time without an offset", Flags("--notification-id", "3", "--notification-fired", "2026-01-05T08:00:00"), null, "--notification-fired is not an ISO 8601 time with an offset" },
        { "a time in another form", Flags("--notification-id", "3", "--notification-fired", "05/01/2026 08:00 +02:00"), null, "--notification-fired is not an ISO 8601 time with an offset" },
        { "a day that does not exist", Flags("--notification-id", "3", "--notification-fired", "2026-02-30T08:00:00Z"), null, "--notification-fired is not an ISO 8601 time with an offset" },
        { "no fire time", Flags("--notification-id", "3", "--notification-channel", "channel_id"), null, "a notification needs --notification-id and --notification-fired" },
        { "no id", Flags("--notification-fired", "2026-01-05T08:00:00Z"), null, "a notification needs --notification-id and --notification-fired" },
        { "a flag given twice", Flags("--notification-id", "3", "--notification-id", "4", "--notification-fired", "2026-01-05T08:00:00Z"), null, "--notification-id is given twice" },
        { "a flag last with no value", Flags("--notification-id", "3", "--notification-fired"), null, "--notification-fired needs a value" },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void The_launch_flags_make_the_notification_or_none_with_one_error_line(string name, KeyValuePair<string, string?>[] flags, NotificationIntent? intent,
        string? fault)
    {
        var service = DesktopNotificationService.FromLaunchArguments(flags);

        Assert.Equal(intent, service.GetLastNotificationIntent());
        // Comparing two DateTime values ignores their Kind, so the check above would also pass for
        // a time not marked as UTC.
        if (intent is not null) Assert.Equal(DateTimeKind.Utc, service.GetLastNotificationIntent()!.FireTime.Kind);
        var errors = host.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Line).ToList();
        // Without a fault the expected list is empty, so an error line logged for a valid start
        // fails the test too. The row's name goes into the message to tell which case broke.
        Assert.True((fault is null ? [] : new[] { "Notification launch arguments: " + fault + "; the start is taken as a plain one" }).SequenceEqual(errors),
            name + ": " + string.Join("; ", errors));
    }

    [Fact]
    public void Unset_the_platform_says_no_notification_opened_the_game()
    {
        // Clears a service set earlier, so that the default one answers.
        PlatformServices.Reset();

        Assert.Null(Assert.IsType<DesktopNotificationService>(PlatformServices.Notifications).GetLastNotificationIntent());
    }
}
