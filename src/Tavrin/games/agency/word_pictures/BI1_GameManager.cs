using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Tavrin;

namespace vantrel.omrak.Minigames.BahasaInggeris;

/// <summary>
/// The English word game: a picture beside a blackboard and two or three words written with every second syllable in
/// red. A tap on the word that names the picture earns a star; the word flies onto the growing board, is spoken, and
/// slides away before the next picture. Six different pictures are asked, each once.
/// </summary>
public sealed class BI1_GameManager : MiniGameBase
{
    public const string RedSyllableOpen = "<#ff0000>";
    public const string RedSyllableClose = "</color>";
    public const float SmallestLabelSize = 36f;
    public const float LargestLabelSize = 55f;
    public const float SolvedLabelSize = 65f;
    public const int DefaultQuestions = 6;

    public kepayahan Difficulty;
    public int TotalQuestion = DefaultQuestions;
    public Transform? QuestionOptionContainer;
    public Image? DisplayedItem;
    public RectTransform? BlackBoard;
    public RectTransform? SolvedReplicas;
    public RectTransform? FinalBoardReplicas;
    public RectTransform? InitBoardReplicas;
    public MiniGame_SoundManager? SoundManager;
    public RectTransform[] OptionObjects = [];
    public BI1_Option[] OptionScripts = [];
    public BI1_ContentManager? Content;
    public Items? CurrentContent;
    public int[] QuestionStorage = [];
    public int CurrentQuestion;
    public int TotalOptions;
    public bool settleRandom;
    public Label[] TextWording = [];

    /// <summary>Set by a right tap until the next picture is up, so taps made while the word flies to the board count for nothing.</summary>
    public bool solving;

    private Vector2[] _optionHome = [];
    private Routine? _sizing;

    public static int OptionsOf(kepayahan difficulty) => difficulty == kepayahan.Susah ? 3 : 2;

    /// <summary>The label of a word: its syllables in order, every second one wrapped in red, written back into <paramref name="syllable"/>.</summary>
    public static string ItemWordManager(string[] syllable)
    {
        if (syllable.Length < 2) return syllable.FirstOrDefault() ?? "";
        for (int i = 1; i < syllable.Length; i += 2) syllable[i] = RedSyllableOpen + syllable[i] + RedSyllableClose;
        return string.Concat(syllable);
    }

    protected override void Awake()
    {
        NumberOfQuestion = TotalQuestion;
        base.Awake();
        SoundManager = GetComponent<MiniGame_SoundManager>();
        TotalOptions = OptionsOf(Difficulty);
        Content = GetComponent<BI1_ContentManager>();
        foreach (var word in Content!.ObjectList) word.Fullword = ItemWordManager(word.SyllableWord);

        var children = Enumerable.Range(0, QuestionOptionContainer!.ChildCount).Select(i => (RectTransform)QuestionOptionContainer.GetChild(i)).ToArray();
        OptionObjects = children;
        OptionScripts = [.. children.Select(c => c.GetComponent<BI1_Option>()!)];
        TextWording = [.. children.Select(c => c.GetChild(0).GetComponent<Label>()!)];
        _optionHome = [.. children.Select(c => c.SizeDelta)];
        foreach (var child in children) child.GameObject.SetActive(false);

        QuestionStorage = DistinctDraw(TotalQuestion, Content.ObjectList.Length, []);
    }

    /// <summary><paramref name="count"/> different indexes below <paramref name="range"/> after <paramref name="first"/>; the scene refuses a table too small for them.</summary>
    private int[] DistinctDraw(int count, int range, int[] first)
    {
        var drawn = new List<int>(first);
        while (drawn.Count < count)
        {
            settleRandom = false;
            int next = 0;
            while (!settleRandom)
            {
                next = RandomSource.Range(0, range);
                settleRandom = !drawn.Contains(next);
            }
            drawn.Add(next);
        }
        return [.. drawn];
    }

    protected override void Start()
    {
        HeaderUI.Instance?.SpawnStars(TotalQuestion, false);
        setLang("bi");
        PrepareQuestions();
    }

    public int GetAnswer() => QuestionStorage[CurrentQuestion];

