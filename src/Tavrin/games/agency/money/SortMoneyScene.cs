/*
 * Builds the sorting game's scene in code and describes it for the activity catalogue. Build puts
 * the manager on an inactive holder, then creates the four slots, the marker places and the
 * container for dealt pieces, and passes them to the manager. The difficulty selects the captions
 * here and the pictures and pieces in the manager's Awake, which runs once the holder is activated
 * at the end.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Tavrin;
using Tavrin.Audio;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// The sort-the-money game's scene and tile: four money boxes along the top, one per value, and eight places below
/// where the question's coins (or notes) lie.
/// </summary>
public static class SortMoneyScene
{
    public const string Name = "Math Sort Money";
    public const int MinigameId = 712;
    public const string OpeningLine = "agency_sort_money_intro";
    /// <summary>
    /// The manager counts the places itself, so this may change, but it must not fall below
    /// FewestPieces.
    /// </summary>
    public const int Positions = 8;

    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.Math, 2,
        "activity_sort_money", "Sort the Money", "bank", MinigameId, [Definition]);

    /// <summary>
    /// The catalogue entry opens the easy version, with coins.
    /// </summary>
    private static SceneDefinition Definition => new(Name, () => Build(kepayahan.Mudah));

    /// <summary>Builds the scene at a difficulty: coins when easy, tilted notes otherwise.</summary>
    public static void Build(kepayahan difficulty)
    {
        var stage = AgencyScene.Build("activity_sort_money", "Sort the Money", Theme.Sky, OpeningLine);
        var play = stage.PlayArea;
        var holder = stage.Canvas.Child("Game");
        holder.SetActive(false);
        var sounds = holder.AddComponent<MiniGame_SoundManager>();
        // Played by index: a slot uses 0 and 1 when it takes a piece, and the manager uses 3 as
        // the slots slide in.
        sounds.SfxClip = [SoundEffects.Get("right"), SoundEffects.Get("drop"), SoundEffects.Get("tap"), SoundEffects.Get("whoosh")];
        sounds.VO_Correct = [.. MinigameVoiceOver.RightCheers.Select(line => VoiceClips.Get(line))];
        var game = holder.AddComponent<MT5_GameManager_00>();
        game.Difficulty = difficulty;
        // The templates must follow the order of the manager's MoneyCoinType and MoneyPaperType,
        // which pick them by index.
        game.MoneyCoinPrefabs = [.. MoneyPieces.CoinSen.Select(MoneyPieces.Coin)];
        game.MoneyPaperPrefabs = [.. MoneyPieces.NoteRinggit.Select(MoneyPieces.Note)];
        game.SlotCoinImage = [.. MoneyPieces.CoinSen.Select(MoneyPictures.Coin)];
        game.SlotPaperImage = [.. MoneyPieces.NoteRinggit.Select(MoneyPictures.Note)];

        var slots = play.Child("Money Slots").Fill();
        var pictures = new List<Image>();
        for (int i = 0; i < 4; i++)
        {
            // Centres the four slots: x is -630, -210, 210 and 630.
            float x = (i - 1.5f) * 420f;
            // The frame stays still while the slot inside it slides in, and a drop brings the
            // whole frame to the front.
            var frame = slots.Child($"Frame {i + 1}").At(x, 250).Size(340, 300);
            var slot = frame.Card("Slot", Theme.Card, radius: 50f).Fill().Outline(Theme.Math, 8f).With<MT5_DropHandler_00>(d => d.Manager = game);
            // Added before the picture and label because the drop handler moves a taken piece
            // under the slot's first child. The mask then hides the piece as it sinks out of this
            // area.
            slot.Child("Inside").Fill(20, 20, 20, 130).With<RectMask>();
            pictures.Add(slot.Child("Picture").Anchor(Anchors.Top).At(0, -20).Size(170, 110).With<Image>(p =>
            {
                p.PreserveAspect = true;
                p.RaycastTarget = false;
            }).Get<Image>());
            string value = difficulty == kepayahan.Mudah
                ? MoneyPieces.CoinSen[i].ToString(CultureInfo.InvariantCulture) + " sen"
                : "RM " + MoneyPieces.NoteRinggit[i].ToString(CultureInfo.InvariantCulture);
            slot.PlainText("Value", value, Theme.HeadingSize, Theme.Ink, bold: true).Anchor(Anchors.Bottom).At(0, 20).Size(300, 90)
                .Get<Label>().RaycastTarget = false;
        }
        game.SlotImage = [.. pictures];
        game.MoneySlotContainer = slots.Rect();

        var places = play.Child("Money Positions").Fill();
        // Two rows of four: i = 5 gives x = -210 and y = -290.
        for (int i = 0; i < Positions; i++)
            places.Child($"Place {i + 1}").At((i % 4 - 1.5f) * 420f, i < 4 ? -30f : -290f).Size(200, 160).Active(false);
        // Off until Wrap enables it on devices other than tablets, where the cell height is halved
        // to 210.
        places.With<GridLayoutGroup>(g =>
        {
            g.CellSize = new System.Numerics.Vector2(420, 420);
            g.ChildAlignment = ChildAlignment.LowerCenter;
            g.Enabled = false;
        });
        game.MoneyPositionContainer = places.Rect();
        game.MoneyContainer = play.Child("Money").Fill().Rect();
        // Must stay last: it wakes the manager, which reads the slots, pictures and places set
        // above.
        holder.SetActive(true);
    }
}
