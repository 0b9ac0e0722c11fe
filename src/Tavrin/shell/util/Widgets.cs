using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// The app's one vocabulary for scene definitions: cards, texts, pictures, buttons and input fields in the theme, and
/// the touches that follow them (an outline, a click, fields of a component already there). Each widget hands back the
/// object it built, so a chain goes on with the UI builder's <c>Anchor</c>, <c>At</c>, <c>Size</c> and <c>Fill</c>.
/// </summary>
public static class Widgets
{
    /// <summary>
    /// Far above every limit the server sets, so that a text too long gets the form's message instead of being
    /// cut short while it is typed or pasted.
    /// </summary>
    private const int FieldCharacterLimit = 1024;

    /// <summary>A rounded card of one colour.</summary>
    public static GameObject Card(this GameObject parent, string name, Color color, float radius = Theme.CornerRadius) =>
        parent.Child(name).With<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
        });

    /// <summary>A label kept in the current language: the translation of <paramref name="key"/>, else <paramref name="fallback"/>.</summary>
    public static GameObject Text(this GameObject parent, string name, string key, string fallback, float size,
        Color? color = null, TextAlignment alignment = TextAlignment.Center, bool bold = false) =>
        parent.PlainText(name, fallback, size, color, alignment, bold).With<TextLocalizer>(t =>
        {
            t.Fallback = fallback;
            t.Key = key;
        });

    /// <summary>A label whose text code or data sets.</summary>
    public static GameObject PlainText(this GameObject parent, string name, string text, float size,
        Color? color = null, TextAlignment alignment = TextAlignment.Center, bool bold = false) =>
        parent.Child(name).With<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color ?? Theme.Ink;
            l.Alignment = alignment;
            l.Bold = bold;
            l.RaycastTarget = false;
        });

    /// <summary>A picture of a thing from the emoji set, kept in its aspect.</summary>
    public static GameObject Picture(this GameObject parent, string name, string emoji) =>
        parent.Child(name).With<Image>(i =>
        {
            i.Sprite = Emoji.Get(emoji);
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });

    /// <summary>A rounded button of one colour with a translated caption, <paramref name="captionInset"/> in from either end.</summary>
    public static GameObject PillButton(this GameObject parent, string name, string key, string fallback, Color color,
        float textSize = Theme.BodySize, Color? textColor = null, float captionInset = 20f)
    {
        var button = parent.Card(name, color, radius: 999f).With<Button>(b => b.TargetGraphic = b.GetComponent<Image>());
        button.Text("Caption", key, fallback, textSize, textColor ?? Theme.Ink, bold: true).Fill(captionInset, 6, captionInset, 6);
        return button;
    }

    /// <summary>A round button showing a picture.</summary>
    public static GameObject RoundButton(this GameObject parent, string name, Color color, string emoji, float size)
    {
        var button = parent.Card(name, color, radius: size / 2f).Size(size, size)
            .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>());
        button.Picture("Icon", emoji).Fill(size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f);
        return button;
    }

    /// <summary>A round close button with a drawn cross in the top-right corner of a window.</summary>
    public static GameObject CloseButton(this GameObject window)
    {
        var close = window.Card("Close", Theme.English, radius: 999f).Anchor(Anchors.TopRight).At(-28, -28).Size(100, 100)
            .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>());
        Vector2[][] strokes = [[new(-22, -22), new(22, 22)], [new(-22, 22), new(22, -22)]];
        foreach (var stroke in strokes)
            close.Child("Stroke").Fill().With<UILine>(l =>
            {
                l.Points = stroke;
                l.LineThickness = 12f;
                l.Color = Theme.Card;
            });
        return close;
    }

    /// <summary>
    /// A large one-line text box with a translated placeholder, its texts shown as typed. E-mail fields take
    /// <see cref="InputContentType.Standard"/>: spaces typed there are kept as typed, and the forms drop them when they
    /// test and send the address.
    /// </summary>
    public static InputField Field(this GameObject parent, string name, string placeholderKey, string placeholder, InputContentType contentType)
    {
        // One line, clipped to the box: a text longer than the box stays inside it rather than spilling over the form.
        var box = parent.Card(name, Theme.CardSoft, radius: 24f).Outline(Theme.Muted, 4f).With<RectMask>();
        var text = box.PlainText("Text", "", Theme.BodySize, alignment: TextAlignment.Left).Fill(32, 8, 32, 8)
            .Set<Label>(l => l.WordWrap = false);
        var hint = box.Text("Placeholder", placeholderKey, placeholder, Theme.BodySize, Theme.InkSoft, TextAlignment.Left)
            .Fill(32, 8, 32, 8);
        box.AsTyped();
        var field = box.AddComponent<InputField>();
        field.TextComponent = text.Get<Label>();
        field.Placeholder = hint.Get<Label>();
        field.ContentType = contentType;
        field.CharacterLimit = FieldCharacterLimit;
        return field;
    }

    /// <summary>Makes a card shrink, evenly, to stay whole with a small margin on narrow or short windows; it never grows.</summary>
    public static GameObject FitsInsideScreen(this GameObject go) =>
        go.With<ScalableFitter>(f =>
        {
            f.margin = 0.03f;
            f.maxScale = 1f;
        });

    /// <summary>Draws an outline of <paramref name="width"/> round the object's image.</summary>
    public static GameObject Outline(this GameObject go, Color color, float width) =>
        go.Set<Image>(i =>
        {
            i.OutlineColor = color;
            i.OutlineWidth = width;
        });

    /// <summary>
    /// Calls <paramref name="action"/> on each click of the object's button. It is wired as part of the scene, so code
    /// that clears the listeners it added itself leaves it in place.
    /// </summary>
    public static GameObject OnClick(this GameObject go, Action action)
    {
        go.Get<Button>().OnClick.AddPersistentListener(action);
        return go;
    }

    /// <summary>Shows the texts of the object and of everything under it as typed: tags in them are not read as styling.</summary>
    public static GameObject AsTyped(this GameObject go)
    {
        foreach (var label in go.GetComponentsInChildren<Label>(includeInactive: true)) label.RichText = false;
        return go;
    }

    /// <summary>Sets fields of the component the object already has (where <c>With</c> would add another).</summary>
    public static GameObject Set<T>(this GameObject go, Action<T> configure) where T : class
    {
        configure(go.Get<T>());
        return go;
    }

    /// <summary>Sets a component's fields in place and hands it on.</summary>
    public static T Configure<T>(this T component, Action<T> configure) where T : Component
    {
        configure(component);
        return component;
    }

    public static T Get<T>(this GameObject go) where T : class =>
        go.GetComponent<T>() ?? throw new InvalidOperationException($"'{go.Name}' has no {typeof(T).Name}.");
}
