using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;
using Tavrin.RaskoGeneralCode;
using Tavrin.Zemra.HintSystemManager;

namespace Tavrin.English.Crossword;

/// <summary>
/// The word-search game. Each set is a grid of letter cells with a few words lying across or down among filler
/// letters; the child swipes along a word in a straight line, and on release the swiped cells are tested against the
/// words' cell counts. A found word lights its ring, colours its picture and is spoken; a set with every word found
/// earns a star and the next set, drawn at random, comes under the blinder. After <see cref="numOfQuestions"/> sets
/// the end panel opens.
/// </summary>
public sealed class GameController : Behaviour
{
    public enum MotionStat
    {
        unassigned = 0,
        horizontal = 1,
        vertical = 2,
        error = 3,
    }

    public const string SceneName = "English Crossword";

    /// <summary>Word numbers run from 1 to 3 per direction; entry 0 of a count collects cells of no word, 4 and 5 are spare.</summary>
    public const int CountEntries = 6;

    public const int WordsPerDirection = 3;
    public const float FadeBackSeconds = 0.5f;

    public List<GameObject> questionSet = [];
    public int numOfQuestions = 3;
    public int numOfWords = 3;
    public HeaderUI? headerUI;
    public ImageSwapper? imageSwapper;
    public GameObject? blinder;
    public AudioSource? audioSource;
    public AudioListUtils? audioListUtils;
    public NewUtil.GameOverUI? gameOverUI;
    public LocalizedVO? localizedVO;

    /// <summary>The scene's hint pointer, aimed along a word not yet found whenever a set starts or a word is found.</summary>
    public HintSystemManager? hintSystem;

    public int[] numToComplete1 = new int[CountEntries];
    public int[] numCompleted1 = new int[CountEntries];
    public int[] numToComplete2 = new int[CountEntries];
    public int[] numCompleted2 = new int[CountEntries];

    public GameObject?[] horizontalCompleteIndicator = new GameObject?[WordsPerDirection];
    public GameObject?[] verticalCompleteIndicator = new GameObject?[WordsPerDirection];

    /// <summary>The cells taken during the current press, in the order taken.</summary>
    public List<CWordBtn> cWordBtnList = [];

    private static readonly RunLocal<MotionStat> Motion = new(MotionStat.unassigned);
    private static readonly RunLocal<bool> PointerDown = new(false);

    /// <summary>The direction of the current press.</summary>
    public static MotionStat motionStat
    {
        get => Motion.Value;
        set => Motion.Value = value;
    }

    /// <summary>A press is in progress.</summary>
    public static bool isPointerDown
    {
        get => PointerDown.Value;
        set => PointerDown.Value = value;
    }

    /// <summary>A fade-back of cells is running: for its half second no cell can be taken and a release is not tested.</summary>
    public bool crIsRunning;

    public int tempRefNo1;
    public int tempNumCompleted1;
    public int tempRefNo2;
    public int tempNumCompleted2;
    public bool hasError;

    /// <summary>Sets finished so far.</summary>
    public int currQuestionNum;

    /// <summary>Words found in the current set.</summary>
    public int numOfCompletedQuestions;

    /// <summary>The list position at which the current set was drawn.</summary>
    public int myIndex;

    public GameObject? tempQuestSet;

    /// <summary>Seconds of the last found word's spoken name.</summary>
    public float audioClipLength;

    public Sequence? mySequence;

    protected override void Awake()
    {
        InitVariables();
        // A press left over from an earlier scene would let hovering take cells.
        isPointerDown = false;
    }

