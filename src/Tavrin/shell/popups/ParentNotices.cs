using Engine;

namespace Tavrin;

/// <summary>
/// Notices for the parent that arise before there is a screen to show them (at start-up): each is a translation key
/// whose own text is the fallback, shown once, in order, by the home page's notice popup when it next opens.
/// </summary>
public static class ParentNotices
{
    private static readonly RunLocal<Queue<string>> Pending = new(() => new Queue<string>());

    public static void Post(string messageKey) => Pending.Value.Enqueue(messageKey);

    /// <summary>The next notice not yet shown, taken from the queue.</summary>
    public static bool TryTake(out string messageKey) => Pending.Value.TryDequeue(out messageKey!);
}
