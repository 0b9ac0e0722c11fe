/*
 * Drives an input field through simulated clicks, typed text and key presses, and checks its text,
 * caret, selection, clipboard use, events and drawing. xUnit creates the class anew for each test,
 * so the constructor gives each one its own scene, field and event lists. Input is queued on the
 * host and takes effect when a frame is stepped, which the helpers Focus, Type and Press do, so
 * tests call Focus before typing. Drawing checks render a frame and count pixels in regions worked
 * out from the label's caret rectangles.
 */
using System.Numerics;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.UI.Text;

public class InputFieldTests
{
    /// <summary>
    /// Also used to turn world y, which grows upwards, into frame rows, which grow downwards.
    /// </summary>
    private const int ScreenHeight = 200;
    private readonly TextScene _scene = new(400, ScreenHeight);
    private readonly InputField _field;
    private readonly Label _text, _placeholder;
    private readonly GameObject _elsewhere;
    private readonly List<string> _changes = [], _ends = [];

    public InputFieldTests()
    {
        var box = _scene.Canvas.Child("Field").Anchor(Anchors.BottomLeft, Anchors.BottomLeft).At(20, 120).Size(300, 60)
            .With<Swatch>(s => s.Color = new Color(0.9f, 0.9f, 0.9f));
        _text = box.Child("Text").Fill(10, 5, 10, 5).With<Label>(l => l.FontSize = 30).GetComponent<Label>()!;
        _text.Color = Color.Black;
        _placeholder = box.Child("Placeholder").Fill(10, 5, 10, 5).With<Label>(l => l.Text = "Nama").GetComponent<Label>()!;
        _field = box.AddComponent<InputField>();
        _field.TextComponent = _text;
        _field.Placeholder = _placeholder;
        // Red appears nowhere else in the scene (text black, box grey), so the drawing tests can
        // find the caret by counting red pixels.
        _field.CaretColor = Color.Red;
        // Both lists record each event in order, so tests can check how often an event was raised
        // as well as its value.
        _field.OnValueChanged.AddListener(_changes.Add);
        _field.OnEndEdit.AddListener(_ends.Add);
        _elsewhere = _scene.Canvas.Child("Elsewhere").Anchor(Anchors.BottomLeft, Anchors.BottomLeft).At(20, 20).Size(100, 60).With<Swatch>();
        // Runs one frame so that the scene is set up before a test sends input.
        _scene.Host.Step();
    }

    /// <summary>
    /// Goes through the pointer like a user's click, so a field that refuses clicks stays
    /// unfocused.
    /// </summary>
    private void Focus() => _scene.Host.Tap(_field.GameObject.Rect());

    private void Type(string text)
    {
        _scene.Host.Input.Type(text);
        _scene.Host.Step();
    }

    /// <summary>
    /// Press and release fall in separate frames, so two calls in a row count as two presses and
    /// not as one held key.
    /// </summary>
    private void Press(Key key)
    {
        _scene.Host.Input.KeyDown(key);
        _scene.Host.Step();
        _scene.Host.Input.KeyUp(key);
        _scene.Host.Step();
    }

    /// <summary>Selects the <paramref name="count"/> characters before the caret with Shift+Left.</summary>
    private void SelectLeft(int count)
    {
        _scene.Host.Input.KeyDown(Key.LeftShift);
        // Shift stays down over all the presses, so each one extends the same selection by a
        // character.
        for (int i = 0; i < count; i++) Press(Key.Left);
        _scene.Host.Input.KeyUp(Key.LeftShift);
    }

    /// <summary>Presses <paramref name="key"/> while <paramref name="modifier"/> is held.</summary>
    private void Press(Key modifier, Key key)
    {
        // The modifier goes down before the key and comes up after the key's release has been
        // stepped, so it is held for the whole press.
        _scene.Host.Input.KeyDown(modifier);
        Press(key);
        _scene.Host.Input.KeyUp(modifier);
    }

    /// <summary>Where a rectangle in an element's local space falls in a frame (pixels, y down), widened by <paramref name="grow"/>.</summary>
    private static SKRectI OnScreen(Transform element, Rect local, int grow = 0)
    {
        // Two opposite corners are enough as long as the element isn't rotated. Flipping y swaps
        // top and bottom: world y from 120 to 180 becomes rows 20 to 80 on the 200 high screen.
        var min = Vector3.Transform(new Vector3(local.XMin, local.YMin, 0f), element.LocalToWorldMatrix);
        var max = Vector3.Transform(new Vector3(local.XMax, local.YMax, 0f), element.LocalToWorldMatrix);
        return new SKRectI((int)MathF.Round(min.X) - grow, ScreenHeight - (int)MathF.Round(max.Y) - grow,
            (int)MathF.Round(max.X) + grow, ScreenHeight - (int)MathF.Round(min.Y) + grow);
    }

