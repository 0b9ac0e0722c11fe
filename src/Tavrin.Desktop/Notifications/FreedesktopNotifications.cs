using Engine;
using Tavrin.Notifications;
using Tmds.DBus.Protocol;

namespace Tavrin.Desktop.Notifications;

/// <summary>
/// Local notifications on the desktop, shown by the freedesktop notification service over the session's D-Bus while
/// the app runs: a scheduled notification waits for its delivery time and is then posted to the service. Without a
/// session bus, or with no notification service on it, notifications cannot be created; the first attempt logs why.
/// </summary>
public sealed class FreedesktopNotifications : INotificationManager, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ServicePath = "/org/freedesktop/Notifications";
    private const string AppName = "Tavrin";

    private readonly DBusConnection? _connection;
    private readonly Task<string?> _ready;
    private readonly CancellationTokenSource _closing = new();
    private int _nextId;
    private bool _reported;

    /// <param name="sessionBusAddress">The session bus to use; the desktop's own (DBUS_SESSION_BUS_ADDRESS) by default.</param>
    public FreedesktopNotifications(string? sessionBusAddress)
    {
        if (string.IsNullOrEmpty(sessionBusAddress))
        {
            _ready = Task.FromResult<string?>("there is no D-Bus session bus");
            return;
        }
        _connection = new DBusConnection(sessionBusAddress);
        _ready = ConnectAsync(_connection);
    }

    /// <summary>The reason notifications cannot be shown, once it is known; null while they can or while connecting.</summary>
    public string? Unavailable => _ready.IsCompletedSuccessfully ? _ready.GetAwaiter().GetResult() : null;

    /// <summary>The freedesktop service has no channels; every notification is the app's.</summary>
    public void Initialize(IReadOnlyList<NotificationChannel> channels) { }

    public LocalNotification? CreateNotification()
    {
        if (Unavailable is not { } reason) return new LocalNotification();
        if (!_reported)
        {
            _reported = true;
            Log.Warning($"Notifications are not shown: {reason}.");
        }
        return null;
    }

    public PendingNotification Schedule(LocalNotification notification)
    {
        notification.Id ??= Interlocked.Increment(ref _nextId);
        var wait = notification.DeliveryTime.ToUniversalTime() - Clock.UtcNow;
        _ = DeliverAsync(notification.Title, notification.Body, wait > TimeSpan.Zero ? wait : TimeSpan.Zero);
        return new PendingNotification(notification);
    }

    public void Dispose()
    {
        _closing.Cancel();
        _connection?.Dispose();
        _closing.Dispose();
    }

    private static async Task<string?> ConnectAsync(DBusConnection connection)
    {
        try
        {
            await connection.ConnectAsync();
            var running = await connection.ListServicesAsync();
            var activatable = await connection.ListActivatableServicesAsync();
            return running.Contains(Service) || activatable.Contains(Service) ? null : "the session bus has no notification service";
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException)
        {
            return "the D-Bus session bus could not be reached (" + e.Message + ")";
        }
    }

    /// <summary>Notify(app name, replaces id, icon, summary, body, actions, hints, expiry): no actions or hints, the service's own expiry.</summary>
    private static MessageBuffer NotifyCall(DBusConnection connection, string title, string body)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ServicePath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private async Task DeliverAsync(string title, string body, TimeSpan wait)
    {
        try
        {
            await Task.Delay(wait, _closing.Token);
            var reason = await _ready;
            if (reason is not null || _connection is null)
            {
                Log.Warning($"Notification \"{title}\" was not shown: {reason}.");
                return;
            }
            await _connection.CallMethodAsync(NotifyCall(_connection, title, body));
        }
        catch (OperationCanceledException)
        {
            // The app closed before the notification was due.
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or ObjectDisposedException)
        {
            Log.Warning($"Notification \"{title}\" was not shown: {e.Message}");
        }
    }
}
