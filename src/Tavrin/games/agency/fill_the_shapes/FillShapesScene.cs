using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using Tavrin;
using Tavrin.Audio;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// The fill-the-shapes game's scene and tile: per picture a board of empty shapes and, beside it, a tray with the
/// pieces in a random order, the two shrunk together to fit a narrower screen.
/// </summary>
public static class FillShapesScene
{
    public const string Name = "Math Fill The Shapes";
    public const string ContentFile = "games/agency/fill_the_shapes/panels.json";
    public const int MinigameId = 711;
    public const string OpeningLine = "agency_fill_intro";

    /// <summary>The tray's places: this many columns and rows of cells this big, so a piece is at most a cell's size.</summary>
    public const int TrayColumns = 2;
    public const int TrayRows = 3;
    public const float CellWidth = 290f;
    public const float CellHeight = 270f;
    public const float BoardWidth = 1040f;
    public const float BoardHeight = 820f;

    /// <summary>How much larger the board and the tray are drawn in a tall window, where they stand one above the other.</summary>
    public const float TallScale = 1.8f;
    public const float Gap = 40f;

    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.Math, 2,
        "activity_fill_shapes", "Fill the Shapes", "puzzle", MinigameId, [Definition], ContentFile);

    /// <summary>Built in stages, a picture's panel a frame, the overlay covering the frames it takes.</summary>
    private static SceneDefinition Definition => SceneDefinition.InStages(Name, BuildFromTable);

    private static IEnumerable BuildFromTable()
    {
        if (!GameContent.TryLoad<FillShapesContent>(ContentFile, out var content)) yield break;
        if (Fault(content) is { } fault)
        {
            AgencyScene.RefuseContent(ContentFile, "panels", fault);
            yield break;
        }
        yield return null;
        foreach (var stage in Build(content)) yield return stage;
    }

    /// <summary>Builds the scene in stages from a table already checked with <see cref="Fault"/>.</summary>
    public static IEnumerable Build(FillShapesContent content)
    {
        var stage = AgencyScene.Build("activity_fill_shapes", "Fill the Shapes", Theme.Sky, OpeningLine);
        yield return null;

        var game = stage.Canvas.AddComponent<MT4_L1_L2_L3>();
        game.NumberOfQuestion = content.Panels.Count;
        game.Player = stage.Canvas.AddComponent<AudioSource>();
        game.Player.PlayOnAwake = false;

        float trayWidth = CellWidth * TrayColumns + 80f;
        float boardX = -trayWidth / 2f - Gap / 2f;
        float trayX = BoardWidth / 2f + Gap / 2f;
        var wideSize = new Vector2(BoardWidth + Gap + trayWidth, BoardHeight);
        var play = stage.PlayArea.Child("Layout").Size(wideSize.X, wideSize.Y).FitsInsideScreen();
        var boardCard = play.Card("Picture Board", Theme.CardSoft, radius: 60f).At(boardX, 0).Size(BoardWidth, BoardHeight).Outline(Theme.Math, 8f);
        boardCard.Get<Image>().RaycastTarget = false;
        var trayCard = play.Card("Piece Tray", Theme.Card.WithAlpha(0.6f), radius: 60f).At(trayX, 0).Size(trayWidth, BoardHeight);
        trayCard.Get<Image>().RaycastTarget = false;

        // In a tall window the board stands above the tray, both drawn larger (the layout still shrinks to fit).
        var boardTall = new Vector2(0, (BoardHeight + Gap) / 2f * TallScale);
        var trayTall = -boardTall;
        var tallSize = new Vector2(BoardWidth, 2 * BoardHeight + Gap) * TallScale;
        var placements = new List<WindowShapeLayout.Placement>
        {
            new(play.Rect(), Vector2.Zero, Vector2.Zero, 1f, WideSize: wideSize, TallSize: tallSize),
            new(boardCard.Rect(), new Vector2(boardX, 0), boardTall, TallScale),
            new(trayCard.Rect(), new Vector2(trayX, 0), trayTall, TallScale),
        };

        foreach (var picture in content.Panels)
        {
            // The panel catches a piece let go away from every place, so that it too sounds wrong as it flies home.
            var panel = play.Child(picture.Name).Fill().With<Image>(i => i.Color = Color.White.WithAlpha(0f))
                .With<MT4_L1_L2_L3.MT4_L1_L2_L3_DropHandler>();
            var board = panel.Child("Shapes").At(boardX, 0).Size(BoardWidth, BoardHeight);
            var pieces = panel.Child(MT4_L1_L2_L3.PiecesName).At(trayX, 0).Size(CellWidth * TrayColumns, CellHeight * TrayRows);
            placements.Add(new(board.Rect(), new Vector2(boardX, 0), boardTall, TallScale));
            placements.Add(new(pieces.Rect(), new Vector2(trayX, 0), trayTall, TallScale));
            var cells = Enumerable.Range(0, TrayColumns * TrayRows).ToList().Shuffle();
            var madePieces = new List<(FillShapesPart Part, GameObject Piece)>();
            for (int i = 0; i < picture.Parts.Count; i++)
            {
                var part = picture.Parts[i];
                int cell = cells[i];
                float x = (cell % TrayColumns - (TrayColumns - 1) / 2f) * CellWidth;
                float y = ((TrayRows - 1) / 2f - cell / TrayColumns) * CellHeight;
                var piece = pieces.Child(part.Name).At(x, y).Size(part.Width, part.Height)
                    .With<Image>(image => image.Sprite = FillShapesPictures.Piece(part)).With<CanvasGroup>();
                madePieces.Add((part, piece));
            }

            var settings = new MT4_L1_L2_L3.Tetapan { name = picture.Name, vo = VoiceClips.Get(picture.Voice) };
            foreach (var part in picture.Parts)
            {
                var place = board.Child(part.Name + " Place").At(part.X, part.Y).Size(part.Width, part.Height);
                place.Child("Outline").Fill().With<Image>(image =>
                {
                    image.Sprite = FillShapesPictures.Place(part);
                    image.RaycastTarget = false;
                });
                var shape = place.Child("Shape").Fill().With<Image>(image => image.Sprite = FillShapesPictures.Piece(part));
                settings.targets.Add(new MT4_L1_L2_L3.DropTarget
                {
                    name = part.Name,
                    dropTarget = shape,
                    sourceTargets = [.. madePieces.Where(p => part.Fits(p.Part)).Select(p => p.Piece)],
                });
            }
            game.panels.Add(panel);
            game._tetapan.Add(settings);
            yield return null;
        }
        stage.Canvas.AddComponent<WindowShapeLayout>().placements = [.. placements];
    }

    /// <summary>
    /// Why a table that loaded cannot be played, or null: every picture has a name of its own and at most as many
    /// shapes as the tray has cells, each of a known outline and colour, no bigger than a cell and inside the board.
    /// </summary>
    public static string? Fault(FillShapesContent content)
    {
        if (content.Panels.Count == 0) return "there are no pictures";
        if (content.Panels.Select(p => p.Name).Distinct().Count() != content.Panels.Count) return "two pictures have the same name";
        foreach (var panel in content.Panels)
        {
            if (panel.Parts.Count > TrayColumns * TrayRows) return $"'{panel.Name}' has more than {TrayColumns * TrayRows} shapes";
            if (panel.Parts.Select(p => p.Name).Distinct().Count() != panel.Parts.Count) return $"'{panel.Name}' names a shape twice";
            foreach (var part in panel.Parts)
            {
                string where = $"'{panel.Name}' shape '{part.Name}'";
                if (!FillShapesPictures.Shapes.Contains(part.Shape)) return $"{where} has an unknown outline '{part.Shape}'";
                if (FillShapesPictures.ColourOf(part.Colour) is null) return $"{where} has a colour that is not #RRGGBB";
                if (part.Width is <= 0f or > CellWidth - 20f || part.Height is <= 0f or > CellHeight - 20f)
                    return $"{where} must be at most {CellWidth - 20f} by {CellHeight - 20f}";
                if (System.Math.Abs(part.X) + part.Width / 2f > BoardWidth / 2f || System.Math.Abs(part.Y) + part.Height / 2f > BoardHeight / 2f)
                    return $"{where} lies outside the board";
            }
        }
        return null;
    }
}
