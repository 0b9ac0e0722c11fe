using System.Numerics;
using Engine.Animation;
using SkiaSharp;

namespace Engine.Rendering;

/// <summary>Where particles are born and which way they leave.</summary>
public enum ParticleShape
{
    /// <summary>At the object's origin, in every direction.</summary>
    Point,

    /// <summary>Anywhere inside a circle of <see cref="ParticleSystem.ShapeRadius"/>, outwards from its centre.</summary>
    Circle,

    /// <summary>Along a base line of half-width <see cref="ParticleSystem.ShapeRadius"/>, up the object's Y within ±<see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,

    /// <summary>Anywhere inside a box of <see cref="ParticleSystem.BoxSize"/>, up the object's Y.</summary>
    Box,
}

public enum ParticleSpace
{
    /// <summary>Particles move with the object.</summary>
    Local,

    /// <summary>Particles stay where they were born when the object moves.</summary>
    World,
}

public enum ParticleLook { Circle, Star, Square, Sprite }

/// <summary>A number of particles born at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle, in the simulation space (world units, or the object's local units).</summary>
public struct Particle
{
    public Vector2 Position { readonly get; internal set; }
    public Vector2 Velocity { readonly get; internal set; }
    public float Age { readonly get; internal set; }
    public float Lifetime { readonly get; internal set; }

    /// <summary>The size it was born with (diameter), before the size over lifetime.</summary>
    public float StartSize { readonly get; internal set; }

    public Color StartColor { readonly get; internal set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { readonly get; internal set; }

    public float RotationSpeed { readonly get; internal set; }
}

/// <summary>
/// Sparkles, stars, water drops and flames: particles emitted at a rate and in bursts from a shape, moving in
/// straight lines under a share of gravity, growing or shrinking and changing colour over their lifetime. Every
/// random pick comes from the engine's random source, so a seed replays the same particles. It is simulated in
/// the animation system's update with scaled time and drawn in the world through the camera, on
/// <see cref="SortingOrder"/>. Put a <see cref="UIParticles"/> beside it to draw it inside a UI canvas instead.
/// <para>
/// <see cref="PlayOnAwake"/> starts it in the first update after it is enabled (its object activated); disabling
/// stops it and clears its particles.
/// </para>
/// <para>
/// The quality level's <see cref="QualityLevel.ParticleBudget"/> scales the stream, the bursts, explicit emissions and
/// <see cref="MaxParticles"/>, so a battery-saving level draws fewer particles of every effect.
/// </para>
/// </summary>
public sealed class ParticleSystem : Behaviour, IWorldDrawable, IAnimated
{
    public const float Gravity = 9.81f;

    private static readonly SKPath UnitStar = StarPath(points: 5, innerRadius: 0.45f);

    private Particle[] _particles = [];
    private int _count;
    private bool _playing, _emitting, _hasStepped, _playDue;
    private double _time, _emissionDebt;
    private TintPaint? _spritePaint;

