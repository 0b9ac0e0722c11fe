using System.Numerics;

namespace Engine;

/// <summary>What an input source reports for one frame: the pointer (screen pixels, y up), buttons, keys and typed text.</summary>
public sealed class InputSnapshot
{
    public Vector2 PointerPosition { get; set; }
    public bool[] Buttons { get; } = new bool[3];
    public HashSet<Key> KeysHeld { get; } = [];
    public string Text { get; set; } = "";
    public float Scroll { get; set; }

    /// <summary>The fingers on the screen this frame; empty where the source has no touch screen.</summary>
    public List<TouchPoint> Touches { get; } = [];

    /// <summary>True when this frame brings something: text, a scroll, or a pointer, button, key or finger other than in <paramref name="previous"/>.</summary>
    public bool DiffersFrom(InputSnapshot previous) =>
        Text.Length > 0 || Scroll != 0f || PointerPosition != previous.PointerPosition ||
        !Buttons.AsSpan().SequenceEqual(previous.Buttons) || !KeysHeld.SetEquals(previous.KeysHeld) ||
        !Touches.SequenceEqual(previous.Touches);

    public void CopyFrom(InputSnapshot other)
    {
        PointerPosition = other.PointerPosition;
        Array.Copy(other.Buttons, Buttons, Buttons.Length);
        KeysHeld.Clear();
        KeysHeld.UnionWith(other.KeysHeld);
        Text = other.Text;
        Scroll = other.Scroll;
        Touches.Clear();
        Touches.AddRange(other.Touches);
    }
}

/// <summary>Where input comes from: the window, or a script in a test.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="snapshot"/> with this frame's state.</summary>
    void Poll(InputSnapshot snapshot);
}

/// <summary>Input driven by code: tests move, press and type, and the next frame sees it.</summary>
public sealed class VirtualInput : IInputSource
{
    private readonly InputSnapshot _state = new();
    private string _pendingText = "";
    private float _pendingScroll;

    public Vector2 Position => _state.PointerPosition;

    public void MoveTo(Vector2 position) => _state.PointerPosition = position;

    public void Press(int button = 0) => _state.Buttons[button] = true;

    public void Release(int button = 0) => _state.Buttons[button] = false;

    /// <summary>Puts finger <paramref name="id"/> down at <paramref name="position"/>; the next frame sees it begin.</summary>
    public void TouchDown(int id, Vector2 position)
    {
        if (FingerIndex(id) >= 0) throw new InvalidOperationException($"Finger {id} is already down.");
        _state.Touches.Add(new TouchPoint(id, position));
    }

    public void TouchMove(int id, Vector2 position) => _state.Touches[DownFinger(id)] = new TouchPoint(id, position);

    /// <summary>Lifts finger <paramref name="id"/>; the next frame sees it end where it last was.</summary>
    public void TouchUp(int id) => _state.Touches.RemoveAt(DownFinger(id));

    private int FingerIndex(int id) => _state.Touches.FindIndex(t => t.Id == id);

    private int DownFinger(int id) =>
        FingerIndex(id) is var index and >= 0 ? index : throw new InvalidOperationException($"Finger {id} is not down.");

    public void KeyDown(Key key) => _state.KeysHeld.Add(key);

    public void KeyUp(Key key) => _state.KeysHeld.Remove(key);

    public void Type(string text) => _pendingText += text;

    /// <summary>Turns the wheel by <paramref name="notches"/> for the next frame.</summary>
    public void Scroll(float notches) => _pendingScroll += notches;

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.CopyFrom(_state);
        snapshot.Text = _pendingText;
        snapshot.Scroll = _pendingScroll;
        _pendingText = "";
        _pendingScroll = 0f;
    }
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One touch: on the desktop the mouse's primary button acts as the single finger.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, int TapCount, TouchPhase Phase)
{
    public Vector2 RawPosition => Position;
}
