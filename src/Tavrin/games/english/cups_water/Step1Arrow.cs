using System.Collections;
using Engine;
using Engine.Animation;
using Tavrin.English.Instructional;

/// <summary>The step's opening hint: before the first frame its arrow bounces once at where to begin.</summary>
public sealed class Step1Arrow : Behaviour
{
    public GameObject? arrow1;

    protected override void Start() => StartRoutine(handleArrow1());

    public IEnumerator handleArrow1() => ArrowBounce.Play(arrow1!, Axes.X, -130f, -107f);
}
