using System.Collections;
using Engine;
using Engine.Animation;
using Tavrin.English.Instructional;

/// <summary>The step's opening hint: before the first frame its arrow bounces once at where to begin.</summary>
public sealed class Step3Arrow1 : Behaviour
{
    public GameObject? arrow1;

    protected override void Start() => StartRoutine(handleArrow1());

    public IEnumerator handleArrow1() => ArrowBounce.Play(arrow1!, Axes.Y, -15f, 20f);
}
