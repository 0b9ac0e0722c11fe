namespace Engine;

/// <summary>
/// The wall clock. On the desktop it is the system's; a test host sets it, and from then on it moves
/// with the host's stepped time, so durations measured in UTC follow the frames.
/// </summary>
public static class Clock
{
    public static DateTime UtcNow => Runtime.Current.WallClock.UtcNow;

    public static DateTime Now => UtcNow.ToLocalTime();

    public static DateTime Today => Now.Date;

    /// <summary>Pins the clock to <paramref name="utcNow"/> at the current engine time.</summary>
    public static void Set(DateTime utcNow) => Runtime.Current.WallClock.Set(DateTime.SpecifyKind(utcNow, DateTimeKind.Utc));
}

internal sealed class WallClock(FrameTiming timing)
{
    private DateTime? _pinned;
    private double _pinnedAt;

    #pragma warning disable RS0030 // the engine clock itself reads the machine clock when not pinned
    public DateTime UtcNow => _pinned is { } pinned ? pinned.AddSeconds(timing.UnscaledTime - _pinnedAt) : DateTime.UtcNow;
    #pragma warning restore RS0030

    public void Set(DateTime utcNow)
    {
        _pinned = utcNow;
        _pinnedAt = timing.UnscaledTime;
    }
}
