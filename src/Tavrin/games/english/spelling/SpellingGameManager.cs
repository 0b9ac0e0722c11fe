using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.English;

/// <summary>
/// What the two spelling games share. A word's picture is shown with one slot per letter; two letters fly into their
/// slots by themselves as hints, and the child drags the other tiles onto the slots of their letters. A complete word
/// is spelled aloud letter by letter, spoken, and earns a star; then the next word is laid out, and after the last the
/// end menu opens. The games differ in their tiles (<see cref="TileCount"/>, distractors), the second hint's delay,
/// the wait before the next word and whether the tiles' area moves away during the completion show.
/// </summary>
public abstract class SpellingGameManager : Behaviour
{
    public const int MostLetters = 5;

    /// <summary>The capital letters A to Z; a letter's index here is its alphabet index.</summary>
    public static readonly IReadOnlyList<string> Alphabet = [.. Enumerable.Range('A', 26).Select(c => ((char)c).ToString())];

    private const float PopSeconds = 0.5f;
    private const float FirstHintDelay = 3f;
    private const float LaterHintDelay = 0.2f;

    public QuestionBank? Pictures;

    /// <summary>Holds the word's picture.</summary>
    public RectTransform? picPos;

    /// <summary>One answer slot, carrying a <see cref="DropHandler"/>.</summary>
    public Template? blank;

    /// <summary>The five places of the answer slots, left to right.</summary>
    public RectTransform[] SpawnBlankPoints = [];

    /// <summary>The row that holds the blank points.</summary>
    public Transform? GroupBlank;

    /// <summary>The places where tiles start, shuffled for every word.</summary>
    public RectTransform[] SpawnRandomPoints = [];

    /// <summary>One letter tile: a <see cref="TextLetter"/> with a <see cref="DragHandler"/> and a canvas group.</summary>
    public Template? Alphabets;

    /// <summary>Parent of the hint tiles.</summary>
    public Transform? GameCan;

    public Transform? LowerBar;
    public Transform? AnswerPos;
    public Transform? RandomizePos;
    public HeaderUI? header;

    /// <summary>The "Letter Audio" source: the intro's pops and the completion's letters; its <see cref="StoreAudio"/> holds them.</summary>
    public AudioSource? spawnInitialSound;

    public LocalizedVO? localizedVO;

    public string[] SavedAlphabets = [.. Alphabet];

    /// <summary>The index in the bank of the word being played.</summary>
    public int changePic;

    public Picture? spawnedPicture;
    public AudioSource? pictureSound;
    public string[] holdAnswer = [];
    public Image?[] holdAnswerSlots = [];

    /// <summary>The word's tiles: entry i carries the letter at position i; in game 2 the distractors follow.</summary>
    public TextLetter?[] holdInteractableAlphabets = [];

    /// <summary>The letter positions in shuffled order; the first two are the hints.</summary>
    public int[] randomLetters = [];

    public int currentLetter_1;
    public int currentLetter_2;

    /// <summary>The slots holding their right letter, as <see cref="Verify"/> last counted.</summary>
    public int correct;

    /// <summary>The current word has been found complete.</summary>
    public bool Win;

    /// <summary>The last word has been completed.</summary>
    public bool gameEnd;

    public IPopUpMenu? _popMenu;

    private StoreAudio? Store => spawnInitialSound?.GetComponent<StoreAudio>();

    private int WordCount => Pictures?.questionPic.Length ?? 0;

    /// <summary>The tiles laid out for a word of <paramref name="letters"/> letters.</summary>
    protected abstract int TileCount(int letters);

    /// <summary>How much later than the first hint the second one flies.</summary>
    protected abstract float SecondHintLater { get; }

    /// <summary>Seconds added to the word's letter count before the next word is laid out.</summary>
    protected abstract float NextWordWait { get; }

    /// <summary>Adds the tiles beyond the word's letters (from index <paramref name="letters"/> on).</summary>
    protected virtual void AddDistractors(int letters) { }

    /// <summary>Moves the tiles' area away for the completion show.</summary>
    protected virtual void HideTileArea() { }

    /// <summary>Brings the tiles' area back for the next word.</summary>
    protected virtual void ShowTileArea() { }

    protected override void Awake() => _popMenu = GetComponent<IPopUpMenu>();

    protected override void Start()
    {
        changePic = 0;
        SpawnPicture();
        foreach (var hint in Hints()) hint.Transform.LocalScale = Vector3.Zero;
        if (spawnInitialSound is not null) spawnInitialSound.Clip = Store?.ClipAt(StoreAudio.PopSound);
        StartRoutine(SpawnStar());
        StartRoutine(SpawnInitial());
        StartRoutine(InitLocalizedVO());
    }

    protected override void Update()
    {
        if (!Verify() || Win) return;
        Win = true;
        Refresh();
    }

    /// <summary>Plays the game again, the way the end menu does (at once, through the engine).</summary>
    public void ReplayButton() => _popMenu?.ReplayButton();

    /// <summary>On to the next game, the way the end menu does (at once; home after the last game).</summary>
    public void NextButton() => _popMenu?.NextButton();

