using System.Numerics;

namespace Engine;

/// <summary>Polls the input source at the start of each frame and keeps this frame's and last frame's state.</summary>
public sealed class InputSystem : EngineSystem
{
    private InputSnapshot _current = new(), _previous = new();
    private readonly List<Touch> _touches = [];

    public static InputSystem Current => Runtime.Current.GetSystem<InputSystem>();

    public override int Order => -100;

    public IInputSource? Source { get; set; }

    /// <summary>The clipboard <see cref="Engine.Clipboard"/> reads and writes; the window host sets the system's.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    internal InputSnapshot State => _current;
    internal InputSnapshot Previous => _previous;

    /// <summary>This frame's fingers with their phases: those down, then those lifted since the last frame.</summary>
    internal IReadOnlyList<Touch> Touches => _touches;

    /// <summary>True once the source has reported a finger: from then on the app reads a touch screen.</summary>
    internal bool TouchesSeen { get; private set; }

    public override void BeforeFrame()
    {
        (_previous, _current) = (_current, _previous);
        if (Source is null)
        {
            _current.CopyFrom(_previous);
            _current.Text = "";
        }
        else
        {
            Source.Poll(_current);
        }
        // Input by itself changes nothing drawn, but what it sets off (hovers, presses, typing) may, in any handler.
        if (_current.DiffersFrom(_previous)) Runtime.Current.Redraw.Raise();
        TrackTouches();
    }

    private void TrackTouches()
    {
        _touches.Clear();
        float deltaTime = Time.UnscaledDeltaTime;
        foreach (var finger in _current.Touches)
        {
            int before = _previous.Touches.FindIndex(t => t.Id == finger.Id);
            var delta = before < 0 ? Vector2.Zero : finger.Position - _previous.Touches[before].Position;
            var phase = before < 0 ? TouchPhase.Began : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch(finger.Id, finger.Position, delta, deltaTime, 1, phase));
        }
        foreach (var finger in _previous.Touches)
            if (!_current.Touches.Exists(t => t.Id == finger.Id))
                _touches.Add(new Touch(finger.Id, finger.Position, Vector2.Zero, deltaTime, 1, TouchPhase.Ended));
        TouchesSeen |= _touches.Count > 0;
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

    /// <summary>Any key, pointer button or finger held this frame.</summary>
    public static bool AnyKey => System.State.KeysHeld.Count > 0 || System.State.Buttons.Any(b => b) || System.State.Touches.Count > 0;

    /// <summary>Text typed this frame (for input fields).</summary>
    public static string InputString => System.State.Text;

    /// <summary>True once the input source has reported a finger (a touch screen, or a test's scripted fingers).</summary>
    public static bool TouchSupported => System.TouchesSeen;

    /// <summary>
    /// The fingers down, and those lifted since the last frame (for one frame, in phase Ended). Without fingers the
    /// mouse stands in: 1 while the primary button is held and in the frame it is released, else 0.
    /// </summary>
    public static int TouchCount => System.Touches.Count > 0 ? System.Touches.Count
        : System.State.Buttons[0] || System.Previous.Buttons[0] ? 1 : 0;

    /// <summary>A finger by index (those down first, in the order they went down), or the mouse standing in for one.</summary>
    public static Touch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount) throw new ArgumentOutOfRangeException(nameof(index), "No touch at that index.");
        if (System.Touches.Count > 0) return System.Touches[index];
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
