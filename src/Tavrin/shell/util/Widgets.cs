using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavrin;

/// <summary>The app's building blocks for scene definitions: cards, texts, pictures and buttons in the theme.</summary>
public static class Widgets
{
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

    /// <summary>A rounded button of one colour with a translated caption.</summary>
    public static GameObject PillButton(this GameObject parent, string name, string key, string fallback, Color color,
        float textSize = Theme.BodySize, Color? textColor = null)
    {
        var button = parent.Card(name, color, radius: 999f).With<Button>(b => b.TargetGraphic = b.GetComponent<Image>());
        button.Text("Caption", key, fallback, textSize, textColor ?? Theme.Ink, bold: true).Fill(20, 6, 20, 6);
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
