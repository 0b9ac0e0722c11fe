/*
 * Counts how many frames are drawn after a known change, or after none. The constructor gives each
 * test a 400×300 canvas with a white backdrop; most tests add what they need, call Settle to use
 * up the draws that setup causes, make one change and compare the number StepAndDraw returns. A
 * step is a sixtieth of a second, so half a second is 30 frames. Timed behaviour is also checked
 * through SecondsUntilNextEvent, the time until the runtime next has something due. The property
 * theory is fed by reflection in DrawnProperties, with Add building the component and Another
 * choosing a different value.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tests.UI;
using Engine.Tweening;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.Rendering;

/// <summary>
/// The idle rule: a frame is drawn only when something drawn changed. Each test steps frames as the window does
/// (<see cref="HeadlessHost.StepAndDraw"/>) and counts the ones drawn.
/// </summary>
public class RedrawTests
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _canvas;

    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's objects. The host
    /// comes from a field initialiser and therefore exists before the first object is created here.
    /// </summary>
    public RedrawTests()
    {
        _host.SetScreenSize(400, 300);
        _canvas = UiBuilder.CreateCanvas("Canvas", 400, 300);
        _canvas.Child("Back").Fill().With<Swatch>(s => s.Color = Color.White);
    }

    /// <summary>Steps until the screen is still, so that a test starts from a drawn, unchanged frame.</summary>
    private void Settle() => _host.StepUntil(() => _host.StepAndDraw() == 0, timeoutSeconds: 2f, what: "a still screen");

    [Fact]
    public void A_still_screen_is_drawn_once_and_then_not_again()
    {
        // A little of everything a screen is made of, none of it moving: pictures, text, a button that looks at the
        // pointer every frame, a layout group, an animator resting in a looping state, an idle input field and a
        // scroll view.
        var list = _canvas.Child("List").Anchor(Anchors.TopLeft).At(10, -10).Size(200, 200).With<VerticalLayoutGroup>();
        list.Child("Picture").Size(50, 50).With<Image>(i => i.Sprite = TestPictures.Solid(SKColors.Red));
        list.Child("Title").Size(200, 40).With<Label>(l => l.Text = "Hello");
        var button = list.Child("Button").Size(120, 40).With<Image>();
        button.AddComponent<Button>().TargetGraphic = button.GetComponent<Image>();
        // Each track has a single key at time 0, so the clip keeps looping while its scale and
        // colour stay the same. That separates an animator that is running from one that changes
        // something.
        var resting = new AnimationClip("Resting", 0.2f, loop: true).Scale("", (0f, 1.08f)).Color("", (0f, Color.Yellow));
        button.AddComponent<Animator>().Controller = new AnimatorController("Tab").State("Resting", resting);
        var field = list.Child("Field").Size(180, 40).With<Swatch>();
        var text = field.Child("Text").Fill().With<Label>().GetComponent<Label>()!;
        field.AddComponent<InputField>().TextComponent = text;
        var viewport = _canvas.Child("Viewport").Anchor(Anchors.BottomRight).At(-60, 60).Size(100, 100).With<RectMask>();
        var content = viewport.Child("Content").Anchor(Anchors.TopLeft).Size(100, 300).With<Swatch>(s => s.Color = Color.Blue);
        viewport.AddComponent<ScrollView>().Content = content.Rect();

        // Settle is left out here because the first draw is itself being counted. The 120 frames
        // after it are two seconds, ten rounds of the 0.2 second clip.
        Assert.Equal(1, _host.StepAndDraw());
        Assert.Equal(0, _host.StepAndDraw(120));
    }

    [Fact]
    public void A_running_tween_has_each_frame_drawn_even_when_it_moves_a_value_nothing_draws()
    {
        Settle();
        float value = 0f;
        // The tween writes to a local variable that no component reads, so the draws must come
        // from the tween running and not from a changed property. Half a second is 30 steps, and
        // after the last one the screen is idle again.
        Tweens.To(() => value, v => value = v, 1f, 0.5f);

        Assert.Equal(30, _host.StepAndDraw(30));
        Assert.Equal(1f, value);
        Assert.Equal(0, _host.StepAndDraw(30));
    }

    [Fact]
    public void A_tween_waiting_out_its_delay_draws_nothing_until_it_runs()
    {
        Settle();
        float value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 0.25f).SetDelay(0.5f);

        // The delay of 0.5 seconds is 30 frames, so 29 of them pass undrawn. Of the 30 that
        // follow, 16 are drawn and the remaining 14 are still.
        Assert.Equal(0, _host.StepAndDraw(29));
        // The frame it starts in (its start value), then its 15 steps.
        Assert.Equal(16, _host.StepAndDraw(30));
    }

    [Fact]
    public void Live_particles_have_each_frame_drawn_until_the_last_one_dies()
    {
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
        // With playing on awake off and a rate of zero, the five particles from Emit are the only
        // ones, and Settle can reach a still screen before they exist.
        sparks.PlayOnAwake = false;
        sparks.EmissionRate = 0f;
        sparks.StartLifetime = 0.5f;
        Settle();

        sparks.Emit(5);
        int frames = 0, drawn = 0;
        // The count is tested before each step, so the frame in which it falls to zero is
        // included. The loop compares the two totals and so does not depend on the exact number of
        // frames a particle lives.
        while (sparks.ParticleCount > 0)
        {
            drawn += _host.StepAndDraw();
            frames++;
        }
        // Every frame while they lived, the one they died in too.
        Assert.Equal(frames, drawn);
        Assert.Equal(0, _host.StepAndDraw(30));
    }

    [Fact]
    public void A_playing_video_is_drawn_when_its_frame_changes_not_every_frame()
    {
        // The ten frames have red values 0, 20, 40 and so on up to 180, so no two neighbours look
        // alike.
        var frames = Enumerable.Range(0, 10).Select(i => TestPictures.Solid(new SKColor((byte)(i * 20), 0, 0), 8, 8)).ToArray();
        var screen = _canvas.Child("Screen").Size(100, 100);
        var player = screen.AddComponent<VideoPlayer>();
        // A video that started by itself would keep changing during Settle and use up frames the
        // test wants to count.
        player.PlayOnAwake = false;
        player.Clip = VideoClip.FromFrames("Count", 10f, frames);
        screen.AddComponent<VideoImage>();
        Settle();

        // At ten frames a second the one-second clip moves on every sixth step, so 60 steps take
        // it to its end.
        player.Play();
        // Its first frame when it starts, then the nine after it, one each tenth of a second.
        Assert.Equal(10, _host.StepAndDraw(60));
        Assert.False(player.IsPlaying);
        Assert.Equal(0, _host.StepAndDraw(30));
    }

    [Theory]
    [InlineData("pointer moves")]
    [InlineData("button goes down")]
    [InlineData("key goes down")]
    [InlineData("text is typed")]
    [InlineData("wheel turns")]
    [InlineData("finger touches")]
    public void Input_has_the_next_frame_drawn_and_holding_still_draws_nothing_more(string input)
    {
        // Only the plain backdrop is on the canvas, so nothing reacts visibly to the input: the
        // draw has to be asked for by the input itself. The button, key and finger are never
        // released, so the 30 frames at the end also cover holding them down.
        Settle();
        var at = new Vector2(200, 150);
        switch (input)
        {
            case "pointer moves": _host.Input.MoveTo(at); break;
            case "button goes down": _host.Input.Press(); break;
            case "key goes down": _host.Input.KeyDown(Key.A); break;
            case "text is typed": _host.Input.Type("a"); break;
            case "wheel turns": _host.Input.Scroll(1f); break;
            case "finger touches": _host.Input.TouchDown(1, at); break;
        }

        Assert.Equal(1, _host.StepAndDraw());
        Assert.Equal(0, _host.StepAndDraw(30));
    }

    [Fact]
    public void A_focused_field_is_drawn_at_each_blink_of_its_caret_and_asks_for_a_frame_then()
    {
        var field = _canvas.Child("Field").Size(200, 40).With<Swatch>();
        var text = field.Child("Text").Fill().With<Label>().GetComponent<Label>()!;
        var input = field.AddComponent<InputField>();
        input.TextComponent = text;
        input.CaretBlinkTime = 0.5f;
        Settle();

        input.Select();
        // Selecting the field shows the caret, which takes one draw and starts the blink time. Ten
        // more steps make 11 frames in all, so 0.5 − 11/60, about 0.317 seconds, is left until the
        // caret changes.
        Assert.Equal(1, _host.StepAndDraw());
        _host.StepAndDraw(10);
        Assert.Equal(0.5 - 11 / 60.0, _host.Runtime.SecondsUntilNextEvent(), 3);
        // Two seconds of blinking: the caret hides and shows four times, each on one frame.
        Assert.Equal(4, _host.StepAndDraw(120));
    }

    [Fact]
    public void A_routine_waiting_for_seconds_is_due_on_time_and_its_change_is_drawn_once()
    {
        var label = _canvas.Child("Title").Size(200, 40).With<Label>(l => l.Text = "Wait").GetComponent<Label>()!;
        Settle();
        label.StartRoutine(Rename(label, seconds: 1f));

        _host.StepAndDraw(30);
        // Thirty steps are half of the one-second wait, so the routine is due in the other half.
        Assert.Equal(0.5, _host.Runtime.SecondsUntilNextEvent(), 3);
        // This reaches frame 59 with nothing drawn. The change must then fall within the next 31
        // frames and cost one draw, without the test naming the exact frame.
        Assert.Equal(0, _host.StepAndDraw(29));
        Assert.Equal(1, _host.StepAndDraw(31));
        Assert.Equal("Done", label.Text);
        // With the routine finished nothing is scheduled any more, which the runtime reports as
        // infinity.
        Assert.True(double.IsPositiveInfinity(_host.Runtime.SecondsUntilNextEvent()));
    }

    [Fact]
    public void Always_redraw_draws_still_frames_too()
    {
        // Settling comes first because it waits for an undrawn frame, which would not occur once
        // Always is set.
        Settle();
        _host.Runtime.Redraw.Always = true;

        Assert.Equal(10, _host.StepAndDraw(10));
    }

    [Theory]
    [MemberData(nameof(DrawnProperties))]
    public void Changing_a_property_of_something_drawn_has_the_next_frame_drawn(Type component, string property)
    {
        // The component is added before Settle, so that its own appearance is drawn and done with
        // before the property changes.
        var target = Add(component);
        var info = component.GetProperty(property)!;
        Settle();

        var before = info.GetValue(target);
        info.SetValue(target, Another(info.PropertyType, before, target));
        // A setter may leave the value as it was, for example by limiting it to a range. Then
        // there is nothing new to draw and the case ends without asking for a frame.
        if (Equals(info.GetValue(target), before)) return;

        Assert.Equal(1, _host.StepAndDraw());
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    [InlineData("moved")]
    [InlineData("resized")]
    [InlineData("reparented")]
    [InlineData("sent to the back")]
    [InlineData("joined by a new object")]
    public void An_element_that_changes_in_the_tree_has_the_next_frame_drawn(string change)
    {
        var card = _canvas.Child("Card").Size(100, 100).With<Swatch>(s => s.Color = Color.Red);
        // This sibling has no graphic of its own; it serves as the new parent in the reparenting
        // case.
        var other = _canvas.Child("Other").Size(50, 50);
        Settle();

        switch (change)
        {
            case "deactivated": card.SetActive(false); break;
            case "disabled": card.GetComponent<Swatch>()!.Enabled = false; break;
            case "destroyed": EngineObject.Destroy(card); break;
            case "moved": card.Rect().AnchoredPosition = new Vector2(5, 0); break;
            case "resized": card.Rect().SizeDelta = new Vector2(90, 100); break;
            case "reparented": card.Transform.SetParent(other.Transform); break;
            // The card moves in front of the backdrop in sibling order, so it is painted first and
            // the white backdrop then covers it.
            case "sent to the back": card.Transform.SetAsFirstSibling(); break;
            case "joined by a new object": _canvas.Child("New").With<Swatch>(); break;
        }

        Assert.Equal(1, _host.StepAndDraw());
        // One change must cost one draw: a component that went on asking for frames afterwards
        // would fail here.
        Assert.Equal(0, _host.StepAndDraw(5));
    }

    /// <summary>
    /// Every public setter of the engine's drawn components: graphics, world drawables, cameras, canvases, canvas
    /// groups and input fields (their caret). Particle systems are left out: they draw only live particles, which have
    /// every frame drawn anyway.
    /// </summary>
    public static TheoryData<Type, string> DrawnProperties()
    {
        // The types are found by reflection, so a new drawn class in the engine's assembly joins
        // the theory without being listed. Abstract classes are skipped because they cannot be
        // added to an object. Sorting types and properties by name keeps the cases in a steady
        // order.
        var data = new TheoryData<Type, string>();
        var drawn = typeof(Graphic).Assembly.GetTypes()
            .Where(t => t is { IsAbstract: false, IsClass: true } && typeof(Behaviour).IsAssignableFrom(t) && t != typeof(ParticleSystem) &&
                        (typeof(Graphic).IsAssignableFrom(t) || typeof(IWorldDrawable).IsAssignableFrom(t) ||
                         t == typeof(Camera) || t == typeof(Canvas) || t == typeof(CanvasGroup) || t == typeof(InputField)));
        // A property is kept when its setter is public, it takes no index and CanMake knows its
        // type. Those declared by Behaviour or by one of its base types are dropped, which leaves
        // what the drawn component adds.
        foreach (var type in drawn.OrderBy(t => t.Name))
            foreach (var property in type.GetProperties().OrderBy(p => p.Name))
                if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0 &&
                    !property.DeclaringType!.IsAssignableFrom(typeof(Behaviour)) && CanMake(property.PropertyType))
                    data.Add(type, property.Name);
        return data;
    }

    /// <summary>
    /// Some components need company to draw anything: an input field gets a child label as its
    /// text, and a video image gets a player on the same object before it is added. The fixed size
    /// gives the component an area to draw in.
    /// </summary>
    private Component Add(Type component)
    {
        var go = _canvas.Child(component.Name).Size(120, 60);
        if (component == typeof(InputField)) go.Child("Text").Fill().With<Label>();
        if (component == typeof(VideoImage)) go.AddComponent<VideoPlayer>();
        var added = go.AddComponent(component);
        if (added is InputField field) field.TextComponent = go.GetComponentInChildren<Label>();
        return added;
    }

    /// <summary>
    /// Goes together with Another, which needs an arm for each type accepted here, or it throws.
    /// Types whose value may be null, such as Sprite or a nullable colour, are matched there by
    /// type and not by value. A property of a type not listed here is left out of the theory
    /// silently.
    /// </summary>
    private static bool CanMake(Type type) =>
        type == typeof(bool) || type == typeof(int) || type == typeof(float) || type == typeof(string) || type.IsEnum ||
        type == typeof(Color) || type == typeof(Color?) || type == typeof(Vector2) || type == typeof(Rect) ||
        type == typeof(Vector2[]) || type == typeof(Sprite) || type == typeof(Gradient) || type == typeof(VideoPlayer);

    /// <summary>A value of <paramref name="type"/> other than <paramref name="current"/>.</summary>
    private static object? Another(Type type, object? current, Component owner) => current switch
    {
        bool b => !b,
        int i => i + 1,
        float f => f == 0f ? 0.5f : f * 0.5f,
        string s => s + "x",
        Enum e => Enum.GetValues(type).Cast<object>().FirstOrDefault(v => !v.Equals(e)),
        Color c => c == Color.Red ? Color.Blue : Color.Red,
        Vector2 v => v + Vector2.One,
        Rect r => new Rect(r.X + 0.25f, r.Y, r.Width, r.Height),
        Gradient g => new Gradient(g.Start == Color.Red ? Color.Blue : Color.Red, g.End),
        Vector2[] => new[] { Vector2.Zero, new Vector2(50, 20) },
        _ when type == typeof(Color?) => Color.Red,
        _ when type == typeof(string) => "x",
        _ when type == typeof(Sprite) => TestPictures.Solid(SKColors.Green),
        _ when type == typeof(VideoPlayer) => owner.GetComponent<VideoPlayer>(),
        _ => throw new InvalidOperationException($"No other value of {type.Name} to try."),
    };

    /// <summary>
    /// Everything after the yield runs when the wait is over, so the label changes once, on the
    /// frame the routine resumes.
    /// </summary>
    private static IEnumerator Rename(Label label, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        label.Text = "Done";
    }
}
