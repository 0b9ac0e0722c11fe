using Engine;
using Engine.Animation;

namespace vantrel.omrak.Minigames.CountSides;

/// <summary>A checking aid for a shape's side counting: A starts it, B stops it.</summary>
public sealed class ShapeAnimation : Behaviour
{
    public Animator? animator;

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (animator == null) return;
        if (Input.GetKeyDown(Key.A)) animator.SetBool(CountSidesManager.CorrectAnswerParameter, true);
        if (Input.GetKeyDown(Key.B)) animator.SetBool(CountSidesManager.CorrectAnswerParameter, false);
    }
}
