using System.Numerics;

namespace Engine.Physics2D;

/// <summary>Dynamic bodies fall and are pushed; kinematic ones move only as told; static ones never move.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }

public enum ForceMode2D
{
    /// <summary>A push over the next step, scaled by the step's length.</summary>
    Force,

    /// <summary>An instant change of momentum.</summary>
    Impulse,
}

/// <summary>
/// Moves its object with the physics step and makes the colliders on the object and its children one body.
/// The transform is the truth between steps: each step starts from where the transform is (moving it by
/// hand teleports the body) and writes the body's new place back to it.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D _bodyType;
    private float _mass = 1f;
    private bool _simulated = true;
    private Vector2 _force;
    private Vector2? _moveTarget;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (value != RigidbodyType2D.Static) return;
            Velocity = Vector2.Zero;
            AngularVelocity = 0f;
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Multiplies <see cref="Physics2D.Gravity"/> for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    public float Mass
    {
        get => _mass;
        set => _mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A body's mass must be positive.");
    }

    /// <summary>Slows the body down in proportion to its speed.</summary>
    public float Drag { get; set; }

    public bool FreezeRotation { get; set; }

    /// <summary>
    /// When false the body and its colliders leave the simulation and the queries; like disabling a
    /// collider, that raises no exits for what it was touching.
    /// </summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (!value && IsActiveAndEnabled) Physics2DSystem.Current.DropPairsOf(this);
        }
    }

    /// <summary>The body's place: its transform's world x and y. Setting it moves the transform at once.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    /// <summary>The body's angle about z in degrees, from its transform.</summary>
    public float Rotation
    {
        get => Physics2DSystem.AngleOf(Transform) * Maths.Rad2Deg;
        set => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * Maths.Deg2Rad);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> in the next physics step. A kinematic body travels
    /// there with the matching velocity, so it pushes dynamic bodies and meets triggers where it arrives.
    /// </summary>
    public void MovePosition(Vector2 position) => _moveTarget = position;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Velocity += force / _mass;
        else _force += force;
    }

    internal bool IsSimulatedNow => _simulated && IsActiveAndEnabled && !Physics2DSystem.IsDestroyPending(this);

    // ---- the state of one step ----

    internal Vector2 StepPosition;
    internal Vector2 ContactPosition;
    internal float StepAngle;
    internal float StartAngle;
    internal Vector2 StepVelocity;
    internal float StepAngularVelocity;
    internal float InverseMass;
    internal float InverseInertia;
    internal float ShapeArea;
    internal float ShapeMoment;

    /// <summary>Starts a step from the transform and moves the body by its velocity (or to its move target).</summary>
    internal void Advance(float dt, Vector2 gravity)
    {
        var p = Transform.Position;
        StepPosition = new Vector2(p.X, p.Y);
        StepAngle = StartAngle = Physics2DSystem.AngleOf(Transform);
        ShapeArea = ShapeMoment = 0f;
        var target = _moveTarget;
        _moveTarget = null;
        var force = _force;
        _force = Vector2.Zero;

        switch (_bodyType)
        {
            case RigidbodyType2D.Dynamic:
                InverseMass = 1f / _mass;
                var velocity = (Velocity + (gravity * GravityScale + force * InverseMass) * dt) / (1f + Drag * dt);
                StepVelocity = velocity;
                StepAngularVelocity = FreezeRotation ? 0f : AngularVelocity * Maths.Deg2Rad;
                StepPosition = target ?? StepPosition + velocity * dt;
                break;
            case RigidbodyType2D.Kinematic:
                InverseMass = 0f;
                StepVelocity = target is { } goal ? (goal - StepPosition) / dt : Velocity;
                StepAngularVelocity = AngularVelocity * Maths.Deg2Rad;
                StepPosition = target ?? StepPosition + StepVelocity * dt;
                break;
            default:
                InverseMass = 0f;
                StepVelocity = Vector2.Zero;
                StepAngularVelocity = 0f;
                if (target is { } place) StepPosition = place;
                break;
        }
        StepAngle += StepAngularVelocity * dt;
        ContactPosition = StepPosition;
        WriteTransform();
    }

    /// <summary>Keeps what the contacts made of the velocity (kinematic and static bodies keep their own).</summary>
    internal void Finish()
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        Velocity = StepVelocity;
        if (!FreezeRotation) AngularVelocity = StepAngularVelocity * Maths.Rad2Deg;
    }

    internal void WriteTransform()
    {
        var t = Transform;
        var p = t.Position;
        if (p.X != StepPosition.X || p.Y != StepPosition.Y) t.Position = new Vector3(StepPosition, p.Z);
        float turn = StepAngle - StartAngle;
        if (turn == 0f) return;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn) * t.Rotation;
        StartAngle = StepAngle;
    }

    protected override void OnEnable() => Physics2DSystem.Current.Register(this);

    protected override void OnDisable() => Physics2DSystem.Current.Unregister(this);
}
