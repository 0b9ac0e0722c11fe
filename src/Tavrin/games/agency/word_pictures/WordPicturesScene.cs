using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tavrin;
using Tavrin.Audio;

namespace vantrel.omrak.Minigames.BahasaInggeris;

/// <summary>
/// The English word game's scene and tile: the picture on a card beside a blackboard, and the row of word buttons
/// under them. Three empty rectangles mark where a solved word stands and how large the board is at rest and grown.
/// </summary>
public static class WordPicturesScene
{
    public const string Name = "English Word Pictures";
    public const string ContentFile = "games/agency/word_pictures/words.json";
    public const int MinigameId = 708;
    public const string OpeningLine = "agency_words_intro";
    public const int OptionButtons = 3;

    public static MinigameDescriptor Descriptor { get; } = new(ActivityCatalog.SubjectKind.English, 1,
        "activity_word_pictures", "Word Pictures", "book", MinigameId, [Definition], ContentFile);

    private static readonly Color Chalkboard = Color.FromBytes(0x2F, 0x5D, 0x46);
    private static readonly Color Frame = Color.FromBytes(0xB5, 0x7A, 0x45);

    /// <summary>Built in stages, the overlay covering the frames it takes.</summary>
    private static SceneDefinition Definition => SceneDefinition.InStages(Name, () => Build(kepayahan.Sederhana));

    /// <summary>
    /// Builds the scene in stages at a difficulty, three word options when hard and two otherwise, from the table at
    /// <paramref name="contentFile"/>.
    /// </summary>
    public static IEnumerable Build(kepayahan difficulty, string contentFile = ContentFile)
    {
        if (!GameContent.TryLoad<WordPicturesContent>(contentFile, out var content)) yield break;
        if (Fault(content, difficulty) is { } fault)
        {
            AgencyScene.RefuseContent(contentFile, "words", fault);
            yield break;
        }
        yield return null;

        var stage = AgencyScene.Build("activity_word_pictures", "Word Pictures", Theme.Sky, OpeningLine);
        yield return null;

        var play = stage.PlayArea;
        var holder = stage.Canvas.Child("Game");
        holder.SetActive(false);
        var sounds = holder.AddComponent<MiniGame_SoundManager>();
        sounds.SfxClip = [SoundEffects.Get("wrong"), SoundEffects.Get("right"), SoundEffects.Get("whoosh")];
        holder.AddComponent<BI1_ContentManager>().ObjectList = [.. content.Words.Select(w => new Items
        {
            Picture = Emoji.Get(w.Picture),
            VoiceOver = VoiceClips.Get(w.Voice),
            SyllableWord = [.. w.Syllables],
        })];
        yield return null;

        var game = holder.AddComponent<BI1_GameManager>();
        game.Difficulty = difficulty;

        var card = play.Card("Picture Card", Theme.Card, radius: 60f).At(-440, 110).Size(460, 460).Outline(Theme.English, 8f);
        card.Get<Image>().RaycastTarget = false;
        game.DisplayedItem = card.Child("Displayed Item").Fill(50, 50, 50, 50).With<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }).Get<Image>();

        game.InitBoardReplicas = Reference(play, "Init Board Replicas", 290, 110, 740, 380);
        game.FinalBoardReplicas = Reference(play, "Final Board Replicas", 290, 110, 830, 450);
        game.SolvedReplicas = Reference(play, "Solved Replicas", 290, 110, 700, 190);
        var board = play.Card("Black Board", Chalkboard, radius: 30f).At(290, 110).Size(740, 380).Outline(Frame, 18f);
        board.Get<Image>().RaycastTarget = false;
        game.BlackBoard = board.Rect();

        var options = play.Child("Options").Anchor(Anchors.Bottom).At(0, 120).Size(1600, 170).With<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 60f;
            g.ChildAlignment = ChildAlignment.MiddleCenter;
            g.ChildControlWidth = false;
            g.ChildControlHeight = false;
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
        });
        for (int i = 0; i < OptionButtons; i++)
        {
            var option = options.Card($"Option {i + 1}", Theme.Card, radius: 999f).Size(420, 150).Outline(Theme.Primary, 6f)
                .With<Button>(b => b.TargetGraphic = b.GetComponent<Image>()).With<BI1_Option>(o => o.BI1_GameManager = game);
            var label = option.PlainText("Word", "", BI1_GameManager.LargestLabelSize, Theme.Ink, bold: true).Fill(24, 10, 24, 10).Get<Label>();
            label.RichText = true;
            label.RaycastTarget = false;
            var script = option.Get<BI1_Option>();
            option.OnClick(script.CheckAnswer);
        }
        game.QuestionOptionContainer = options.Transform;
        holder.SetActive(true);
    }

    /// <summary>
    /// Why a table cannot be played at a difficulty, or null: the questions draw six different words, the options as
    /// many different words as there are options, and every word has a syllable to show.
    /// </summary>
    public static string? Fault(WordPicturesContent content, kepayahan difficulty)
    {
        int needed = System.Math.Max(BI1_GameManager.DefaultQuestions, BI1_GameManager.OptionsOf(difficulty));
        var spelled = content.Words.Select(w => string.Concat(w.Syllables)).ToList();
        return content.Words.FirstOrDefault(w => w.Syllables.Count == 0 || w.Syllables.Any(string.IsNullOrWhiteSpace)) is { } bare
                ? $"the word of '{bare.Picture}' has an empty syllable or none"
            : spelled.Distinct().Count() != spelled.Count ? "a word is in the table twice"
            : content.Words.Count < needed ? $"the game needs at least {needed} different words"
            : null;
    }

    private static RectTransform Reference(GameObject play, string name, float x, float y, float width, float height) =>
        play.Child(name).At(x, y).Size(width, height).Rect();
}
