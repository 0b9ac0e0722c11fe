/*
 * Runs a game of paying an exact amount. Awake draws the questions, and PrepareQuestion shows the
 * price and deals that question's pieces. AdjustCurrentCollected takes the signed value of a piece
 * entering or leaving the box, updates the sum and compares it with the price. A match sets stress
 * and starts FinishingEffect, which clears the pieces and deals the next question or sets
 * gameComplete. The comparison uses _collectedSen, while PreviousMoney only drives the number on
 * screen.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Tweening;
using Engine.UI;
using Tavrin;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// Pay the amount: an amount in ringgit is shown and six pieces of money lie below; the child drags pieces into the
/// box until it holds exactly that amount, for a star. Coins first, then notes, then both. Amounts are counted in
/// whole sen, so 0.10 + 0.20 is 0.30 exactly.
/// </summary>
public sealed class MT5_GameManager_01 : MiniGameBase
{
    public static readonly Color FlashColour = new(0.35f, 0.35f, 0.35f, 1f);

    public int TotalQuestion = 6;
    public Template[] MoneyPrefabs = [];
    public ContentMathAct5Level3[] Content = [];
    public Label? DisplayNeeded;
    public Label? DisplayCurrent;
    public RectTransform? MoneyPositionContainer;
    public RectTransform? MoneyContainer;
    public RectTransform? UpperPositionContainer;
    public ContentMathAct5Level3? CurrentContent;
    /// <summary>
    /// True from a matching payment until the pieces have been cleared, so reaching the amount
    /// again in that time does not complete the question twice.
    /// </summary>
    public bool stress;
    public int CurrentQuestion;
    public int MoneySpawn = 6;
    /// <summary>
    /// Net number of pieces in the box: up one for a value of zero or more, down one for a negative
    /// value.
    /// </summary>
    public int CurrentAction;
    public float TotalCollected;
    /// <summary>
    /// The amount on the display, which the tween in ShowAmount moves towards the real total.
    /// </summary>
    public float PreviousMoney;
    public float[] MoneyType = [0.05f, 0.1f, 0.2f, 0.5f, 1f, 5f, 10f, 20f];
    public RectTransform[] TempMoneyPos = [];
    public Vector3 InitScaleMoneyDisplay;
    public Image? DisplayNeededImage;
    public Color InitColorDiplayNeeded;
    public GridLayoutGroup? GridWrap;
    public BoxCollider2D? UpperCollider;
    public MiniGame_SoundManager? SoundManager;

    /// <summary>
    /// The exact sum in the box. TotalCollected is derived from it, so float errors do not build up
    /// over many moves.
    /// </summary>
    private int _collectedSen;
    private Tween? _shownAmount;

    protected override void Awake()
    {
        NumberOfQuestion = TotalQuestion;
        base.Awake();
        SoundManager = GetComponent<MiniGame_SoundManager>();
        // The resting scale; a new punch starts only when the display is back at it, so punches do
        // not pile up.
        InitScaleMoneyDisplay = DisplayCurrent!.Transform.Parent!.LocalScale;
        TempMoneyPos = [.. Enumerable.Range(0, MoneyPositionContainer!.ChildCount).Select(i => (RectTransform)MoneyPositionContainer.GetChild(i))];
        DisplayNeededImage = DisplayNeeded!.Transform.Parent!.GetComponent<Image>();
        InitColorDiplayNeeded = DisplayNeededImage!.Color;
        Content = [.. Enumerable.Range(0, TotalQuestion).Select(Draw)];

        if (isTablet) return;
        UpperCollider = UpperPositionContainer!.GetComponent<BoxCollider2D>();
        if (UpperCollider != null)
        {
            // Off tablets the box is lower, so its collider shrinks too: a height of 400 becomes
            // 250.
            UpperCollider.Size = new Vector2(UpperCollider.Size.X, UpperCollider.Size.Y * 0.625f);
            UpperCollider.Offset = new Vector2(UpperCollider.Offset.X, UpperCollider.Offset.Y * 0.75f);
        }
        GridWrap = MoneyPositionContainer.GetComponent<GridLayoutGroup>();
        MoneyPositions.Wrap(GridWrap, TempMoneyPos);
        float height = ((RectTransform)MoneyPositionContainer.Parent!).Rect.Height * 2f / 3f;
        foreach (var area in new[] { MoneyPositionContainer, MoneyContainer!, UpperPositionContainer! })
            area.SizeDelta = new Vector2(area.SizeDelta.X, height);
    }

    /// <summary>Question <paramref name="i"/>: coins in the first third, notes in the second, both mixed after that.</summary>
    private ContentMathAct5Level3 Draw(int i)
    {
        int total = TotalQuestion;
        var content = new ContentMathAct5Level3 { MoneyValue = new float[MoneySpawn], MoneyInstantiated = new Template[MoneySpawn] };
        for (int j = 0; j < MoneySpawn; j++)
        {
            // With six questions, 0 to 2 deal coins only, 3 deals notes only, and 4 and 5
            // alternate, with coins at even j.
            bool coin = i >= 2 * total / 3 ? j % 2 == 0 : i <= total / 3;
            // Relies on the order of MoneyType: indexes 0 to 3 are coins and 4 to 7 are notes.
            // MoneyPrefabs must follow the same order, or a piece would look different from its
            // value.
            int index = coin ? RandomSource.Range(0, 4) : RandomSource.Range(4, 8);
            content.MoneyValue[j] = MoneyType[index];
            content.MoneyInstantiated[j] = MoneyPrefabs[index];
        }
        // The upper bound is left out, so six pieces give a price made from three to five of them,
        // and at least one piece is left over.
        content.PossibleTotalAction = RandomSource.Range(MoneySpawn / 2, MoneySpawn);
        var chosen = new List<int> { RandomSource.Range(0, MoneySpawn) };
        while (chosen.Count < content.PossibleTotalAction)
        {
            int next;
            // Draws again until the index is new, so a piece is counted once in the price. It ends
            // because fewer pieces are wanted than exist.
            do next = RandomSource.Range(0, MoneySpawn); while (chosen.Contains(next));
            chosen.Add(next);
        }
        // The chosen pieces only prove that the price can be paid; they are not stored, and
        // another set with the same sum also wins.
        content.MoneyNeeded = Money.ToRinggit(chosen.Sum(j => Money.ToSen(content.MoneyValue[j])));
        return content;
    }

    protected override void Start() => StartRoutine(Opening());

    private IEnumerator Opening()
    {
        yield return WaitForEndOfFrame.Instance;
        HeaderUI.Instance?.SpawnStars(TotalQuestion, false);
        if (!isTablet)
        {
            if (GridWrap != null) GridWrap.Enabled = false;
            yield return WaitForEndOfFrame.Instance;
            MoneyPositions.Pin(TempMoneyPos);
        }
        PrepareQuestion();
    }

    public void PrepareQuestion()
    {
        CurrentAction = 0;
        CurrentContent = Content[CurrentQuestion];
        DisplayNeeded!.Text = Money.Show(CurrentContent.MoneyNeeded);
        // Starts from whatever PreviousMoney still shows, so the display counts down from the last
        // payment to zero.
        ShowAmount(0f, 0.5f);
        _collectedSen = 0;
        TotalCollected = 0f;
        for (int j = 0; j < MoneySpawn; j++)
        {
            var piece = CurrentContent.MoneyInstantiated[j].Instantiate(MoneyContainer);
            piece.GetComponent<MT5_DragHandler_00>()!.SoundManager = SoundManager;
            piece.Transform.LocalScale = Vector3.Zero;
            piece.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
            var offset = new Vector2(RandomSource.Range(-50f, 50f), RandomSource.Range(-40f, 40f));
            ((RectTransform)piece.Transform).AnchoredPosition = TempMoneyPos[j].AnchoredPosition + offset;
        }
    }

    public void AdjustCurrentCollected(float value, bool MoneyEnter)
    {
        // Snaps the display to the old total, so the new count starts there even if the last one
        // was cut short.
        PreviousMoney = TotalCollected;
        // The value is signed: with 150 sen in the box, -0.5 adds -50 and leaves 100.
        _collectedSen += Money.ToSen(value);
        TotalCollected = Money.ToRinggit(_collectedSen);
        var display = DisplayCurrent!.Transform.Parent!;
        if (display.LocalScale == InitScaleMoneyDisplay) display.TweenPunchScale(new Vector3(0.2f), 0.3f, 5, 1f);
        CurrentAction += value >= 0f ? 1 : -1;
        // A hint based on the number of pieces, not the amount: if the price was made from four,
        // it flashes at three or five. Six yoyo loops end on the starting colour, and the colour
        // test keeps a second flash from starting midway.
        if (System.Math.Abs(CurrentAction - CurrentContent!.PossibleTotalAction) == 1 && DisplayNeededImage!.Color == InitColorDiplayNeeded)
            DisplayNeededImage.TweenColor(FlashColour, 0.25f).SetEase(Ease.OutQuad).SetLoops(6, LoopType.Yoyo);
        ShowAmount(TotalCollected, 0.25f);
        if (_collectedSen == Money.ToSen(CurrentContent.MoneyNeeded))
        {
            if (stress) return;
            OnQuestionComplete();
            SoundManager?.PlaySfx(3, 0f);
            stress = true;
            StartRoutine(FinishingEffect());
        }
        else if (MoneyEnter) SoundManager?.PlaySfx(0, 0f);
    }

    public void MoneyDisplayEffect() => DisplayCurrent!.Text = Money.Show(PreviousMoney);

    private void ShowAmount(float target, float duration)
    {
        // Only one tween may drive PreviousMoney, or two would pull the display towards different
        // totals.
        _shownAmount?.Kill();
        _shownAmount = Tweens.To(this, () => PreviousMoney, v => PreviousMoney = v, target, duration).SetEase(Ease.Linear)
            .OnUpdate(MoneyDisplayEffect);
    }

    private IEnumerator FinishingEffect()
    {
        yield return new WaitForSeconds(1f);
        DisplayNeededImage!.TweenColor(InitColorDiplayNeeded, 0.25f).SetEase(Ease.OutQuad);
        // Loops over a copy of the child list, so changes to the container cannot disturb the
        // loop.
        foreach (var piece in MoneyContainer!.Children.ToArray())
        {
            // The box must not hear these pieces leave: their exits would come after the next question has started.
            if (piece.GetComponent<Collider2D>() is { } collider) collider.Enabled = false;
            piece.TweenScale(0f, 0.5f).SetEase(Ease.OutQuad);
            Destroy(piece.GameObject, 1f);
        }
        // The old pieces have shrunk to nothing by now, though they are destroyed slightly later,
        // after the next deal.
        yield return new WaitForSeconds(0.75f);
        stress = false;
        CurrentQuestion++;
        if (CurrentQuestion < TotalQuestion)
        {
            SoundManager?.PlaySfx(1, 0f);
            PrepareQuestion();
        }
        else gameComplete = true;
    }
}
