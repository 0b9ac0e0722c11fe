using System.Collections;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.English.Crossword;

/// <summary>
/// One letter cell of a word-search grid. It belongs to at most one across word (<see cref="referenceNo1"/>) and one
/// down word (<see cref="referenceNo2"/>); 0 means none. A press takes it, and so does the pointer moving onto it while
/// pressed; a taken cell (or one of a found word) is <see cref="toggled"/> and cannot be taken again.
/// </summary>
public sealed class CWordBtn : Behaviour, IPointerEnterHandler, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>The colour of taken and found cells; a free cell is white.</summary>
    public static readonly Color highlightColor = new(0.8f, 0.4f, 0.2f, 1f);

    public int referenceNo1;
    public int referenceNo2;
    public GameController? gameController;
    public bool toggled;
    public Image? image;

    private Label? _label;

    /// <summary>The cell's letter: the first label among its children.</summary>
    public Label? label => _label ??= GetComponentInChildren<Label>();

    public bool isPointerDown => GameController.isPointerDown;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Start()
    {
        toggled = false;
        if (gameController is null) return;
        if (referenceNo1 > 0) gameController.numToComplete1[referenceNo1]++;
        if (referenceNo2 > 0) gameController.numToComplete2[referenceNo2]++;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonUp(0)) ScaleBack();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (toggled || !isPointerDown) return;
        BoxTrigger();
        HintIndicatorManager.Instance?.ResetIdlingTime();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        gameController?.BeginPress();
        if (!toggled) HintIndicatorManager.Instance?.ResetIdlingTime();
        BoxTrigger();
    }

    public void OnPointerUp(PointerEventData eventData) => ScaleBack();

    public void OnPointerExit(PointerEventData eventData) => ScaleBack();

    /// <summary>Takes the cell for the current press, unless it is taken already or off the press's line.</summary>
    public void BoxTrigger()
    {
        if (gameController is not { } game || game.crIsRunning || toggled) return;
        toggled = true;
        Transform.TweenScale(1.25f, 0.12f);
        game.cWordBtnList.Add(this);
        game.CheckMotionList();
        var first = game.cWordBtnList[0].Transform.Position;
        bool onLine = GameController.motionStat switch
        {
            GameController.MotionStat.unassigned => true,
            GameController.MotionStat.horizontal => Transform.Position.Y == first.Y,
            GameController.MotionStat.vertical => Transform.Position.X == first.X,
            _ => false,
        };
        if (onLine)
        {
            if (image is not null) image.Color = highlightColor;
            game.PlayClickSfxFromUtils();
            return;
        }
        game.cWordBtnList.Remove(this);
        toggled = false;
    }

    /// <summary>Turns the cell white again after half a second of real time; no cell can be taken meanwhile.</summary>
    public IEnumerator RevertToWhiteColor()
    {
        if (gameController is not { } game) yield break;
        game.crIsRunning = true;
        yield return new WaitForSecondsRealtime(GameController.FadeBackSeconds);
        if (image is not null) image.Color = Color.White;
        game.crIsRunning = false;
    }

    private void ScaleBack()
    {
        if (Transform.LocalScale.X != 1f || Transform.LocalScale.Y != 1f) Transform.TweenScale(1f, 0.15f);
    }
}