    private static SKRectI OnScreen(RectTransform element, int grow = 0) => OnScreen(element, element.Rect, grow);

    [Fact]
    public void A_click_focuses_typing_edits_and_enter_ends_the_edit_once()
    {
        Focus();
        Assert.True(_field.IsFocused);
        Assert.Equal(KeyboardStatus.Visible, _field.KeyboardStatus);
        Assert.Equal(_field.GameObject, EventSystem.Current.CurrentSelectedGameObject);

        Type("abc");
        Press(Key.Backspace);
        Assert.Equal("ab", _field.Text);
        Assert.Equal("ab", _text.Text);
        // One call to Type raises a change for each character, and Backspace raises the fourth.
        Assert.Equal(["a", "ab", "abc", "ab"], _changes.Select(c => c));
        Assert.Empty(_ends);

        Press(Key.Enter);
        Assert.Equal(["ab"], _ends);
        Assert.Equal(KeyboardStatus.Done, _field.KeyboardStatus);
        Assert.False(_field.IsFocused);
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);

        // Typing after Enter must reach nothing, and the extra frames must not raise a second end
        // event.
        Type("zz");
        _scene.Host.Step(5);
        Assert.Equal("ab", _field.Text);
        Assert.Single(_ends);
    }

    [Fact]
    public void Escape_restores_the_text_from_before_the_edit()
    {
        // Set before the focus, so this is the text that Escape brings back. The end event is
        // still raised, and carries the restored text.
        _field.Text = "Ali";
        Focus();
        Type("ya");
        Press(Key.Escape);
        Assert.Equal("Ali", _field.Text);
        Assert.Equal(KeyboardStatus.Canceled, _field.KeyboardStatus);
        Assert.Equal(["Ali"], _ends);
    }

    [Fact]
    public void A_click_elsewhere_ends_the_edit_as_lost_focus()
    {
        Focus();
        Type("Siti");
        _scene.Host.Tap(_elsewhere.Rect());
        Assert.False(_field.IsFocused);
        Assert.Equal(KeyboardStatus.LostFocus, _field.KeyboardStatus);
        Assert.Equal(["Siti"], _ends);
    }

    [Fact]
    public void The_caret_keys_move_and_delete_where_the_caret_is()
    {
        Focus();
        // Traced with the caret as |: abc|, Home |abc, x| gives x|abc, Right xa|bc, Delete xa|c,
        // End xac|, Left xa|c, and typing y gives xay|c, caret 3.
        Type("abc");
        Press(Key.Home);
        Type("x");
        Press(Key.Right);
        Press(Key.Delete);
        Press(Key.End);
        Press(Key.Left);
        Type("y");
        Assert.Equal("xayc", _field.Text);
        Assert.Equal(3, _field.CaretPosition);
    }

    [Fact]
    public void Holding_backspace_repeats_after_a_delay()
    {
        _field.Text = "abcdefghijklmnop";
        Focus();
        _scene.Host.Input.KeyDown(Key.Backspace);
        _scene.Host.StepSeconds(0.4f);
        // After 0.4 s just the press itself has deleted, 16 to 15; the repeat has not started yet.
        Assert.Equal(15, _field.Text.Length);
        _scene.Host.StepSeconds(0.3f);
        _scene.Host.Input.KeyUp(Key.Backspace);
        _scene.Host.Step();
        // By 0.7 s the repeat has run for about 0.2 s. The range is wide so that a beat more or
        // less doesn't fail the test.
        Assert.InRange(_field.Text.Length, 8, 13);
    }

    [Fact]
    public void A_password_shows_one_mask_per_character_and_switching_type_shows_the_text_at_once()
    {
        _field.ContentType = InputContentType.Password;
        Focus();
        Type("rahsia");
        Assert.Equal("rahsia", _field.Text);
        Assert.Equal("●●●●●●", _text.Text);
        Assert.Equal("●●●●●●", _text.DrawnText());

        _field.ContentType = InputContentType.Standard;
        // No frame is stepped after the type changes, so the label must be updated by the setter
        // itself.
        Assert.Equal("rahsia", _text.DrawnText());
    }

    [Fact]
    public void An_email_field_takes_no_spaces()
    {
        _field.ContentType = InputContentType.EmailAddress;
        Focus();
        // Spaces are dropped one by one while the rest of the typed text is kept; the lone space
        // that follows leaves the text as it is.
        Type("ali @ contoh.my");
        Type(" ");
        Assert.Equal("ali@contoh.my", _field.Text);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_code()
    {
        _field.CharacterLimit = 3;
        Focus();
        Type("abcdef");
        Assert.Equal("abc", _field.Text);
        _field.Text = "wxyz";
        Assert.Equal("wxy", _field.Text);
    }

    [Fact]
    public void Typed_tags_show_as_typed()
    {
        Focus();
        // A label reads such tags as markup, so the field has to make its label draw them
        // literally.
        Type("<b>x</b>");
        Assert.Equal("<b>x</b>", _text.DrawnText());
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_text_is_empty()
    {
        Assert.True(_placeholder.Enabled);
        Focus();
        Type("a");
        Assert.False(_placeholder.Enabled);
        Press(Key.Backspace);
        Assert.True(_placeholder.Enabled);
    }

    /// <summary>
    /// The field's own flag and its canvas group are switched off in turn: either one is enough to
    /// block the click.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_field_that_is_not_interactable_ignores_clicks(bool fieldInteractable, bool groupInteractable)
    {
        _field.Interactable = fieldInteractable;
        _field.GameObject.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        Focus();
        Type("abc");
        Assert.False(_field.IsFocused);
        Assert.Equal("", _field.Text);
        Assert.Empty(_changes);
    }

    [Fact]
    public void The_caret_blinks_every_half_second_at_the_end_of_the_text()
    {
        Focus();
        Type("Hai");
        var caret = _text.GetCaretRect(3);
        var screen = Vector3.Transform(new Vector3(caret.XMin, caret.Center.Y, 0f), _text.Transform.LocalToWorldMatrix);
        int x = (int)MathF.Round(screen.X), y = 200 - (int)MathF.Round(screen.Y);
        // A strip 5 pixels wide and 10 tall around the caret's left edge, at its middle height,
        // which leaves room for rounding.
        var column = new SKRectI(x - 2, y - 5, x + 3, y + 5);

        using (var shown = _scene.Frame())
            Assert.True(TextScene.Count(shown, column, TextScene.IsRed) > 0);
        _scene.Host.StepSeconds(0.5f);
        using (var hidden = _scene.Frame())
            Assert.Equal(0, TextScene.Count(hidden, column, TextScene.IsRed));
        _scene.Host.StepSeconds(0.5f);
        using (var again = _scene.Frame())
            Assert.True(TextScene.Count(again, column, TextScene.IsRed) > 0);
        // Guards against a caret rectangle that stays at the start of the text whatever the index.
        Assert.True(caret.XMin > _text.GetCaretRect(0).XMin);
    }

    /// <summary>
    /// A line break, \r\n included, becomes one space, as do a tab and U+2028, while the control
    /// character U+0007 is dropped. An email field loses spaces and breaks altogether; a password
    /// follows the standard rule.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, "Siti\r\nNur\tAin\n", "Siti Nur Ain ")]
    [InlineData(InputContentType.Standard, "a\u0007b\u2028c", "ab c")]
    [InlineData(InputContentType.EmailAddress, " ali @contoh.my\r\n", "ali@contoh.my")]
    [InlineData(InputContentType.Password, "rah sia\n", "rah sia ")]
    public void Ctrl_V_pastes_the_clipboard_on_one_line_by_the_fields_rules(InputContentType type, string clipboard, string expected)
    {
        _field.ContentType = type;
        Focus();
        Clipboard.Text = clipboard;
        Press(Key.LeftControl, Key.V);
        Assert.Equal(expected, _field.Text);
        Assert.Equal(expected.Length, _field.CaretPosition);
        Assert.Equal(1, _text.LineCount);
    }

    [Fact]
    public void A_paste_replaces_the_selection_and_is_cut_to_the_character_limit()
    {
        // "Ali" leaves room for three characters, so "bin" is taken from the clipboard.
        _field.CharacterLimit = 6;
        _field.Text = "Ali";
        Focus();
        Clipboard.Text = "bin Abu";
        Press(Key.LeftControl, Key.V);
        Assert.Equal("Alibin", _field.Text);

        _scene.Host.Input.KeyDown(Key.LeftShift);
        Press(Key.Left);
        Press(Key.Left);
        _scene.Host.Input.KeyUp(Key.LeftShift);
        Clipboard.Text = "x😀y";
        // Replacing the selected "in" leaves "Alib" and room for two. x takes one place; the emoji
        // needs two UTF-16 units and is left out whole instead of being split. The paste stops
        // there, so y isn't added although it would fit.
        Press(Key.RightControl, Key.V);
        Assert.Equal("Alibx", _field.Text);
        Assert.Equal("x😀y", Clipboard.Text);
    }

    [Fact]
    public void Ctrl_A_then_typing_replaces_everything()
    {
        _field.Text = "Ahmad";
        Focus();
        Press(Key.LeftControl, Key.A);
        // Drops earlier events, so the check sees that replacing everything raises one change and
        // no separate one for the deletion.
        _changes.Clear();
        Type("Z");
        Assert.Equal("Z", _field.Text);
        Assert.Equal(["Z"], _changes);
    }

    [Fact]
    public void Shift_with_the_caret_keys_selects_and_backspace_or_delete_removes_the_selection()
    {
        _field.Text = "Nur Ain";
        Focus();
        // After the focus the caret is at the end, so this selects "Ain".
        SelectLeft(3);
        Press(Key.Backspace);
        Assert.Equal("Nur ", _field.Text);
        Assert.Equal(4, _field.CaretPosition);

        Press(Key.Home);
        Press(Key.Right);
        // The caret is after N, so Shift+End selects "ur " and Delete leaves "N".
        Press(Key.RightShift, Key.End);
        Press(Key.Delete);
        Assert.Equal("N", _field.Text);

        _field.Text = "abcd";
        Press(Key.LeftShift, Key.Home);
        // With a selection, Right goes to its right end and Left to its left end without a further
        // step: first from 0..4 to 4, then from 3..4 to 3, not 2.
        Press(Key.Right);
        Assert.Equal(4, _field.CaretPosition);
        Press(Key.LeftShift, Key.Left);
        Press(Key.Left);
        Assert.Equal(3, _field.CaretPosition);
        Type("x");
        Assert.Equal("abcxd", _field.Text);
    }

    [Theory]
    [InlineData(InputContentType.Standard, "Siti", "iti", "S")]
    [InlineData(InputContentType.EmailAddress, "a@b.my", "@b.my", "a")]
    [InlineData(InputContentType.Password, "rahsia", "kept", "rahsia")]
    public void Copy_and_cut_take_the_selection_except_from_a_password(InputContentType type, string text, string clipboard, string afterCut)
    {
        _field.ContentType = type;
        _field.Text = text;
        Clipboard.Text = "kept";
        Focus();
        Press(Key.Home);
        Press(Key.Right);
        // Selects all but the first character. For a password, neither key touches the clipboard,
        // and cut leaves the text whole.
        Press(Key.LeftShift, Key.End);
        Press(Key.LeftControl, Key.C);
        Assert.Equal(clipboard, Clipboard.Text);
        Assert.Equal(text, _field.Text);

        // Reset, so that the check after the cut can't pass on what the copy left there.
        Clipboard.Text = "kept";
        Press(Key.LeftControl, Key.X);
        Assert.Equal(clipboard, Clipboard.Text);
        Assert.Equal(afterCut, _field.Text);
    }

    [Fact]
    public void Held_backspace_repeats_on_a_steady_beat_and_a_slow_frame_brings_no_burst()
    {
        // Long enough that the text doesn't run out while the key is held.
        _field.Text = new string('a', 100);
        Focus();
        var edits = new List<int>();
        _field.OnValueChanged.AddListener(_ => edits.Add(Time.FrameCount));
        // The frame that first sees the key is the next one. The list holds frame numbers, so two
        // deletions in one frame would show as a gap of 0.
        int pressed = Time.FrameCount + 1;
        _scene.Host.Input.KeyDown(Key.Backspace);
        _scene.Host.StepSeconds(1.5f);

        // At 60 frames a second: the press, the first repeat half a second later, then one every 0.05 s (3 frames).
        Assert.Equal(pressed, edits[0]);
        Assert.InRange(edits[1] - pressed, 30, 31);
        // Gaps between neighbouring repeats; Skip(1) leaves out the long first delay.
        var gaps = edits.Skip(1).Zip(edits.Skip(2), (a, b) => b - a).ToList();
        Assert.All(gaps, gap => Assert.InRange(gap, 2, 4));
        // 1.5 s is 90 frames: the press, then about 20 repeats in the last 60 frames.
        Assert.InRange(edits.Count, 20, 22);

        edits.Clear();
        int hitch = Time.FrameCount + 1;
        // One frame of a third of a second spans more than six beats of 0.05 s, yet may delete
        // just one character.
        _scene.Host.Runtime.RunFrame(1f / 3f);
        _scene.Host.StepSeconds(0.1f);
        Assert.Equal(hitch, edits[0]);
        Assert.InRange(edits.Count, 2, 3);
        // The next deletion comes at least two frames later, so the missed beats are not made up
        // one per frame either.
        Assert.True(edits[1] - edits[0] >= 2);
    }

    [Theory]
    [InlineData("Nur Ain binti Abdullah ")]
    [InlineData("نور عين بنت عبدالله ")]
    public void A_long_text_stays_on_one_line_inside_the_field_with_the_caret_in_view(string words)
    {
        var box = _field.GameObject.Rect();
        Focus();
        // The phrases have 23 and 20 characters, so 25 repeats give 575 and 500. A shorter phrase
        // would make the range throw.
        var name = string.Concat(Enumerable.Repeat(words, 25))[..500];
        foreach (var chunk in name.Chunk(50)) Type(new string(chunk));
        Assert.Equal(500, _field.Text.Length);
        Assert.Equal(1, _text.LineCount);
        var area = _text.RectTransform.Rect;
        // Caret rectangles and the label's own rectangle are both in the label's local space, so
        // they compare directly.
        Assert.InRange(_text.GetCaretRect(500).XMin, area.XMin, area.XMax);

        using (var frame = _scene.Frame())
        {
            var field = OnScreen(box);
            var around = OnScreen(box, grow: 15);
            // Looks left and right of the field, 15 pixels above and below it too, for text drawn
            // outside its edges.
            Assert.Null(TextScene.Ink(frame, new SKRectI(0, around.Top, field.Left, around.Bottom)));
            Assert.Null(TextScene.Ink(frame, new SKRectI(field.Right, around.Top, frame.Width, around.Bottom)));
            Assert.True(TextScene.Count(frame, field, TextScene.IsRed) > 0);
        }

        Press(Key.Home);
        Assert.InRange(_text.GetCaretRect(0).XMin, area.XMin, area.XMax);
        Press(Key.End);
        Assert.InRange(_text.GetCaretRect(500).XMin, area.XMin, area.XMax);
        for (int i = 0; i < 40; i++) Press(Key.Left);
        // Forty steps left from 500 put the caret at 460, which must also be in view.
        Assert.InRange(_text.GetCaretRect(460).XMin, area.XMin, area.XMax);

        _scene.Host.Tap(_elsewhere.Rect());
        // Once the edit has ended, the start of the text is in view again.
        Assert.InRange(_text.GetCaretRect(0).XMin, area.XMin, area.XMax);
    }

    [Fact]
    public void Text_set_from_code_stays_on_one_line()
    {
        _field.Text = "Siti\nNur\r\nAin";
        Assert.Equal("Siti Nur Ain", _field.Text);
        Assert.Equal(1, _text.LineCount);
    }

    [Fact]
    public void The_selection_is_drawn_as_a_band_behind_the_selected_characters()
    {
        _field.Text = "Nur Ain";
        Focus();
        SelectLeft(3);

        using var frame = _scene.Frame();
        var start = _text.GetCaretRect(4);
        // Spans from the caret position before "Ain" (4) to the one after it (7), which is the
        // selected stretch.
        var selected = OnScreen(_text.Transform, start with { Width = _text.GetCaretRect(7).XMin - start.XMin });
        // Shrinks the region by 3 pixels a side so that edges and rounding don't affect the
        // counts.
        selected.Inflate(-3, -3);
        var before = OnScreen(_text.Transform, new Rect(_text.RectTransform.Rect.XMin, start.YMin, start.XMin - _text.RectTransform.Rect.XMin, start.Height));
        before.Inflate(-3, -3);
        // The box is an even grey, with blue equal to red, so a clear surplus of blue marks the
        // band; letters are told by being dark.
        static bool Band(SKColor c) => c.Blue > c.Red + 40;
        static bool Letter(SKColor c) => c.Red < 60 && c.Green < 60 && c.Blue < 100;
        Assert.True(TextScene.Count(frame, selected, Band) > 50);
        Assert.True(TextScene.Count(frame, selected, Letter) > 20, "the selected letters show over the band");
        Assert.Equal(0, TextScene.Count(frame, before, Band));
    }

    [Fact]
    public void Password_dots_are_large_enough_to_read()
    {
        _field.ContentType = InputContentType.Password;
        _field.Text = "rahsia";
        using var frame = _scene.Frame();
        // Counts dark pixels alone, which leaves out the light grey box. At font size 30 the dots
        // must be at least 9 pixels tall.
        var dots = TextScene.Ink(frame, OnScreen(_field.GameObject.Rect()), c => c.Red < 100 && c.Green < 100 && c.Blue < 100);
        Assert.NotNull(dots);
        Assert.True(dots.Value.Height >= 0.3f * _text.FontSize, $"dots {dots.Value.Height} px tall at a {_text.FontSize} px font");
    }
}
