/*
 * Builds the pattern game's scene in code from a JSON table of shape names and colours. The
 * descriptor's scene definition calls Build at one fixed difficulty, while other callers may pass
 * their own difficulty and table. Build loads the table, has Fault check it, and only then creates
 * the stage and fills in the fields of MT3_GameManager. Shapes and the gap are handed over as
 * templates, delegates that make a new object when run. The object holding the manager stays
 * inactive until everything it refers to exists.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin;
using Tavrin.Audio;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// The pattern game's scene and tile: the pattern row across the middle of a sky, a tray for the options at the
/// bottom, and the hand of the idle hint.
/// </summary>
public static class PatternsScene
{
    public const string Name = "Math Patterns";
    public const string ContentFile = "games/agency/patterns/shapes.json";
    public const int MinigameId = 707;
    public const string OpeningLine = "agency_patterns_intro";
    public const float ItemSize = 160f;

    /// <summary>
    /// Definition is a computed property, so it can be read while this initializer runs; a static
    /// field declared further down would still be unset at this point.
    /// </summary>
    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.Math, 1,
        "activity_patterns", "Patterns", "red circle", MinigameId, [Definition], ContentFile);

    private static SceneDefinition Definition => new(Name, () => Build(kepayahan.Sederhana));

    /// <summary>Builds the scene at a difficulty, rows of 5, 6 or 7 shapes repeating 2, 3 or 4 of them, from the table at <paramref name="contentFile"/>.</summary>
    public static void Build(kepayahan difficulty, string contentFile = ContentFile)
    {
        if (!GameContent.TryLoad<PatternsContent>(contentFile, out var content)) return;
        // Checked before any object is made, so a refused table leaves no half-built scene, and
        // the code below can rely on known shape names and readable colours.
        if (Fault(content, difficulty) is { } fault)
        {
            AgencyScene.RefuseContent(contentFile, fault.Path, fault.Message);
            return;
        }

        var stage = AgencyScene.Build("activity_patterns", "Patterns", Theme.Sky, OpeningLine);
        var play = stage.PlayArea;
        var holder = stage.Canvas.Child("Game");
        // Inactive while its components are added and wired; the last statement of Build activates
        // it, so anything new the manager needs must be assigned before then.
        holder.SetActive(false);
        var sounds = holder.AddComponent<MiniGame_SoundManager>();
        sounds.SfxClip = [.. new[] { "right", "whoosh", "wrong", "pop", "tap" }.Select(SoundEffects.Get)];
        var game = holder.AddComponent<MT3_GameManager>();
        game.Difficulty = difficulty;
        game.ScreenSize = stage.Canvas.Rect().Size;
        game.ShapeType = [.. content.Shapes.Select(ShapeTemplate)];
        // Fault has already parsed each of these strings, so the Ink fallback is not reached; it
        // only gives the expression a value for the failing branch.
        game.ColorType = [.. content.Colours.Select(c => Color.TryParseHex(c, out var colour) ? colour : Theme.Ink)];
        game.QuestionSlot = GapTemplate();

        play.Card("Row Board", Theme.Card.WithAlpha(0.55f), radius: 60f).At(0, 130).Size(1380, 260).Get<Image>().RaycastTarget = false;
        game.SequenceContainer = play.Child("Sequence").At(0, 130).Size(1320, 220).With<HorizontalLayoutGroup>(g =>
        {
            // The longest row, seven items, takes 7 * 160 + 6 * 24 = 1264 units and fits the 1320
            // wide container; a larger ItemSize or spacing has to keep within that.
            g.Spacing = 24f;
            g.ChildAlignment = ChildAlignment.MiddleCenter;
            // With size control and expansion off, the items keep their own ItemSize and sit
            // packed around the centre instead of being stretched across the row.
            g.ChildControlWidth = false;
            g.ChildControlHeight = false;
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
        }).Rect();

        play.Card("Option Tray", Theme.CardSoft.WithAlpha(0.8f), radius: 999f).Anchor(Anchors.Bottom).At(0, 150).Size(1000, 230)
            .Outline(Theme.Math, 6f).Get<Image>().RaycastTarget = false;
        // Starts one cell wide and is resized by the fitter to its single row: three options take
        // 3 * 160 + 2 * 70 = 620, four take 850, both inside the 1000 wide tray, while five would
        // need 1080.
        game.OptionContainer = play.Child("Options").Anchor(Anchors.Bottom).At(0, 150).Size(ItemSize, ItemSize).With<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(ItemSize, ItemSize);
            g.Spacing = new Vector2(70f, 0f);
            g.Constraint = GridConstraint.FixedRowCount;
            g.ConstraintCount = 1;
            g.ChildAlignment = ChildAlignment.MiddleCenter;
        }).With<ContentSizeFitter>(f =>
        {
            f.HorizontalFit = FitMode.PreferredSize;
            f.VerticalFit = FitMode.PreferredSize;
        }).Rect();

        var idle = stage.Canvas.Child("Idle Hint").Fill().Active(false);
        game.idlingHint = idle;
        var hand = idle.Picture("Drag Hint", "hand").Anchor(Anchors.Bottom).At(0, 120).Size(150, 150);
        // The hand lies over the option area, so it must not be a raycast target or it could catch
        // the drag it is meant to suggest.
        hand.Get<Image>().RaycastTarget = false;
        game.DragHint = hand.Rect();
        holder.SetActive(true);
    }

    /// <summary>Why a table cannot be played at a difficulty, or null: each pattern needs as many different shapes and colours as it has elements.</summary>
    public static (string Path, string Message)? Fault(PatternsContent content, kepayahan difficulty)
    {
        // Taken from the game manager's own sizes, so the check follows the game: a pattern of
        // four elements needs four shapes and four colours.
        int needed = MT3_GameManager.Sizes(difficulty).Shapes;
        if (content.Shapes.FirstOrDefault(s => !PatternShapes.Knows(s)) is { } unknown)
            return ("shapes", $"'{unknown}' is not a shape the game draws ({string.Join(", ", PatternShapes.Names)})");
        if (content.Colours.FirstOrDefault(c => !Color.TryParseHex(c, out _)) is { } unreadable)
            return ("colours", $"'{unreadable}' is not a colour written #RRGGBB");
        // Counts distinct names, so with three needed, circle, circle, star is refused here as too
        // few; with two needed the same list gets past this and is refused below as a repeat.
        if (content.Shapes.Distinct().Count() < needed)
            return ("shapes", $"a pattern of {needed} needs at least {needed} different shapes");
        // Upper-casing makes "#ff8800" and "#FF8800" count as one colour, since they would look
        // the same in a pattern.
        if (content.Colours.Select(c => c.ToUpperInvariant()).Distinct().Count() < needed)
            return ("colours", $"a pattern of {needed} needs at least {needed} different colours");
        if (content.Shapes.Distinct().Count() != content.Shapes.Count) return ("shapes", "a shape is in the list twice");
        if (content.Colours.Select(c => c.ToUpperInvariant()).Distinct().Count() != content.Colours.Count) return ("colours", "a colour is in the list twice");
        return null;
    }

    /// <summary>
    /// Each run of the delegate makes a new object, but the objects of one shape share the sprite
    /// cached by PatternShapes; it is white, so the image's colour decides how it looks.
    /// </summary>
    private static Template ShapeTemplate(string shape) => new(shape, () =>
    {
        var item = new GameObject(shape, typeof(RectTransform));
        item.Size(ItemSize, ItemSize).With<Image>(i =>
        {
            i.Sprite = PatternShapes.Get(shape);
            i.PreserveAspect = true;
        });
        return item;
    });

    /// <summary>
    /// The gap carries the drop handler on its own image, and the "?" label is taken out of
    /// raycasts so that a picture dropped on the mark still reaches the gap.
    /// </summary>
    private static Template GapTemplate() => new("Gap", () =>
    {
        var gap = new GameObject("Gap", typeof(RectTransform));
        gap.Size(ItemSize, ItemSize).With<Image>(i =>
        {
            i.Color = Theme.Muted.WithAlpha(0.9f);
            i.CornerRadius = 36f;
        }).Outline(Theme.Primary, 6f).With<MT3_DropHandler>();
        var marker = gap.Child("Marker").Fill();
        marker.PlainText("Mark", "?", 110f, Theme.Primary, bold: true).Fill().Get<Label>().RaycastTarget = false;
        return gap;
    });
}
