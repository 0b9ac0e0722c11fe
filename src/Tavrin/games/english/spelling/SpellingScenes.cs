using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Tavrin.API;
using Tavrin.Audio;

namespace Tavrin.English;

/// <summary>
/// The two spelling games' scenes and tiles. A board (in units of its own, scaled to the window) holds, top to
/// bottom: the word's picture, the row of five answer-slot places, and the tray with the tiles' places, each place
/// a little tilted; the star header above and the end panel over it all.
/// </summary>
public static class SpellingScenes
{
    public const string FirstName = "English Spelling 1";
    public const string SecondName = "English Spelling 2";
    public const string FirstWordsFile = "games/english/spelling/spelling_1.json";
    public const string SecondWordsFile = "games/english/spelling/spelling_2.json";
    public const int FirstMinigameId = 141;
    public const int SecondMinigameId = 142;

    /// <summary>The voice line that names each game, spoken when its voice-over switches on.</summary>
    public const string FirstIntro = "spelling_1_intro";
    public const string SecondIntro = "spelling_2_intro";

    /// <summary>The board's size in its own units.</summary>
    public static readonly Vector2 BoardSize = new(1280f, 720f);

    private const float TileSize = 100f;
    private const float SlotSize = 114f;
    private const float TileRowY = -235f;

    /// <summary>The tilt of each tile place, in degrees, in place order.</summary>
    private static readonly float[] Tilts = [-8f, 6f, -4f, 9f, -6f, 4f, -9f];

    public static MinigameDescriptor First { get; } = new(ActivityCatalog.SubjectKind.English, 1,
        "activity_spelling_1", "Spell It", "pencil", FirstMinigameId,
        [Definition<Spelling_1.GameManager>(FirstName, FirstWordsFile, SpellingGameManager.MostLetters, FirstIntro, "activity_spelling_1", "Spell It")],
        FirstWordsFile);

    public static MinigameDescriptor Second { get; } = new(ActivityCatalog.SubjectKind.English, 1,
        "activity_spelling_2", "Spell It Again", "notebook", SecondMinigameId,
        [Definition<Spelling_2.GameManager>(SecondName, SecondWordsFile, Spelling_2.GameManager.Tiles, SecondIntro, "activity_spelling_2", "Spell It Again")],
        SecondWordsFile);

    /// <summary>The words are English, so they are spelled with the English letter names whatever the app's language.</summary>
    public const string SpelledLanguage = "English";

    /// <summary>The clip id that says letter <paramref name="letter"/>'s name.</summary>
    public static string LetterVoice(string letter) => "letter_name_" + letter.ToLowerInvariant();

    private static SceneDefinition Definition<TManager>(string name, string wordsFile, int tilePlaces, string intro, string titleKey, string title)
        where TManager : SpellingGameManager, new() =>
        new(name, () => Build<TManager>(wordsFile, tilePlaces, intro, titleKey, title), () => OpeningPictures(wordsFile));