    /// <summary>Home, the way the end menu and the header go (behind the transition overlay).</summary>
    public void HomeButton() => _popMenu?.HomeButton();

    /// <summary>Lays out the word at <see cref="changePic"/>: its picture, slots, tiles and the two hints on their way.</summary>
    public void SpawnPicture()
    {
        if (Pictures is null || changePic >= WordCount || picPos is null || blank is null || Alphabets is null || GameCan is null) return;
        var template = Pictures.questionPic[changePic];
        int letters = template.words;
        spawnedPicture = template.Instantiate(picPos);
        pictureSound = spawnedPicture.pictureName;

        holdInteractableAlphabets = new TextLetter?[TileCount(letters)];
        holdAnswerSlots = new Image?[letters];
        holdAnswer = new string[letters];
        randomLetters = [.. Enumerable.Range(0, letters)];
        RandomizeArray(randomLetters);
        for (int p = letters; p < SpawnBlankPoints.Length; p++) SpawnBlankPoints[p].GameObject.SetActive(false);
        for (int i = 0; i < letters; i++) holdAnswerSlots[i] = blank.Instantiate<Image>(SpawnBlankPoints[i]);
        RandomizeArray(SpawnRandomPoints);

        float delay = changePic == 0 ? FirstHintDelay : LaterHintDelay;
        for (int i = 0; i < letters; i++)
        {
            string letter = template.answer[i];
            holdAnswer[i] = letter;
            int index = Array.IndexOf(SavedAlphabets, letter);
            if (index < 0) continue;
            var slot = holdAnswerSlots[i]!;
            if (i == randomLetters[0] || (letters > 1 && i == randomLetters[1]))
            {
                bool first = i == randomLetters[0];
                var hint = CreateTile(GameCan, index, letter);
                holdInteractableAlphabets[i] = hint;
                if (first) currentLetter_1 = i;
                else currentLetter_2 = i;
                StartRoutine(AnimateHint(first ? delay : delay + SecondHintLater, hint, slot, i, index, letter));
                continue;
            }
            holdInteractableAlphabets[i] = CreateTile(SpawnRandomPoints[i], index, letter);
            slot.GetComponent<DropHandler>()!.fitHere = letter;
        }
        AddDistractors(letters);
    }

    /// <summary>Whether every slot holds a tile of its letter; any tile of the right letter fills a slot.</summary>
    public bool Verify()
    {
        correct = 0;
        if (holdAnswerSlots.Length == 0 || holdAnswerSlots[0] == null) return false;
        for (int i = 0; i < holdAnswerSlots.Length; i++)
        {
            if (holdAnswerSlots[i] is not { } slot || slot == null || slot.Transform.ChildCount == 0) continue;
            if (slot.Transform.GetChild(0).GetComponent<TextLetter>() is { } tile && tile.answerLetter == holdAnswer[i]) correct++;
        }
        return correct == holdAnswer.Length;
    }

    /// <summary>Shuffles <paramref name="array"/> in place: each entry in turn swaps with one drawn from it to the end.</summary>
    public static void RandomizeArray<T>(T[] array)
    {
        for (int i = 0; i < array.Length; i++)
        {
            int r = RandomSource.Range(i, array.Length);
            (array[i], array[r]) = (array[r], array[i]);
        }
    }

    /// <summary>A tile of letter <paramref name="index"/> under <paramref name="parent"/>.</summary>
    protected TextLetter CreateTile(Transform parent, int index, string letter)
    {
        var tile = Alphabets!.Instantiate<TextLetter>(parent);
        ShowLetter(tile, index);
        tile.GetComponent<DragHandler>()!.letterHere = letter;
        return tile;
    }

    private void ShowLetter(TextLetter tile, int index)
    {
        if (tile.letter is not null) tile.letter.Text = SavedAlphabets[index];
        tile.answerLetter = SavedAlphabets[index];
        tile.letterNumber = index;
    }

    private IEnumerable<TextLetter> Hints()
    {
        foreach (int index in new[] { currentLetter_1, currentLetter_2 }.Distinct())
            if (holdInteractableAlphabets.HasIndex(index) && holdInteractableAlphabets[index] is { } tile && tile != null) yield return tile;
    }

    private void Refresh()
    {
        changePic++;
        StartRoutine(CompleteLetter());
        if (changePic == WordCount)
        {
            gameEnd = true;
            StartRoutine(PopMenuHere());
        }
        else
        {
            StartRoutine(ChangeQuestion());
        }
    }

    private IEnumerator SpawnStar()
    {
        yield return new WaitForSeconds(2.5f);
        header?.SpawnStars(WordCount, false);
    }

    private IEnumerator InitLocalizedVO()
    {
        yield return new WaitForSeconds(1f);
        if (localizedVO is not null) localizedVO.Enabled = true;
    }

