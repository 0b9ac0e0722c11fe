namespace Tavrin.Notifications;

/// <summary>A scheduled notification as the platform's manager keeps it.</summary>
public sealed class PendingNotification(LocalNotification notification)
{
    public LocalNotification Notification { get; } = notification;

    /// <summary>Whether the manager schedules it again after the device restarts.</summary>
    public bool Reschedule { get; set; }
}
