/*
 * Exercises a header that shows a row of stars, fills their slots as stars are earned and displays
 * the game's title. Open builds the header in a kit scene and steps one frame; the tests then call
 * SpawnStars and EarnStar, step the host's clock and read the header's counts and lists. A row has
 * to be spawned before a star can be earned, since without one the header counts as complete and
 * EarnStar returns 0. Expected times are built from the length of the real end clip.
 */
using Engine;
using Engine.Audio;
using Engine.Testing;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests.Kit;

public class HeaderUITests
{
    private static HeaderUI Open(out HeadlessHost host)
    {
        HeaderUI? header = null;
        host = KitScene.Open(() => header = HeaderView.Build(KitScene.PlayArea(), "activity_letter_sounds", "Letter Sounds"));
        host.Step();
        return header!;
    }

    /// <summary>The length of the committed clip the header's stars end on, read from the file itself.</summary>
    private static float EndClipLength => AudioClip.Load(Path.Combine(TavrinApp.AssetsFolder, "sounds", "star_end.ogg"))!.Length;

    [Theory]
    [InlineData(false, 1, 0f)]
    [InlineData(false, 5, 0f)]
    [InlineData(true, 5, 0f)]
    [InlineData(true, 5, 1f)]
    public void Each_earned_star_counts_at_once_fills_the_next_slot_and_calls_back_once_after_the_length_it_returned(bool reverse, int count, float delay)
    {
        var header = Open(out var host);
        header.SpawnStars(count, reverse);
        // Lets the row finish popping in; the pop-in test below finds five stars at full size
        // after about this long.
        host.StepSeconds(1f);
        var calls = new List<(int Star, float At)>();

        for (int k = 0; k < count; k++)
        {
            // A for loop's variable is shared by its closures, so a callback that ran late would
            // otherwise record a later k.
            int star = k;
            float calledAt = Time.SinceStart;
            float length = header.EarnStar(reverse, () => calls.Add((star, Time.SinceStart - calledAt)), delay);

            // With a delay of 1 the result is 1 + 2 + the clip's length, compared to three
            // decimals.
            Assert.Equal(delay + 2f + EndClipLength, length, 3);
            Assert.Equal((k + 1, count, k == count - 1), (header.earnedStarCount, header.fullStarCount, header.isCompleted));
            // In a reversed row of 5 the first star goes to slot 4 and the last to slot 0.
            var slot = header.starList[reverse ? count - 1 - k : k];
            Assert.Same(slot.Transform, header.earnedStarList[k].Transform.Parent);
            host.StepSeconds(length + 0.1f);
            Assert.Equal(star + 1, calls.Count);
            // The callback runs on a frame, so it may come up to one frame late; the 0.001 absorbs
            // float rounding.
            Assert.InRange(calls[star].At, length - 0.001f, length + host.FrameStep + 0.001f);
        }

        bool calledWhenFull = false;
        Assert.Equal(0f, header.EarnStar(reverse, () => calledWhenFull = true, delay));
        host.StepSeconds(10f);
        Assert.False(calledWhenFull);
        Assert.Equal(count, header.earnedStarCount);
    }

    [Fact]
    public void Before_any_row_and_after_a_row_of_none_the_header_is_complete_and_earns_nothing()
    {
        var header = Open(out var host);
        Assert.True(header.isCompleted);
        Assert.Equal(0f, header.EarnStar(() => throw new InvalidOperationException("no star to earn")));

        header.SpawnStars(0, false);
        host.StepSeconds(5f);
        Assert.True(header.isCompleted);
        // A row of none leaves the padding at 0, while a row of five sets a left padding.
        Assert.Equal((0, 0), (header.starPanelLayout!.Padding.Left, header.starPanelLayout.Padding.Right));
        Assert.Equal(0f, header.EarnStar(null));
    }

    [Fact]
    public void A_row_pops_in_from_its_far_end_when_reversed_with_the_pop_sound_rising_from_0_9_to_1_1()
    {
        var header = Open(out var host);
        header.SpawnStars(5, true);
        host.Step();
        Assert.True(header.starList[4].Transform.LocalScale.X > 0f);
        Assert.Equal(0f, header.starList[0].Transform.LocalScale.X);
        host.StepSeconds(1f);

        float[] pitches = [.. header.starList.Select(s => s.GetComponent<AudioSource>()!.Pitch)];
        // Slot 4 pops first at 0.9 and each next one is 0.05 higher, so slot 0 reaches 0.9 + 4 ×
        // 0.05 = 1.1. Read from slot 0, the list falls.
        Assert.Equal([1.1f, 1.05f, 1f, 0.95f, 0.9f], pitches, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.All(header.starList, s => Assert.Equal(1f, s.Transform.LocalScale.X, 3));
        Assert.Equal(HeaderView.MutedStar, header.starList[0].image!.Color);
        Assert.NotEqual(0, header.starPanelLayout!.Padding.Left);
    }

    [Fact]
    public void A_second_row_starts_the_count_again_and_takes_the_stars_already_earned_with_it()
    {
        var header = Open(out var host);
        header.SpawnStars(3, false);
        host.StepSeconds(1f);
        bool calledBack = false;
        header.EarnStar(() => calledBack = true);
        var earned = header.earnedStarList[0];
        // One second is shorter than the 2 s plus clip that EarnStar needs, so the star's callback
        // is still pending when the second row replaces it.
        host.StepSeconds(1f);

        header.SpawnStars(4, false);
        host.StepSeconds(6f);

        Assert.Equal((0, 4), (header.earnedStarCount, header.fullStarCount));
        // The variable still holds a reference; the engine's == reports a destroyed object as
        // null, which Assert.Null would not see.
        Assert.True(earned == null);
        Assert.False(calledBack);
    }

    [Fact]
    public void A_second_header_destroys_its_own_object_and_the_title_comes_from_the_tapped_tile()
    {
        HeaderUI? first = null, second = null;
        var host = KitScene.Open(() =>
        {
            // The title is static and is set before Build, so it wins over the "Letter Sounds"
            // passed in.
            GameTitleLinker.gameTitle = "Bunyi Huruf";
            first = HeaderView.Build(KitScene.PlayArea(), "activity_letter_sounds", "Letter Sounds");
            second = HeaderView.Build(KitScene.PlayArea(), "activity_letter_sounds", "Letter Sounds");
        });
        host.Step();

        Assert.Same(first, HeaderUI.Instance);
        Assert.True(second == null);
        Assert.Equal("Bunyi Huruf", first!.nameLabel!.Text);
    }
}
