/*
 * Holds the shared colours and sizes that the widgets and overlay templates read, so a change here
 * shows wherever they are used. The sizes are constants because some serve as default parameter
 * values, while the colours are static fields built once. Stripes gathers six of those colours,
 * and since static fields initialise in textual order, it has to stay below them or it would pick
 * up unset values.
 */
using Engine;

namespace Tavrin;

/// <summary>The app's one palette, corner radius and text sizes.</summary>
public static class Theme
{
    /// <summary>
    /// Default radius of Widgets.Card; pills and round buttons pass their own.
    /// </summary>
    public const float CornerRadius = 36f;

    public const float TitleSize = 84f;
    public const float HeadingSize = 60f;
    public const float BodySize = 44f;
    public const float SmallSize = 34f;

    /// <summary>Tall enough for a grown-up's thumb and for body-size text.</summary>
    public const float FieldHeight = 100f;

    public static readonly Color Sky = Color.FromBytes(0x8E, 0xD8, 0xF8);
    public static readonly Color SkyDeep = Color.FromBytes(0x4F, 0xB3, 0xEA);
    public static readonly Color Grass = Color.FromBytes(0x8C, 0xD4, 0x6A);
    public static readonly Color Card = Color.FromBytes(0xFF, 0xFF, 0xFF);
    public static readonly Color CardSoft = Color.FromBytes(0xFF, 0xF8, 0xEC);
    public static readonly Color Ink = Color.FromBytes(0x3F, 0x30, 0x78);
    public static readonly Color InkSoft = Color.FromBytes(0x7A, 0x6F, 0xA8);
    public static readonly Color Primary = Color.FromBytes(0x6C, 0x4F, 0xD8);
    public static readonly Color Accent = Color.FromBytes(0xFF, 0xC9, 0x2E);
    public static readonly Color AccentDeep = Color.FromBytes(0xF2, 0x9E, 0x0C);
    public static readonly Color Muted = Color.FromBytes(0xE6, 0xE1, 0xF5);
    /// <summary>
    /// Built from fractions with an explicit alpha of 0.55, so what lies beneath stays partly
    /// visible.
    /// </summary>
    public static readonly Color Dim = new(0.16f, 0.1f, 0.3f, 0.55f);
    public static readonly Color Success = Color.FromBytes(0x3D, 0xC2, 0x8C);
    public static readonly Color Warning = Color.FromBytes(0xD6, 0x3A, 0x4A);

    public static readonly Color English = Color.FromBytes(0xFF, 0x7A, 0x6B);
    /// <summary>
    /// Same bytes as Success, but a separate field, so either can change alone.
    /// </summary>
    public static readonly Color Malay = Color.FromBytes(0x3D, 0xC2, 0x8C);
    public static readonly Color Science = Color.FromBytes(0x3F, 0xA9, 0xF5);
    public static readonly Color Math = Color.FromBytes(0xFF, 0xA3, 0x3D);

    /// <summary>The bright stripes of the scene-change overlay, in order.</summary>
    public static readonly Color[] Stripes = [Primary, English, Accent, Malay, Science, Math];
}
