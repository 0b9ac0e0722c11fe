using System.Numerics;

namespace Engine.Physics2D;

public enum ForceMode
{
    /// <summary>A push over the next step, divided by the mass.</summary>
    Force,

    /// <summary>A push over the next step that ignores the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum (divided by the mass).</summary>
    Impulse,

    /// <summary>An instant change of velocity.</summary>
    VelocityChange,
}

/// <summary>
/// A 3-D body without collisions: forces and velocity move its transform each fixed step (semi-implicit
/// Euler), with optional gravity and drag.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private Vector3 _acceleration;

    public float Mass
    {
        get => _mass;
        set => _mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A body's mass must be positive.");
    }

    public float Drag { get; set; }

    /// <summary>Pulls the body by <see cref="Physics3DSystem.Gravity"/>; off unless asked for.</summary>
    public bool UseGravity { get; set; }

    public Vector3 Velocity { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _acceleration += force / _mass; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            default: Velocity += force; break;
        }
    }

    /// <summary>Adds a force given in the object's own axes (z is its forward).</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(force), mode);

    internal void Advance(float dt, Vector3 gravity)
    {
        var acceleration = _acceleration + (UseGravity ? gravity : Vector3.Zero);
        _acceleration = Vector3.Zero;
        Velocity = (Velocity + acceleration * dt) / (1f + Drag * dt);
        if (Velocity != Vector3.Zero) Transform.Position += Velocity * dt;
    }

    protected override void OnEnable() => Physics3DSystem.Current.Register(this);

    protected override void OnDisable() => Physics3DSystem.Current.Unregister(this);
}

/// <summary>Moves the 3-D bodies in each fixed step, after the fixed-step callbacks.</summary>
public sealed class Physics3DSystem : EngineSystem
{
    private readonly List<Rigidbody> _bodies = [];

    public static Physics3DSystem Current => Runtime.Current.GetSystem<Physics3DSystem>();

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public override void FixedStep(float fixedDeltaTime)
    {
        foreach (var body in _bodies.ToArray())
            if (body.IsActiveAndEnabled) body.Advance(fixedDeltaTime, Gravity);
    }

    internal void Register(Rigidbody body) => _bodies.Add(body);

    internal void Unregister(Rigidbody body) => _bodies.Remove(body);
}
