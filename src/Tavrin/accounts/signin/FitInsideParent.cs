using System.Numerics;
using Engine;
using Engine.UI;

namespace Tavrin.Accounts;

/// <summary>Scales its object down, evenly, so that it stays whole inside its parent on narrow or short windows.</summary>
public sealed class FitInsideParent : Behaviour
{
    /// <summary>Room kept free around the object, as a fraction of the parent's size.</summary>
    public float margin = 0.03f;

    protected override void LateUpdate()
    {
        var rect = (RectTransform)Transform;
        if (rect.Parent is not RectTransform parent) return;
        Vector2 own = rect.Size, room = parent.Size * (1f - 2f * margin);
        if (own.X <= 0f || own.Y <= 0f) return;
        var scale = MathF.Min(1f, MathF.Min(room.X / own.X, room.Y / own.Y));
        rect.LocalScale = new Vector3(scale, scale, 1f);
    }
}
