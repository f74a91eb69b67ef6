namespace Lumivel.Engine;

/// <summary>The platform's local notifications. Call on the main thread.</summary>
public interface INotificationService
{
    /// <summary>The notification whose click opened the game; null when the game was opened otherwise.</summary>
    NotificationIntent? GetLastNotificationIntent();
}
