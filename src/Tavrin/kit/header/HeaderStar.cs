using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// One star of the header: the template copied for every slot of the row and for every earned star. Its parts are
/// looked up once, when it is created.
/// </summary>
public sealed class HeaderStar : Behaviour
{
    /// <summary>The star's visible picture: the first image on the star or below it.</summary>
    public Image? image { get; private set; }

    /// <summary>The first particle effect on the star or below it.</summary>
    public ParticleSystem? particle { get; private set; }

    /// <summary>The layout group on the star itself; a slot switches it on, an earned star keeps the template's setting.</summary>
    public LayoutGroup? layoutGroup { get; private set; }

    /// <summary>The layout element on the star itself; a slot takes part in the row's layout, an earned star does not.</summary>
    public LayoutElement? layoutElement { get; private set; }

    protected override void Awake()
    {
        image = GetComponentInChildren<Image>(includeInactive: true);
        particle = GetComponentInChildren<ParticleSystem>(includeInactive: true);
        layoutGroup = GetComponent<LayoutGroup>();
        layoutElement = GetComponent<LayoutElement>();
    }
}
