using System.Collections;
using Engine.Animation;
using Tavrin.English.Instructional;

/// <summary>Step 1's hint on the third cup: the arrow on to the mats bounces sideways.</summary>
public sealed class Step1Arrow2 : OnwardArrowHint
{
    public override IEnumerator handleArrow2() => ArrowBounce.Play(arrow2!, Axes.X, -238f, -280f);
}
