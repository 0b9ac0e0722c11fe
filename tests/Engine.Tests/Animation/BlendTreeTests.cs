/*
 * Checks how a two-parameter blend tree weighs its clips, for scattered points and for a full
 * grid. The clips hold different constant x values, so after one frame the object's local x is the
 * weighted average and reveals the weights. A tree is validated when it is added to a controller
 * as a state, so its float parameters must be declared before that.
 */
using Engine.Animation;
using static Engine.Tests.Animation.AnimationFixtures;

namespace Engine.Tests.Animation;

public class BlendTreeTests
{
    /// <summary>
    /// The grid's corner values follow 10 * x + 20 * y, so a bilinear result inside the square can
    /// be worked out directly.
    /// </summary>
    private static BlendTree2D Tree(BlendWeighting weighting) => weighting == BlendWeighting.Bilinear
        ? new BlendTree2D("blend vector x", "blend vector y", weighting)
            .Add(HoldX("SW", 0f, loop: true), 0, 0).Add(HoldX("SE", 10f, loop: true), 1, 0)
            .Add(HoldX("NW", 20f, loop: true), 0, 1).Add(HoldX("NE", 30f, loop: true), 1, 1)
        : new BlendTree2D("blend vector x", "blend vector y", weighting)
            .Add(HoldX("Left", 0f, loop: true), 0, 0).Add(HoldX("Right", 10f, loop: true), 1, 0);

    /// <summary>
    /// Inverse distance uses squared distances: at x = 0.25 the weights are 1 / 0.0625 = 16 and 1 /
    /// 0.5625 = 1.78, so Right gets 0.1 and the result is 1. A point exactly on a clip yields that
    /// clip alone. Bilinear input is clamped to the grid, so (2, -1) counts as (1, 0) and gives 10,
    /// where extrapolating would give 0.
    /// </summary>
    [Theory]
    [InlineData(BlendWeighting.InverseDistance, 0.25f, 0f, 1f)]
    [InlineData(BlendWeighting.InverseDistance, 1f, 0f, 10f)]
    [InlineData(BlendWeighting.Bilinear, 0.5f, 0.5f, 15f)]
    [InlineData(BlendWeighting.Bilinear, 1f, 0f, 10f)]
    [InlineData(BlendWeighting.Bilinear, 2f, -1f, 10f)]
    public void Two_float_parameters_set_by_id_blend_the_clips(BlendWeighting weighting, float x, float y, float expected)
    {
        var host = Host();
        var controller = new AnimatorController().Float("blend vector x").Float("blend vector y").State("Move", Tree(weighting));
        var (animator, _) = Animated(controller);

        animator.SetFloat(Animator.StringToHash("blend vector x"), x);
        animator.SetFloat(Animator.StringToHash("blend vector y"), y);
        host.Step();

        Assert.Equal(expected, animator.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_bilinear_tree_needs_a_full_grid()
    {
        // Two x values and two y values call for four clips, and (1, 0) and (0, 1) are missing.
        // Building the tree does not throw; adding it as a state does.
        var tree = new BlendTree2D("x", "y", BlendWeighting.Bilinear).Add(HoldX("A", 0f), 0, 0).Add(HoldX("B", 0f), 1, 1);
        var error = Assert.Throws<ArgumentException>(() => new AnimatorController().Float("x").Float("y").State("Move", tree));
        Assert.Contains("every x and y", error.Message);
    }
}
