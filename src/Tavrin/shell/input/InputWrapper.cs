using System.Numerics;
using Engine;
using EngineInput = Engine.Input;

/// <summary>
/// Touches for touch-driven components, the same on a touch screen and on a machine with only a mouse: where no
/// finger has ever been seen, the left mouse button stands in for one finger.
/// </summary>
public static class InputWrapper
{
    public static class Input
    {
        /// <summary>The fingers on the screen (the engine's pointers), or 1 while the mouse stands in for one.</summary>
        public static int touchCount => EngineInput.TouchSupported ? EngineInput.TouchCount : SimulateTouchWithMouse.Instance.Touch is null ? 0 : 1;

        /// <summary>The finger at <paramref name="index"/>; without touch support the mouse's touch, whatever the index.</summary>
        public static Touch GetTouch(int index) =>
            EngineInput.TouchSupported ? EngineInput.GetTouch(index) : SimulateTouchWithMouse.Instance.Touch.GetValueOrDefault();
    }

    /// <summary>The mouse as one finger (id 0): pressed this frame it begins, held it moves or stays, released it ends.</summary>
    public sealed class SimulateTouchWithMouse
    {
        /// <summary>Below this squared movement in pixels a held button counts as still.</summary>
        public const float StillThreshold = 0.01f;

        private static SimulateTouchWithMouse? _instance;
        private static Runtime? _instanceRun;

        private int _lastUpdateFrame = -1;
        private Vector2 _prevMousePos;
        private Touch? _fakeTouch;

        /// <summary>The one simulation of the run, made on first use.</summary>
        public static SimulateTouchWithMouse Instance
        {
            get
            {
                if (_instance is null || !ReferenceEquals(_instanceRun, Runtime.Current))
                {
                    _instance = new SimulateTouchWithMouse();
                    _instanceRun = Runtime.Current;
                }
                return _instance;
            }
        }

        /// <summary>This frame's simulated touch, or none; reading it updates the simulation once per frame.</summary>
        public Touch? Touch
        {
            get
            {
                Update();
                return _fakeTouch;
            }
        }

        /// <summary>Measures the mouse once per frame, so that several reads in a frame see one movement between frames.</summary>
        public void Update()
        {
            if (Time.FrameCount == _lastUpdateFrame) return;
            _lastUpdateFrame = Time.FrameCount;
            var position = EngineInput.MousePosition;
            var delta = position - _prevMousePos;
            _prevMousePos = position;
            TouchPhase? phase = EngineInput.GetMouseButtonDown(0) ? TouchPhase.Began
                : EngineInput.GetMouseButton(0) ? delta.LengthSquared() < StillThreshold ? TouchPhase.Stationary : TouchPhase.Moved
                : EngineInput.GetMouseButtonUp(0) ? TouchPhase.Ended
                : null;
            _fakeTouch = phase is { } p ? new Touch(0, position, delta, Time.DeltaTime, 1, p) : null;
        }
    }
}
