using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics2D;

/// <summary>
/// A shape on an object for contacts, triggers, queries and pointer hits. Its world shape follows the
/// transform's position, rotation (z) and lossy scale; on a screen-space UI object that is screen pixels.
/// A collider with no <see cref="Rigidbody2D"/> on its object or a parent is static. Sizes may change at
/// any time; the next step or query uses the new shape.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 _offset;
    private int _version;
    private int _builtVersion = -1;
    private Matrix4x4 _builtMatrix;
    private Rigidbody2D? _body;
    private int _bodyTopology = -1;

    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            GeometryChanged();
        }
    }

    /// <summary>Resistance to sliding; two colliders use the geometric mean of theirs.</summary>
    public float Friction { get; set; } = 0.4f;

    /// <summary>0 stops dead on impact, 1 bounces back at full speed; a contact uses the larger of the two.</summary>
    public float Bounciness { get; set; }

    /// <summary>
    /// Which collider a point query prefers when several contain the point (higher first). Unset, it is
    /// the sorting order of a world drawable (a sprite) on the same object, else 0.
    /// </summary>
    public int? QueryPriority { get; set; }

    public Rigidbody2D? AttachedRigidbody => ResolveBody(Physics2DSystem.Current.Topology);

    /// <summary>The world-space box around the shape.</summary>
    public Rect Bounds
    {
        get
        {
            Refresh();
            var bounds = Shape.Bounds;
            return Rect.FromMinMax(bounds.Min, bounds.Max);
        }
    }

    internal int Id { get; set; }

    internal WorldShape Shape { get; } = new();

    /// <summary>How many contact or trigger pairs the system holds for this collider.</summary>
    internal int PairCount { get; set; }

    /// <summary>Taking part in the current step, and with which body (null: static).</summary>
    internal bool StepLive { get; set; }

    /// <summary>This step's place in the order of left edges, which sets the order pairs are looked at in.</summary>
    internal int SweepRank { get; set; }
    internal Rigidbody2D? StepBody { get; set; }

    internal int EffectivePriority => QueryPriority ?? GetComponent<IWorldDrawable>()?.SortingOrder ?? 0;

    public bool OverlapPoint(Vector2 point)
    {
        Refresh();
        return Shape.Contains(point);
    }

    /// <summary>Places the shape's pieces in the world.</summary>
    internal abstract void Build(WorldShape shape, in Matrix4x4 localToWorld);

    /// <summary>Rebuilds the world shape when the transform or the geometry changed since the last build.</summary>
    internal void Refresh()
    {
        var matrix = Transform.LocalToWorldMatrix;
        if (_builtVersion == _version && matrix == _builtMatrix) return;
        Shape.Clear();
        Build(Shape, matrix);
        _builtMatrix = matrix;
        _builtVersion = _version;
    }

    internal Rigidbody2D? ResolveBody(int topology)
    {
        if (_bodyTopology != topology || (_body is not null && _body.IsDestroyed))
        {
            _body = GameObject.GetComponentInParent<Rigidbody2D>();
            _bodyTopology = topology;
        }
        return _body;
    }

    private protected void GeometryChanged() => _version++;

    /// <summary>The longer of the x and y scales of a placement, for radii.</summary>
    private protected static float MaxScale(in Matrix4x4 m) => MathF.Max(ScaleX(m), ScaleY(m));

    private protected static float ScaleX(in Matrix4x4 m) => new Vector2(m.M11, m.M12).Length();

    private protected static float ScaleY(in Matrix4x4 m) => new Vector2(m.M21, m.M22).Length();

    protected override void OnEnable() => Physics2DSystem.Current.Register(this);

    protected override void OnDisable() => Physics2DSystem.Current.Unregister(this);

    protected override void OnTransformParentChanged() => _bodyTopology = -1;
}
