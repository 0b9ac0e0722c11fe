/*
 * Runs a comparing quiz: it draws two random group sizes per question, shows them as polygons and
 * checks the tapped option against the sign of their difference. Awake draws the whole set of
 * questions and collects polygons and buttons from the containers, which must be set before it
 * runs; Opening then brings in the first question, the options and the sign. PrepareQuestion
 * starts one QuestionObjectEffect per group. A right AnsweredButton hands over to NextQuestion,
 * which moves CurrentQuestion on and calls PrepareQuestion again until the questions run out.
 * While the shared flag stressRelieve is true, taps are ignored.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Tavrin;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// More or fewer: two groups of shapes pop in and the child says whether the first has more, the same or fewer
/// with one of three option buttons; a right option flies into the sign between the groups for a star.
/// </summary>
public sealed class MT1_GameManager_00 : MiniGameBase
{
    public kepayahan Difficulty;
    public int TotalQuestion = 6;
    public RectTransform? ContainerSample1;
    public RectTransform? ContainerSample2;
    public RectTransform? AnswerContainer;
    public RectTransform? QuestionSymbol;
    public MiniGame_SoundManager? SoundManager;
    public HorizontalLayoutGroup? LayoutAnswer;
    public RegularPolygon[] SampleObject1 = [];
    public RegularPolygon[] SampleObject2 = [];
    public Ring[] OptionBorder = [];
    public RectTransform[] Option = [];
    public Button[] ButtonOption = [];
    public int TotalOption = 3;
    /// <summary>
    /// An index into ShapeType, not a number of sides.
    /// </summary>
    public int Shape1;
    public int Shape2;
    public int Sample_01;
    public int Sample_02;
    public int CurrentQuestion;
    public int TotalSample;
    public int[] SampleSize1 = [];
    public int[] SampleSize2 = [];
    /// <summary>
    /// Holds 1, 0 or -1 per question, the same values the option buttons pass to AnsweredButton, so
    /// a plain comparison decides the answer.
    /// </summary>
    public int[] AnswerValue = [];
    public int[] ShapeType = [3, 4, 5, 20];
    public bool settleRandom;
    public bool stressRelieve;

    protected override void Awake()
    {
        NumberOfQuestion = TotalQuestion;
        base.Awake();
        SoundManager = GetComponent<MiniGame_SoundManager>();
        TotalSample = Difficulty == kepayahan.Mudah ? 6 : 10;
        SampleSize1 = new int[TotalQuestion];
        SampleSize2 = new int[TotalQuestion];
        AnswerValue = new int[TotalQuestion];
        for (int i = 0; i < TotalQuestion; i++)
        {
            // The upper bound is exclusive: with TotalSample 6 a group holds 1 to 5 shapes, with
            // 10 it holds 1 to 9, and no group is empty.
            SampleSize1[i] = RandomSource.Range(1, TotalSample);
            SampleSize2[i] = RandomSource.Range(1, TotalSample);
            // Sizes 4 and 2 give 1, 3 and 3 give 0, 2 and 5 give -1.
            AnswerValue[i] = System.Math.Sign(SampleSize1[i] - SampleSize2[i]);
        }
        // The first container's count serves both groups, so the second needs at least as many
        // children, and both need enough for the largest size drawn above.
        int count = ContainerSample1!.ChildCount;
        SampleObject1 = [.. Enumerable.Range(0, count).Select(i => ContainerSample1.GetChild(i).GetComponent<RegularPolygon>()!)];
        SampleObject2 = [.. Enumerable.Range(0, count).Select(i => ContainerSample2!.GetChild(i).GetComponent<RegularPolygon>()!)];
        Option = [.. Enumerable.Range(0, TotalOption).Select(i => (RectTransform)AnswerContainer!.GetChild(i))];
        ButtonOption = [.. Option.Select(o => o.GetComponent<Button>()!)];
        // The ring is looked up by position, so it must stay the first child of its option.
        OptionBorder = [.. Option.Select(o => o.GetChild(0).GetComponent<Ring>()!)];
        LayoutAnswer = AnswerContainer!.GetComponent<HorizontalLayoutGroup>();
        foreach (var option in Option) option.LocalScale = Vector3.Zero;
        QuestionSymbol!.LocalScale = Vector3.Zero;
    }

    protected override void Start() => StartRoutine(Opening());

    private IEnumerator Opening()
    {
        HeaderUI.Instance?.SpawnStars(TotalQuestion, false);
        yield return WaitForEndOfFrame.Instance;
        foreach (var polygon in SampleObject1.Concat(SampleObject2)) polygon.SetVerticesDirty();
        CurrentQuestion = 0;
        PrepareQuestion();
        foreach (var ring in OptionBorder)
        {
            ring.Thickness = 10f;
            ring.SetVerticesDirty();
        }
        foreach (var option in Option) option.TweenScale(1f, 0.5f).SetEase(Ease.OutQuad);
        yield return new WaitForSeconds(1f);
        if (QuestionSymbol!.GetComponent<Ring>() is { } sign)
        {
            sign.Thickness = 0.5f;
            sign.SetVerticesDirty();
        }
        QuestionSymbol.TweenScale(1f, 0.5f).SetEase(Ease.OutQuad);
    }

    public void PrepareQuestion()
    {
        Sample_01 = SampleSize1[CurrentQuestion];
        Sample_02 = SampleSize2[CurrentQuestion];
        Shape1 = RandomSource.Range(0, ShapeType.Length);
        // Redraws until the two groups differ in shape, which can only end if ShapeType has at
        // least two entries.
        do Shape2 = RandomSource.Range(0, ShapeType.Length); while (Shape2 == Shape1);
        StartRoutine(QuestionObjectEffect(SampleObject1, Sample_01, Shape1));
        StartRoutine(QuestionObjectEffect(SampleObject2, Sample_02, Shape2));
        Invoke(nameof(StressRelease), 0.5f);
    }

    public void StressRelease() => stressRelieve = false;

    /// <summary>
    /// Hides and resets the whole group before showing the first TotalCount polygons, so shapes
    /// left from a larger earlier group do not stay on screen.
    /// </summary>
    private IEnumerator QuestionObjectEffect(RegularPolygon[] polygons, int TotalCount, int Shape)
    {
        foreach (var polygon in polygons)
        {
            polygon.GameObject.SetActive(false);
            polygon.Sides = ShapeType[Shape];
            polygon.OutlineThickness = 5f;
            polygon.Transform.LocalScale = Vector3.Zero;
        }
        for (int i = 0; i < TotalCount; i++) polygons[i].GameObject.SetActive(true);
        yield return WaitForEndOfFrame.Instance;
        for (int i = 0; i < TotalCount; i++)
        {
            polygons[i].SetVerticesDirty();
            polygons[i].Transform.TweenScale(1f, 0.75f).SetEase(Ease.OutElastic);
            // Staggers the pops: in a group of five the last shape starts 0.8 s after the first.
            yield return new WaitForSeconds(0.2f);
        }
        foreach (var button in ButtonOption) button.Enabled = true;
    }

    public void AnsweredButton(int val)
    {
        if (stressRelieve) return;
        stressRelieve = true;
        // Turns the answer into the option's place in the row: 1 is option 0, 0 is option 1 and -1
        // is option 2. The scene must build the options in that order.
        var chosen = Option[val > 0 ? 0 : val == 0 ? 1 : 2];
        if (val == AnswerValue[CurrentQuestion])
        {
            SoundManager?.PlaySfx(1, 0f);
            // The layout group has to be off before the button flies, or it could put the button
            // back in its row.
            if (LayoutAnswer != null) LayoutAnswer.Enabled = false;
            StartRoutine(NextQuestion(chosen));
            return;
        }
        SoundManager?.PlaySfx(2, 0f);
        // A wrong answer only pauses the taps for 0.6 s. A right one leaves the flag set until the
        // next PrepareQuestion schedules its release.
        Invoke(nameof(StressRelease), 0.6f);
        QuestionSymbol!.TweenPunchRotation(new Vector3(0f, 0f, 20f), 0.75f, 10, 1f);
        QuestionSymbol!.TweenPunchScale(new Vector3(0.2f), 0.75f, 5, 0.5f);
    }

    private IEnumerator NextQuestion(RectTransform AnimatedButton)
    {
        foreach (var button in ButtonOption) button.Enabled = false;
        // Read before the move starts, since this is where the button returns after the star.
        var home = AnimatedButton.Position;
        AnimatedButton.TweenMove(QuestionSymbol!.Position, 0.5f).SetEase(Ease.OutQuad);
        yield return new WaitForSeconds(0.45f);
        SoundManager?.PlaySfx(0, 0f);
        HeaderUI.Instance?.EarnStar(false, null, 0f);
        AnimatedButton.TweenPunchScale(new Vector3(0.4f), 0.3f, 5, 0.5f);
        yield return new WaitForSeconds(2f);
        AnimatedButton.TweenMove(home, 0.5f).SetEase(Ease.OutQuad);
        yield return new WaitForSeconds(0.5f);
        // Switched on again only once the button is back home, so the layout finds it in place.
        if (LayoutAnswer != null) LayoutAnswer.Enabled = true;
        CurrentQuestion++;
        if (CurrentQuestion < TotalQuestion) PrepareQuestion();
        else gameComplete = true;
    }
}