    // ---- main ----

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>Units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Diameter in units.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Gravity"/>, which pulls down the world's Y; negative values lift (flames).</summary>
    public float GravityModifier { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public ParticleSpace SimulationSpace { get; set; }

    // ---- emission ----

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Multiplies <see cref="EmissionRate"/>; 0 stops the stream but not the bursts.</summary>
    public float EmissionRateMultiplier { get; set; } = 1f;

    public List<ParticleBurst> Bursts { get; } = [];

    // ---- shape ----

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Degrees either side of the cone's axis.</summary>
    public float ConeAngle { get; set; } = 25f;

    public Vector2 BoxSize { get; set; } = Vector2.One;

    // ---- over lifetime ----

    /// <summary>Multiplies the start size over the particle's life (time 0..1); null keeps it.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    public float SizeOverLifetimeMultiplier { get; set; } = 1f;

    /// <summary>Multiplies the start colour over the particle's life; null keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    // ---- look ----

    public ParticleLook Look { get; set; }

    /// <summary>The picture for <see cref="ParticleLook.Sprite"/>, drawn <c>size</c> wide; without one, circles are drawn.</summary>
    public Sprite? Sprite { get; set; }

    public int SortingOrder { get; set; }

    public float Depth => Transform.Position.Z;

    // ---- state ----

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a cycle that does not loop has ended and its particles died.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    /// <summary>True while a particle lives or more will be emitted.</summary>
    public new bool IsAlive => _count > 0 || _emitting;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the start of the cycle; a system already playing carries on.</summary>
    public void Play()
    {
        _playDue = false;
        if (_playing) return;
        _playing = true;
        _emitting = true;
        _hasStepped = false;
        _time = 0;
        _emissionDebt = 0;
    }

    /// <summary>Stops emitting; the live particles finish their lives.</summary>
    public void Stop()
    {
        _playDue = false;
        _playing = false;
        _emitting = false;
    }

    public void Clear()
    {
        if (_count == 0) return;
        _count = 0;
        Runtime.Current.Redraw.Raise();
    }

    /// <summary>
    /// Emits <paramref name="count"/> particles now, playing or not; the quality level's particle budget takes its
    /// share of them (at least one).
    /// </summary>
    public void Emit(int count) => SpawnUpTo(Budgeted(count));

    /// <summary>The most particles alive at once under the quality level's budget.</summary>
    public int BudgetedMaxParticles => Budgeted(MaxParticles);

    protected override void OnEnable()
    {
        AnimationSystem.Current.Add(this);
        RenderSystem.Current.Register(this);
        _playDue = true;
    }

    protected override void OnDisable()
    {
        AnimationSystem.Current.Remove(this);
        RenderSystem.Current.Unregister(this);
        Stop();
        Clear();
    }

    protected override void OnDestroy()
    {
        _spritePaint?.Dispose();
        _spritePaint = null;
    }

    void IAnimated.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (_playDue && PlayOnAwake) Play();
        _playDue = false;
        // Live particles move, age and die with every step: while there are any, each frame is drawn.
        if (_count > 0) Runtime.Current.Redraw.Raise();
        Simulate(deltaTime);
        if (_emitting) EmitOverTime(deltaTime);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    void IWorldDrawable.DrawWorld(DrawContext context)
    {
        if (GetComponent<UIParticles>() is { IsActiveAndEnabled: true }) return;
        DrawParticles(context, Color.White);
    }

    /// <summary>Draws the live particles; the canvas is left as it was found.</summary>
    internal void DrawParticles(DrawContext context, Color tint)
    {
        if (_count == 0) return;
        var canvas = context.Canvas;
        canvas.Save();
        context.UseLocalSpace(SimulationSpace == ParticleSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity);
        var look = Look == ParticleLook.Sprite && Sprite is null ? ParticleLook.Circle : Look;
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < _count; i++)
        {
            ref readonly var particle = ref _particles[i];
            float life = Maths.Clamp01(particle.Age / particle.Lifetime);
            float size = particle.StartSize * SizeOverLifetimeMultiplier * (SizeOverLifetime?.Evaluate(life) ?? 1f);
            if (size <= 0f) continue;
            var color = particle.StartColor.Times(ColorOverLifetime?.Evaluate(life) ?? Color.White).Times(tint);
            paint.Color = DrawContext.Convert(color, context.Alpha);
            var centre = new SKPoint(particle.Position.X, -particle.Position.Y);
            float half = size / 2f;
            if (look == ParticleLook.Circle)
            {
                canvas.DrawCircle(centre, half, paint);
                continue;
            }
            canvas.Save();
            canvas.Translate(centre);
            canvas.RotateDegrees(-particle.Rotation);
            switch (look)
            {
                case ParticleLook.Square:
                    canvas.DrawRect(-half, -half, size, size, paint);
                    break;
                case ParticleLook.Star:
                    canvas.Scale(half);
                    canvas.DrawPath(UnitStar, paint);
                    break;
                default:
                    float halfHeight = half * Sprite!.Height / Math.Max(1f, Sprite.Width);
                    Sprite.Draw(canvas, new SKRect(-half, -halfHeight, half, halfHeight), (_spritePaint ??= new TintPaint()).For(paint.Color));
                    break;
            }
            canvas.Restore();
        }
        canvas.Restore();
    }

    // ---- simulation ----

    private void Simulate(float deltaTime)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        var pull = new Vector2(gravity.X, gravity.Y) * deltaTime;
        for (int i = 0; i < _count; i++)
        {
            ref var particle = ref _particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            particle.Velocity += pull;
            particle.Position += particle.Velocity * deltaTime;
            particle.Rotation += particle.RotationSpeed * deltaTime;
        }
    }

