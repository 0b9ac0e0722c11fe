using Engine;
using Engine.Testing;
using Tavrin.Tests.Testing;

namespace Tavrin.Tests.Games.English.Spelling;

/// <summary>
/// A child let loose on a spelling game's board: at random moments 0 to 1 s apart it taps or drags whatever tile,
/// slot or picture the pointer can hit there, to another target or anywhere on the screen, and now and then drags two
/// at once with two fingers.
/// </summary>
internal sealed class SpellingMonkey(HeadlessHost host, GameObject board, int seed)
    : ChildMonkey(host, seed, avoid: o => !o.Transform.IsChildOf(board.Transform))
{
    protected override void Act(double roll)
    {
        if (roll < 0.25) Tap();
        else if (roll < 0.85) Drag();
        else TwoFingers();
    }
}
