using Engine;

namespace Tavrin.Notifications;

/// <summary>Logs what the push-messaging service delivers; a registration token is noted, never written out.</summary>
public sealed class PushNotifications : Behaviour
{
    public const string Prefix = "[FIREBASE MESSAGING]";

    /// <summary>Plain: the app's log is plain text, where styling tags would show as typed.</summary>
    public string debugPrefix = Prefix;

    private IPushMessaging? _service;

    protected override void Start()
    {
        _service = PlatformServices.Current.PushMessaging;
        if (_service is null) return;
        _service.TokenReceived += OnTokenReceived;
        _service.MessageReceived += OnMessageReceived;
    }

    protected override void OnDestroy()
    {
        if (_service is null) return;
        _service.TokenReceived -= OnTokenReceived;
        _service.MessageReceived -= OnMessageReceived;
    }

    private void OnTokenReceived(string token) => Log.Info(debugPrefix + " Received a registration token.", this);

    private void OnMessageReceived(string sender) => Log.Info(debugPrefix + " Received a new message from: " + sender, this);
}
