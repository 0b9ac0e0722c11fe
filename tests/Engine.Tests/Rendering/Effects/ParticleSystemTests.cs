/*
 * Tests emission, lifetime, stopping, seeding, simulation space and drawing of particle systems.
 * Sparkles makes a one-second, non-looping system that emits nothing by itself, and each test adds
 * the burst, rate or look it needs. The host then advances simulated time, and the tests read the
 * live particles or a rendered frame. Where a test sets PlayOnAwake to false, its particle comes
 * from a direct Emit call, so exactly one is there to examine.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.Rendering.Effects;

public class ParticleSystemTests
{
    private static ParticleSystem Sparkles(Action<ParticleSystem>? configure = null)
    {
        var system = new GameObject("Sparkles").AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 1f;
        system.EmissionRate = 0f;
        system.Shape = ParticleShape.Point;
        system.StartLifetime = new FloatRange(0.6f, 1f);
        system.StartSpeed = new FloatRange(1f, 3f);
        system.StartSize = new FloatRange(0.2f, 0.5f);
        // Runs last so that a test can override the defaults above. Bursts added here are still in
        // time for the first step.
        configure?.Invoke(system);
        return system;
    }

    [Theory]
    [InlineData(30, 1000, 30)]
    [InlineData(30, 20, 20)]
    public void A_burst_emits_its_count_up_to_the_cap(int count, int maxParticles, int expected)
    {
        var host = new HeadlessHost();
        var system = Sparkles(s =>
        {
            s.Bursts.Add(new ParticleBurst(0f, count));
            s.MaxParticles = maxParticles;
        });

        host.Step();
        Assert.Equal(expected, system.ParticleCount);

        system.Emit(count);
        // Emit obeys the same cap: 30 more make 60 under a cap of 1000, but a system already full
        // at 20 stays at 20.
        Assert.Equal(Math.Min(maxParticles, expected + count), system.ParticleCount);
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(10f, 2f, 20)]
    [InlineData(7.5f, 2f, 15)]
    [InlineData(10f, 0f, 0)]
    public void The_emission_rate_and_its_multiplier_set_how_many_particles_a_second(float rate, float multiplier, int expected)
    {
        var host = new HeadlessHost();
        var system = Sparkles(s =>
        {
            s.Looping = true;
            // A lifetime longer than the measured second means no particle dies, so the live count
            // equals the number emitted, for example 7.5 × 2 × 1 s = 15.
            s.StartLifetime = 5f;
            s.EmissionRate = rate;
            s.EmissionRateMultiplier = multiplier;
        });

        host.StepSeconds(1f);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_then_the_system_stops()
    {
        var host = new HeadlessHost();
        var system = Sparkles(s =>
        {
            s.StartLifetime = 0.5f;
            // Emission ends at 0.1 s but the particles live until 0.5 s, which opens a period
            // where the system plays without emitting.
            s.Duration = 0.1f;
            s.Bursts.Add(new ParticleBurst(0f, 10));
        });

        host.StepSeconds(0.45f);
        Assert.Equal(10, system.ParticleCount);
        Assert.True(system.IsAlive);
        // When emission runs out by itself, the system counts as playing until its last particle
        // is gone.
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);

        // At 0.55 s in total, the burst is past its 0.5 s lifetime.
        host.StepSeconds(0.1f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Stop_ends_the_stream_but_the_live_particles_finish()
    {
        var host = new HeadlessHost();
        var system = Sparkles(s =>
        {
            s.Looping = true;
            s.StartLifetime = 1f;
            s.EmissionRate = 60f;
        });
        // At 0.5 s nothing has reached the lifetime of 1 s, and the oldest particle is still only
        // 0.75 s old at the next count, so an unchanged number means that nothing was born or
        // died.
        host.StepSeconds(0.5f);
        int live = system.ParticleCount;

        system.Stop();
        host.StepSeconds(0.25f);
        Assert.Equal(live, system.ParticleCount);
        // An explicit Stop ends playing at once although particles are still alive, unlike a
        // system that runs out by itself.
        Assert.False(system.IsPlaying);

        // Now 1.25 s have passed since Stop, longer than even the youngest particle could live.
        host.StepSeconds(1f);
        Assert.False(system.IsAlive);
    }

    /// <summary>
    /// Builds a whole new host for each call, so nothing but the seed can make two results differ.
    /// The circle shape and the ranges for speed and lifetime give the seed something to vary.
    /// </summary>
    private static Vector2[] PositionsAfterTenFrames(int seed)
    {
        var host = new HeadlessHost(seed: seed);
        var system = Sparkles(s =>
        {
            s.Shape = ParticleShape.Circle;
            s.Bursts.Add(new ParticleBurst(0f, 20));
            s.EmissionRate = 30f;
        });
        host.Step(10);
        return [.. system.Particles.ToArray().Select(p => p.Position)];
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Assert.Equal(PositionsAfterTenFrames(7), PositionsAfterTenFrames(7));
        // Guards the check above, which would also pass if the seed were ignored.
        Assert.NotEqual(PositionsAfterTenFrames(7), PositionsAfterTenFrames(8));
    }

    [Theory]
    [InlineData(ParticleSpace.Local, 3f)]
    [InlineData(ParticleSpace.World, 0f)]
    public void World_particles_stay_behind_and_local_ones_move_with_the_object(ParticleSpace space, float expectedX)
    {
        var host = new HeadlessHost();
        var system = Sparkles(s =>
        {
            s.SimulationSpace = space;
            s.StartSpeed = 0f;
            s.PlayOnAwake = false;
        });
        // Emitted while the object is still at the origin; with zero speed, only the object's
        // later move to x = 3 can shift the particle.
        system.Emit(1);

        system.Transform.Position = new Vector3(3f, 0f, 0f);
        host.Step();

        // Particle positions are stored in the simulation space, so local ones must go through the
        // Transform before the two cases can be compared in world units.
        var world = space == ParticleSpace.Local
            ? system.Transform.TransformPoint(new Vector3(system.Particles[0].Position, 0f))
            : new Vector3(system.Particles[0].Position, 0f);
        Assert.Equal(expectedX, world.X, 4);
    }

    [Fact]
    public void Gravity_pulls_particles_down_the_world()
    {
        var host = new HeadlessHost();
        var system = Sparkles(s =>
        {
            s.StartSpeed = 0f;
            s.StartLifetime = 5f;
            s.GravityModifier = 1f;
            s.PlayOnAwake = false;
        });
        // Turned by 90°, the object's own down direction points sideways in the world. Gravity
        // applied along local axes would show up in X and fail.
        system.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        system.Emit(1);

        host.StepSeconds(1f);

        var world = system.Transform.TransformPoint(new Vector3(system.Particles[0].Position, 0f));
        Assert.Equal(0f, world.X, 3);
        // Half of 9.81 over one second is 4.905; the range leaves room for the small extra
        // distance that stepwise integration adds.
        Assert.InRange(world.Y, -5.1f, -4.8f);
    }

    [Fact]
    public void A_sparkle_burst_draws_stars_that_shrink_and_fade_and_the_frame_is_saved()
    {
        var host = EffectScene.Host(seed: 3);
        // Overrides the 200 × 100 screen of the shared scene; ten world units of height over 320
        // pixels make 32 pixels a unit.
        host.SetScreenSize(480, 320);
        var system = Sparkles(s =>
        {
            s.Look = ParticleLook.Star;
            s.StartSize = new FloatRange(0.4f, 0.9f);
            s.StartSpeed = new FloatRange(1.5f, 3.5f);
            s.StartLifetime = 1.2f;
            s.StartRotation = new FloatRange(0f, 72f);
            s.StartColor = new ColorRange(new Color(1f, 0.85f, 0.2f), new Color(1f, 0.5f, 0.9f));
            s.ColorOverLifetime = new Gradient(Color.White, Color.White.WithAlpha(0f));
            s.SizeOverLifetime = AnimationCurve.Line(0f, 1f, 1f, 0.3f);
            s.Bursts.Add(new ParticleBurst(0f, 40));
        });

        // A third of the 1.2 s lifetime has passed, so the stars are partly faded and shrunk but
        // all 40 are alive.
        host.StepSeconds(0.4f);
        using var frame = host.Render();
        frame.SavePng("/tmp/engine-effects/sparkle-burst.png");

        using var bitmap = frame.Snapshot();
        int lit = 0;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
                if (bitmap.GetPixel(x, y).Red > 100) lit++;
        // Wide bounds, because star positions and sizes are random: enough pixels to prove
        // drawing, yet far from the full 153,600.
        Assert.InRange(lit, 1500, 40000);
        // At 3.5 units a second for 0.4 s a star's centre travels at most 1.4 units, so this
        // corner must stay background.
        Assert.Equal(new SKColor(0, 0, 0), frame.GetPixel(5, 5));
        Assert.Equal(40, system.ParticleCount);
    }

    [Fact]
    public void UI_particles_draw_the_system_inside_the_canvas_and_let_the_pointer_through()
    {
        var host = new HeadlessHost();
        host.SetScreenSize(200, 100);
        var canvas = UiBuilder.CreateCanvas("Canvas", 200, 100);
        var element = canvas.Child("Confetti").At(40, 0).Size(10, 10);
        var system = element.AddComponent<ParticleSystem>();
        element.AddComponent<UIParticles>().Color = Color.Green;
        system.PlayOnAwake = false;
        system.Look = ParticleLook.Square;
        system.StartSpeed = 0f;
        system.StartSize = 20f;
        system.Emit(1);
        host.Step();

        using var frame = host.Render();
        // The element sits 40 to the right of the canvas centre, at pixel (140, 50). The 20-pixel
        // square covers that point but ends at 150 and 130, leaving the centre at 100 clear.
        Assert.Equal(new SKColor(0, 255, 0), frame.GetPixel(140, 50));
        Assert.Equal(DrawContext.Convert(RenderSystem.Current.ClearColor), frame.GetPixel(100, 50));
        Assert.DoesNotContain(EventSystem.Current.RaycastAll(new Vector2(140, 50)), hit => hit.GameObject == element);
    }
}
