namespace Lumivel.Engine;

/// <summary>Local notifications for tests: the intent that opened the game (none by default) or a failure is set by the test; every ask is counted.</summary>
public sealed class ScriptedNotificationService : INotificationService
{
    public NotificationIntent? Intent { get; set; }

    /// <summary>When set, asking for the intent throws it, as a platform call may.</summary>
    public Exception? Failure { get; set; }

    public int AskCount { get; private set; }

    public NotificationIntent? GetLastNotificationIntent()
    {
        AskCount++;
        if (Failure is not null) throw Failure;
        return Intent;
    }
}
