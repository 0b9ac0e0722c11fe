/*
 * Runs a fill-the-gap pattern quiz. Awake builds the whole set of questions, PrepareQuestion
 * creates the row out of view, and QuestionAnim drops it in and adds the draggable options.
 * MT3_DropHandler compares a dropped option with CurrentContent and, when it is right, calls
 * FlushQuestion after the fitting effect; FlushEffect then clears both containers and prepares the
 * next question. Alongside this, FixedUpdate counts idle steps and points at the answer through
 * AnswerHint and empty, which are filled only during a question and reset between questions.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Tavrin;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// The pattern game: a row of coloured shapes repeats a short pattern with one gap, the pattern's shapes are offered
/// below, and the child drags the one that belongs in the gap. A right drop fills the gap for a star; the row and the
/// options slide away and the next pattern drops in. After a long idle spell the right option is pointed out.
/// </summary>
public sealed class MT3_GameManager : MiniGameBase
{
    /// <summary>Fixed steps without a release before the idle hint first shows; it then comes again every <see cref="HintRepeatSteps"/>.</summary>
    public const int IdleStepsBeforeHint = 500;
    /// <summary>
    /// Also sets when the hint goes away: it is hidden once the counter is below 500 - 200 = 300.
    /// </summary>
    public const int HintRepeatSteps = 200;

    public kepayahan Difficulty;
    public int TotalQuestion = 6;
    public RectTransform? DragHint;
    public Template? QuestionSlot;
    public RectTransform? SequenceContainer;
    public RectTransform? OptionContainer;
    public Template[] ShapeType = [];
    public Color[] ColorType = [];
    public ContentMathAct3AllLevel[] Content = [];
    public int idlingTime;
    public GameObject? idlingHint;
    /// <summary>
    /// Ordered by pattern element, like AnswerType, and not by place on screen. It is empty while
    /// no options are out, and the hint then skips the option.
    /// </summary>
    public RectTransform[] AnswerHint = [];
    public Vector3 originalPos;
    public ContentMathAct3AllLevel? CurrentContent;
    public int TotalSample;
    public int TotalShape;
    public int QuestionPosition;
    public int CurrentQuestion;
    public bool settleRandom;
    public Vector2 InitPosSequenceContainer;
    public Vector2 InitPosOptionContainer;
    public HorizontalLayoutGroup? LayoutSequence;
    public GridLayoutGroup? OptionLayout;
    public ContentSizeFitter? OptionLayoutFitter;
    public MiniGame_SoundManager? SoundManager;
    /// <summary>
    /// The marker inside the gap, set only when the intro has finished, so the drag hint has no
    /// target before that.
    /// </summary>
    public RectTransform? empty;

    /// <summary>The canvas's size in its own units: "a screen" for the slides that take the row and options out of view.</summary>
    public Vector2 ScreenSize = new(1920f, 1080f);

    /// <summary>Row length and pattern elements of a difficulty: 5 and 2, 6 and 3, 7 and 4.</summary>
    public static (int Samples, int Shapes) Sizes(kepayahan difficulty) => ((int)difficulty + 5, (int)difficulty + 2);

    protected override void Awake()
    {
        NumberOfQuestion = TotalQuestion;
        base.Awake();
        SoundManager = GetComponent<MiniGame_SoundManager>();
        // The home positions are recorded before anything moves, as each question places both
        // containers relative to them.
        InitPosSequenceContainer = SequenceContainer!.AnchoredPosition;
        InitPosOptionContainer = OptionContainer!.AnchoredPosition;
        LayoutSequence = SequenceContainer.GetComponent<HorizontalLayoutGroup>();
        OptionLayout = OptionContainer.GetComponent<GridLayoutGroup>();
        OptionLayoutFitter = OptionContainer.GetComponent<ContentSizeFitter>();
        (TotalSample, TotalShape) = Sizes(Difficulty);
        // Needs TotalSample and TotalShape, so it must follow the call to Sizes.
        Content = [.. Enumerable.Range(0, TotalQuestion).Select(_ => BuildQuestion())];
    }

    /// <summary>
    /// Repeats the drawn elements along the row and notes which one falls in the gap. With five
    /// positions and two elements the row is 0 1 0 1 0, and a gap at index 3 gives AnswerType 1.
    /// </summary>
    private ContentMathAct3AllLevel BuildQuestion()
    {
        // Shapes and colours are drawn separately, each without repeats, so any two elements
        // differ in both template and colour index.
        var question = new ContentMathAct3AllLevel
        {
            ShapeType = [.. DistinctDraw(ShapeType.Length).Select(i => ShapeType[i])],
            ColorType = [.. DistinctDraw(ColorType.Length).Select(i => ColorType[i])],
            ShapesSequence = new Template[TotalSample],
            ColorSequence = new Color[TotalSample],
        };
        question.QuestionPosition = RandomSource.Range(0, TotalSample);
        // With seven positions and four elements the row runs 0 1 2 3 0 1 2, so element 3 appears
        // only at the middle index 3. A gap there would hide its one appearance.
        if (Difficulty == kepayahan.Susah)
            while (question.QuestionPosition == TotalSample / 2) question.QuestionPosition = RandomSource.Range(0, TotalSample);
        for (int k = 0; k < TotalSample; k++)
        {
            int element = k % TotalShape;
            question.ShapesSequence[k] = question.ShapeType[element];
            question.ColorSequence[k] = question.ColorType[element];
            if (k == question.QuestionPosition) question.AnswerType = element;
        }
        return question;
    }

    /// <summary><see cref="TotalShape"/> different indexes below <paramref name="count"/>, in drawing order; the scene refuses a table with fewer.</summary>
    private int[] DistinctDraw(int count)
    {
        var drawn = new int[TotalShape];
        for (int i = 0; i < TotalShape; i++)
        {
            settleRandom = false;
            while (!settleRandom)
            {
                drawn[i] = RandomSource.Range(0, count);
                // Looks only at the entries before i, since the array already holds the new draw
                // at i and unset zeros after it. After 2 and 0, another 2 is drawn again.
                settleRandom = !drawn.Take(i).Contains(drawn[i]);
            }
        }
        return drawn;
    }

    protected override void Start()
    {
        HeaderUI.Instance?.SpawnStars(TotalQuestion, false);
        PrepareQuestion();
        // Where the drag hint rests, and where it returns when the hint is hidden.
        originalPos = DragHint!.Position;
    }

    protected override void Update()
    {
        base.Update();
        // Only a release resets the count; a button that is held down does not.
        if (Input.GetMouseButtonUp(0)) idlingTime = 0;
    }

    protected override void FixedUpdate() => UserIdlingCounter();

    public void PrepareQuestion()
    {
        CurrentContent = Content[CurrentQuestion];
        // The layout has to place the new items once, because QuestionAnim reads their resting
        // positions from it.
        LayoutSequence!.Enabled = true;
        RectTransform? marker = null;
        for (int k = 0; k < TotalSample; k++)
        {
            if (k == CurrentContent.QuestionPosition)
            {
                var slot = QuestionSlot!.Instantiate(SequenceContainer);
                slot.GetComponent<MT3_DropHandler>()!.Manager = this;
                slot.SetActive(true);
                // The marker must be the slot's first child; MT3_DropHandler takes the same child
                // to shrink it away.
                marker = (RectTransform)slot.Transform.GetChild(0);
            }
            else
            {
                var item = CurrentContent.ShapesSequence[k].Instantiate(SequenceContainer);
                item.GetComponent<Image>()!.Color = CurrentContent.ColorSequence[k];
                item.SetActive(true);
                item.Rect().MarkLayoutDirty();
            }
        }
        // Starts from the recorded home, which also undoes the sideways slide left by FlushEffect.
        // The row waits one screen above and the options one screen below.
        SequenceContainer!.AnchoredPosition = InitPosSequenceContainer + new Vector2(0f, ScreenSize.Y);
        OptionContainer!.AnchoredPosition = InitPosOptionContainer - new Vector2(0f, ScreenSize.Y);
        // The marker is never null here, because QuestionPosition lies within the row and so the
        // loop meets it once.
        StartRoutine(QuestionAnim(marker!));
    }

    public IEnumerator QuestionAnim(RectTransform Empty)
    {
        // Gives the layout a frame to place the items before their positions are read.
        yield return WaitForEndOfFrame.Instance;
        var items = Enumerable.Range(0, SequenceContainer!.ChildCount).Select(i => (RectTransform)SequenceContainer.GetChild(i)).ToArray();
        var placed = items.Select(item => item.AnchoredPosition).ToArray();
        // Stays off for the rest of the question. Otherwise the layout would fight the falling
        // items and would move the gap to the row's end when it becomes the last sibling.
        LayoutSequence!.Enabled = false;
        foreach (var item in items) item.GameObject.SetActive(false);
        SequenceContainer.AnchoredPosition = InitPosSequenceContainer;
        for (int i = 0; i < items.Length; i++)
        {
            // The cast comes before the division, so a height of 1080 starts each item 540 units
            // above its place.
            items[i].AnchoredPosition = placed[i] + new Vector2(0f, (int)ScreenSize.Y / 2);
            items[i].GameObject.SetActive(true);
            items[i].TweenAnchorPos(placed[i], 2f).SetEase(Ease.OutBounce).SetDelay(0.1f * i);
            SoundManager?.PlaySfx(3, 0.1f * (i + 1) + 0.5f);
        }
        yield return WaitForEndOfFrame.Instance;

        OptionLayout!.Enabled = true;
        OptionLayoutFitter!.Enabled = true;
        var options = new RectTransform[TotalShape];
        var scales = new Vector3[TotalShape];
        for (int i = 0; i < TotalShape; i++)
        {
            var option = CurrentContent!.ShapeType[i].Instantiate(OptionContainer);
            option.GetComponent<Image>()!.Color = CurrentContent.ColorType[i];
            options[i] = option.Rect();
            // Keeps the template's own scale, so the option can grow back to it from zero.
            scales[i] = options[i].LocalScale;
            options[i].LocalScale = Vector3.Zero;
            option.SetActive(true);
            option.AddComponent<CanvasGroup>();
            var drag = option.AddComponent<MT3_DragHandler>();
            // The element's index, compared with AnswerType on a drop; it stays true when the
            // options are shuffled.
            drag.ShapeID = i;
            drag.Manager = this;
        }
        yield return new WaitForSeconds(1.5f);

        OptionContainer!.TweenAnchorPos(InitPosOptionContainer, 0.5f).SetEase(Ease.OutQuad);
        yield return new WaitForSeconds(0.5f);

        for (int i = 0; i < TotalShape; i++)
        {
            // Moves the options to random places so that their order does not give away the
            // pattern.
            options[i].SetSiblingIndex(RandomSource.Range(0, TotalShape));
            options[i].TweenScale(scales[i], 0.5f).SetEase(Ease.OutQuad);
            options[i].MarkLayoutDirty();
        }
        AnswerHint = options;
        // Ends the wait for the row. The last item lands 2 + 0.1 * (TotalSample - 1) s after the
        // drop began, and the waits add up to at least 2 + 0.1 * TotalSample s.
        yield return new WaitForSeconds(0.1f * TotalSample);

        // With the layout off, the other options keep their places when one is dragged out.
        OptionLayout.Enabled = false;
        OptionLayoutFitter.Enabled = false;
        // The gap is the item the child looks at and drops onto, so it is the one drawn above its neighbours.
        Empty.Parent!.SetAsLastSibling();
        Empty.TweenPunchScale(new Vector3(0.4f), 0.35f, 1, 1f).SetEase(Ease.InOutQuad).SetLoops(2);
        SoundManager?.PlaySfx(4, 0f);
        SoundManager?.PlaySfx(4, 0.35f);
        yield return new WaitForSeconds(0.875f);

        // Moves to one end of the swing first, so the endless yoyo that follows runs between -10
        // and 10. A right drop kills it in MT3_DropHandler.
        Empty.TweenLocalMoveY(-10f, 0.75f).SetEase(Ease.InOutQuad);
        yield return new WaitForSeconds(0.75f);

        Empty.TweenLocalMoveY(10f, 0.75f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        empty = Empty;
    }

    /// <summary>Counts idle fixed steps and points the right option out once the child has been idle long enough.</summary>
    public void UserIdlingCounter()
    {
        idlingTime++;
        if (idlingTime >= IdleStepsBeforeHint)
        {
            // The pattern only rules out a null reference; the last test also leaves out an option
            // that has been destroyed.
            if (CurrentContent is { } question && AnswerHint.HasIndex(question.AnswerType) && AnswerHint[question.AnswerType] is { } right && right)
                right.TweenPunchScale(new Vector3(0.4f), 0.35f, 1, 1f).SetEase(Ease.InOutQuad).SetLoops(2);
            if (empty is { } marker && marker) DragHint!.TweenMove(marker.Position, 2f).SetLoops(3);
            idlingHint?.SetActive(true);
            // Goes back to 300, so the next hint comes 200 steps later. As 300 is not below the
            // hiding limit, the hint stays visible until a release sets the count to zero.
            idlingTime = IdleStepsBeforeHint - HintRepeatSteps;
        }
        else if (idlingTime < IdleStepsBeforeHint - HintRepeatSteps && idlingHint is { ActiveSelf: true })
        {
            // The running move must be killed first, or it would carry the hint away from its
            // resting place again.
            Tweens.Kill(DragHint!);
            idlingHint.SetActive(false);
            DragHint!.Position = originalPos;
        }
    }

    public void FlushQuestion() => StartRoutine(FlushEffect());

    public int getShapeAnswer() => CurrentContent?.AnswerType ?? 0;

    public IEnumerator FlushEffect()
    {
        yield return new WaitForSeconds(1.5f);
        SoundManager?.PlaySfx(1, 0.2f);
        SequenceContainer!.TweenLocalMoveX(2f * ScreenSize.X, 0.5f).SetEase(Ease.InQuad);
        OptionContainer!.TweenLocalMoveY(-ScreenSize.Y, 0.5f).SetEase(Ease.OutQuad);
        // Slightly longer than the 0.5 s slides, so the items are destroyed out of view.
        yield return new WaitForSeconds(0.6f);
        // The placed option is a child of the slot by now and goes with it. Counting down keeps
        // the indexes valid even if a child leaves the list at once.
        foreach (var container in new RectTransform[] { SequenceContainer!, OptionContainer! })
            for (int i = container.ChildCount - 1; i >= 0; i--) Destroy(container.GetChild(i).GameObject);
        empty = null;
        AnswerHint = [];
        // Lets the destroyed items go before the next row is built, because QuestionAnim treats
        // every child of the container as part of the row.
        yield return WaitForEndOfFrame.Instance;
        CurrentQuestion++;
        if (CurrentQuestion < TotalQuestion) PrepareQuestion();
        else gameComplete = true;
    }
}
