/*
 * Runs a game of sorting money by value. Awake draws the layouts for all questions ahead of time,
 * then moves the slots up and the places down so that Opening can slide them in. PrepareQuestion
 * deals the current layout and gives each slot the list of pieces it may take. The drop handler
 * strikes a piece off that list and calls CheckCounter, and the count reaching CurrentInstantiate
 * starts FinishingEffect. That routine reports the question complete, then deals the next one or
 * sets gameComplete. Slots, values and templates are matched by index, so their arrays must keep
 * the same order.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Tavrin;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// Sort the money: coins (easy) or notes lie scattered under four slots, one per value; every piece dragged into
/// the slot of its value drops in, and a star comes when the question's pieces are all sorted.
/// </summary>
public sealed class MT5_GameManager_00 : MiniGameBase
{
    public kepayahan Difficulty;
    public int TotalQuestion = 6;
    /// <summary>The coin and note templates, in the order of their value lists.</summary>
    public Template[] MoneyCoinPrefabs = [];
    public Template[] MoneyPaperPrefabs = [];
    public Image[] SlotImage = [];
    public Sprite[] SlotCoinImage = [];
    public Sprite[] SlotPaperImage = [];
    public ContentManager[] Content = [];
    public RectTransform? MoneySlotContainer;
    public RectTransform? MoneyPositionContainer;
    public RectTransform? MoneyContainer;
    public MT5_DropHandler_00[] MoneySlot = [];
    public int TotalMoneyToBeInstantiated;
    /// <summary>
    /// Filled places in the layout drawn last; DrawLayout resets it on each call, so it says
    /// nothing about the question in play.
    /// </summary>
    public int Totalnstantiated;
    public int currentMoneyDone;
    /// <summary>
    /// Pieces dealt for the current question, the target that currentMoneyDone must reach.
    /// </summary>
    public int CurrentInstantiate;
    public int CurrentQuestion;
    public int[] MoneyType = [];
    public int[] MoneyCoinType = [5, 10, 20, 50];
    public int[] MoneyPaperType = [1, 5, 10, 20];
    public Template[] MoneyPrefabs = [];
    public Vector2[] InitPosMoneySlot = [];
    public RectTransform[] TempMoneyPos = [];
    public ContentManager? CurrentContent;
    public GridLayoutGroup? GridWrap;
    public MiniGame_SoundManager? SoundManager;

    /// <summary>The fewest pieces a question holds.</summary>
    public const int FewestPieces = 3;

    protected override void Awake()
    {
        NumberOfQuestion = TotalQuestion;
        base.Awake();
        SoundManager = GetComponent<MiniGame_SoundManager>();
        bool coins = Difficulty == kepayahan.Mudah;
        MoneyPrefabs = coins ? MoneyCoinPrefabs : MoneyPaperPrefabs;
        MoneyType = coins ? MoneyCoinType : MoneyPaperType;
        var slotPictures = coins ? SlotCoinImage : SlotPaperImage;
        for (int i = 0; i < SlotImage.Length && i < slotPictures.Length; i++) SlotImage[i].Sprite = slotPictures[i];

        TotalMoneyToBeInstantiated = MoneyPositionContainer!.ChildCount;
        TempMoneyPos = [.. Enumerable.Range(0, TotalMoneyToBeInstantiated).Select(i => (RectTransform)MoneyPositionContainer.GetChild(i))];
        Content = new ContentManager[TotalQuestion];
        for (int q = 0; q < TotalQuestion; q++)
        {
            // DrawLayout leaves its piece count in Totalnstantiated, and a layout with fewer than
            // three pieces is thrown away and drawn again. The container needs at least
            // FewestPieces places, or this loop cannot end.
            do Content[q] = DrawLayout(); while (Totalnstantiated < FewestPieces);
        }

        // The slot must be the first child of its frame. The array is read once here because a
        // drop moves the frame to the end of its siblings, after which child order no longer
        // matches MoneyType.
        MoneySlot = [.. Enumerable.Range(0, MoneySlotContainer!.ChildCount).Select(i => MoneySlotContainer.GetChild(i).GetChild(0).GetComponent<MT5_DropHandler_00>()!)];
        InitPosMoneySlot = new Vector2[MoneySlot.Length];
        for (int i = 0; i < MoneySlot.Length; i++)
        {
            var rect = (RectTransform)MoneySlot[i].Transform;
            // The resting position is saved before the slot is moved up, since Opening slides it
            // back to this value.
            InitPosMoneySlot[i] = rect.AnchoredPosition;
            rect.AnchoredPosition += new Vector2(0f, Screen.Height / 2);
            MoneySlot[i].MoneyID = MoneyType[i];
        }
        MoneyPositionContainer.AnchoredPosition = new Vector2(0f, -Screen.Height);

        if (isTablet) return;
        GridWrap = MoneyPositionContainer.GetComponent<GridLayoutGroup>();
        MoneyPositions.Wrap(GridWrap, TempMoneyPos);
        foreach (var area in new[] { MoneyPositionContainer, MoneyContainer! })
            area.SizeDelta = new Vector2(area.SizeDelta.X, ((RectTransform)area.Parent!).Rect.Height * 4f / 7f);
    }

    /// <summary>
    /// Draws one layout with an entry per place, where 0 marks an empty place; this works because
    /// no money value is 0. TotalType counts the pieces of each kind, which later sizes the slots'
    /// lists.
    /// </summary>
    private ContentManager DrawLayout()
    {
        var content = new ContentManager { MoneyValue = new int[TotalMoneyToBeInstantiated], TotalType = new int[MoneyType.Length] };
        Totalnstantiated = 0;
        for (int i = 0; i < TotalMoneyToBeInstantiated; i++)
        {
            // One of the three equally likely results skips the place, so eight places hold
            // between five and six pieces on average.
            if (RandomSource.Range(0, 3) == 2) continue;
            int kind = RandomSource.Range(0, MoneyType.Length);
            content.MoneyValue[i] = MoneyType[kind];
            content.TotalType[kind]++;
            Totalnstantiated++;
        }
        return content;
    }

    protected override void Start() => StartRoutine(Opening());

    private IEnumerator Opening()
    {
        HeaderUI.Instance?.SpawnStars(TotalQuestion, false);
        yield return new WaitForSeconds(0.5f);
        if (!isTablet)
        {
            // The grid has had half a second to place the markers. It is switched off a frame
            // before Pin, so that it does not move them again.
            if (GridWrap != null) GridWrap.Enabled = false;
            yield return WaitForEndOfFrame.Instance;
            MoneyPositions.Pin(TempMoneyPos);
        }
        for (int i = 0; i < MoneySlot.Length; i++)
        {
            SoundManager?.PlaySfx(3, 0.15f);
            ((RectTransform)MoneySlot[i].Transform).TweenAnchorPos(InitPosMoneySlot[i], 1f).SetEase(Ease.OutBack);
            yield return new WaitForSeconds(0.3f);
        }
        MoneyPositionContainer!.TweenAnchorPos(Vector2.Zero, 0.5f).SetEase(Ease.OutQuad);
        yield return new WaitForSeconds(0.55f);
        PrepareQuestion();
    }

    public void PrepareQuestion()
    {
        CurrentContent = Content[CurrentQuestion];
        currentMoneyDone = 0;
        CurrentInstantiate = 0;
        // A copy is counted down, which leaves the stored layout's totals intact. A kind with no
        // pieces gives its slot an empty list, so that slot accepts nothing.
        var remaining = (int[])CurrentContent.TotalType.Clone();
        for (int k = 0; k < MoneySlot.Length; k++) MoneySlot[k].ItemsAllowed = new GameObject?[remaining[k]];
        for (int i = 0; i < CurrentContent.MoneyValue.Length; i++)
        {
            int value = CurrentContent.MoneyValue[i];
            if (value == 0) continue;
            int k = Array.IndexOf(MoneyType, value);
            var piece = MoneyPrefabs[k].Instantiate(MoneyContainer);
            piece.GetComponent<MT5_DragHandler_00>()!.SoundManager = SoundManager;
            if (Difficulty != kepayahan.Mudah) piece.Transform.LocalEulerAngles = new Vector3(0f, 0f, RandomSource.Range(-7, 7));
            piece.Transform.LocalScale = Vector3.Zero;
            piece.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
            // Fills the list from the back: with two pieces of a kind, the first goes to index 1
            // and the second to index 0, leaving no gaps.
            MoneySlot[k].ItemsAllowed[--remaining[k]] = piece;
            CurrentInstantiate++;
            var offset = new Vector2(RandomSource.Range(-50f, 50f), RandomSource.Range(-50f, 50f));
            ((RectTransform)piece.Transform).AnchoredPosition = TempMoneyPos[i].AnchoredPosition + offset;
        }
    }

    public void CheckCounter()
    {
        // Must run once per sorted piece, because the test below is for equality; the drop handler
        // ensures this by clearing the piece's entry before it calls.
        currentMoneyDone++;
        if (currentMoneyDone == CurrentInstantiate) StartRoutine(FinishingEffect());
    }

    private IEnumerator FinishingEffect()
    {
        // Gives the last piece time to drop, as its slot animates it for 0.5 and then 1 second.
        yield return new WaitForSeconds(1.5f);
        OnQuestionComplete();
        yield return new WaitForSeconds(2.5f);
        CurrentQuestion++;
        if (CurrentQuestion < TotalQuestion) PrepareQuestion();
        else gameComplete = true;
    }
}
