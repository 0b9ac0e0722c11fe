using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Tavrin;
using vantrel.omrak.Minigames.DragAndDrop;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// The number puzzle: a picture is cut into numbered pieces, its faint outline shows a numbered place for each,
/// and the child drags every piece onto the place of the same number. When all are placed the finished picture
/// fades in and flies up, and a star is earned. One question per picture under <see cref="Rockets"/>, in a random order.
/// It wakes after the star header of its scene, whose stars it lays out as it wakes.
/// </summary>
[ExecutionOrder(10)]
public sealed class MT2_L1 : MiniGameBase
{
    public const string SuccessWatcher = nameof(checkDropSuccess);
    public const string FailureWatcher = nameof(checkDropFailed);
    public const string GameCheckRoutine = nameof(checkGame);
    public const int Stars = 5;

    /// <summary>The box a piece's picture is fitted into, and its number's font size.</summary>
    public const float PieceSize = 180f;
    public const float NumberSize = 56f;

    /// <summary>The user-interface layer the pieces' pictures and numbers are drawn on.</summary>
    public const int UiLayer = 5;

    /// <summary>How far above the top of the screen the finished picture flies.</summary>
    public const float FlightAboveScreen = 700f;

    private static readonly RunLocal<int> Dropped = new(0);
    private static readonly RunLocal<bool> Failure = new(false);
    private static readonly RunLocal<bool> Success = new(false);

    public Transform? DragablePanel;
    public GameObject? Rockets;
    public List<Tetapan> tetapan = [];
    public int total;
    public List<int> arrangements = [];
    public GameObject? bgHolder;
    public GameObject? hintsHolder;
    public GameObject? completeHolder;
    public int seq;

    /// <summary>One question: the picture under <see cref="Rockets"/> it shows (by name) and its pieces, piece 1 first.</summary>
    public sealed class Tetapan
    {
        public string name = "";
        public Sprite? complete;
        public List<Sprite> items = [];
    }

    /// <summary>A numbered place: it takes only the piece of its own number, which then shows in place.</summary>
    public sealed class MT2_L1_DropHandler : DropHandler
    {
        public override void dropSuccess() => processSuccess();

        public override void dropFailed() => failedDrop = true;

        public void processSuccess()
        {
            if (dragged != null)
            {
                if (dragged.GetComponent<DragHandler>() is { } handler) handler.Enabled = false;
                dragged.SetActive(false);
            }
            if (dropOwner is { } owner)
            {
                if (owner.Transform.Find("Text")?.GetComponent<Label>() is { } number) number.Enabled = false;
                if (owner.GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(1f);
            }
            successDrop = true;
            dropped++;
        }
    }

    /// <summary>Pieces placed in the current question.</summary>
    public static int dropped
    {
        get => Dropped.Value;
        set => Dropped.Value = value;
    }

    public static bool failedDrop
    {
        get => Failure.Value;
        set => Failure.Value = value;
    }

    public static bool successDrop
    {
        get => Success.Value;
        set => Success.Value = value;
    }

    protected override void Awake()
    {
        NumberOfQuestion = Stars;
        base.Awake();
        HeaderUI.Instance?.SpawnStars(Stars, false);
    }

    protected override void Start()
    {
        arrangements = Enumerable.Range(0, Rockets?.Transform.ChildCount ?? 0).ToList().Shuffle();
        PrepareQuestion(seq);
    }

    public bool isAllDropped() => dropped >= total;

    public static bool isDropSuccess() => successDrop;

    public static bool isDropFailed() => failedDrop;

