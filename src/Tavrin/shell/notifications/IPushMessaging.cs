namespace Tavrin.Notifications;

/// <summary>The push-messaging service: a registration token when one is issued, and each message with its sender.</summary>
public interface IPushMessaging
{
    event Action<string>? TokenReceived;

    /// <summary>Raised with the message's sender.</summary>
    event Action<string>? MessageReceived;
}
