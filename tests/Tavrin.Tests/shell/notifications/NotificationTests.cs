/*
 * Checks NotificationSender, NotificationTest and PushNotifications against recording fakes of the
 * platform's notification services. A test creates a headless shell host, puts its fake into
 * PlatformServices.Current, adds the component and steps the host, then reads what the fake or the
 * captured log collected. The order matters, since the service has to be in place before the
 * component looks for it. The Sender helper does this setup for the local notification tests,
 * while the push tests do it themselves.
 */
using Engine;
using Engine.Storage;
using Tavrin.Notifications;

namespace Tavrin.Tests.Shell.Notifications;

public class NotificationTests
{
    /// <summary>
    /// With canCreate false, CreateNotification returns null, which plays a platform that refuses
    /// to make a notification.
    /// </summary>
    private sealed class RecordingManager(bool canCreate = true) : INotificationManager
    {
        /// <summary>
        /// Holds one entry per Initialize call, so a single entry proves one registration, however
        /// many channels it carried.
        /// </summary>
        public List<IReadOnlyList<NotificationChannel>> Initialized { get; } = [];
        public List<PendingNotification> Scheduled { get; } = [];

        public void Initialize(IReadOnlyList<NotificationChannel> channels) => Initialized.Add(channels);

        public LocalNotification? CreateNotification() => canCreate ? new LocalNotification() : null;

        public PendingNotification Schedule(LocalNotification notification)
        {
            // Only a missing id is filled in, from the count before the add: 100 for the first
            // notification, 101 for the second, while a given 7 stays 7.
            notification.Id ??= 100 + Scheduled.Count;
            var pending = new PendingNotification(notification);
            Scheduled.Add(pending);
            return pending;
        }
    }

    private sealed class Push : IPushMessaging
    {
        public event Action<string>? TokenReceived;
        public event Action<string>? MessageReceived;

        /// <summary>
        /// Does nothing when no handler is subscribed, so a test may still raise the event without
        /// a listener.
        /// </summary>
        public void Token(string token) => TokenReceived?.Invoke(token);

        public void Message(string sender) => MessageReceived?.Invoke(sender);
    }

    /// <summary>
    /// A null manager stands for a platform without notifications. The host is stepped once before
    /// returning, so the sender has been through a frame when a test uses it.
    /// </summary>
    private static (Engine.Testing.HeadlessHost Host, NotificationSender Sender) Sender(INotificationManager? manager)
    {
        var host = ShellHost.Create();
        Log.Enabled = true;
        PlatformServices.Current.Notifications = manager;
        var sender = new GameObject("Notification Sender").AddComponent<NotificationSender>();
        host.Step();
        return (host, sender);
    }

    [Fact]
    public void The_sender_registers_the_two_channels_once_and_a_second_sender_removes_itself()
    {
        var manager = new RecordingManager();
        var (host, first) = Sender(manager);
        var second = new GameObject("Notification Sender").AddComponent<NotificationSender>();
        host.Step();
        // The variable still holds the reference AddComponent returned, so this relies on the
        // engine's == operator treating a destroyed object as null; Assert.Null would look at the
        // bare reference.
        Assert.True(second == null);
        Assert.Same(first, NotificationSender.Instance);
        var channels = Assert.Single(manager.Initialized);
        Assert.Equal([("notification_channel0", "General", "General notifications"), ("push_channel_id", "Push Notifications", "Push Notifications")],
            channels.Select(c => (c.Id, c.Name, c.Description)));
        Assert.All(channels, c => Assert.Equal((true, true, false, true, false, true), (c.PopUp, c.ShowsBadge, c.Lights, c.Vibrates, c.HighPriority, c.Public)));
    }