    public void PrepareQuestion(int selected)
    {
        var pictures = Rockets!.Transform;
        for (int i = 0; i < pictures.ChildCount; i++) pictures.GetChild(i).GameObject.SetActive(false);
        for (int i = DragablePanel!.ChildCount - 1; i >= 0; i--) DestroyImmediate(DragablePanel.GetChild(i).GameObject);
        if (DragablePanel.GetComponent<HorizontalLayoutGroup>() is { } row) row.Enabled = true;

        var record = tetapan[arrangements[selected]];
        var picture = pictures.Find(record.name)!;
        picture.GameObject.SetActive(true);
        total = record.items.Count;
        dropped = 0;

        bgHolder = picture.Find("bg")!.GameObject;
        bgHolder.SetActive(true);
        hintsHolder = picture.Find("hints")!.GameObject;
        hintsHolder.SetActive(true);
        completeHolder = picture.Find("complete")!.GameObject;
        completeHolder.SetActive(false);
        for (int n = 1; n <= total; n++) createDragable(record.items[n - 1], n, hintsHolder.Transform.GetChild(n - 1).GameObject);

        StartRoutine(GameCheckRoutine);
        StartRoutine(FailureWatcher);
        StartRoutine(SuccessWatcher);
    }

    /// <summary>Makes piece <paramref name="number"/> in the row, and gives <paramref name="hint"/> a target that takes only it.</summary>
    public GameObject createDragable(Sprite sprite, int number, GameObject hint)
    {
        string label = number.ToString(CultureInfo.InvariantCulture);
        var piece = DragablePanel!.GameObject.Child(label).Size(PieceSize, PieceSize);
        piece.AddComponent<DragHandler>();

        var image = piece.Child("Image").Anchor(Anchors.Bottom, Anchors.Bottom).Size(PieceSize, PieceSize).With<Image>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = true;
        });
        image.Layer = UiLayer;

        var box = NumberBox(sprite.Width, sprite.Height);
        var text = image.PlainText("Text", label, NumberSize, new Color(50f / 255f, 50f / 255f, 50f / 255f, 1f), bold: true)
            .Anchor(Anchors.Bottom, Anchors.Bottom).At(0, 0).Size(box.X, box.Y);
        text.Layer = UiLayer;
        float ratio = sprite.Width / sprite.Height;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "widthRatio: {0} | 1/heightRatio: {1}", ratio, ratio));

        piece.Transform.LocalScale = Vector3.One;
        hint.AddComponent<MT2_L1_DropHandler>().target = piece;
        return piece;
    }

    /// <summary>The box a picture of this shape fills inside the square piece: a tall one is full height, a wide one full width.</summary>
    public static Vector2 NumberBox(float width, float height) =>
        height / width > 1f ? new Vector2(PieceSize * width / height, PieceSize) : new Vector2(PieceSize, PieceSize * height / width);

    private IEnumerator checkDropSuccess()
    {
        yield return new WaitUntil(isDropSuccess);
        SfxManager?.PlayDropRight();
        successDrop = false;
        StartRoutine(SuccessWatcher);
    }

    private IEnumerator checkDropFailed()
    {
        yield return new WaitUntil(isDropFailed);
        SfxManager?.PlayDropWrong();
        OnAnswerWrong();
        failedDrop = false;
        StartRoutine(FailureWatcher);
    }

    private IEnumerator checkGame()
    {
        yield return new WaitUntil(isAllDropped);
        hintsHolder!.SetActive(false);
        completeHolder!.SetActive(true);
        var finished = completeHolder.GetComponent<Image>()!;
        finished.Color = finished.Color.WithAlpha(0f);
        bgHolder!.GetComponent<Image>()!.TweenFade(0f, 1f).SetEase(Ease.InSine);
        yield return new WaitForSeconds(0.5f);
        finished.TweenFade(1f, 1f).SetEase(Ease.InSine);
        yield return new WaitForSeconds(1f);
        completeHolder.Transform.TweenMoveY(Screen.Height + FlightAboveScreen, 10f).SetEase(Ease.InSine);
        yield return new WaitForSeconds(2f);
        seq++;
        OnQuestionComplete();
        yield return new WaitForSeconds(2f);
        if (seq < arrangements.Count) PrepareQuestion(seq);
        else gameComplete = true;
    }
}
