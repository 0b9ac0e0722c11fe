/*
 * Keeps one sender alive across scene loads and turns a call's arguments into a scheduled platform
 * notification. Awake claims the static Instance, Start then registers the channels, and
 * SendNotification asks the manager for a blank notification, fills it and schedules it. The
 * manager must be set in PlatformServices before Start runs, or the channels are not registered.
 */
using System.Globalization;
using Engine;

namespace Tavrin.Notifications;

/// <summary>
/// The run-long sender of local notifications: registers the app's two channels with the platform's manager and
/// schedules notifications with the app's defaults (the general channel, the small icon, the accent colour).
/// </summary>
public sealed class NotificationSender : Behaviour
{
    public const string NotificationChannel = "notification_channel0";
    public const string PushChannel = "push_channel_id";
    public const string SmallIcon = "noti_small";
    public const string LargeIcon = "noti_large";

    public static readonly IReadOnlyList<NotificationChannel> Channels =
    [
        new(NotificationChannel, "General", "General notifications"),
        new(PushChannel, "Push Notifications", "Push Notifications"),
    ];

    public Color iconColor = new(2f / 255f, 78f / 255f, 78f / 255f, 1f);

    public static NotificationSender? Instance { get; private set; }

    protected override void Awake()
    {
        // A later copy destroys its whole object and leaves Instance with the first.
        if (Instance != null)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        // The identity test keeps a duplicate's destruction from clearing the first copy's
        // Instance.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        if (ReferenceEquals(Instance, this)) PlatformServices.Current.Notifications?.Initialize(Channels);
    }

    /// <summary>Schedules a notification; its id, or -1 when the platform cannot make one.</summary>
    public int SendNotification(string title, string body, DateTime deliveryTime, int? id = null, int? badgeNumber = null,
        bool reschedule = false, string channelId = "", string smallIcon = "", string largeIcon = "", Color? color = null, string data = "")
    {
        var manager = PlatformServices.Current.Notifications;
        // Covers both a missing manager and one that returns null; nothing is scheduled in either
        // case.
        if (manager?.CreateNotification() is not { } notification) return -1;
        notification.Title = title;
        notification.Body = body;
        notification.DeliveryTime = deliveryTime;
        notification.Group = string.IsNullOrEmpty(channelId) ? NotificationChannel : channelId;
        notification.SmallIcon = string.IsNullOrEmpty(smallIcon) ? SmallIcon : smallIcon;
        // Unlike the channel and small icon, an empty large icon gets no default and stays empty.
        notification.LargeIcon = largeIcon;
        notification.Color = color ?? iconColor;
        notification.Data = data;
        // Without a requested id the property is left alone for the manager to fill, which is why
        // it is read back only after Schedule.
        if (id is { } asked) notification.Id = asked;
        if (badgeNumber is { } badge) notification.BadgeNumber = badge;

        manager.Schedule(notification).Reschedule = reschedule;
        Log.Info(string.Format(CultureInfo.CurrentCulture, "Queued notification \"{0}\" with ID \"{1}\" at time {2}",
            title, notification.Id, deliveryTime.ToString("t", CultureInfo.CurrentCulture)), this);
        return notification.Id ?? -1;
    }
}
