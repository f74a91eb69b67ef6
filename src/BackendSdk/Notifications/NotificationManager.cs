using System.Globalization;
using Lumivel.Engine;
using QRV.Analytics;

namespace QRV;

/// <summary>
/// Reports a start of the game from one of its local notifications: when it starts, it reads the
/// notification that opened the game and logs a "notification_local_click" event (sent at once).
/// It keeps no record, so each start of the component reads the notification again; the first scene
/// carries it, which starts once per run.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    /// <summary>A line describing what was read.</summary>
    public static event Action<string>? OnLog;

    /// <summary>A failure while reading or logging; it never leaves the component.</summary>
    public static event Action<Exception>? OnException;

    protected override void Start() => GetLastNotification();

    public void GetLastNotification()
    {
        try
        {
            var intent = PlatformServices.Notifications.GetLastNotificationIntent();
            if (intent is null)
            {
                OnLog?.Invoke("GetLastNotificationIntent = null");
                return;
            }
            QRVAnalytics.NotificationLocalClickLog(intent.ChannelId, intent.Id.ToString(CultureInfo.InvariantCulture), intent.Data, intent.Title,
                intent.FireTime);
            OnLog?.Invoke(string.Format(CultureInfo.InvariantCulture, "Channel: {0} - NotificationId: {1} - {2}", intent.ChannelId, intent.Id,
                intent.FireTime.ToString("o", CultureInfo.InvariantCulture)));
        }
        catch (Exception e)
        {
            Lumivel.Engine.Log.Error("NotificationManager: " + e);
            OnException?.Invoke(e);
        }
    }

    internal static void ResetStatics()
    {
        OnLog = null;
        OnException = null;
    }
}
