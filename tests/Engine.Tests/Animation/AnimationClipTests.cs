/*
 * Checks animation curves by evaluating them directly, and clips by playing them on small object
 * trees through an Animator or a SimpleAnimation. The clip tests create a host first, build the
 * objects and the clip, step the host and then compare the driven values. The expected numbers
 * rest on 60 steps to the second, so Step(15) lands at 0.25 s. An empty path means the object that
 * carries the player, and other paths name children below it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.UI;
using static Engine.Tests.Animation.AnimationFixtures;

namespace Engine.Tests.Animation;

public class AnimationClipTests
{
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 2.5f)]
    [InlineData(Interpolation.Constant, 0.25f, 0f)]
    [InlineData(Interpolation.Constant, 1f, 10f)]
    [InlineData(Interpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(Interpolation.Smooth, 0.5f, 5f)]
    public void Two_keys_interpolate_as_their_mode_says(Interpolation mode, float time, float expected)
    {
        // Smooth between two keys eases as 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625,
        // times 10 gives 1.5625. Constant keeps the first value until the second key is reached.
        var curve = new AnimationCurve(mode, (0f, 0f), (1f, 10f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Theory]
    [InlineData(0.5f, 3.125f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 30f)]
    public void Smooth_keys_take_the_slope_of_their_neighbours(float time, float expected)
    {
        // The middle key's slope is that of the line between its neighbours, 30 / 2 = 15, and the
        // end keys are flat. Half-way through the first segment this gives 5 - 15 / 8 = 3.125.
        // Times outside the keys hold the nearest end value, 0 or 30.
        var curve = new AnimationCurve(Interpolation.Smooth, (0f, 0f), (1f, 10f), (2f, 30f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void A_smooth_pop_never_swings_past_its_peak()
    {
        // The neighbours' slope at the peak would be (1 - 0) / 0.5 = 2, still rising, and would
        // carry the curve above 1.1 just after 0.3 s. The 51 samples cover 0 to 0.5 s in steps of
        // 0.01.
        var curve = new AnimationCurve(Interpolation.Smooth, (0f, 0f), (0.3f, 1.1f), (0.5f, 1f));
        var samples = Enumerable.Range(0, 51).Select(i => curve.Evaluate(i / 100f)).ToArray();
        Assert.All(samples, v => Assert.InRange(v, 0f, 1.1f));
    }

    [Theory]
    [InlineData("linear", 2.5f)]
    [InlineData("smooth", 1.5625f)]
    [InlineData("stepped", 0f)]
    public void A_clip_samples_its_curves_mid_way_as_built(string mode, float expected)
    {
        var host = Host();
        var clip = new AnimationClip("Slide", 1f).Position("", Axes.X, (0f, 0f), (1f, 10f));
        // The default arm leaves the clip untouched, so "linear" also proves which mode a clip has
        // when none is chosen.
        clip = mode switch { "smooth" => clip.Smooth(), "stepped" => clip.Stepped(), _ => clip };
        var (animator, _) = Animated(new AnimatorController().State("Slide", clip));

        host.Step(15);

        Assert.Equal(expected, animator.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Curves_reach_children_by_path_and_write_transforms_ui_colours_and_components()
    {
        var host = Host();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var root = canvas.Child("Popup");
        var panel = root.Child("Panel").With<Label>();
        var star = panel.Child("Star").With<Counter>();
        var clip = new AnimationClip("Pop In", 1f)
            .Scale("", (0f, 0f), (1f, 1f))
            .Rotation("Panel", (0f, 0f), (1f, 90f))
            .AnchoredPosition("Panel", (0f, new Vector2(0f, -200f)), (1f, Vector2.Zero))
            .Alpha("Panel", (0f, 0f), (1f, 1f))
            .Position("Panel/Star", (0f, Vector3.Zero), (1f, new Vector3(4f, 8f, 0f)))
            .Float<Counter>("Panel/Star", nameof(Counter.Level), (0f, 0f), (1f, 2f));
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorController().State("Pop In", clip);

        // Thirty steps reach 0.5 s, so each linear curve should be half-way.
        host.Step(30);

        var panelRect = panel.Rect();
        Assert.Equal(0.5f, root.Transform.LocalScale.X, 3);
        // Z is checked as well as X because one scale number drives the axes together.
        Assert.Equal(0.5f, root.Transform.LocalScale.Z, 3);
        Assert.Equal(45f, panel.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(-100f, panelRect.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, panel.GetComponent<Label>()!.Color.A, 3);
        // Red stays at exactly 1, showing that the alpha curve leaves it alone.
        Assert.Equal(1f, panel.GetComponent<Label>()!.Color.R);
        Assert.Equal(new Vector2(2f, 4f), new Vector2(star.Transform.LocalPosition.X, star.Transform.LocalPosition.Y), new Vector2Comparer(3));
        Assert.Equal(1f, star.GetComponent<Counter>()!.Level, 3);
    }

    [Fact]
    public void A_clip_drives_numeric_properties_and_fields_of_every_width_rounding_whole_numbers_half_to_even()
    {
        var host = Host();
        var go = new GameObject("Gauges");
        var gauges = go.AddComponent<Gauges>();
        var clip = new AnimationClip("Sweep", 1f)
            .Float<Gauges>("", nameof(Gauges.Needle), (0f, 0f), (1f, 10f))
            .Float<Gauges>("", nameof(Gauges.Shade), (0f, 0f), (1f, 10f))
            .Float<Gauges>("", nameof(Gauges.steps), (0f, 0f), (1f, -10f))
            .Float<Gauges>("", nameof(Gauges.total), (0f, 0f), (1f, 10f));
        go.AddComponent<SimpleAnimation>().AddClip(clip).Play("Sweep");

        host.Step(15);

        Assert.Equal(2.5, gauges.Needle, 2);
        // At 0.25 s the whole-number members are sampled at 2.5 and -2.5. Rounding half to even
        // gives 2 and -2, where rounding away from zero would give 3 and -3.
        Assert.Equal((2, -2, 2L), (gauges.Shade, gauges.steps, gauges.total));
    }

    [Fact]
    public void A_clip_steps_a_component_int_and_toggles_an_object_and_a_behaviour()
    {
        var host = Host();
        var go = new GameObject("Counter");
        var counter = go.AddComponent<Counter>();
        var child = new GameObject("Tick");
        child.Transform.SetParent(go.Transform);
        // The child starts inactive, so the clip must find it by path and switch it on all the
        // same.
        child.SetActive(false);
        var clip = new AnimationClip("Count", 1f)
            .Int<Counter>("", "currCountIdx", (0f, 0), (0.5f, 1), (1f, 2))
            .Active("Tick", (0f, false), (0.5f, true))
            .Enabled<Counter>("", (0f, true), (0.75f, false));
        var player = go.AddComponent<SimpleAnimation>();
        player.AddClip(clip).Play("Count");

        host.Step(15);
        Assert.Equal((0, false, true), (counter.currCountIdx, child.ActiveSelf, counter.Enabled));

        // 36 steps in all, 0.6 s: the keys at 0.5 s have taken effect, the one at 0.75 s has not.
        host.Step(21);
        Assert.Equal((1, true, true), (counter.currCountIdx, child.ActiveSelf, counter.Enabled));

        // 66 steps, 1.1 s: the clip does not loop, so its last values stay after the end.
        host.Step(30);
        Assert.Equal((2, true, false), (counter.currCountIdx, child.ActiveSelf, counter.Enabled));
    }

    [Fact]
    public void A_sprite_curve_swaps_an_object_value_in_steps()
    {
        var host = Host();
        var go = new GameObject("Tv");
        var holder = go.AddComponent<PictureHolder>();
        var (a, b) = (new object(), new object());
        var player = go.AddComponent<SimpleAnimation>();
        // Set as the default clip, it plays without a call to Play. The checks fall at 0.05, 0.15
        // and 0.25 s; the last wraps round to 0.05 s in the 0.2 s loop and finds the first object
        // again.
        player.DefaultClip = new AnimationClip("Noise", 0.2f, loop: true).Sprite<PictureHolder>("", nameof(PictureHolder.Picture), (0f, a), (0.1f, b));

        host.Step(3);
        Assert.Same(a, holder.Picture);
        host.Step(6);
        Assert.Same(b, holder.Picture);
        host.Step(6);
        Assert.Same(a, holder.Picture);
    }

    [Fact]
    public void A_missing_path_is_reported_clearly_and_the_other_curves_still_play()
    {
        var host = Host();
        var go = new GameObject("Popup");
        var clip = new AnimationClip("GOver Pop In", 0.5f)
            .Alpha("Panel/Star", (0f, 0f), (0.5f, 1f))
            .Position("", Axes.Y, (0f, 0f), (0.5f, 5f));
        var player = go.AddComponent<SimpleAnimation>();
        // Capturing starts before Play, so the report is caught whether binding happens there or
        // on a later step.
        using var log = Log.Capture();
        player.AddClip(clip).Play("GOver Pop In");

        host.StepSeconds(0.5f);

        Assert.Contains(log.Lines, l => l.Contains("'GOver Pop In' on 'Popup'") && l.Contains("no child at path 'Panel/Star'"));
        Assert.Equal(5f, go.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_clip_binds_once_so_children_added_later_need_a_rebind()
    {
        var host = Host();
        var go = new GameObject("Root");
        var player = go.AddComponent<SimpleAnimation>();
        // Both keys hold 3, so the expected X does not depend on when in the loop the clip is
        // sampled.
        player.DefaultClip = new AnimationClip("Bob", 1f, loop: true).Position("Late", Axes.X, (0f, 3f), (1f, 3f));
        // This step binds the clip while "Late" does not exist yet; the capture takes in the
        // missing-path report.
        using (Log.Capture()) host.Step();
        var late = new GameObject("Late");
        late.Transform.SetParent(go.Transform);

        host.Step();
        Assert.Equal(0f, late.Transform.LocalPosition.X);

        // Rebinding looks the paths up again, and the next step writes the value.
        player.Rebind();
        host.Step();
        Assert.Equal(3f, late.Transform.LocalPosition.X);
    }

    private sealed class Vector2Comparer(int digits) : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Rounds the difference on each axis, so with 3 digits a gap of up to about 0.0005 counts
        /// as equal.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => MathF.Round(a.X - b.X, digits) == 0 && MathF.Round(a.Y - b.Y, digits) == 0;

        /// <summary>
        /// Nearly equal vectors must share a hash code, and a constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}

/// <summary>
/// Target for the sprite curve test; the property is typed as object, so plain objects can stand as
/// pictures and be compared by reference.
/// </summary>
public sealed class PictureHolder : Behaviour
{
    public object? Picture { get; set; }
}