    public void PrepareQuestions()
    {
        solving = false;
        CurrentContent = Content!.ObjectList[GetAnswer()];
        DisplayedItem!.Sprite = CurrentContent.Picture;
        var words = DistinctDraw(TotalOptions, Content.ObjectList.Length, [GetAnswer()]);
        OptionObjects[0].SetSiblingIndex(RandomSource.Range(0, TotalOptions));
        for (int i = 0; i < TotalOptions; i++)
        {
            OptionScripts[i].Slot_ID = words[i];
            var label = TextWording[i];
            label.Text = Content.ObjectList[words[i]].Fullword;
            label.AutoSize = true;
            label.FontSizeMin = SmallestLabelSize;
            label.FontSizeMax = LargestLabelSize;
            OptionObjects[i].Pivot = new Vector2(0.5f, 0.5f);
            OptionObjects[i].LocalScale = Vector3.Zero;
            OptionObjects[i].GameObject.SetActive(true);
            OptionObjects[i].TweenScale(1f, 0.5f).SetEase(Ease.OutQuad);
        }
        _sizing = StartRoutine(TestSize(0.6f));
    }

    /// <summary>Gives every option label the smallest size the automatic sizing chose, so the words read as one set.</summary>
    public IEnumerator TestSize(float time)
    {
        yield return new WaitForSeconds(time);
        var labels = TextWording.Take(TotalOptions).ToArray();
        float smallest = labels.Min(l => l.FontSizeUsed);
        foreach (var label in labels)
        {
            label.FontSize = label.FontSizeUsed;
            label.AutoSize = false;
            label.TweenFontSize(smallest, 0.15f).SetEase(Ease.OutQuad);
            yield return new WaitForSeconds(0.15f);
        }
    }

    /// <summary>Judges a tap on <paramref name="option"/>: the right word starts the completion, a wrong one only sounds.</summary>
    public void Answer(BI1_Option option)
    {
        if (solving) return;
        if (option.Slot_ID == GetAnswer())
        {
            solving = true;
            SoundManager?.PlaySfx(1, 0f);
            OnQuestionComplete();
            CurrentQuestion++;
            StartRoutine(DelayCompletedQuestion());
            return;
        }
        SoundManager?.PlaySfx(0, 0f);
        OnAnswerWrong();
    }

    public void NextQuestion()
    {
        CurrentQuestion++;
        StartRoutine(DelayCompletedQuestion());
    }

    public IEnumerator DelayCompletedQuestion()
    {
        for (int i = 1; i < TotalOptions; i++) OptionObjects[i].TweenScale(0f, 0.5f).SetEase(Ease.OutExpo);
        yield return new WaitForSeconds(0.75f);

        var right = OptionObjects[0];
        if (_sizing != null) StopRoutine(_sizing);
        TextWording[0].AutoSize = false;
        right.SetParent(QuestionOptionContainer!.Parent, worldPositionStays: true);
        Morph(right, SolvedReplicas!);
        TextWording[0].TweenFontSize(SolvedLabelSize, 0.5f).SetEase(Ease.OutQuad);
        yield return new WaitForSeconds(0.5f);

        Morph(BlackBoard!, FinalBoardReplicas!);
        yield return new WaitForSeconds(0.5f);

        SoundManager?.PlayAnyAudio(CurrentContent?.VoiceOver, 0f, SoundManager.VO_Volume);
        yield return new WaitForSeconds(1.5f);

        right.TweenAnchorPosX(1000f, 0.5f).SetEase(Ease.OutQuad);
        SoundManager?.PlaySfx(2, 0f);
        Morph(BlackBoard!, InitBoardReplicas!);
        yield return new WaitForSeconds(0.5f);

        Tweens.Kill(right);
        right.LocalScale = Vector3.Zero;
        right.SetParent(QuestionOptionContainer, worldPositionStays: false);
        right.SetAsFirstSibling();
        // The board gave the word its own anchors and size; the row of options lays it out from its own again.
        right.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, _optionHome[0]);
        yield return new WaitForSeconds(0.5f);

        if (CurrentQuestion < TotalQuestion) PrepareQuestions();
        else gameComplete = true;
    }

    /// <summary>Tweens <paramref name="rect"/> to the anchors, size, pivot and place of <paramref name="reference"/>.</summary>
    private static void Morph(RectTransform rect, RectTransform reference)
    {
        rect.TweenAnchorMax(reference.AnchorMax, 0.6f).SetEase(Ease.OutQuad);
        rect.TweenAnchorMin(reference.AnchorMin, 0.6f).SetEase(Ease.OutQuad);
        rect.TweenSizeDelta(reference.SizeDelta, 0.6f).SetEase(Ease.OutQuad);
        rect.TweenPivot(reference.Pivot, 0.6f).SetEase(Ease.OutQuad);
        rect.TweenAnchorPos(reference.AnchoredPosition, 0.45f).SetEase(Ease.OutQuad);
    }
}