    private static void Build<TManager>(string wordsFile, int tilePlaces, string intro, string titleKey, string title)
        where TManager : SpellingGameManager, new()
    {
        if (!GameContent.TryLoad<SpellingWords>(wordsFile, out var table)) return;
        if (table.Problem() is { } problem)
        {
            var fault = new ContentProblem(wordsFile, "", problem);
            Log.Error(fault.ToString());
            GameLoadError.Show(fault);
            return;
        }

        var canvas = UiBuilder.CreateCanvas("Canvas").With<PortraitFit>();
        canvas.Child("Background").Fill().With<Image>(i => i.Color = Theme.Sky);
        canvas.Child("Grass").Anchors(Vector2.Zero, new Vector2(1f, 0.16f)).Size(0, 0).With<Image>(i => i.Color = Theme.Grass);
        var board = canvas.Child("Spelling Board").Size(BoardSize.X, BoardSize.Y);

        float spacing = tilePlaces > SpellingGameManager.MostLetters ? 128f : 150f;
        var lowerBar = board.Card("Lower Bar", Theme.CardSoft, radius: 44f).At(0, TileRowY).Size(spacing * tilePlaces + 40f, 150f)
            .Outline(Theme.AccentDeep, 6f);
        lowerBar.Get<Image>().RaycastTarget = false;

        var picPos = board.Child("Picture Holder").At(0, 129).Size(170, 170);
        picPos.Card("Frame", Theme.Card, radius: 40f).Size(220, 220).Outline(Theme.Primary, 6f).Get<Image>().RaycastTarget = false;
        picPos.Transform.LocalScale = Vector3.Zero;

        var answerPos = board.Child("Answer").At(0, -52).Size(SlotSize * 5 + 16f * 4, SlotSize);
        var groupBlank = answerPos.Child("Blank Row").Fill().With<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 16f;
            g.ChildAlignment = ChildAlignment.MiddleCenter;
            g.ChildControlWidth = false;
            g.ChildControlHeight = false;
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
        });
        var blankPoints = new RectTransform[SpellingGameManager.MostLetters];
        for (int i = 0; i < blankPoints.Length; i++)
        {
            blankPoints[i] = groupBlank.Child($"Blank Point {i + 1}").Size(SlotSize, SlotSize).Rect();
            blankPoints[i].LocalScale = Vector3.Zero;
        }

        var tileArea = board.Child("Tile Area").Fill();
        tileArea.Transform.LocalPosition = Spelling_2.GameManager.TileAreaHome;
        var tilePoints = new RectTransform[tilePlaces];
        for (int i = 0; i < tilePlaces; i++)
        {
            var point = tileArea.Child($"Tile Place {i + 1}").At((i - (tilePlaces - 1) / 2f) * spacing, TileRowY).Size(TileSize, TileSize).Rect();
            point.LocalEulerAngles = new Vector3(0f, 0f, Tilts[i % Tilts.Length]);
            point.LocalScale = Vector3.Zero;
            tilePoints[i] = point;
        }
        var hints = board.Child("Hint Tiles").Fill();

        var letterAudio = new GameObject(DragHandler.LetterAudioName);
        letterAudio.AddComponent<AudioSource>().PlayOnAwake = false;
        letterAudio.AddComponent<StoreAudio>().lettersAudio = LetterClips();

        var questions = new GameObject("Question Bank");
        questions.SetActive(false);
        var bank = new QuestionBank { questionPic = [.. table.Words.Select(word => QuestionOf(word, questions.Transform))] };
        var managerObject = new GameObject("Game Manager");
        managerObject.AddComponent<PopUpMenu>();
        var header = HeaderView.Build(board.Rect(), titleKey, title);
        EndPanelView.BuildNew();
        var voice = MinigameVoiceOver.Build(managerObject, intro);
        if (Authentication.IsTavrin) MinigameSessionTracker.AddTo(managerObject);

        managerObject.AddComponent<TManager>().Configure(m =>
        {
            m.Pictures = bank;
            m.picPos = picPos.Rect();
            m.blank = SlotTemplate;
            m.SpawnBlankPoints = blankPoints;
            m.GroupBlank = groupBlank.Transform;
            m.SpawnRandomPoints = tilePoints;
            m.Alphabets = TileTemplate;
            m.GameCan = hints.Transform;
            m.LowerBar = lowerBar.Transform;
            m.AnswerPos = answerPos.Transform;
            m.RandomizePos = tileArea.Transform;
            m.header = header;
            m.spawnInitialSound = letterAudio.Get<AudioSource>();
            m.localizedVO = voice;
        });
        canvas.AddComponent<SpellingLayout>().board = board.Rect();
    }

    /// <summary>A word of the bank as a question, kept on an object of an inactive holder: the game shows copies of it.</summary>
    private static Picture QuestionOf(SpellingWord word, Transform holder)
    {
        var entry = new GameObject(word.Text, typeof(RectTransform));
        entry.Transform.SetParent(holder, worldPositionStays: false);
        var picture = entry.AddComponent<Picture>();
        picture.words = word.Text.Length;
        picture.answer = [.. word.Text.Select(c => c.ToString())];
        picture.soundClip = VoiceClips.Get(word.Voice);
        picture.syllableSound = [.. picture.answer.Select(letter => VoiceClips.Get(LetterVoice(letter), SpelledLanguage))];
        picture.sprite = Emoji.Get(word.Picture);
        return picture;
    }

    /// <summary>Each letter's name at its alphabet index, the right and wrong sounds after them, and the pop at 28.</summary>
    private static AudioClip?[] LetterClips()
    {
        var clips = new AudioClip?[StoreAudio.PopSound + 1];
        for (int i = 0; i < SpellingGameManager.Alphabet.Count; i++) clips[i] = VoiceClips.Get(LetterVoice(SpellingGameManager.Alphabet[i]), SpelledLanguage);
        clips[26] = SoundEffects.Get("right");
        clips[27] = SoundEffects.Get("wrong");
        clips[StoreAudio.PopSound] = SoundEffects.Get("pop");
        return clips;
    }

    private static IEnumerable<Sprite> OpeningPictures(string wordsFile) =>
        ContentTable.TryLoad<SpellingWords>(wordsFile, out var table, out _) ? table.Words.Select(w => Emoji.Get(w.Picture)) : [];

    /// <summary>One letter tile: a bright rounded square with its letter in white, tagged so that it can be picked up.</summary>
    private static readonly Template TileTemplate = new("Letter Tile", () =>
    {
        var tile = new GameObject("Letter Tile", typeof(RectTransform)).Size(TileSize, TileSize)
            .With<Image>(i =>
            {
                i.Color = Theme.English;
                i.CornerRadius = 26f;
            })
            .Outline(Theme.Card, 5f)
            .With<CanvasGroup>()
            .With<AudioSource>(s =>
            {
                s.PlayOnAwake = false;
                s.Clip = SoundEffects.Get("pick_up");
            });
        tile.Tag = DragHandler.DraggableTag;
        var label = tile.PlainText("Letter", "", 80f, Theme.Card, bold: true).Fill();
        tile.AddComponent<TextLetter>().letter = label.Get<Label>();
        tile.AddComponent<DragHandler>().pickUp = tile.Get<AudioSource>();
        return tile;
    });

    /// <summary>One answer slot: a white rounded square filling its place, with the sounds of a right and a wrong drop.</summary>
    private static readonly Template SlotTemplate = new("Answer Slot", () =>
    {
        var slot = new GameObject("Answer Slot", typeof(RectTransform)).Fill()
            .With<Image>(i =>
            {
                i.Color = Theme.Card;
                i.CornerRadius = 24f;
            })
            .Outline(Theme.Primary.WithAlpha(0.55f), 6f)
            .With<AudioSource>(s => s.PlayOnAwake = false);
        slot.AddComponent<DropHandler>().Configure(d =>
        {
            d.place = slot.Get<AudioSource>();
            d.correctSound = SoundEffects.Get("right");
            d.wrongSound = SoundEffects.Get("wrong");
        });
        return slot;
    });
}
