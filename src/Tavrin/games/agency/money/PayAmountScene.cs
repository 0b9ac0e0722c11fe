/*
 * Builds the paying game's scene in code and describes it for the activity catalogue. Build
 * creates the manager on an inactive holder, lays out the price tag, money box, places and piece
 * container, and hands their references to the manager. Activating the holder comes last, because
 * the manager's Awake reads those references.
 */
using Engine;
using Engine.Physics2D;
using Engine.UI;
using Tavrin;
using Tavrin.Audio;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// The pay-the-amount game's scene and tile: the price to pay on a tag at the top left, the money box beside it
/// showing what it holds, and six pieces of money on the counter below.
/// </summary>
public static class PayAmountScene
{
    public const string Name = "Math Pay Amount";
    public const int MinigameId = 713;
    public const string OpeningLine = "agency_pay_amount_intro";
    /// <summary>
    /// Must not be less than the manager's MoneySpawn, because dealing reads one place per piece by
    /// index.
    /// </summary>
    public const int Positions = 6;

    /// <summary>Narrow enough that the box keeps clear of the price tag and inside a 4:3 window.</summary>
    private const float BoxWidth = 1080f;

    public static readonly TextKey PayCaption = new("PayAmount.Pay", "Pay");
    public static readonly TextKey BoxCaption = new("PayAmount.Box", "In the box");

    /// <summary>
    /// Definition only wraps a call to Build, so creating the descriptor does not build the scene.
    /// </summary>
    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.Math, 2,
        "activity_pay_amount", "Pay the Amount", "shop", MinigameId, [Definition]);

    public const int Questions = 6;

    private static SceneDefinition Definition => new(Name, () => Build(Questions));

    /// <summary>Builds the scene with <paramref name="questions"/> questions, which ramp from coins to notes to both.</summary>
    public static void Build(int questions)
    {
        var stage = AgencyScene.Build("activity_pay_amount", "Pay the Amount", Theme.Sky, OpeningLine);
        var play = stage.PlayArea;
        var holder = stage.Canvas.Child("Game");
        // Kept inactive while the fields are filled in, so the manager does not wake with its
        // displays and containers still null.
        holder.SetActive(false);
        var sounds = holder.AddComponent<MiniGame_SoundManager>();
        // The manager plays these by index: 0 when a piece enters, 1 before the next question and
        // 3 on a match.
        sounds.SfxClip = [SoundEffects.Get("drop"), SoundEffects.Get("whoosh"), SoundEffects.Get("tap"), SoundEffects.Get("right")];
        var game = holder.AddComponent<MT5_GameManager_01>();
        game.TotalQuestion = questions;
        // Coins before notes, both rising, gives the same eight positions as the manager's
        // MoneyType.
        game.MoneyPrefabs = [.. MoneyPieces.CoinSen.Select(MoneyPieces.Coin), .. MoneyPieces.NoteRinggit.Select(MoneyPieces.Note)];

        var tag = play.Card("Price Tag", Theme.Accent, radius: 40f).Anchor(Anchors.TopLeft, new System.Numerics.Vector2(0f, 1f)).At(60, -20)
            .Size(440, 250).Outline(Theme.Ink, 6f);
        tag.Get<Image>().RaycastTarget = false;
        tag.Text("Caption", PayCaption.Key, PayCaption.Fallback, Theme.BodySize, Theme.Ink, bold: true).Anchor(Anchors.Top).At(0, -20).Size(400, 60);
        // The label must stay a direct child of the tag, since the manager flashes the Image on
        // the label's parent.
        game.DisplayNeeded = tag.PlainText("Amount", "", 90f, Theme.Ink, bold: true).At(0, -25).Size(420, 130).Get<Label>();

        var box = play.Card("Money Box", Theme.Card.WithAlpha(0.85f), radius: 60f).Anchor(Anchors.Top).At(260, -20).Size(BoxWidth, 400)
            .Outline(Theme.Math, 10f).With<MT5_CounterHandler>(c => c.Manager = game);
        box.Get<Image>().RaycastTarget = false;
        // A trigger the size of the card, so it detects pieces without pushing them.
        box.AddComponent<BoxCollider2D>().Configure(c =>
        {
            c.Size = new System.Numerics.Vector2(BoxWidth, 400);
            c.IsTrigger = true;
        });
        var shown = box.Card("Collected", Theme.Muted, radius: 999f).Anchor(Anchors.Top).At(0, -20).Size(520, 90);
        shown.Get<Image>().RaycastTarget = false;
        shown.Text("Caption", BoxCaption.Key, BoxCaption.Fallback, 34f, Theme.InkSoft, TextAlignment.Left, bold: true).Anchor(Anchors.Left).At(30, 0).Size(220, 80);
        // The label's parent is what the manager punches in scale, so here the whole Collected
        // card bounces.
        game.DisplayCurrent = shown.PlainText("Amount", "", Theme.HeadingSize, Theme.Ink, TextAlignment.Right, bold: true).Anchor(Anchors.Right)
            .At(-30, 0).Size(260, 80).Get<Label>();
        game.UpperPositionContainer = box.Rect();

        var places = play.Child("Money Positions").Fill();
        // Two rows of three: i = 4 gives x = 0 and y = -300. The places are inactive because they
        // only mark positions.
        for (int i = 0; i < Positions; i++)
            places.Child($"Place {i + 1}").At((i % 3 - 1f) * 560f, i < 3 ? -100f : -300f).Size(320, 170).Active(false);
        // Stays off on tablets, which use the positions above. Elsewhere Wrap switches it on and
        // halves the cell height from 420 to 210.
        places.With<GridLayoutGroup>(g =>
        {
            g.CellSize = new System.Numerics.Vector2(560, 420);
            g.ChildAlignment = ChildAlignment.LowerCenter;
            g.Enabled = false;
        });
        game.MoneyPositionContainer = places.Rect();
        // Holds dealt pieces only, because the manager destroys all its children after a question.
        game.MoneyContainer = play.Child("Money").Fill().Rect();
        holder.SetActive(true);
    }
}
