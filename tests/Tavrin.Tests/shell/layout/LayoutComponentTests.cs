/*
 * Checks the components that size, scale or place UI rectangles: the scalable fitter, relative
 * layout, box collider sync, rounded image and half mask. Tests build a canvas with a parent of
 * known size, put a piece in it, then compare the result with numbers worked out from both sizes.
 * Some results are read straight after a call or activation, while others need host.Step() because
 * the component updates during frames. Settings that matter to the first update are written while
 * the piece is inactive.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.Physics2D;
using Engine.UI;
using static ScalableFitter;

namespace Tavrin.Tests.Shell.Layout;

public class LayoutComponentTests
{
    /// <summary>
    /// For tests that read their result without running a frame, and so have no use for the host.
    /// </summary>
    private static GameObject Parent(float width, float height) => Scene(width, height).Parent;

    private static (HeadlessHost Host, GameObject Parent) Scene(float width, float height)
    {
        // The host comes first, since the canvas and its children are created in the run it
        // starts.
        var host = ShellHost.Create();
        return (host, UiBuilder.CreateCanvas("Canvas").Child("Parent").Size(width, height));
    }

    private static ScalableFitter Fitter(GameObject piece, Fit fit)
    {
        // Switched off so that fitType is in place before the fitter wakes; a fit made on
        // activation then uses the type under test and not the default.
        piece.SetActive(false);
        var fitter = piece.AddComponent<ScalableFitter>();
        fitter.fitType = fit;
        piece.SetActive(true);
        return fitter;
    }

    /// <summary>
    /// The ratios for a 200 by 100 piece are 400/200 = 2 across and 400/100 = 4 down. Inside takes
    /// the smaller, Fill the larger, Width and Height their own. None keeps the scale, and so does
    /// a side of zero or less, even one the fit does not use: the Height row has a good height but
    /// a width of -20.
    /// </summary>
    [Theory]
    [InlineData(Fit.Inside, 200f, 100f, 2f)]
    [InlineData(Fit.Fill, 200f, 100f, 4f)]
    [InlineData(Fit.Width, 200f, 100f, 2f)]
    [InlineData(Fit.Height, 200f, 100f, 4f)]
    [InlineData(Fit.None, 200f, 100f, 0.7f)]
    [InlineData(Fit.Inside, 0f, 100f, 0.7f)]
    [InlineData(Fit.Fill, 200f, 0f, 0.7f)]
    [InlineData(Fit.Width, 0f, 0f, 0.7f)]
    [InlineData(Fit.Height, -20f, 100f, 0.7f)]
    public void A_piece_in_a_400_square_scales_evenly_by_its_fit_and_keeps_its_scale_while_it_has_no_size(Fit fit, float width, float height, float expected)
    {
        var piece = Parent(400, 400).Child("Piece").Size(width, height);
        // The axes start uneven to show which one is kept: where no fit applies, x = 0.7 is spread
        // over y and z.
        piece.Transform.LocalScale = new Vector3(0.7f, 2f, 1f);
        var fitter = Fitter(piece, fit);
        fitter.Rescale();
        Assert.Equal(new Vector3(expected), piece.Transform.LocalScale);
        // A division by a zero side would leave infinity or NaN here even if the transform itself
        // looked right.
        Assert.True(float.IsFinite(fitter.scale));
    }

    [Fact]
    public void Without_a_parent_the_object_keeps_its_x_scale_on_all_three_axes()
    {
        ShellHost.Create();
        var piece = new GameObject("Piece", typeof(RectTransform));
        piece.Transform.LocalScale = new Vector3(0.5f, 2f, 1f);
        // Fill would need a parent's size; with none, x = 0.5 replaces the 2 and the 1 on the
        // other axes.
        Fitter(piece, Fit.Fill).Rescale();
        Assert.Equal(new Vector3(0.5f), piece.Transform.LocalScale);
    }

    [Fact]
    public void A_fitter_added_at_run_time_fits_at_once_and_again_one_physics_step_later_and_follows_its_parent()
    {
        var (host, parent) = Scene(400, 400);
        var piece = parent.Child("Piece").Size(200, 100);
        // Here the fitter joins an active piece with its default fit, which gives 400/200 = 2.
        piece.AddComponent<ScalableFitter>().Rescale();
        Assert.Equal(new Vector3(2f), piece.Transform.LocalScale);
        piece.Rect().SizeDelta = new Vector2(400, 100);
        // No Rescale call follows the new size; the frames must pick it up. The ratios are now 1
        // and 4, and the default fit takes 1.
        host.Step(2);
        Assert.Equal(new Vector3(1f), piece.Transform.LocalScale);
        parent.Rect().SizeDelta = new Vector2(800, 800);
        // A change of the parent alone is followed within one frame: 800/400 = 2 and 800/100 = 8,
        // so 2.
        host.Step();
        Assert.Equal(new Vector3(2f), piece.Transform.LocalScale);
    }

    /// <summary>
    /// The margin comes off both ends, leaving 1000 × (1 - 2 × 0.015) = 970. The wide card gets the
    /// smaller of 970/2000 = 0.485 and 970/500 = 1.94. The small one would get 4.85 but is held at
    /// the largest scale, 1.
    /// </summary>
    [Theory]
    [InlineData(2000f, 500f, 0.485f)]
    [InlineData(200f, 100f, 1f)]
    public void With_a_margin_and_a_largest_scale_of_1_a_card_shrinks_to_stay_whole_and_never_grows(float width, float height, float expected)
    {
        var (host, parent) = Scene(1000, 1000);
        var card = parent.Child("Card").Size(width, height);
        // Off until margin and maxScale are set, so that no fit runs with the defaults.
        card.SetActive(false);
        card.AddComponent<ScalableFitter>().Configure(f =>
        {
            f.margin = 0.015f;
            f.maxScale = 1f;
        });
        card.SetActive(true);
        host.Step(3);
        Assert.Equal(expected, card.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Relative_layout_copies_the_sources_computed_sizes_with_their_amounts_and_with_no_sources_changes_nothing()
    {
        ShellHost.Create();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var source = canvas.Child("Source").With<LayoutElement>(e =>
        {
            e.MinWidth = 10f;
            e.MinHeight = 20f;
            e.PreferredWidth = 100f;
            e.PreferredHeight = 50f;
            e.FlexibleWidth = 1f;
            e.FlexibleHeight = 2f;
        }).Rect();
        var target = canvas.Child("Target").With<LayoutElement>(e => e.PreferredWidth = 7f).With<RelativeLayout>();
        var layout = target.Get<RelativeLayout>();
        var element = target.Get<LayoutElement>();
        // With no sources assigned the element keeps its own 7, and the sizes it had not set stay
        // at -1.
        layout.Set();
        Assert.Equal((7f, -1f, -1f), (element.PreferredWidth, element.MinWidth, element.FlexibleHeight));

        layout.Configure(l =>
        {
            l.minWidth = l.minHeight = l.flexibleWidth = l.flexibleHeight = l.preferredWidth = l.preferredHeight = source;
            l.addedMinWidth = 1f;
            l.addedMinHeight = 2f;
            l.addedFlexibleWidth = 3f;
            l.addedFlexibleHeight = 4f;
            l.myPreferredWidth = 150f;
            l.myPreferredHeight = 40f;
        }).Set();
        // Minimum and flexible sizes are source plus amount: 10 + 1, 20 + 2, 1 + 3, 2 + 4.
        // Preferred sizes are the larger of the source's and the layout's own: 150 beats 100
        // across, and 50 beats 40 down.
        Assert.Equal((11f, 22f, 4f, 6f, 150f, 50f),
            (element.MinWidth, element.MinHeight, element.FlexibleWidth, element.FlexibleHeight, element.PreferredWidth, element.PreferredHeight));
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 150f, 0f)]
    public void A_box_collider_follows_its_rectangle_less_its_edge_radius_plus_padding(bool usePercentOffset, float offsetX, float offsetY)
    {
        var (host, parent) = Scene(1000, 1000);
        var piece = parent.Child("Piece").Size(300, 120).With<BoxCollider2D>(c => c.EdgeRadius = 5f);
        var sync = piece.AddComponent<DynamicBoxCollider2D>();
        sync.padding = new Vector2(10, 0);
        sync.percentOffset = new Vector2(0.5f, 0f);
        sync.usePercentOffset = usePercentOffset;
        host.Step(2);
        // The radius of 5 comes off both ends of each side, 300 - 10 = 290 and 120 - 10 = 110; the
        // padding then adds 10 to the width.
        Assert.Equal(new Vector2(300, 110), sync.collider.Size);
        // The offset is 0.5 × 300 = 150. With usePercentOffset off, the percentage set above is
        // ignored.
        Assert.Equal(new Vector2(offsetX, offsetY), sync.collider.Offset);
    }

    /// <summary>
    /// The smaller side of 80 by 40 is 40. A limit of 12 cuts it, 100 is too high to matter, and -1
    /// means no limit.
    /// </summary>
    [Theory]
    [InlineData(-1f, 40f)]
    [InlineData(12f, 12f)]
    [InlineData(100f, 40f)]
    public void A_rounded_image_takes_the_smaller_side_as_its_radius_up_to_its_limit(float maxRadius, float radius)
    {
        var piece = Parent(400, 400).Child("Piece").Size(80, 40).Active(false);
        // The limit is written while the piece is off, because the radius is read right after
        // activation with no frame in between.
        piece.AddComponent<AutoRoundedImage>().maxRadius = maxRadius;
        piece.SetActive(true);
        Assert.Equal(radius, piece.Get<Image>().CornerRadius);
    }

    [Theory]
    [InlineData(0, 0f, 0.5f)]
    [InlineData(1, 0.5f, 1f)]
    public void A_half_mask_covers_the_left_or_right_half_of_its_parent(int index, float from, float to)
    {
        var mask = Parent(400, 400).Child("Mask").At(30, 40).Size(10, 10).With<BWMask>();
        mask.Get<BWMask>().Show(index);
        var rect = mask.Rect();
        // The mask is placed by its anchors alone. The position and size it started with must be
        // cleared to zero, or they would shift and widen the half.
        Assert.Equal((new Vector2(from, 0f), new Vector2(to, 1f), Vector2.Zero, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta, rect.AnchoredPosition));
        // Half of 400 across and the full 400 down.
        Assert.Equal(new Vector2(200, 400), rect.Size);
    }

    [Fact]
    public void A_half_mask_asked_for_another_half_changes_nothing()
    {
        var mask = Parent(400, 400).Child("Mask").At(30, 40).Size(10, 10).With<BWMask>();
        // Indexes 0 and 1 name the two halves; 2 is out of range and must leave the position and
        // size as they were.
        mask.Get<BWMask>().Show(2);
        Assert.Equal((new Vector2(30, 40), new Vector2(10, 10)), (mask.Rect().AnchoredPosition, mask.Rect().SizeDelta));
    }
}
