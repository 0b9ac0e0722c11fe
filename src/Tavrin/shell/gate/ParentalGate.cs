using System.Globalization;
using Engine;
using Engine.Localization;
using Engine.Tweening;
using Engine.UI;
using Vantrel.Extensions;

namespace vantrel.tavrin;

/// <summary>
/// The parental gate: an overlay that asks a grown-up a small sum (a + b or a − b, each number 0 to 10) and offers five
/// answers, each chosen by holding it for 5 s. The right answer enables the confirm button, and only its tap runs the
/// actions callers added to its click for this opening. A wrong answer draws a new question, so holding every option
/// in turn does not find the answer.
/// </summary>
public sealed class ParentalGate : Behaviour
{
    public const string tValue1 = "GATE VALUE 1";
    public const string tValue2 = "GATE VALUE 2";
    public const string lAdd = "gate_add";
    public const string lSubtract = "gate_subtract";

    private const float FadeSeconds = 0.3f;
    private const float ClosedY = -50f;

    public CanvasGroup? canvasGroup;
    public RectTransform? rectTransform;
    public Label? questionLabel;
    public RectTransform? answerContainer;
    public Template? answerPrefab;
    public Button? confirmButton;
    public Color correctColor;
    public Color wrongColor;
    public Image? progressImage;
    public Image? progressMask;

    public int[] offsets = [-5, -4, -3, -2, -1, 1, 2, 3, 4, 5];
    public (string Key, Func<int, int, int> Apply)[] operations = [];
    public int value1, value2, answer;

    private Color _progressRest;
    private bool _open;

    /// <summary>True from an opening until the next close.</summary>
    public bool IsOpen => _open;

    protected override void Awake()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        rectTransform = (RectTransform)Transform;
        canvasGroup!.BlocksRaycasts = false;
        canvasGroup.Alpha = 0f;
        rectTransform.AnchoredPosition = rectTransform.AnchoredPosition with { Y = ClosedY };
        operations = [(lAdd, (a, b) => a + b), (lSubtract, (a, b) => a - b)];
        _progressRest = progressImage!.Color;
    }

    /// <summary>Opens the gate for the actions callers have just added to the confirm button's click.</summary>
    public void OpenParentalGate() => Show();

    /// <summary>Opens a closed gate on a new question; closes an open one.</summary>
    public void Show()
    {
        if (_open)
        {
            Close();
            return;
        }
        _open = true;
        NewQuestion();
        progressImage!.Color = _progressRest;
        StopMoving();
        canvasGroup!.BlocksRaycasts = true;
        canvasGroup.TweenFade(1f, FadeSeconds);
        rectTransform!.TweenAnchorPosY(0f, FadeSeconds);
    }

    /// <summary>Drops every action added for this opening, so none runs at a later confirm, and closes the overlay.</summary>
    public void Close()
    {
        _open = false;
        confirmButton!.OnClick.RemoveAllListeners();
        var held = ParentalGateButton.selected;
        if (held != null && held.manager == this) held.CancelHold();
        StopMoving();
        var group = canvasGroup!;
        group.TweenFade(0f, FadeSeconds).OnComplete(() => group.BlocksRaycasts = false);
        rectTransform!.TweenAnchorPosY(ClosedY, FadeSeconds);
    }

    public void NewQuestion()
    {
        ParentalGateButton.selected = null;
        confirmButton!.Interactable = false;
        if (progressMask != null) progressMask.FillAmount = 0f;

        value1 = RandomSource.Range(0, 11);
        value2 = RandomSource.Range(0, 11);
        var tokens = new Dictionary<string, string> { [tValue1] = NumberText(value1), [tValue2] = NumberText(value2) };
        var (key, apply) = operations.GetRandom();
        questionLabel!.Text = Localization.GetTranslation(key, localTokens: tokens) ?? key;
        answer = apply(value1, value2);

        var options = new List<int> { answer };
        var unused = new List<int>(offsets);
        while (options.Count <= 4 && unused.Count > 0) options.Add(answer + unused.PickRandom());
        options.Sort();

        answerContainer!.DestroyChildren();
        foreach (int option in options)
        {
            var button = answerPrefab!.Instantiate<ParentalGateButton>(answerContainer);
            button.value = option;
            button.label!.Text = option.ToString(CultureInfo.InvariantCulture);
            button.manager = this;
        }
    }

    /// <summary>Called by an answer at the end of its hold.</summary>
    public void SubmitAnswer(int answer)
    {
        confirmButton!.Transform.TweenPunchScale(new System.Numerics.Vector3(0.05f), 0.3f, 10, 1f);
        if (answer != this.answer)
        {
            progressImage!.Color = wrongColor;
            NewQuestion();
            return;
        }
        confirmButton.Interactable = true;
        progressImage!.Color = correctColor;
    }

    /// <summary>A number as the question shows it: the translation of its digits (its word), in capitals.</summary>
    private static string NumberText(int value)
    {
        string digits = value.ToString(CultureInfo.InvariantCulture);
        return (Localization.GetTranslation(digits, digits) ?? digits).ToUpper(CultureInfo.InvariantCulture);
    }

    private void StopMoving()
    {
        Tweens.Kill(canvasGroup!);
        Tweens.Kill(rectTransform!);
    }
}
