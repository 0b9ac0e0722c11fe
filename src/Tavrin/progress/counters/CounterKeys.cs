namespace Tavrin.Events;

/// <summary>The keys the app's own trackers count under; badges and missions name them in their tables.</summary>
public static class CounterKeys
{
    /// <summary>A star earned in a minigame's header.</summary>
    public const string Stars = "stars";

    /// <summary>A minigame played to its last star.</summary>
    public const string GamesFinished = "games_finished";

    /// <summary>A release of the primary pointer button, anywhere.</summary>
    public const string Taps = "taps";
}
