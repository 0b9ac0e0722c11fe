using System.Collections;
using Engine;
using Engine.Animation;
using Tavrin.English.Instructional;

/// <summary>The step's opening hint: before the first frame its arrow bounces once at where to begin.</summary>
public sealed class Step2Arrow1 : Behaviour
{
    public GameObject? arrow2;

    protected override void Start() => StartRoutine(handleArrow1());

    public IEnumerator handleArrow1() => ArrowBounce.Play(arrow2!, Axes.Y, -35f, -10f);
}