    /// <summary>The first word's intro: the picture, the slots' places, then the tiles pop in, half a second apart.</summary>
    private IEnumerator SpawnInitial()
    {
        yield return new WaitForSeconds(0.5f);
        picPos?.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
        spawnInitialSound?.Play();
        yield return new WaitForSeconds(0.5f);
        foreach (var point in SpawnBlankPoints) point.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
        spawnInitialSound?.Play();
        yield return new WaitForSeconds(0.5f);
        foreach (var point in SpawnRandomPoints) point.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
        foreach (var hint in Hints()) hint.Transform.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
        spawnInitialSound?.Play();
        yield return new WaitForSeconds(0.1f);
        if (spawnInitialSound is not null) spawnInitialSound.Clip = null;
    }

    /// <summary>
    /// A hint: the tile of letter position <paramref name="position"/> waits at that position's tile place, then flies
    /// into its slot and settles there. Its slot takes no other tile until it has.
    /// </summary>
    private IEnumerator AnimateHint(float delay, TextLetter tile, Image slot, int position, int index, string letter)
    {
        var drop = slot.GetComponent<DropHandler>()!;
        tile.Transform.Position = SpawnRandomPoints[position].Position;
        ShowLetter(tile, index);
        tile.GetComponent<DragHandler>()!.letterHere = letter;
        drop.fitHere = letter;
        drop.reservedForHint = true;
        tile.GetComponent<DragHandler>()!.canvasGroup.BlocksRaycasts = false;
        yield return new WaitForSeconds(delay);
        if (tile == null || slot == null) yield break;
        tile.Transform.TweenMove(slot.Transform.Position, 0.5f).SetEase(Ease.InOutBack);
        yield return new WaitForSeconds(0.01f);
        if (tile == null || slot == null) yield break;
        tile.Transform.SetParent(slot.Transform, worldPositionStays: true);
        drop.reservedForHint = false;
    }

    /// <summary>The completion show: the word moves up and grows, its letters are spelled one by one, it is spoken, a star.</summary>
    private IEnumerator CompleteLetter()
    {
        int letters = holdAnswer.Length;
        var tiles = holdInteractableAlphabets;
        yield return new WaitForSeconds(0.5f);

        LowerBar?.TweenLocalMoveY(-430f, 0.4f).SetEase(Ease.InBack);
        picPos?.TweenLocalMoveY(30f, 0.4f).SetEase(Ease.OutBounce);
        picPos?.TweenScale(1.5f, 0.4f).SetDelay(0.4f);
        AnswerPos?.TweenLocalMoveY(-210f, 0.4f);
        HideTileArea();
        foreach (var tile in tiles)
            if (tile != null) tile.GetComponent<DragHandler>()!.canvasGroup.BlocksRaycasts = false;
        foreach (var point in SpawnBlankPoints) point.LocalScale = Vector3.Zero;
        yield return new WaitForSeconds(0.5f);
        yield return new WaitForSeconds(0.6f);

        for (int i = 0; i < letters; i++)
        {
            SpawnBlankPoints[i].TweenScale(1f, 0.5f);
            if (spawnInitialSound is not null && tiles.HasIndex(i) && tiles[i] is { } tile && tile != null)
            {
                spawnInitialSound.Clip = Store?.ClipAt(tile.letterNumber);
                spawnInitialSound.Play();
            }
            yield return new WaitForSeconds(i == letters - 1 ? 1f : 0.6f);
        }
        GroupBlank?.TweenPunchScale(new Vector3(0.2f, 0.2f, 0f), 0.2f, 5, 1f);
        pictureSound?.Play();
        yield return new WaitForSeconds(0.85f);

        foreach (var point in SpawnBlankPoints) point.TweenScale(1f, 0.01f);
        if (spawnInitialSound is not null) spawnInitialSound.Clip = null;
        header?.EarnStar(false, null, 0f);
    }

    private IEnumerator ChangeQuestion()
    {
        yield return new WaitForSeconds(holdAnswer.Length + NextWordWait);
        foreach (var point in SpawnBlankPoints) point.GameObject.SetActive(true);
        NewGame();
        Win = false;
    }

    /// <summary>Clears the finished word away, puts the rows back in their places and lays out the next word.</summary>
    private void NewGame()
    {
        if (spawnedPicture != null) Destroy(spawnedPicture.GameObject);
        foreach (var slot in holdAnswerSlots)
            if (slot != null) Destroy(slot.GameObject);
        foreach (var tile in holdInteractableAlphabets)
            if (tile != null) Destroy(tile.GameObject);
        LowerBar?.TweenLocalMoveY(-235f, 0.01f);
        picPos?.TweenLocalMoveY(129f, 0.01f);
        AnswerPos?.TweenLocalMoveY(-52f, 0.01f);
        picPos?.TweenScale(1f, 0.01f).SetDelay(0.01f);
        ShowTileArea();
        SpawnPicture();
    }

    /// <summary>After the last word: the board clears and the end menu opens.</summary>
    private IEnumerator PopMenuHere()
    {
        yield return new WaitForSeconds(holdAnswer.Length + 3.1f);
        picPos?.TweenScale(0f, 0.01f);
        foreach (var point in SpawnBlankPoints) point.TweenScale(0f, 0.01f);
        foreach (var point in SpawnRandomPoints) point.TweenScale(0f, 0.01f);
        _popMenu?.PopUp();
    }
}