    protected override void Start()
    {
        headerUI?.SpawnStars(numOfQuestions, false);
        PreCreateQuestion();
        cWordBtnList.Clear();
        StartRoutine(EnableLocalizedVO());
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) BeginPress();
        if (Input.GetMouseButtonUp(0)) Release();
    }

    /// <summary>Starts a press: the direction is open again. Cells call it too, so it holds before the first cell is taken.</summary>
    public void BeginPress()
    {
        motionStat = MotionStat.unassigned;
        isPointerDown = true;
    }

    /// <summary>Loads the game again, directly through the engine (for a scene button).</summary>
    public void RestartScene() => SceneManager.LoadScene(SceneName);

    public void PlayClickSfxFromUtils() => audioListUtils?.PlayClickClip();

    public void PlayWrongSfxFromUtils() => audioListUtils?.PlayDropWrongClip();

    /// <summary>Fixes the direction of the press from its first two cells: same column down, same row across, else neither.</summary>
    public void CheckMotionList()
    {
        if (cWordBtnList.Count < 2 || motionStat != MotionStat.unassigned) return;
        var first = cWordBtnList[0].Transform.Position;
        var second = cWordBtnList[1].Transform.Position;
        if (first.X == second.X) motionStat = MotionStat.vertical;
        else if (first.Y == second.Y) motionStat = MotionStat.horizontal;
        else motionStat = MotionStat.error;
    }

    /// <summary>Clears the cells taken and the answer made; it starts every set from nothing.</summary>
    public void InitVariables()
    {
        Array.Clear(numToComplete1);
        Array.Clear(numCompleted1);
        Array.Clear(numToComplete2);
        Array.Clear(numCompleted2);
        motionStat = MotionStat.unassigned;
        numOfCompletedQuestions = 0;
    }

    /// <summary>Fades a cell back to white after half a second; it can be taken again at once.</summary>
    public void FadeBack(CWordBtn cell)
    {
        cell.toggled = false;
        StartRoutine(cell.RevertToWhiteColor());
    }

    private void Release()
    {
        // Every release ends the press, also one during a fade-back: a press left open would let mere hovering take cells.
        isPointerDown = false;
        if (crIsRunning) return;
        if (cWordBtnList.Count > 0) CheckBtnList([.. cWordBtnList]);
        cWordBtnList.Clear();
    }

    private IEnumerator EnableLocalizedVO()
    {
        yield return new WaitForSeconds(1f);
        if (localizedVO is not null) localizedVO.Enabled = true;
    }

    private void PreCreateQuestion()
    {
        if (currQuestionNum >= numOfQuestions || blinder?.GetComponent<BlinderBehaviour>() is not { blinderImage: { } image } blind)
        {
            CreateQuestion();
            return;
        }
        mySequence = Tweens.Sequence()
            .Append(image.TweenColor(blind.blinderActiveColor[blind.currSeqNum], 0.5f))
            .AppendCallback(CreateQuestion)
            .Append(image.TweenColor(blind.blinderInactiveColor[blind.currSeqNum], 0.7f));
    }

    private void CreateQuestion()
    {
        imageSwapper?.GameObject.SetActive(true);
        if (currQuestionNum > 0 && currQuestionNum < numOfQuestions)
        {
            tempQuestSet?.SetActive(false);
            InitVariables();
        }
        if (currQuestionNum >= numOfQuestions)
        {
            StartRoutine(ShowEndGamePopup());
            return;
        }
        tempQuestSet = questionSet.PickRandom(out myIndex);
        tempQuestSet.SetActive(true);
        imageSwapper?.SetSpritePerImage(myIndex);
        imageSwapper?.SetAllImageHintToGrayscale();
        AimHint();
    }

    private IEnumerator ShowEndGamePopup()
    {
        yield return new WaitForSeconds(3f);
        gameOverUI?.Show();
    }

    /// <summary>Tests the cells of one swipe, in the order taken, as one word of the press's direction.</summary>
    private void CheckBtnList(IReadOnlyList<CWordBtn> cells)
    {
        tempRefNo1 = tempNumCompleted1 = tempRefNo2 = tempNumCompleted2 = 0;
        hasError = false;
        switch (motionStat)
        {
            case MotionStat.horizontal:
                CheckLine(cells, across: true);
                break;
            case MotionStat.vertical:
                CheckLine(cells, across: false);
                break;
            case MotionStat.error:
                foreach (var cell in cells) FadeBack(cell);
                break;
            default:
                CheckSingleCell(cells[0]);
                break;
        }
    }

    private void CheckLine(IReadOnlyList<CWordBtn> cells, bool across)
    {
        var completed = across ? numCompleted1 : numCompleted2;
        var toComplete = across ? numToComplete1 : numToComplete2;
        var crossing = across ? numCompleted2 : numCompleted1;
        int word = Math.Max(0, Number(cells[0], across));
        int credited = 0;
        foreach (var cell in cells)
        {
            if (Number(cell, across) != word)
            {
                hasError = true;
                break;
            }
            credited++;
            completed[word]++;
        }
        if (across) (tempRefNo1, tempNumCompleted1) = (word, credited);
        else (tempRefNo2, tempNumCompleted2) = (word, credited);

        if (!hasError && completed[word] == toComplete[word])
        {
            foreach (var cell in cells)
                if (Number(cell, !across) > 0) crossing[Number(cell, !across)]++;
            StartRoutine(Announce(across, word));
            return;
        }
        foreach (var cell in cells) FadeBack(cell);
        completed[word] -= credited;
        if (across) tempNumCompleted1 = 0;
        else tempNumCompleted2 = 0;
        // Only an across swipe that ran off its word says so; the same slip down stays silent.
        if (hasError && across) audioListUtils?.PlayDropWrongClip();
    }

    private void CheckSingleCell(CWordBtn cell)
    {
        if (cell.referenceNo1 > 0) tempRefNo1 = cell.referenceNo1;
        if (cell.referenceNo2 > 0) tempRefNo2 = cell.referenceNo2;
        if (cell.referenceNo1 >= 1) CompleteByTap(cell, across: true);
        else if (cell.referenceNo2 >= 1) CompleteByTap(cell, across: false);
        else FadeBack(cell);
    }

    /// <summary>A tap on the one letter a word still lacks finds it, and credits a word crossing there just as a swipe would.</summary>
    private void CompleteByTap(CWordBtn cell, bool across)
    {
        var completed = across ? numCompleted1 : numCompleted2;
        var toComplete = across ? numToComplete1 : numToComplete2;
        int word = Number(cell, across);
        completed[word]++;
        if (completed[word] != toComplete[word])
        {
            FadeBack(cell);
            completed[word]--;
            return;
        }
        int crossingWord = Number(cell, !across);
        if (crossingWord > 0) (across ? numCompleted2 : numCompleted1)[crossingWord]++;
        StartRoutine(Announce(across, word));
    }

    private static int Number(CWordBtn cell, bool across) => across ? cell.referenceNo1 : cell.referenceNo2;

    /// <summary>Lights the ring of a found word, colours its picture and speaks it, then counts it.</summary>
    private IEnumerator Announce(bool across, int word)
    {
        var rings = across ? horizontalCompleteIndicator : verticalCompleteIndicator;
        var ring = rings.HasIndex(word - 1) ? rings[word - 1] : null;
        if (ring != null && ring.GetComponent<CWordRing>() is { } wordRing)
        {
            wordRing.ShowRing();
            ring.Transform.TweenPunchScale(new System.Numerics.Vector3(0.1f), 0.15f, 3, 0.25f);
            yield return new WaitForSeconds(0.25f);
            wordRing.HighlightMatchingImage();
            audioClipLength = wordRing.PlayMatchingAudio();
        }
        numOfCompletedQuestions++;
        AimHint();
        StartRoutine(CheckCompleteSet());
    }

    private IEnumerator CheckCompleteSet()
    {
        if (numOfCompletedQuestions != numOfWords) yield break;
        HintIndicatorManager.Instance?.SetIsPreparingNewQuestion(true);
        yield return new WaitForSeconds(audioClipLength + 0.1f);
        headerUI?.EarnStar(false, null, 0f);
        yield return null;
        yield return new WaitForSeconds(2.15f);
        currQuestionNum++;
        PreCreateQuestion();
        HintIndicatorManager.Instance?.SetIsPreparingNewQuestion(false);
    }

    /// <summary>Points the hint pointer along the first word of the set not yet found, from its first letter to its last.</summary>
    private void AimHint()
    {
        if (hintSystem is null || tempQuestSet is null) return;
        var cells = tempQuestSet.GetComponentsInChildren<CWordBtn>();
        foreach (var ring in tempQuestSet.GetComponentsInChildren<CWordRing>())
        {
            if (ring.isFound) continue;
            var word = cells.Where(c => ring.isHorizontal ? c.referenceNo1 == ring.horizontalIdx : c.referenceNo2 == ring.verticalIdx).ToList();
            if (word.Count == 0) continue;
            hintSystem.initialPos = word[0].Transform;
            hintSystem.targetPos = word[^1].Transform;
            return;
        }
    }
}