    [Fact]
    public void A_notification_with_no_channel_icon_or_colour_takes_the_sender_s_defaults_and_is_logged()
    {
        var manager = new RecordingManager();
        var (_, sender) = Sender(manager);
        var at = new DateTime(2026, 1, 5, 18, 30, 0, DateTimeKind.Utc);
        using var log = Log.Capture();
        int id = sender.SendNotification("Time to play", "Your owl misses you", at, reschedule: true, data: "home");
        var pending = Assert.Single(manager.Scheduled);
        var n = pending.Notification;
        // No id was passed, so 100 is the one the fake assigned and SendNotification has to read
        // it back after scheduling.
        Assert.Equal((100, "notification_channel0", "noti_small", "", sender.iconColor, "home", true),
            (id, n.Group, n.SmallIcon, n.LargeIcon, n.Color, n.Data, pending.Reschedule));
        Assert.Equal(new Color(2f / 255f, 78f / 255f, 78f / 255f, 1f), sender.iconColor);
        Assert.Null(n.BadgeNumber);
        // The id in the text exists only once Schedule has run, so the line must be logged after
        // it. The time is formatted here too because "t" follows the current culture.
        Assert.Contains($"Queued notification \"Time to play\" with ID \"100\" at time {at:t}", log.Lines);
    }

    [Fact]
    public void Given_values_are_used_as_they_are()
    {
        var manager = new RecordingManager();
        var (_, sender) = Sender(manager);
        int id = sender.SendNotification("Hi", "There", default, id: 7, badgeNumber: 2, channelId: NotificationSender.PushChannel,
            smallIcon: "small", largeIcon: NotificationSender.LargeIcon, color: Color.White);
        var n = manager.Scheduled[0].Notification;
        // The fake keeps the given id 7, and reschedule, left out of the call, comes through as
        // false.
        Assert.Equal((7, 2, "push_channel_id", "small", "noti_large", Color.White, false),
            (id, n.BadgeNumber, n.Group, n.SmallIcon, n.LargeIcon, n.Color, manager.Scheduled[0].Reschedule));
    }

    [Fact]
    public void Without_a_manager_or_one_that_cannot_make_a_notification_nothing_is_scheduled_and_the_result_is_minus_1()
    {
        var (_, sender) = Sender(null);
        Assert.Equal(-1, sender.SendNotification("Hi", "There", default));
        var refusing = new RecordingManager(canCreate: false);
        (_, sender) = Sender(refusing);
        Assert.Equal(-1, sender.SendNotification("Hi", "There", default));
        Assert.Empty(refusing.Scheduled);
    }

    [Fact]
    public void The_test_component_schedules_its_two_notifications_on_the_push_channel_one_and_three_minutes_ahead()
    {
        var manager = new RecordingManager();
        var (host, _) = Sender(manager);
        // Taken before the component exists, so the delivery times lie slightly more than one and
        // three minutes after it; rounding to whole minutes absorbs the frames in between.
        var now = Clock.UtcNow;
        new GameObject("Notification Test").AddComponent<NotificationTest>();
        host.Step(3);
        Assert.Equal([("This is a test notification after one minute", 1), ("This is a test notification after three minutes", 3)],
            manager.Scheduled.Select(p => (p.Notification.Body, (int)Math.Round((p.Notification.DeliveryTime - now).TotalMinutes))));
        Assert.All(manager.Scheduled, p => Assert.Equal(("Test", NotificationSender.PushChannel), (p.Notification.Title, p.Notification.Group)));
    }

    [Fact]
    public void Push_messages_are_logged_with_their_sender_and_a_token_is_never_written_out()
    {
        var host = ShellHost.Create();
        Log.Enabled = true;
        var push = new Push();
        PlatformServices.Current.PushMessaging = push;
        var listener = new GameObject("Push").AddComponent<PushNotifications>();
        host.Step();
        // Capturing starts after the listener's first frame, so only the lines caused by the two
        // events below are compared.
        using var log = Log.Capture();
        push.Token("secret-token-123");
        push.Message("kuvo-server");
        // The whole list is compared, so a token written in any extra or altered line would fail
        // the test.
        Assert.Equal(["[FIREBASE MESSAGING] Received a registration token.", "[FIREBASE MESSAGING] Received a new message from: kuvo-server"], log.Lines);

        // The count staying at two after another message shows that the destroyed listener no
        // longer handles the event.
        EngineObject.Destroy(listener.GameObject);
        host.Step();
        push.Message("after");
        Assert.Equal(2, log.Lines.Count());
    }

    [Fact]
    public void Without_a_push_service_nothing_is_subscribed_or_logged()
    {
        var host = ShellHost.Create();
        using var log = Log.Capture();
        new GameObject("Push").AddComponent<PushNotifications>();
        host.Step();
        Assert.Empty(log.Lines);
    }
}