    private void EmitOverTime(float deltaTime)
    {
        double from = _time, to = _time + deltaTime;
        _time = to;
        double end = Looping ? to : Math.Min(to, Duration);
        _emissionDebt += EmissionRate * EmissionRateMultiplier * QualitySettings.Current.ParticleBudget * Math.Max(0, end - from);
        int stream = (int)Math.Floor(_emissionDebt + 1e-6);
        _emissionDebt -= stream;
        SpawnUpTo(stream);
        foreach (var burst in Bursts)
            if (burst.Time <= Duration && TimeMarks.Passes(from, to, burst.Time, Looping ? Duration : 0, !_hasStepped, out _))
                Emit(burst.Count);
        _hasStepped = true;
        if (!Looping && to >= Duration) _emitting = false;
    }

    private static int Budgeted(int count) =>
        count <= 0 ? 0 : Math.Max(1, (int)MathF.Ceiling(count * QualitySettings.Current.ParticleBudget - 1e-4f));

    private void SpawnUpTo(int count)
    {
        var shapeToSimulation = ShapeToSimulation();
        int limit = BudgetedMaxParticles;
        for (int i = 0; i < count && _count < limit; i++) Spawn(shapeToSimulation);
        if (count > 0) Runtime.Current.Redraw.Raise();
    }

    private Matrix4x4? ShapeToSimulation() => SimulationSpace == ParticleSpace.World ? Transform.LocalToWorldMatrix : null;

    private void Spawn(Matrix4x4? shapeToWorld)
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(16, _particles.Length * 2)));
        var particle = new Particle
        {
            Lifetime = Math.Max(1e-3f, StartLifetime.Draw()),
            StartSize = StartSize.Draw(),
            StartColor = StartColor.Draw(),
            Rotation = StartRotation.Draw(),
            RotationSpeed = RotationSpeed.Draw(),
        };
        float speed = StartSpeed.Draw();
        var (offset, direction) = ShapePoint();
        if (shapeToWorld is { } m)
        {
            var position = Vector3.Transform(new Vector3(offset, 0f), m);
            var heading = Vector3.TransformNormal(new Vector3(direction, 0f), m);
            offset = new Vector2(position.X, position.Y);
            direction = heading.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(heading.X, heading.Y)) : direction;
        }
        particle.Position = offset;
        particle.Velocity = direction * speed;
        _particles[_count++] = particle;
    }

    private (Vector2 Offset, Vector2 Direction) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Point:
                return (Vector2.Zero, Heading(RandomSource.Range(0f, 360f)));
            case ParticleShape.Circle:
                var inside = RandomSource.InsideUnitCircle * ShapeRadius;
                return (inside, inside.LengthSquared() > 1e-12f ? Vector2.Normalize(inside) : Vector2.UnitY);
            case ParticleShape.Cone:
                float along = RandomSource.Range(-ShapeRadius, ShapeRadius);
                return (new Vector2(along, 0f), Heading(90f - RandomSource.Range(-ConeAngle, ConeAngle)));
            default:
                var box = new Vector2(RandomSource.Range(-0.5f, 0.5f), RandomSource.Range(-0.5f, 0.5f)) * BoxSize;
                return (box, Vector2.UnitY);
        }
    }

    /// <summary>A unit vector at <paramref name="degrees"/> counter-clockwise from +X.</summary>
    private static Vector2 Heading(float degrees) => new(MathF.Cos(degrees * Maths.Deg2Rad), MathF.Sin(degrees * Maths.Deg2Rad));

    /// <summary>A star of radius 1 pointing up in a y-down canvas.</summary>
    private static SKPath StarPath(int points, float innerRadius)
    {
        using var builder = new SKPathBuilder();
        for (int i = 0; i < points * 2; i++)
        {
            float radius = i % 2 == 0 ? 1f : innerRadius;
            float angle = -MathF.PI / 2f + i * MathF.PI / points;
            var point = new SKPoint(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
            if (i == 0) builder.MoveTo(point);
            else builder.LineTo(point);
        }
        builder.Close();
        return builder.Detach();
    }
}
