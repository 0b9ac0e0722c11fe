namespace Tavrin.Notifications;

/// <summary>The platform's local-notification manager: the device's on a phone, the desktop's notification service in the window.</summary>
public interface INotificationManager
{
    void Initialize(IReadOnlyList<NotificationChannel> channels);

    /// <summary>A new notification to fill in, or null when the platform cannot show notifications.</summary>
    LocalNotification? CreateNotification();

    /// <summary>Schedules <paramref name="notification"/>, giving it an id when it has none.</summary>
    PendingNotification Schedule(LocalNotification notification);
}
