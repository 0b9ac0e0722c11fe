using System.Numerics;
using Engine;
using Tavrin.English.Instructional;

/// <summary>The phase's opening hint: from the first frame its arrow glides back and forth at where to begin.</summary>
public sealed class ShowHintArrow : Behaviour
{
    public GameObject? currentArrowHint;
    public Vector3 nextHintMove;
    public float hintMoveSpeed = 0.5f;

    protected override void Start()
    {
        if (currentArrowHint == null) return;
        currentArrowHint.SetActive(true);
        HintLoop.Start(currentArrowHint, nextHintMove, hintMoveSpeed);
    }
}
