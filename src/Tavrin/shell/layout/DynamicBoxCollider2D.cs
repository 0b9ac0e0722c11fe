using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.UI;

/// <summary>Keeps the box collider of its object the size of its UI rectangle, with padding and an offset in fractions of the rectangle.</summary>
public sealed class DynamicBoxCollider2D : Behaviour
{
    public Vector2 padding;
    public Vector2 percentOffset;
    public bool usePercentOffset;

    private BoxCollider2D? _collider;
    private RectTransform? _rectTransform;

    public BoxCollider2D collider => _collider ??= GetComponent<BoxCollider2D>()!;

    public RectTransform rectTransform => _rectTransform ??= (RectTransform)Transform;

    protected override void Start() => StartRoutine(SyncNextFrame());

    public void SyncCollider()
    {
        var size = rectTransform.Size;
        collider.Size = size - new Vector2(2f * collider.EdgeRadius) + padding;
        if (usePercentOffset) collider.Offset = size * percentOffset;
    }

    private IEnumerator SyncNextFrame()
    {
        yield return null;
        SyncCollider();
    }
}
