using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.English.PianoLetterGame;

/// <summary>
/// The four piano keys of a piano game: a tap on a key, or the keyboard's 1 to 4 (left to right), presses it. A
/// press dips the key and hands its index to <see cref="onPress"/>, which the scene wires to its game.
/// </summary>
public sealed class PianoKeyboard : Behaviour
{
    public static readonly Key[] KeyboardKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    public PianoKeyController[] keys = [];
    public Label[] letterLabels = [];
    public Action<int>? onPress;

    protected override void Update()
    {
        for (int i = 0; i < KeyboardKeys.Length && i < keys.Length; i++)
            if (Input.GetKeyDown(KeyboardKeys[i])) Press(i);
    }

    public void Press(int index)
    {
        var key = keys[index].Transform;
        Tweens.Kill(key);
        key.LocalScale = Vector3.One;
        key.TweenPunchScale(new Vector3(-0.06f), 0.25f, 4, 0.5f);
        onPress?.Invoke(index);
    }
}
