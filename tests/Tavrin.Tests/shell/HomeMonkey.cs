using Engine;
using Engine.Testing;
using Tavrin.Tests.Testing;

namespace Tavrin.Tests.Shell;

/// <summary>
/// A child let loose on the app: taps and drags, at random moments 0 to 1 s apart, on whatever the pointer can hit
/// (the home page, its menu and settings, the language buttons, the learner card, the popups and the parental gate,
/// and the games' home buttons), while now and then a notice arrives, sometimes chaining another from its close.
/// Inside a game, <paramref name="avoid"/> keeps it off what would leave the game (its home button).
/// </summary>
internal sealed class HomeMonkey(HeadlessHost host, int seed, Func<GameObject, bool>? avoid = null) : ChildMonkey(host, seed, avoid)
{
    private static readonly string[] Notices = ["loading", "Not a key at all", "Error"];

    protected override void Act(double roll)
    {
        if (roll < 0.03) NoticeArrives();
        else if (roll < 0.78) Tap();
        else Drag();
    }

    private void NoticeArrives()
    {
        if (EngineObject.FindObjectOfType<NotificationPopup>(includeInactive: true) is not { } popup) return;
        string message = Notices[Random.Next(Notices.Length)];
        bool chains = Random.NextDouble() < 0.5;
        Note($"a notice '{message}' arrives{(chains ? ", chaining another from its close" : "")}");
        if (Random.NextDouble() < 0.5) popup.Show(message, chains ? () => popup.Show("loading") : null);
        else popup.ShowError(message, "HTTP 500 at /profile", chains ? () => popup.ShowError("Error") : null);
    }
}
