using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.UI;
using Tavrin;

namespace vantrel.omrak.Minigames.Math;

/// <summary>The templates of the money pieces both money games deal: a picture, its value written on it, a glow for when it sits in the box, and a body that stays where it is let go.</summary>
public static class MoneyPieces
{
    public static readonly int[] CoinSen = [5, 10, 20, 50];
    public static readonly int[] NoteRinggit = [1, 5, 10, 20];

    public static Template Coin(int sen) => Piece($"Coin {sen} sen", MoneyPictures.Coin(sen), new Vector2(MoneyPictures.CoinSize(sen)),
        sen.ToString(CultureInfo.InvariantCulture), "sen", Money.ToRinggit(sen));

    public static Template Note(int ringgit) => Piece($"Note RM {ringgit}", MoneyPictures.Note(ringgit), new Vector2(MoneyPictures.NoteWidth, MoneyPictures.NoteHeight),
        "RM " + ringgit.ToString(CultureInfo.InvariantCulture), "", ringgit);

    /// <summary>A piece with <paramref name="value"/> written large across it and <paramref name="unit"/> (if any) small under it.</summary>
    private static Template Piece(string name, Engine.Rendering.Sprite picture, Vector2 size, string value, string unit, float ringgit) => new(name, () =>
    {
        var piece = new GameObject(name, typeof(RectTransform)) { Tag = MT5_DragHandler_00.MoneyTag }.Size(size.X, size.Y);
        piece.SetActive(false);
        var outline = piece.Card("Outline", Theme.Accent.WithAlpha(0.6f), radius: 999f).Fill(-16, -16, -16, -16);
        outline.Get<Image>().RaycastTarget = false;
        piece.With<Image>(i =>
        {
            i.Sprite = picture;
            i.PreserveAspect = true;
        }).With<CanvasGroup>();
        float line = unit.Length == 0 ? size.Y * 0.42f : size.Y * 0.38f;
        piece.PlainText("Value", value, line, Theme.Ink, bold: true).At(0, unit.Length == 0 ? 0 : size.Y * 0.08f).Size(size.X, line * 1.2f)
            .Get<Label>().Configure(l =>
            {
                l.WordWrap = false;
                l.RaycastTarget = false;
            });
        if (unit.Length > 0)
            piece.PlainText("Unit", unit, size.Y * 0.2f, Theme.InkSoft, bold: true).At(0, -size.Y * 0.26f).Size(size.X, size.Y * 0.26f)
                .Get<Label>().RaycastTarget = false;
        piece.AddComponent<Rigidbody2D>().Configure(b =>
        {
            b.BodyType = RigidbodyType2D.Kinematic;
            b.GravityScale = 0f;
        });
        piece.AddComponent<BoxCollider2D>().Size = size;
        piece.AddComponent<MT5_DragHandler_00>().Configure(h =>
        {
            h.MoneyID = ringgit;
            h.outline = outline.Transform;
        });
        piece.SetActive(true);
        return piece;
    }, () => [picture]);
}
