using System.Numerics;

namespace Engine;

/// <summary>Polls the input source at the start of each frame and keeps this frame's and last frame's state.</summary>
public sealed class InputSystem : EngineSystem
{
    private InputSnapshot _current = new(), _previous = new();

    public static InputSystem Current => Runtime.Current.GetSystem<InputSystem>();

    public override int Order => -100;

    public IInputSource? Source { get; set; }

    /// <summary>The clipboard <see cref="Engine.Clipboard"/> reads and writes; the window host sets the system's.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    internal InputSnapshot State => _current;
    internal InputSnapshot Previous => _previous;

    public override void BeforeFrame()
    {
        (_previous, _current) = (_current, _previous);
        if (Source is null)
        {
            _current.CopyFrom(_previous);
            _current.Text = "";
            return;
        }
        Source.Poll(_current);
    }
}

/// <summary>The pointer, mouse buttons, keys and touches as of this frame.</summary>
public static class Input
{
    private static InputSystem System => InputSystem.Current;

    /// <summary>The pointer in screen pixels, y up from the lower-left corner.</summary>
    public static Vector2 MousePosition => System.State.PointerPosition;

    public static Vector2 MouseDelta => System.State.PointerPosition - System.Previous.PointerPosition;

    public static float MouseScroll => System.State.Scroll;

    public static bool GetMouseButton(int button) => System.State.Buttons[button];

    public static bool GetMouseButtonDown(int button) => System.State.Buttons[button] && !System.Previous.Buttons[button];

    public static bool GetMouseButtonUp(int button) => !System.State.Buttons[button] && System.Previous.Buttons[button];

    public static bool GetKey(Key key) => System.State.KeysHeld.Contains(key);

    public static bool GetKeyDown(Key key) => System.State.KeysHeld.Contains(key) && !System.Previous.KeysHeld.Contains(key);

    public static bool GetKeyUp(Key key) => !System.State.KeysHeld.Contains(key) && System.Previous.KeysHeld.Contains(key);

    /// <summary>Any key or pointer button held this frame.</summary>
    public static bool AnyKey => System.State.KeysHeld.Count > 0 || System.State.Buttons.Any(b => b);

    /// <summary>Text typed this frame (for input fields).</summary>
    public static string InputString => System.State.Text;

    public static bool TouchSupported => false;

    /// <summary>1 while the primary button is held and in the frame it is released, else 0.</summary>
    public static int TouchCount => System.State.Buttons[0] || System.Previous.Buttons[0] ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No touch at that index.");
        var state = System.State;
        var previous = System.Previous;
        var delta = state.PointerPosition - previous.PointerPosition;
        var phase = !previous.Buttons[0] ? TouchPhase.Began
            : !state.Buttons[0] ? TouchPhase.Ended
            : delta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, state.PointerPosition, phase == TouchPhase.Began ? Vector2.Zero : delta, Time.UnscaledDeltaTime, 1, phase);
    }
}
