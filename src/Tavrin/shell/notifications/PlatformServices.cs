using Engine;

namespace Tavrin.Notifications;

/// <summary>
/// What the platform offers the app's notification and review components, per run: the host sets them before the
/// first frame. With no notification manager nothing can be scheduled; with no push service no push ever arrives; the
/// review flow is the desktop's stand-in unless a host gives a store's.
/// </summary>
public sealed class PlatformServices : EngineSystem
{
    public static PlatformServices Current => Runtime.Current.GetSystem<PlatformServices>();

    public INotificationManager? Notifications { get; set; }

    public IPushMessaging? PushMessaging { get; set; }

    public IStoreReviewFlow ReviewFlow { get; set; } = new DesktopReviewStandIn();
}
