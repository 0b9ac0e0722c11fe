using Engine;

namespace Tavrin.Notifications;

/// <summary>A notification the app hands to the platform's manager to show at <see cref="DeliveryTime"/>.</summary>
public sealed class LocalNotification
{
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    public DateTime DeliveryTime { get; set; }

    /// <summary>The channel's id.</summary>
    public string Group { get; set; } = "";

    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    public Color Color { get; set; }
    public string Data { get; set; } = "";

    /// <summary>The notification's id: the one asked for, or the one the manager gives when it schedules it.</summary>
    public int? Id { get; set; }

    public int? BadgeNumber { get; set; }
}
