using System.Numerics;
using Engine;
using Engine.Animation;

namespace Tavrin.DrawingToyProp;

/// <summary>
/// Turns a finger's drag on the drawing toy into the two blend values of its animation: the drag's direction, eased in;
/// a finger held still lets them sink back, and lifting it sets both to 0.
/// </summary>
public sealed class DrawingToyTouchInput : Behaviour
{
    public const string BlendX = "blend vector x";
    public const string BlendY = "blend vector y";

    public Animator? etchAnimator;
    public Touch touch;
    public float blendVectorX;
    public float blendVectorY;

    private int _blendXId;
    private int _blendYId;

    protected override void Awake() => etchAnimator = GetComponent<Animator>();

    protected override void Start()
    {
        _blendXId = Animator.StringToHash(BlendX);
        _blendYId = Animator.StringToHash(BlendY);
    }

    protected override void Update()
    {
        if (InputWrapper.Input.touchCount < 1) return;
        touch = InputWrapper.Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Moved:
                var direction = touch.DeltaPosition.Length() > 1e-5f ? Vector2.Normalize(touch.DeltaPosition) : Vector2.Zero;
                float rate = 2f * Time.DeltaTime;
                Write(Toward(blendVectorX, direction.X, rate), Toward(blendVectorY, direction.Y, rate));
                break;
            case TouchPhase.Stationary:
                Write(Toward(blendVectorX, 0f, Time.DeltaTime), Toward(blendVectorY, 0f, Time.DeltaTime));
                break;
            case TouchPhase.Ended:
                Write(0f, 0f);
                break;
        }
    }

    private static float Toward(float from, float to, float factor) =>
        Math.Clamp(from + (to - from) * Math.Clamp(factor, 0f, 1f), 0f, 1f);

    private void Write(float x, float y)
    {
        blendVectorX = x;
        blendVectorY = y;
        etchAnimator!.SetFloat(_blendXId, x);
        etchAnimator.SetFloat(_blendYId, y);
    }
}
