using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;
using Tavrin.English.PianoLetterGame;

namespace Tavrin.English.PianoShooter;

/// <summary>
/// The piano shooter. Coloured letter circles fall down the lanes towards the four keys; a key press hits the oldest
/// falling circle with the key's letter. Each set drops <see cref="numberOfLetters"/> letters and earns its star at its
/// end, hit or missed; after the last set the end panel opens. Every fourth hit of the streak cycle (the third, the
/// seventh…) pops the streak badge and shortens the wait before the next drop; a miss sets the pace back.
/// </summary>
public sealed class PianoShooterController : Behaviour
{
    public const float StandardInterval = 3f;

    private static readonly RunLocal<PianoAction?> PressListeners = new(() => null);

    /// <summary>Raised with the pressed key's letter; every falling letter listens while it is enabled.</summary>
    public static event PianoAction? OnPressPiano
    {
        add => PressListeners.Value += value;
        remove => PressListeners.Value -= value;
    }

    public RectTransform[] spawnLines = [];
    public Template? letterInCircle;
    public Transform? canvasParent;
    public Image? horizontalGlowImg;
    public List<PianoQuestAndVOData> pianoDataList = [];
    public List<PianoSongData> pianoSongDataList = [];
    public PianoKeyController[] pianoKeyControllers = [];
    public Label[] onKeyLetter = [];
    public Color[] circleColors = [];
    public int numberOfLetters = 10;
    public float spawnInterval = StandardInterval;
    public Label? counterLabel;
    public Transform? showStreak;
    public int pianoDataListIdx;

    public List<char> pianoKeyLetterList = [];
    public List<AudioClip> pianoKeyVoList = [];
    public GameObject?[] spawnedLetter = [];
    public RectTransform?[] spawnedLetterRect = [];
    public LetterHitListener?[] spawnedLetterListener = [];
    public int spawnedLetterCount;
    public int randomLineIdx;
    public int randomLetterIdx;
    public int[] slotCounter = new int[PianoNotes.KeyCount];
    public int[] slotQueue = new int[PianoNotes.KeyCount];
    public int streakCounter;
    public int streakSub;
    public int pianoKeySeq;

    private static HeaderUI? Header => HeaderUI.Instance;

    protected override void Awake()
    {
        foreach (var lane in spawnLines)
            if (lane.GetComponent<Image>() is { } image) image.RenderAlpha = 0f;
    }

    protected override void Start()
    {
        SetUpSet();
        Header?.SpawnStars(pianoDataList.Count, false);
        StartRoutine(DropOnceLaidOut());
    }

    /// <summary>
    /// Starts the drops at the end of the first frame, once the screen is laid out: the first letter starts where its
    /// lane is, which a tall window moves in this frame's layout.
    /// </summary>
    private IEnumerator DropOnceLaidOut()
    {
        yield return WaitForEndOfFrame.Instance;
        StartRoutine(SetLetterSpawn());
    }

    /// <summary>The key button of <paramref name="myIdx"/>: tells every falling letter which letter was pressed.</summary>
    public void CheckLetterHit(int myIdx) => PressListeners.Value?.Invoke(onKeyLetter[myIdx].Text);

    /// <summary>Plays the next note of the first song on <paramref name="audioSrc"/>, from its start again after its last note.</summary>
    public void PlayPianoKeySeq(AudioSource audioSrc)
    {
        var notes = pianoSongDataList[0].songKeyAClipList;
        if (pianoKeySeq >= notes.Count) pianoKeySeq = 0;
        audioSrc.Clip = notes[pianoKeySeq];
        pianoKeySeq++;
        audioSrc.Play();
    }

    public int GetStreakCounter() => streakCounter;

    /// <summary>A hit (<paramref name="streak"/> true) or a miss, for the streak cycle and the pace of the drops.</summary>
    public void CountStreak(bool streak)
    {
        if (!streak)
        {
            streakCounter = 0;
            spawnInterval = StandardInterval;
            return;
        }
        streakCounter++;
        streakSub = streakSub < 3 ? streakSub + 1 : 0;
        if (streakCounter > 1 && streakSub == 3)
        {
            ShowStreakBadge();
            if (spawnInterval > 1f) spawnInterval -= 0.5f;
        }
        else
        {
            spawnInterval = StandardInterval;
        }
    }

    /// <summary>One set: a drop every <see cref="spawnInterval"/>, then its star, then the next set or the end panel.</summary>
    public IEnumerator SetLetterSpawn()
    {
        do
        {
            SpawnLettersInRandomLines(spawnedLetterCount);
            spawnedLetterCount++;
            if (counterLabel is not null) counterLabel.Text = (numberOfLetters - spawnedLetterCount).ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(spawnInterval);
        }
        while (spawnedLetterCount < numberOfLetters);

        yield return new WaitForSeconds(3f);
        Header?.EarnStar(false, null, 0f);
        yield return new WaitForSeconds(2f);
        pianoDataListIdx++;
        if (pianoDataListIdx < pianoDataList.Count) NextSetLetterSpawn();
        else NewUtil.GameOverUI.Instance?.Show();
    }

    /// <summary>Drops letter number <paramref name="letterCount"/> of the set: a random key's letter down a random lane.</summary>
    public void SpawnLettersInRandomLines(int letterCount)
    {
        var letter = letterInCircle!.Instantiate(canvasParent);
        var listener = letter.GetComponent<LetterHitListener>()!;
        spawnedLetter[letterCount] = letter;
        spawnedLetterRect[letterCount] = letter.Rect();
        spawnedLetterListener[letterCount] = listener;

        randomLineIdx = RandomSource.Range(0, spawnLines.Length);
        randomLetterIdx = RandomSource.Range(0, PianoNotes.KeyCount);
        int key = randomLetterIdx;
        slotCounter[key]++;
        var lane = spawnLines[randomLineIdx];
        listener.AssignLane_SlotIdx_SlotQueue(lane.GetComponent<Image>(), key, slotCounter[key]);
        listener.SetLetter(pianoKeyLetterList[key]);
        listener.SetCircleColor(circleColors[key]);
        listener.SetAudioClip(pianoKeyVoList[key]);
        listener.pianoShooterController = this;
        letter.Transform.LocalPosition = lane.LocalPosition;
        horizontalGlowImg?.TweenColor(circleColors[key], 0.5f);
    }

    public void NextSetLetterSpawn()
    {
        SetUpSet();
        StartRoutine(SetLetterSpawn());
    }

    private void SetUpSet()
    {
        var set = pianoDataList[pianoDataListIdx];
        pianoKeyLetterList = [.. set.letterList];
        pianoKeyVoList = [.. set.audioClipList];
        spawnedLetter = new GameObject?[numberOfLetters];
        spawnedLetterRect = new RectTransform?[numberOfLetters];
        spawnedLetterListener = new LetterHitListener?[numberOfLetters];
        for (int i = 0; i < onKeyLetter.Length; i++) onKeyLetter[i].Text = pianoKeyLetterList[i].ToString();
        spawnedLetterCount = 0;
        for (int key = 0; key < PianoNotes.KeyCount; key++)
        {
            slotCounter[key] = 0;
            slotQueue[key] = 1;
        }
    }

    private void ShowStreakBadge()
    {
        if (showStreak is not { } badge) return;
        Tweens.Kill(badge);
        badge.LocalScale = Vector3.One;
        badge.GameObject.SetActive(true);
        badge.TweenPunchScale(new Vector3(1.2f), 0.5f, 3, 0.5f).OnComplete(() => badge.GameObject.SetActive(false));
    }
}
