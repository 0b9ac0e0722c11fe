using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its object inside a UI canvas, in the hierarchy's drawing order, instead
/// of in the world. Units are the canvas's: a local simulation is placed around this element's pivot, a world one
/// in the canvas's world (screen pixels for a screen-space canvas). Its colour tints every particle. It does not
/// catch the pointer unless <see cref="Graphic.RaycastTarget"/> is turned on.
/// </summary>
public sealed class UIParticles : Graphic
{
    public UIParticles() => RaycastTarget = false;

    protected internal override void Draw(DrawContext context) =>
        GetComponent<ParticleSystem>()?.DrawParticles(context, Color with { A = Color.A * RenderAlpha });
}
