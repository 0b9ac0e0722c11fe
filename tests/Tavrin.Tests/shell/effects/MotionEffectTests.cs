/*
 * Steps small motion components through time and compares scale, position, opacity, text or
 * texture offset with the values due at that moment. Scene gives each test a fresh host and
 * canvas, and Add attaches a component while its object is inactive, so its settings are in place
 * before it wakes. Where a tween may be paused or restarted, the count of live tweens shows that
 * no second one was started.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Testing;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.Tests.Shell.Effects;

public class MotionEffectTests
{
    private static (HeadlessHost Host, GameObject Canvas) Scene()
    {
        var host = ShellHost.Create();
        return (host, UiBuilder.CreateCanvas("Canvas"));
    }

    /// <summary>Adds <typeparamref name="T"/> asleep, so that its settings are in place when it wakes.</summary>
    private static T Add<T>(GameObject go, Action<T>? configure = null) where T : Behaviour, new()
    {
        // Remembers the state so that an object handed over inactive stays asleep, rather than
        // being woken by the last SetActive.
        bool active = go.ActiveSelf;
        go.SetActive(false);
        var component = go.AddComponent<T>();
        configure?.Invoke(component);
        go.SetActive(active);
        return component;
    }

    [Fact]
    public void A_pressed_button_grows_to_the_target_and_goes_back_to_its_own_scale_when_released()
    {
        var (host, canvas) = Scene();
        var button = canvas.Card("Button", Theme.Accent).Size(300, 120);
        // A scale other than 1 shows that release goes back to the button's own scale and not to a
        // fixed one.
        button.Transform.LocalScale = new Vector3(0.8f);
        Add<ButtonScaler>(button);
        host.Step();
        // The pointer has to be over the button before the press for the button to receive it.
        host.Input.MoveTo(HeadlessHost.ScreenCenterOf(button.Rect()));
        host.Input.Press();
        host.StepSeconds(0.2f);
        Assert.Equal(new Vector3(1.1f), button.Transform.LocalScale);
        host.Input.Release();
        host.StepSeconds(0.2f);
        Assert.Equal(new Vector3(0.8f), button.Transform.LocalScale);
    }

    [Fact]
    public void Stars_breathe_between_1_and_1_1_each_from_its_own_moment()
    {
        var (host, canvas) = Scene();
        var stars = Enumerable.Range(0, 2).Select(i =>
        {
            var star = canvas.Child("Star " + i);
            star.AddComponent<RandomStarScaler>();
            return star.Transform;
        }).ToArray();
        // Collects both stars' scales on each of 120 frames, so the range holds throughout and the
        // peak near 1.1 is caught whenever it comes.
        var seen = new List<float>();
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            seen.AddRange(stars.Select(s => s.LocalScale.X));
        }
        Assert.All(seen, s => Assert.InRange(s, 1f, 1.1f));
        Assert.Contains(seen, s => s > 1.09f);
        // Both stars began in the same frame, so different scales now mean different starting
        // moments.
        Assert.NotEqual(stars[0].LocalScale, stars[1].LocalScale);
    }

    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void A_canvas_group_takes_touches_only_while_it_fades_to_fully_shown(float alpha, bool takesTouches)
    {
        var (host, canvas) = Scene();
        // Starts half shown, so each of the three targets is a real change.
        var fader = Add<CanvasGroupFader>(canvas.Child("Panel").With<CanvasGroup>(g => g.Alpha = 0.5f));
        fader.DOFade(alpha);
        // Read before any step: touches are switched by the call itself, not at the end of the
        // fade. Even 0.99 counts as not fully shown.
        Assert.Equal(takesTouches, fader.canvasGroup!.BlocksRaycasts);
        host.StepSeconds(0.55f);
        Assert.Equal(alpha, fader.canvasGroup.Alpha, 4);
    }

    [Fact]
    public void A_fader_set_to_fade_on_enable_fades_in_from_nothing()
    {
        var (host, canvas) = Scene();
        var fader = Add<CanvasGroupFader>(canvas.Child("Panel").With<CanvasGroup>(g => g.BlocksRaycasts = false), f => f.fadeOnEnable = true);
        // Waking alone must bring the opacity to zero and turn touches on, before a frame has run.
        Assert.Equal((0f, true), (fader.canvasGroup!.Alpha, fader.canvasGroup.BlocksRaycasts));
        host.StepSeconds(0.55f);
        Assert.Equal(1f, fader.canvasGroup.Alpha);
    }

    [Theory]
    [InlineData("English", "Connecting")]
    [InlineData("Malaysian", "Menyambung")]
    public void The_connecting_label_counts_its_dots_up_every_half_second_and_starts_over_bare_when_enabled_again(string language, string word)
    {
        var (host, canvas) = Scene();
        Localization.SetLanguage(language);
        var text = canvas.PlainText("Status", "", 40).Get<Label>();
        var connecting = Add<ConnectingLabel>(text.GameObject, c => c.label = text);
        // The first entry is read before any step, so the bare word must be set on waking. Four
        // half seconds later the list holds three dotted forms and the return to the bare word.
        var shown = new List<string> { text.Text };
        for (int i = 0; i < 4; i++)
        {
            host.StepSeconds(0.5f);
            shown.Add(text.Text);
        }
        Assert.Equal([word, word + ".", word + "..", word + "...", word], shown);

        // Puts one dot back, so that enabling again has something to clear.
        host.StepSeconds(0.5f);
        connecting.Enabled = false;
        connecting.Enabled = true;
        Assert.Equal(word, text.Text);
    }

    [Fact]
    public void A_paused_float_resumes_the_same_tween()
    {
        var (host, canvas) = Scene();
        var piece = canvas.Child("Cloud").At(0, 100);
        var floating = Add<FloatingTween>(piece);
        host.StepSeconds(0.5f);
        floating.Pause();
        // Counted while paused. The same count after Play means the float went on with its tween
        // and did not add another.
        int live = Tweens.LiveCount;
        float y = piece.Rect().AnchoredPosition.Y;
        host.StepSeconds(0.3f);
        Assert.Equal(y, piece.Rect().AnchoredPosition.Y);
        floating.Play();
        host.StepSeconds(0.2f);
        Assert.Equal(live, Tweens.LiveCount);
        // The cloud started at 100 and must have risen from where it paused, without passing 110.
        Assert.InRange(piece.Rect().AnchoredPosition.Y, y + 0.1f, 110f);
    }

    [Fact]
    public void A_timed_wiggle_rests_five_seconds_wiggles_for_one_and_a_second_start_restarts_the_one_sequence()
    {
        var (host, canvas) = Scene();
        var piece = canvas.Child("Badge");
        var wiggle = Add<TimedWiggle>(piece);
        wiggle.StartSequence();
        // The cycle is 5 s of rest and 1 s of wiggle: still at 4.9 s, in motion at 5.1 s.
        host.StepSeconds(4.9f);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        host.StepSeconds(0.2f);
        Assert.True(piece.Transform.LocalScale.X > 1f);

        int live = Tweens.LiveCount;
        // Called in mid-wiggle, it must go back to the start of the rest without adding a
        // sequence. The next 4.9 s are therefore still again.
        wiggle.StartSequence();
        Assert.Equal(live, Tweens.LiveCount);
        host.StepSeconds(4.9f);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale, new ToleranceComparer(1e-4f));
        // 6.1 s after the restart the wiggle has just ended, and scale and rotation are back at
        // rest.
        host.StepSeconds(1.2f);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale, new ToleranceComparer(1e-4f));
        Assert.Equal(0f, piece.Transform.LocalRotation.Z, 4);

        // 11.4 s after the restart is 0.4 s into the second wiggle, so the stop has to restore the
        // pose from mid-motion.
        host.StepSeconds(5.3f);
        wiggle.StopSequence();
        host.StepSeconds(1f);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, piece.Transform.LocalRotation);
    }

    [Fact]
    public void A_scrolled_picture_comes_back_to_the_same_offset_every_four_seconds_at_a_quarter_width_a_second()
    {
        var (host, canvas) = Scene();
        var image = canvas.Child("Background").With<Image>().Get<Image>();
        var scroller = Add<UITextureScroller>(image.GameObject, s =>
        {
            s.image = image;
            s.speed = new Vector2(0.25f, 0f);
        });
        host.Step();
        // Read after the first step, because scrolling may already have moved the offset.
        float start = image.UvRect.X;
        host.StepSeconds(2f);
        // 0.25 of a width a second gives 0.5 after two seconds. After four it is a whole width,
        // which wraps to the same offset.
        Assert.Equal(start + 0.5f, image.UvRect.X, 3);
        host.StepSeconds(2f);
        Assert.Equal(start, image.UvRect.X, 3);
        Assert.Equal((0f, 1f, 1f), (image.UvRect.Y, image.UvRect.Width, image.UvRect.Height));
        scroller.isScrolling = false;
        host.StepSeconds(1f);
        Assert.Equal(start, image.UvRect.X, 3);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
