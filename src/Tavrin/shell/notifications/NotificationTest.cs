using System.Collections;
using Engine;

namespace Tavrin.Notifications;

/// <summary>A test component: schedules two test notifications, one and three minutes from now. It belongs to no shipped scene.</summary>
public sealed class NotificationTest : Behaviour
{
    protected override void Start() => StartRoutine(SendTests());

    private IEnumerator SendTests()
    {
        yield return WaitForFixedUpdate.Instance;
        var sender = NotificationSender.Instance;
        if (sender == null) yield break;
        sender.SendNotification("Test", "This is a test notification after one minute", Clock.UtcNow.AddMinutes(1), channelId: NotificationSender.PushChannel);
        sender.SendNotification("Test", "This is a test notification after three minutes", Clock.UtcNow.AddMinutes(3), channelId: NotificationSender.PushChannel);
    }
}
