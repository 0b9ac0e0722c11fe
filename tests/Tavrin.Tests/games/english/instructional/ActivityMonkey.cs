using Engine.Testing;
using Tavrin.Tests.Testing;

namespace Tavrin.Tests.Games.English.Instructional;

/// <summary>
/// A child let loose inside one follow-the-steps activity: taps and drags, 0 to 0.6 s apart, from whatever the pointer
/// can hit to another such thing or to a random point. The ways out of the scene (the header's home button and the end
/// panel's buttons) are left alone, so the run stays in the game.
/// </summary>
internal sealed class ActivityMonkey(HeadlessHost host, int seed)
    : ChildMonkey(host, seed, avoid: o => Under(o, "Return Button", "Home Button", "Replay Button", "Next Button"))
{
    protected override float LongestPause => 0.6f;

    protected override void Act(double roll)
    {
        if (roll < 0.3) Tap();
        else Drag(toTarget: 0.6, mostFrames: 20);
    }
}
