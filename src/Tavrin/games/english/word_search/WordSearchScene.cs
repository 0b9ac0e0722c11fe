/*
 * Builds the word-search game from its table of sets. BuildFromTable loads and checks the table,
 * then either leaves an error card as the scene or runs Build stage by stage. Build makes the
 * controller first, then the pictures, then one hidden grid per set, and last the hint pointer,
 * blinder, idle manager, header and end panel, and hands these parts to the controller. The
 * pictures must come before the grids because each ring keeps a reference to its word's picture. A
 * word's index in its set ties together its picture slot, its name, its ring and its colour, so
 * these lists must stay in the same order.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using Tavrin.Audio;
using Tavrin.RaskoGeneralCode;
using Tavrin.Zemra.HintSystemManager;

namespace Tavrin.English.Crossword;

/// <summary>
/// The word-search game's scene and its tile: a board holding one grid per set (only the set in play is shown), the
/// three pictures of the words to find with their names, idle indicators beside them, the hint pointer, and the blinder
/// that flashes between sets; the star header above and the end panel over it all.
/// </summary>
public static class WordSearchScene
{
    public const string Name = GameController.SceneName;
    public const int MinigameId = 104;
    public const string SetsFile = "games/english/word_search/sets.json";
    public const string OpeningLine = "crossword_opening";
    public const string IdleIndicatorPicture = "glowing star";
    public const float CellSize = 110f;
    /// <summary>
    /// From one cell's centre to the next: a 110 card and a gap of 10. Changing CellSize alone
    /// changes the gap.
    /// </summary>
    public const float CellStep = 120f;

    /// <summary>
    /// Static initialisers run from top to bottom, so this one runs before the colours and
    /// positions below are set. Definition can be read here because it passes on constants and
    /// method references and reads none of those fields.
    /// </summary>
    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.English, 1,
        "activity_word_search", "Word Search", "magnifying glass", MinigameId, [Definition], SetsFile);

    private static readonly Color Background = Color.FromBytes(0xE3, 0xF4, 0xFF);
    /// <summary>
    /// Indexed by picture slot and by word alike, so a word's ring has the colour of its picture's
    /// outline. There must be a colour for each of ImageSwapper.Slots.
    /// </summary>
    private static readonly Color[] RingColors = [Theme.Primary, Theme.Science, Theme.Malay];
    private static readonly Color FlashColor = Color.FromBytes(0xFF, 0xF8, 0xEC);

    private static readonly Vector2 BoardWide = new(250, -85);
    private static readonly Vector2 BoardTall = new(0, -300);
    private const float BoardTallScale = 2.2f;
    private const float SlotTallScale = 1.6f;

    /// <summary>Built in stages (a grid of cards per set makes a large scene): the overlay covers the frames it takes.</summary>
    private static SceneDefinition Definition => SceneDefinition.InStages(Name, BuildFromTable, OpeningPictures);

    private static IEnumerable BuildFromTable()
    {
        // On failure TryLoad has already put up the error card, so nothing more may be built.
        if (!GameContent.TryLoad<CrosswordSets>(SetsFile, out var sets)) yield break;
        // A table can load and still not suit the game. This second check is given the number of
        // picture slots, and its fault has to be shown here, since TryLoad reports just what
        // stopped the load.
        if (sets.FindProblem(SetsFile, ImageSwapper.Slots) is { } problem)
        {
            GameLoadError.Show(problem);
            yield break;
        }
        yield return null;
        // Build is an iterator: its code runs as this loop asks for the next stage, so calling it
        // without looping over the result would build nothing.
        foreach (var stage in Build(sets)) yield return stage;
    }

    /// <summary>
    /// Builds the game from <paramref name="sets"/> as they stand, in stages; the scene checks its table before it
    /// calls this.
    /// </summary>
    public static IEnumerable Build(CrosswordSets sets)
    {
        var canvas = UiBuilder.CreateCanvas("Canvas").With<PortraitFit>();
        canvas.Child("Background").Fill().With<Image>(i =>
        {
            i.Color = Background;
            i.RaycastTarget = false;
        });

        var manager = new GameObject(CWordRing.ControllerName).With<AudioSource>(s => s.PlayOnAwake = false);
        var game = manager.AddComponent<GameController>();
        var effects = manager.AddComponent<AudioListUtils>().Configure(a =>
        {
            // The effects get an audio source of their own, beside the one the object was made
            // with.
            a.audioSource = manager.AddComponent<AudioSource>();
            a.audioSource.PlayOnAwake = false;
            a.clickClip = SoundEffects.Get("tap");
            a.dropCorrectClip = SoundEffects.Get("right");
            a.dropWrongClip = SoundEffects.Get("wrong");
        });

        // The card is 6 × 120 + 50 = 770 a side. Six cells span 5 × 120 + 110 = 710, which leaves
        // 30 at each edge; seven would span 830 and run over it.
        var board = canvas.Card("Board", Theme.Card.WithAlpha(0.9f), radius: 48f).At(BoardWide.X, BoardWide.Y)
            .Size(CellStep * 6 + 50, CellStep * 6 + 50).Outline(Theme.Primary, 8f);
        board.Get<Image>().RaycastTarget = false;
        // Has to run before the sets are built: BuildSet reads swapper.imageSwapTarget.
        var swapper = BuildPictures(canvas, out var slots, out var indicators);

        for (int s = 0; s < sets.Sets.Count; s++)
            game.questionSet.Add(BuildSet(board, $"Set {s + 1}", sets.Sets[s], game, swapper));
        // In the same order as game.questionSet, so one index picks a grid and its pictures;
        // inside a set, word order is slot order.
        swapper.spriteSets = [.. sets.Sets.Select(set => new SpriteSet
        {
            sprites = [.. set.Words.Select(w => Emoji.Get(w.Picture))],
            spritesName = [.. set.Words.Select(w => w.Text)],
        })];
        yield return null;

        var hint = BuildHintPointer(canvas);
        var blinder = canvas.Child("Blinder").Fill().With<Image>().With<BlinderBehaviour>(b =>
        {
            // The active and inactive colours differ in alpha alone, so the flash fades without
            // changing hue.
            b.blinderInitColor = [FlashColor];
            b.blinderActiveColor = [FlashColor];
            b.blinderInactiveColor = [FlashColor.WithAlpha(0f)];
        });
        var idle = new GameObject("Hint Indicator Manager").AddComponent<HintIndicatorManager>();
        // The manager wobbles these in one after another, so array order makes them appear from
        // the top slot down.
        idle.idlingHint = [.. indicators.Select(i => i.Transform)];
        idle.hintSystem = hint;

        game.numOfQuestions = sets.Questions;
        game.numOfWords = ImageSwapper.Slots;
        game.headerUI = HeaderView.Build(board.Rect(), "activity_word_search", "Word Search");
        game.imageSwapper = swapper;
        game.blinder = blinder;
        game.audioSource = manager.Get<AudioSource>();
        game.audioListUtils = effects;
        game.gameOverUI = EndPanelView.BuildNew();
        yield return null;

        game.localizedVO = MinigameVoiceOver.Build(manager, OpeningLine);
        // The same pointer the idle manager holds: a change made to it through one is seen by the
        // other.
        game.hintSystem = hint;
        // The session report times the game from its scene's start and goes out on the next scene load.
        if (API.Authentication.IsTavrin) MinigameSessionTracker.FindOrCreate();

        // The slots' wide places repeat those in BuildPictures, so change both together: y is 200,
        // -85 and -370, which puts the middle slot level with the board. In a tall window x is
        // -600, 0 and 600; a 300-wide slot at scale 1.6 takes 480, leaving 120 between neighbours.
        canvas.AddComponent<WindowShapeLayout>().placements =
        [
            new(board.Rect(), BoardWide, BoardTall, BoardTallScale),
            .. slots.Select((slot, k) => new WindowShapeLayout.Placement(slot.Rect(), new Vector2(-640, 200 - 285 * k),
                new Vector2(-600 + 600 * k, 1080), SlotTallScale)),
        ];
    }

    private static IEnumerable<Sprite> OpeningPictures()
    {
        // Read through ContentTable and not GameContent, so a faulty table puts up no error card
        // from here; the list falls back to the two fixed pictures.
        var words = ContentTable.TryLoad<CrosswordSets>(SetsFile, out var sets, out _)
            ? sets.Sets.SelectMany(s => s.Words).Select(w => w.Picture)
            : [];
        return words.Append(IdleIndicatorPicture).Append("magnifying glass").Distinct().Select(Emoji.Get);
    }

    /// <summary>The three picture slots: a card with the picture (a hint marker as its first child), the name under it, an idle indicator beside it.</summary>
    private static ImageSwapper BuildPictures(GameObject canvas, out GameObject[] slots, out GameObject[] indicators)
    {
        var holder = canvas.Child("Pictures").Fill();
        // The pictures start hidden, and nothing in this class switches the holder on.
        holder.SetActive(false);
        var swapper = holder.AddComponent<ImageSwapper>();
        slots = new GameObject[ImageSwapper.Slots];
        indicators = new GameObject[ImageSwapper.Slots];
        var images = new Image[ImageSwapper.Slots];
        var names = new Label[ImageSwapper.Slots];
        for (int k = 0; k < ImageSwapper.Slots; k++)
        {
            // Slots are 285 apart and 270 high, so 15 is left between them.
            var slot = holder.Child($"Slot {k + 1}").At(-640, 200 - 285 * k).Size(300, 270);
            var card = slot.Card("Card", Theme.Card, radius: 40f).Anchor(Anchors.Top).At(0, -10).Size(200, 200).Outline(RingColors[k], 8f)
                .With<CWordCharIdle>();
            card.Get<Image>().RaycastTarget = false;
            var picture = card.Child("Picture").Size(160, 160).With<Image>(i =>
            {
                i.PreserveAspect = true;
                i.RaycastTarget = false;
            });
            picture.Child("Hint Marker").Size(200, 200).Active(false).With<Ring>(r =>
            {
                r.Color = Theme.Accent;
                r.Thickness = 10f;
                r.RaycastTarget = false;
            });
            names[k] = slot.PlainText("Name", "", Theme.HeadingSize, Theme.Ink, bold: true).Anchor(Anchors.Bottom).At(0, 0).Size(300, 64)
                .Get<Label>();
            var indicator = slot.Picture("Idle Indicator", IdleIndicatorPicture).Anchor(Anchors.TopRight).At(-20, -20).Size(80, 80).Active(false);
            images[k] = picture.Get<Image>();
            slots[k] = slot;
            indicators[k] = indicator;
        }
        swapper.imageSwapTarget = images;
        swapper.hintTextTarget = names;
        return swapper;
    }

    /// <summary>One set's grid: its cells (each knowing its words' numbers) and a ring over each word, built switched off.</summary>
    private static GameObject BuildSet(GameObject board, string name, CrosswordSet set, GameController game, ImageSwapper swapper)
    {
        var root = board.Child(name).Size(CellStep * 6, CellStep * 6);
        root.SetActive(false);
        int rows = set.Rows.Count;
        // The first row sets the width. The set needs at least one row, and no row may be shorter
        // than the first, or reading its letters below would throw.
        int columns = set.Rows[0].Length;
        // Centres the grid on its root, with row 0 at the top. With six columns, column 0 lies at
        // (0 - 2.5) × 120 = -300 and column 5 at 300.
        Vector2 Place(int row, int column) =>
            new((column - (columns - 1) / 2f) * CellStep, ((rows - 1) / 2f - row) * CellStep);

        var numbers = new Dictionary<(int, int), (int Across, int Down)>();
        int across = 0, down = 0;
        // Across and down words are counted apart, each from 1: across, down, across gives 1, 1,
        // 2. ToArray matters because the lambda moves the counters, so a second pass over the
        // query would count on.
        var wordNumbers = set.Words.Select(w => w.Across ? ++across : ++down).ToArray();
        for (int w = 0; w < set.Words.Count; w++)
            foreach (var cell in set.Words[w].Cells())
            {
                // A cell not seen yet gives (0, 0), and the number for the other direction is
                // kept. Where across 1 crosses down 1, the cell goes from (1, 0) to (1, 1).
                var (a, d) = numbers.GetValueOrDefault(cell);
                numbers[cell] = set.Words[w].Across ? (wordNumbers[w], d) : (a, wordNumbers[w]);
            }

        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
            {
                var at = Place(row, column);
                // Cells outside all the words get (0, 0); real numbers start at 1, so 0 means no
                // word.
                var (a, d) = numbers.GetValueOrDefault((row, column));
                var cell = root.Card($"Cell {row}-{column}", Color.White, radius: 24f).At(at.X, at.Y).Size(CellSize, CellSize)
                    .Outline(Theme.Muted, 4f);
                cell.PlainText("Letter", set.Rows[row][column].ToString(), 72f, Theme.Ink, bold: true).Fill();
                cell.AddComponent<CWordBtn>().Configure(c =>
                {
                    c.gameController = game;
                    c.referenceNo1 = a;
                    c.referenceNo2 = d;
                });
            }

        for (int w = 0; w < set.Words.Count; w++)
        {
            var word = set.Words[w];
            var first = Place(word.Row, word.Column);
            var last = Place(word.Across ? word.Row : word.Row + word.Text.Length - 1, word.Across ? word.Column + word.Text.Length - 1 : word.Column);
            var center = (first + last) / 2f;
            // From the first cell's outer edge to the last one's, plus 8 at each end: four letters
            // give 3 × 120 + 110 + 16 = 486.
            float length = (word.Text.Length - 1) * CellStep + CellSize + 16f;
            var ring = root.Card($"Ring {word.Text}", RingColors[w].WithAlpha(0.3f), radius: 64f).At(center.X, center.Y)
                .Size(word.Across ? length : CellSize + 16f, word.Across ? CellSize + 16f : length).Outline(RingColors[w], 8f);
            ring.Set<Image>(i =>
            {
                // The ring lies across its word's letters, so it must let touches through to the
                // cells.
                i.RaycastTarget = false;
                // Just the image is disabled; the ring's object and its CWordRing stay active
                // within the set.
                i.Enabled = false;
            });
            ring.AddComponent<CWordRing>().Configure(r =>
            {
                r.gameController = game;
                r.isHorizontal = word.Across;
                r.isVertical = !word.Across;
                // The direction the word does not run in gets 0, matching the cells' mark for no
                // word, so across 1 and down 1 stay distinct.
                r.horizontalIdx = word.Across ? wordNumbers[w] : 0;
                r.verticalIdx = word.Across ? 0 : wordNumbers[w];
                // The word's index is also its slot, so a set may not hold more words than there
                // are slots.
                r.matchingImage = swapper.imageSwapTarget[w];
                r.matchingAudioClip = VoiceClips.Get(word.VoiceLine, MinigameVoiceOver.FallbackLanguage);
            });
        }
        return root;
    }

    /// <summary>The hint pointer: a fingertip that glides along a word and taps at its end, twice, then hides.</summary>
    private static HintSystemManager BuildHintPointer(GameObject canvas)
    {
        var hint = canvas.Child("Hint Pointer").Fill();
        var start = hint.Child("Start").Size(10, 10);
        var target = hint.Child("Target").Size(10, 10);
        var pointer = hint.Child("Fingertip").Size(100, 100).With<Image>(i =>
        {
            i.Sprite = WordSearchPictures.Fingertip();
            i.RaycastTarget = false;
        });
        // Switched off until it is needed; HintIndicatorManager calls Show and StartHintMovement
        // once the child has been idle for PointerSteps. Start and Target are bare markers for the
        // two ends of the swipe and get no place here.
        hint.SetActive(false);
        return hint.AddComponent<HintSystemManager>().Configure(h =>
        {
            h.initialPos = start.Transform;
            h.targetPos = target.Transform;
            h.hintIndicator = pointer.Transform;
            h.duration = 1.2f;
            h.loopCount = 2;
            h.showClickOnEndAnimation = true;
            h.onClickDuration = 0.6f;
            h.easeType = Ease.InOutSine;
        });
    }
}
