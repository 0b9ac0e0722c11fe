/*
 * Fills the engine's input snapshot from the window library's current state. WindowHost installs
 * one instance as the input source, and each Poll overwrites the pointer, buttons, scroll, held
 * keys and typed text. The key table is built once for the class, while the text buffer is reused
 * from poll to poll, so polls must not overlap.
 */
using System.Numerics;
using System.Text;
using Engine;
using Raylib_cs;

namespace Tavrin.Desktop;

/// <summary>Reads the window's mouse, keyboard and typed text for the engine (pointer y flipped to point up).</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private readonly StringBuilder _text = new();

    public void Poll(InputSnapshot snapshot)
    {
        var mouse = Raylib.GetMousePosition();
        // The library counts y down from the top edge: in a window 600 high, a mouse y of 100
        // becomes 500.
        snapshot.PointerPosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        snapshot.Buttons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        snapshot.Buttons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        snapshot.Buttons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        snapshot.Scroll = Raylib.GetMouseWheelMove();
        snapshot.KeysHeld.Clear();
        // A key missing from the table is never reported as held.
        foreach (var (key, raylib) in KeyMap)
            if (Raylib.IsKeyDown(raylib)) snapshot.KeysHeld.Add(key);

        _text.Clear();
        // Each call takes one code point off the library's queue and 0 means it is empty, so
        // several characters typed within one frame all arrive, in order. Codes below 32 are
        // control characters and are dropped.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32) _text.Append(char.ConvertFromUtf32(c));
        snapshot.Text = _text.ToString();
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // The offset works only while both enums number their letters, and below their digits,
        // without gaps: Key.C is 2 past Key.A and so maps to KeyboardKey.A + 2.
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
