using System.Numerics;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.UI.Text;

public class InputFieldTests
{
    private readonly TextScene _scene = new(400, 200);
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
        _field.CaretColor = Color.Red;
        _field.OnValueChanged.AddListener(_changes.Add);
        _field.OnEndEdit.AddListener(_ends.Add);
        _elsewhere = _scene.Canvas.Child("Elsewhere").Anchor(Anchors.BottomLeft, Anchors.BottomLeft).At(20, 20).Size(100, 60).With<Swatch>();
        _scene.Host.Step();
    }

    private void Focus() => _scene.Host.Tap(_field.GameObject.Rect());

    private void Type(string text)
    {
        _scene.Host.Input.Type(text);
        _scene.Host.Step();
    }

    private void Press(Key key)
    {
        _scene.Host.Input.KeyDown(key);
        _scene.Host.Step();
        _scene.Host.Input.KeyUp(key);
        _scene.Host.Step();
    }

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
        Assert.Equal(["a", "ab", "abc", "ab"], _changes.Select(c => c));
        Assert.Empty(_ends);

        Press(Key.Enter);
        Assert.Equal(["ab"], _ends);
        Assert.Equal(KeyboardStatus.Done, _field.KeyboardStatus);
        Assert.False(_field.IsFocused);
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);

        Type("zz");
        _scene.Host.Step(5);
        Assert.Equal("ab", _field.Text);
        Assert.Single(_ends);
    }

    [Fact]
    public void Escape_restores_the_text_from_before_the_edit()
    {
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
        Assert.Equal(15, _field.Text.Length);
        _scene.Host.StepSeconds(0.3f);
        _scene.Host.Input.KeyUp(Key.Backspace);
        _scene.Host.Step();
        Assert.InRange(_field.Text.Length, 8, 13);
    }

    [Fact]
    public void A_password_shows_one_mask_per_character_and_switching_type_shows_the_text_at_once()
    {
        _field.ContentType = InputContentType.Password;
        Focus();
        Type("rahsia");
        Assert.Equal("rahsia", _field.Text);
        Assert.Equal("••••••", _text.Text);
        Assert.Equal("••••••", _text.DrawnText());

        _field.ContentType = InputContentType.Standard;
        Assert.Equal("rahsia", _text.DrawnText());
    }

    [Fact]
    public void An_email_field_takes_no_spaces()
    {
        _field.ContentType = InputContentType.EmailAddress;
        Focus();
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
        var column = new SKRectI(x - 2, y - 5, x + 3, y + 5);

        using (var shown = _scene.Frame())
            Assert.True(TextScene.Count(shown, column, TextScene.IsRed) > 0);
        _scene.Host.StepSeconds(0.5f);
        using (var hidden = _scene.Frame())
            Assert.Equal(0, TextScene.Count(hidden, column, TextScene.IsRed));
        _scene.Host.StepSeconds(0.5f);
        using (var again = _scene.Frame())
            Assert.True(TextScene.Count(again, column, TextScene.IsRed) > 0);
        Assert.True(caret.XMin > _text.GetCaretRect(0).XMin);
    }
}
