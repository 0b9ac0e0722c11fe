/*
 * Builds the number puzzle out of a table of pictures, after refusing a table that cannot be
 * played. Definition loads the content, asks Fault about it, then gives each picture a hidden
 * group on the board and a matching Tetapan entry in the game component. The same sliced sprites
 * serve both as hints on the board and as the entry's items. The row of pieces is handed over
 * empty as DragablePanel, and WindowShapeLayout gets the board and row last, once both have been
 * placed.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using SkiaSharp;
using Tavrin;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// The number puzzle's scene and tile: a board with one picture per question (its faint outline, its numbered places
/// and the finished picture) and a row of numbered pieces under it.
/// </summary>
public static class NumberPuzzleScene
{
    public const string Name = "Math Number Puzzle";
    public const string ContentFile = "games/agency/building/number_puzzle/pictures.json";
    public const int MinigameId = 709;
    public const string OpeningLine = "agency_puzzle_intro";
    /// <summary>
    /// Fault's upper limit on Columns times Rows: 3 by 2 gives 6 and passes, 4 by 2 gives 8 and is
    /// refused.
    /// </summary>
    public const int MostPieces = 6;
    public const float BoardSize = 480f;

    /// <summary>How much larger the board and the row of pieces are drawn in a tall window, which would show them small.</summary>
    public const float TallBoardScale = 1.8f;
    public const float TallRowScale = 1.3f;
    /// <summary>
    /// Six pieces have five gaps of 50 between them, so 250 of the row's width is spacing, leaving
    /// at most 1250 for pieces in the wide size and 1150 in the tall one.
    /// </summary>
    private static readonly System.Numerics.Vector2 RowSize = new(1500, 220), TallRowSize = new(1400, 220);

    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.Math, 0,
        "activity_number_puzzle", "Number Puzzle", "rocket", MinigameId, [Definition], ContentFile);

    private static readonly Color Place = new(1f, 1f, 1f, 0.3f);

    private static SceneDefinition Definition => new(Name, () =>
    {
        if (!GameContent.TryLoad<NumberPuzzleContent>(ContentFile, out var content)) return;
        // This has to come before the loop below, which divides by Columns and Rows and uses each
        // name for a child object.
        if (Fault(content) is { } fault)
        {
            AgencyScene.RefuseContent(ContentFile, "pictures", fault);
            return;
        }

        var stage = AgencyScene.Build("activity_number_puzzle", "Number Puzzle", Theme.Sky, OpeningLine);
        AgencyScene.ShowBackdrop(stage, AgencyPictures.Backdrop("night sky backdrop", new SKColor(0x3A, 0x4E, 0x9C), new SKColor(0xA8, 0xC8, 0xF5), new SKColor(0x7B, 0xC4, 0x6A)));
        var play = stage.PlayArea;
        var holder = stage.Canvas.Child("Game");
        var game = holder.AddComponent<MT2_L1>();

        // The card is 80 larger than the board and Rockets is inset 40 on every side, so the
        // pictures get exactly BoardSize.
        var board = play.Card("Board", Theme.Card.WithAlpha(0.55f), radius: 60f).At(0, 120).Size(BoardSize + 80f, BoardSize + 80f);
        board.Get<Image>().RaycastTarget = false;
        var rockets = board.Child("Rockets").Fill(40, 40, 40, 40);
        game.Rockets = rockets;
        foreach (var picture in content.Pictures)
        {
            var whole = Emoji.Get(picture.Picture);
            var pieces = whole.SliceGrid(picture.Columns, picture.Rows);
            // All the groups fill the same area, so each starts inactive to keep the questions
            // from showing on top of one another.
            var root = rockets.Child(picture.Name).Fill().Active(false);
            root.Child("bg").Fill().With<Image>(i =>
            {
                i.Sprite = whole;
                i.Color = Place;
                i.RaycastTarget = false;
            });
            var hints = root.Child("hints").Fill();
            float width = BoardSize / picture.Columns, height = BoardSize / picture.Rows;
            for (int i = 0; i < pieces.Length; i++)
            {
                int column = i % picture.Columns, line = i / picture.Columns;
                var hint = hints.Child("Hint " + (i + 1)).Anchor(Anchors.TopLeft, Anchors.TopLeft)
                    .At(column * width, -line * height).Size(width, height)
                    .With<Image>(h =>
                    {
                        // The loop has a single i, so this callback must run before the loop moves
                        // on or it would read a later index.
                        h.Sprite = pieces[i];
                        h.Color = Place;
                    }).Outline(Theme.Primary.WithAlpha(0.6f), 4f);
                hint.PlainText("Text", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 96f, Theme.Ink, bold: true).Fill();
            }
            // Added after the hints so that it covers them when shown, and without a raycast
            // target so that it does not take the pointer from them.
            root.Child("complete").Fill().With<Image>(i =>
            {
                i.Sprite = whole;
                i.RaycastTarget = false;
            }).Active(false);
            // The entry carries the same name as its group under Rockets, and Fault has ruled out
            // duplicates, so a name points to one group only.
            game.tetapan.Add(new MT2_L1.Tetapan { name = picture.Name, complete = whole, items = [.. pieces] });
        }

        var row = play.Card("Pieces", Theme.Card.WithAlpha(0.6f), radius: 999f).Anchor(Anchors.Bottom).At(0, 20).Size(RowSize.X, RowSize.Y)
            .With<HorizontalLayoutGroup>(g =>
            {
                g.Spacing = 50f;
                g.ChildAlignment = ChildAlignment.MiddleCenter;
                g.ChildControlWidth = false;
                g.ChildControlHeight = false;
                g.ChildForceExpandWidth = false;
                g.ChildForceExpandHeight = false;
            });
        row.Get<Image>().RaycastTarget = false;
        game.DragablePanel = row.Transform;
        // The positions are read back from the rects, so this must follow their At calls. Each is
        // passed twice because only scale and, for the row, size change with the window's shape.
        stage.Canvas.AddComponent<WindowShapeLayout>().placements =
        [
            new(board.Rect(), board.Rect().AnchoredPosition, board.Rect().AnchoredPosition, TallBoardScale),
            new(row.Rect(), row.Rect().AnchoredPosition, row.Rect().AnchoredPosition, TallRowScale, WideSize: RowSize, TallSize: TallRowSize),
        ];
    });

    /// <summary>Why a table that loaded cannot be played, or null: each picture is cut into two to six pieces, and no two share a name.</summary>
    public static string? Fault(NumberPuzzleContent content) =>
        content.Pictures.Count == 0 ? "there are no pictures"
        : content.Pictures.FirstOrDefault(p => p.Columns < 1 || p.Rows < 1 || p.Columns * p.Rows is < 2 or > MostPieces) is { } wrong
            ? $"'{wrong.Name}' must be cut into 2 to {MostPieces} pieces"
        : content.Pictures.Select(p => p.Name).Distinct().Count() != content.Pictures.Count ? "two pictures have the same name"
        : null;
}
