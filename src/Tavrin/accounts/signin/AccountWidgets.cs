using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavrin.Accounts;

/// <summary>The building blocks of the account screens: cards, translated texts, pictures, buttons and input fields.</summary>
internal static class AccountWidgets
{
    /// <summary>
    /// Far above every limit the server sets, so that a text too long gets the form's message instead of being
    /// cut short while it is typed or pasted.
    /// </summary>
    public const int FieldCharacterLimit = 1024;

    public static GameObject Card(GameObject parent, string name, Color color, float radius = Theme.CornerRadius) =>
        parent.Card(name, color, radius);

    /// <summary>A label in the current language: the translation of <paramref name="key"/>, else <paramref name="fallback"/>.</summary>
    public static GameObject Text(GameObject parent, string name, string key, string fallback, float size, Color? color = null,
        TextAlignment alignment = TextAlignment.Center, bool bold = false) =>
        Label(parent, name, fallback, size, color, alignment, bold).With<TextLocalizer>(t =>
        {
            t.Fallback = fallback;
            t.Key = key;
        });

    /// <summary>A label whose text the screen sets (account names, warnings, server messages), shown as typed.</summary>
    public static GameObject Label(GameObject parent, string name, string text, float size, Color? color = null,
        TextAlignment alignment = TextAlignment.Center, bool bold = false) =>
        parent.Child(name).With<Label>(l =>
        {
            l.Text = text;
            l.RichText = false;
            l.FontSize = size;
            l.Color = color ?? Theme.Ink;
            l.Alignment = alignment;
            l.Bold = bold;
            l.RaycastTarget = false;
        });

    public static GameObject Picture(GameObject parent, string name, string emoji) => parent.Picture(name, emoji);

    /// <summary>A rounded button with a translated caption that calls <paramref name="onClick"/>.</summary>
    public static GameObject Button(GameObject parent, string name, string key, string fallback, Color color, Color textColor, Action onClick)
    {
        var button = Card(parent, name, color, radius: 999f).With<Button>(b =>
        {
            b.TargetGraphic = b.GetComponent<Image>();
            b.OnClick.AddPersistentListener(onClick);
        });
        Text(button, "Caption", key, fallback, Theme.BodySize, textColor, bold: true).Fill(24, 6, 24, 6);
        return button;
    }

    /// <summary>A round button showing a picture.</summary>
    public static GameObject IconButton(GameObject parent, string name, Color color, string emoji, float size, Action onClick)
    {
        var button = Card(parent, name, color, radius: size / 2f).Size(size, size).With<Button>(b =>
        {
            b.TargetGraphic = b.GetComponent<Image>();
            b.OnClick.AddPersistentListener(onClick);
        });
        Picture(button, "Icon", emoji).Fill(size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f);
        return button;
    }

    /// <summary>
    /// A large one-line text box with a translated placeholder. E-mail fields take <see cref="InputContentType.Standard"/>:
    /// spaces typed there are kept as typed, and the forms drop them when they test and send the address.
    /// </summary>
    public static InputField Field(GameObject parent, string name, string placeholderKey, string placeholder, InputContentType contentType)
    {
        var box = Card(parent, name, Theme.CardSoft, radius: 24f);
        var image = box.GetComponent<Image>()!;
        image.OutlineColor = Theme.Muted;
        image.OutlineWidth = 4f;
        // One line, clipped to the box: a text longer than the box stays inside it rather than spilling over the form.
        box.AddComponent<RectMask>();
        var text = Label(box, "Text", "", Theme.BodySize, alignment: TextAlignment.Left).Fill(32, 8, 32, 8);
        text.GetComponent<Label>()!.WordWrap = false;
        var hint = Text(box, "Placeholder", placeholderKey, placeholder, Theme.BodySize, Theme.InkSoft, TextAlignment.Left)
            .Fill(32, 8, 32, 8);
        var field = box.AddComponent<InputField>();
        field.TextComponent = text.GetComponent<Label>();
        field.Placeholder = hint.GetComponent<Label>();
        field.ContentType = contentType;
        field.CharacterLimit = FieldCharacterLimit;
        return field;
    }

    public static T Get<T>(GameObject go) where T : class =>
        go.GetComponent<T>() ?? throw new InvalidOperationException($"'{go.Name}' has no {typeof(T).Name}.");
}
