using Engine.Testing;
using Tavrin.English.PianoLetterGame;
using Tavrin.Tests.Testing;

namespace Tavrin.Tests.Games.English.Piano;

/// <summary>
/// A child let loose on a piano game: taps and drags on whatever the pointer can hit in the game (the keys, Next,
/// the letters and the backdrop, but not the ways out: the header's home button and the end panel), and presses of
/// the keyboard's 1 to 4, at random moments 0 to 1 s apart.
/// </summary>
internal sealed class PianoMonkey(HeadlessHost host, int seed)
    : ChildMonkey(host, seed, avoid: o => Under(o, "Return Button", "Game Over Panel Canvas"))
{
    protected override void Act(double roll)
    {
        if (roll < 0.2) PressDigit();
        else if (roll < 0.85) Tap();
        else Drag(toTarget: 0);
    }

    private void PressDigit()
    {
        var key = PianoKeyboard.KeyboardKeys[Random.Next(PianoKeyboard.KeyboardKeys.Length)];
        Note($"press {key}");
        Host.Input.KeyDown(key);
        Host.Step();
        Host.Input.KeyUp(key);
        Host.Step();
    }
}
