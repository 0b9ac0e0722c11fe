namespace Tavrin.Notifications;

/// <summary>A channel (group) notifications are posted on, registered with the platform's manager at start.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description)
{
    public bool PopUp { get; init; } = true;
    public bool ShowsBadge { get; init; } = true;
    public bool Lights { get; init; }
    public bool Vibrates { get; init; } = true;
    public bool HighPriority { get; init; }
    public bool Public { get; init; } = true;
}
