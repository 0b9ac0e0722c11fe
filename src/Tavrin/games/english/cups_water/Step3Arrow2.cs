using System.Collections;
using Engine.Animation;
using Tavrin.English.Instructional;

/// <summary>Step 3's hint on the third cup: the arrow on to the friends bounces up and down.</summary>
public sealed class Step3Arrow2 : OnwardArrowHint
{
    public override IEnumerator handleArrow2() => ArrowBounce.Play(arrow2!, Axes.Y, 65f, 110f);
}
