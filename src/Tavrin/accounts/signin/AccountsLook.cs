using Engine;

namespace Tavrin.Accounts;

/// <summary>The app's palette, corner radius and text sizes as the account screens use them.</summary>
internal static class AccountsLook
{
    public const float CornerRadius = 36f;

    public const float HeadingSize = 60f;
    public const float BodySize = 44f;
    public const float SmallSize = 34f;

    /// <summary>Tall enough for a grown-up's thumb and for 44-point text.</summary>
    public const float FieldHeight = 100f;

    public static readonly Color Card = Color.FromBytes(0xFF, 0xFF, 0xFF);
    public static readonly Color CardSoft = Color.FromBytes(0xFF, 0xF8, 0xEC);
    public static readonly Color Ink = Color.FromBytes(0x3F, 0x30, 0x78);
    public static readonly Color InkSoft = Color.FromBytes(0x7A, 0x6F, 0xA8);
    public static readonly Color Primary = Color.FromBytes(0x6C, 0x4F, 0xD8);
    public static readonly Color Accent = Color.FromBytes(0xFF, 0xC9, 0x2E);
    public static readonly Color Muted = Color.FromBytes(0xE6, 0xE1, 0xF5);
    public static readonly Color Dim = new(0.16f, 0.1f, 0.3f, 0.55f);
    public static readonly Color Success = Color.FromBytes(0x3D, 0xC2, 0x8C);
    public static readonly Color Warning = Color.FromBytes(0xD6, 0x3A, 0x4A);
}
