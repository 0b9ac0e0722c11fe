using System.Numerics;
using System.Text;
using Engine;
using Raylib_cs;

namespace Tavrin.Desktop;

/// <summary>
/// Reads the window's mouse, keyboard and typed text for the engine (pointer y flipped to point up). Between frames,
/// while the window idles, it tells whether anything came in since the last frame read it, so that the host wakes at
/// once: a click shorter than the idle pause would otherwise be pressed and released unseen.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private readonly StringBuilder _text = new();

    // The keys held, one bit per entry of the key map (52 of them).
    private (Vector2 Mouse, int Buttons, ulong Keys) _seen;

    public void Poll(InputSnapshot snapshot)
    {
        var state = Read();
        _seen = state;
        snapshot.PointerPosition = new Vector2(state.Mouse.X, Raylib.GetScreenHeight() - state.Mouse.Y);
        for (int button = 0; button < snapshot.Buttons.Length; button++) snapshot.Buttons[button] = (state.Buttons & (1 << button)) != 0;
        snapshot.Scroll = Raylib.GetMouseWheelMove();
        snapshot.KeysHeld.Clear();
        for (int i = 0; i < KeyMap.Length; i++)
            if ((state.Keys & (1UL << i)) != 0) snapshot.KeysHeld.Add(KeyMap[i].Key);
        CollectText();
        snapshot.Text = _text.ToString();
        _text.Clear();
    }

    /// <summary>
    /// After the window's events were taken in between frames: true when the pointer, a button or a key is other than
    /// the last frame saw, or text was typed or the wheel turned. Typed text is kept for the next frame.
    /// </summary>
    public bool HasNews()
    {
        CollectText();
        return _text.Length > 0 || Raylib.GetMouseWheelMove() != 0f || Read() != _seen;
    }

    private static (Vector2 Mouse, int Buttons, ulong Keys) Read()
    {
        int buttons = (Raylib.IsMouseButtonDown(MouseButton.Left) ? 1 : 0) | (Raylib.IsMouseButtonDown(MouseButton.Right) ? 2 : 0) |
                      (Raylib.IsMouseButtonDown(MouseButton.Middle) ? 4 : 0);
        ulong keys = 0;
        for (int i = 0; i < KeyMap.Length; i++)
            if (Raylib.IsKeyDown(KeyMap[i].Raylib)) keys |= 1UL << i;
        return (Raylib.GetMousePosition(), buttons, keys);
    }

    private void CollectText()
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32) _text.Append(char.ConvertFromUtf32(c));
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        ]);
        return [.. map];
    }
}
