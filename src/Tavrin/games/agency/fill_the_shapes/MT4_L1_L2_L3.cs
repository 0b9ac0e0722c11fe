using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;
using Tavrin;
using vantrel.omrak.Minigames.DragAndDrop;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// Fill the shapes: each question is a ready-made picture of empty shapes with its pieces beside it; the child drags
/// every piece into a place that fits it. When every place is filled the picture's name is said and a star is
/// earned, and the next picture follows. Pictures come in a random order, each once.
/// </summary>
public sealed class MT4_L1_L2_L3 : MiniGameBase
{
    public const string PanelRoutine = nameof(enablePrefab);
    public const string SuccessWatcher = nameof(checkDropSuccess);
    public const string FailureWatcher = nameof(checkDropFailed);
    public const string PiecesName = "panelDragable";
    public const float StepWhileSpeaking = 0.1f;
    public const float PauseAfterStar = 1.5f;

    private static readonly RunLocal<int> Dragged = new(0);
    private static readonly RunLocal<int> Places = new(0);
    private static readonly RunLocal<bool> Failure = new(false);
    private static readonly RunLocal<bool> Success = new(false);

    public AudioSource? Player;
    public List<GameObject> panels = [];
    public List<Tetapan> _tetapan = [];
    public List<int> arrangement = [];

    /// <summary>Places of the current picture filled so far: each place counts once.</summary>
    public static int totaldragged
    {
        get => Dragged.Value;
        set => Dragged.Value = value;
    }

    /// <summary>Places of the current picture.</summary>
    public static int totalplaceholder
    {
        get => Places.Value;
        set => Places.Value = value;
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

    /// <summary>One picture: its name, its places and the line said when it is whole.</summary>
    public sealed class Tetapan
    {
        public string name = "";
        public List<DropTarget> targets = [];
        public AudioClip? vo;
    }

    /// <summary>One place of a picture: the shape on the board and the pieces that fit it.</summary>
    public sealed class DropTarget
    {
        public string name = "";
        public GameObject? dropTarget;
        public List<GameObject> sourceTargets = [];
    }

    /// <summary>
    /// A place on the board. A piece that fits it disappears into it and the place shows its colours; a filled place
    /// takes no other piece, so two places that fit the same pieces need one piece each before the picture is whole.
    /// </summary>
    public sealed class MT4_L1_L2_L3_DropHandler : DropHandler
    {
        public override void dropSuccess()
        {
            var owner = dropOwner?.GetComponent<MT4_L1_L2_L3_DropHandler>() ?? this;
            if (dragged?.GetComponent<DragHandler>() is { } handler) handler.Enabled = false;
            dragged?.SetActive(false);
            if (owner.GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(1f);
            owner.targets.Clear();
            successDrop = true;
            totaldragged++;
        }

        public override void dropFailed() => failedDrop = true;
    }

    protected override void Start()
    {
        HeaderUI.Instance?.SpawnStars(NumberOfQuestion, false);
        foreach (var panel in panels) panel.SetActive(false);
        arrangement = Enumerable.Range(0, panels.Count).ToList().Shuffle();
        if (arrangement.Count > 0) StartRoutine(PanelRoutine, arrangement[0]);
    }

    public bool gamechecker() => totaldragged == totalplaceholder;

    public static bool isDropSuccess() => successDrop;

    public static bool isDropFailed() => failedDrop;

    private IEnumerator enablePrefab(int selected)
    {
        var panel = panels[selected];
        panel.SetActive(true);
        totaldragged = 0;
        totalplaceholder = 0;
        if (panel.Transform.Find(PiecesName) is { } pieces)
            foreach (var piece in pieces.Children) piece.GameObject.AddComponent<DragHandler>();
        var settings = _tetapan[selected];
        foreach (var place in settings.targets)
        {
            totalplaceholder++;
            if (place.dropTarget is not { } shape) continue;
            shape.AddComponent<MT4_L1_L2_L3_DropHandler>().targets = [.. place.sourceTargets];
            if (shape.GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(0f);
        }
        StartRoutine(FailureWatcher);
        StartRoutine(SuccessWatcher);
        yield return new WaitUntil(gamechecker);

        if (Player != null && settings.vo != null)
        {
            Player.Clip = settings.vo;
            Player.Play();
            while (Player.IsPlaying) yield return new WaitForSeconds(StepWhileSpeaking);
        }
        OnQuestionComplete();
        yield return new WaitForSeconds(PauseAfterStar);
        panel.SetActive(false);
        wholeGameChecker(selected);
    }

    public void wholeGameChecker(int index)
    {
        int at = arrangement.IndexOf(index);
        if (at >= 0 && at + 1 < arrangement.Count) StartRoutine(PanelRoutine, arrangement[at + 1]);
        else gameComplete = true;
    }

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
        OnAnswerWrong();
        SfxManager?.PlayDropWrong();
        failedDrop = false;
        StartRoutine(FailureWatcher);
    }
}
