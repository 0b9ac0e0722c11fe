using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Tavrin;
using vantrel.omrak.Minigames.DragAndDrop;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// Toy blocks: columns of blocks are built with some blocks missing, and the tray holds one loose block per gap.
/// When every gap holds a block the ball hops over the columns (down the stairs on the medium level, up them on the
/// hard one, the scene's mirror image) into the net, and a star is earned; six questions, then the end panel.
/// It wakes after the star header of its scene, whose stars it lays out as it wakes.
/// </summary>
[ExecutionOrder(10)]
public sealed class MT2_L2_L3 : MiniGameBase
{
    public const string GameCheckRoutine = nameof(checkGame);
    public const int Questions = 6;
    public const string MediumState = "MT2_L2";
    public const string HardState = "MT2_L3";
    public const string UpTrigger = "naik";
    public const string DownTrigger = "turun";
    public const string ResetTrigger = "reset";

    /// <summary>Out of ten: a block of a column that may have gaps is drawn full when a draw in [0, 10) is at most 2.</summary>
    public const int FullBlockAtMost = 2;

    private static readonly RunLocal<List<GameObject>> Placeholders = new(() => []);
    private static readonly RunLocal<int> TotalDropped = new(0);
    private static readonly RunLocal<bool> CanAnimate = new(false);

    public kepayahan _kepayahan;
    public List<Sprite> LegoImages = [];
    public Sprite? LegoPlaceholder;
    public GameObject? DragableLegoPanel;
    public List<GameObject> DropLegoPanel = [];
    public GameObject? bola;
    public GameObject? jaring;
    public GameObject? legoAnswerPanel;
    public float legoWidth = 77f;
    public float legoHeight = 50f;
    public int currentQuestion;
    public bool animateUpdate;

    /// <summary>The loose blocks of the current question, wherever the child has left them.</summary>
    private List<GameObject> _looseBlocks = [];

    /// <summary>
    /// Where each level puts the ball, the net and the middle of the columns, from the left edge on the medium level
    /// and from the right edge on the hard one (its mirror image); the scene builds the columns and hops to match.
    /// </summary>
    public static readonly Vector2 MediumBall = new(800f, 175f), MediumNet = new(150f, -230f), MediumColumns = new(560f, -80f);
    public static readonly Vector2 HardBall = new(-130f, -255f), HardNet = new(-1010f, 320f), HardColumns = new(-560f, -20f);

    /// <summary>A gap in a column: it takes any loose block of the question, but only while it holds none.</summary>
    public sealed class MT2_L2_L3_DropHandler : DropHandler
    {
        /// <summary>The loose block sitting in this gap, or none.</summary>
        public GameObject? block;

        public override void dropSuccess()
        {
            var gap = dropOwner?.GetComponent<MT2_L2_L3_DropHandler>() ?? this;
            var item = dragged;
            if (item == null || (gap.block != null && gap.block != item)) return;
            foreach (var other in placeholders)
                if (other != null && other.GetComponent<MT2_L2_L3_DropHandler>() is { } left && left != gap && left.block == item) left.Release();
            gap.dragged = item;
            gap.ChangeParent();
            gap.block = item;
            if (gap.GetComponent<Image>() is { } picture) picture.Enabled = false;
            notifyManager();
        }

        private void Release()
        {
            block = null;
            if (GetComponent<Image>() is { } picture) picture.Enabled = true;
        }
    }

    /// <summary>The gaps of the current question.</summary>
    public static List<GameObject> placeholders
    {
        get => Placeholders.Value;
        set => Placeholders.Value = value;
    }

    /// <summary>Gaps of the current question that hold a block.</summary>
    public static int totaldropped
    {
        get => TotalDropped.Value;
        set => TotalDropped.Value = value;
    }

    public static bool canAnimate
    {
        get => CanAnimate.Value;
        set => CanAnimate.Value = value;
    }

    protected override void Awake()
    {
        NumberOfQuestion = Questions;
        HeaderUI.Instance!.SpawnStars(Questions, false);
        base.Awake();
    }

    protected override void Start()
    {
        currentQuestion = 0;
        PrepareQuestion();
    }

    protected override void Update()
    {
        base.Update();
        if (_kepayahan == kepayahan.Mudah || bola?.GetComponent<Animator>() is not { } ball) return;
        var state = ball.GetCurrentAnimatorStateInfo(0);
        animateUpdate = state.IsName(_kepayahan == kepayahan.Susah ? HardState : MediumState) && state.NormalizedTime > 0.9f && !ball.IsInTransition(0);
    }

    /// <summary>
    /// Why a level cannot be played with columns of these names, or null. The easy level is a game of its own,
    /// and a level whose columns can never have a gap would never end.
    /// </summary>
    public static string? Fault(kepayahan level, IEnumerable<string> columnNames)
    {
        if (level == kepayahan.Mudah) return "the toy blocks have no easy level";
        var names = columnNames.ToList();
        if (names.FirstOrDefault(n => !int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out _)) is { } wrong)
            return $"column '{wrong}' is not named with its count of blocks";
        return names.Any(n => GapsAllowed(level, n) && int.Parse(n, CultureInfo.InvariantCulture) > 0) ? null : "no column can have a gap";
    }

    public static bool isCanAnimate() => canAnimate;

    public bool isCompleteAnimate() => canAnimate && animateUpdate;

    public void PrepareQuestion()
    {
        totaldropped = 0;
        placeholders = [];
        canAnimate = false;
        ClearColumns();
        foreach (var block in _looseBlocks) DestroyImmediate(block);
        _looseBlocks = [];
        for (int i = DragableLegoPanel!.Transform.ChildCount - 1; i >= 0; i--) DestroyImmediate(DragableLegoPanel.Transform.GetChild(i).GameObject);
        if (DragableLegoPanel.GetComponent<GridLayoutGroup>() is { } grid) grid.Enabled = true;
        if (_kepayahan == kepayahan.Mudah) return;
        if (Fault(_kepayahan, DropLegoPanel.Select(c => c.Name)) is { } fault)
        {
            Log.Error("Toy blocks cannot deal a question: " + fault);
            return;
        }

        bool hard = _kepayahan == kepayahan.Susah;
        var anchor = hard ? Anchors.Right : Anchors.Left;
        Place(bola, anchor, hard ? HardBall : MediumBall);
        Place(jaring, anchor, hard ? HardNet : MediumNet);
        if (jaring != null) jaring.Transform.LocalRotation = hard ? Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f) : Quaternion.Identity;
        Place(legoAnswerPanel, anchor, hard ? HardColumns : MediumColumns);

        // A draw with no gap at all would leave nothing to do, so such a draw is made again.
        int gaps = prefilledLego();
        while (gaps == 0)
        {
            ClearColumns();
            gaps = prefilledLego();
        }
        var loose = createLegoDragable(gaps);
        foreach (var gap in placeholders) gap.GetComponent<MT2_L2_L3_DropHandler>()!.targets = [.. loose];
        StartRoutine(GameCheckRoutine);
    }

    public int prefilledLego()
    {
        int gaps = 0;
        foreach (var column in DropLegoPanel) gaps += droplegoPanelGenerator(column.Name, column.Transform, GapsAllowed(_kepayahan, column.Name));
        return gaps;
    }

    public int droplegoPanelGenerator(string name, Transform column, bool gapsAllowed)
    {
        int gaps = 0;
        int count = int.Parse(name, CultureInfo.InvariantCulture);
        for (int i = 0; i < count; i++)
        {
            var picture = LegoImages[RandomSource.Range(0, LegoImages.Count)];
            if (!gapsAllowed || RandomSource.Range(0, 10) <= FullBlockAtMost)
            {
                createLegoBlock(picture, column);
                continue;
            }
            var gap = createLegoBlock(LegoPlaceholder!, column);
            gap.AddComponent<MT2_L2_L3_DropHandler>();
            placeholders.Add(gap);
            gaps++;
        }
        return gaps;
    }

    public GameObject createLegoBlock(Sprite sprite, Transform parent)
    {
        var block = parent.GameObject.Child("Lego").Size(legoWidth, legoHeight).With<Image>(i => i.Sprite = sprite);
        block.Transform.LocalScale = Vector3.One;
        return block;
    }

    public List<GameObject> createLegoDragable(int count)
    {
        var blocks = new List<GameObject>(count);
        for (int i = 0; i < count; i++)
        {
            var block = DragableLegoPanel!.Child("Lego").Size(legoWidth, legoHeight)
                .With<Image>(im => im.Sprite = LegoImages[RandomSource.Range(0, LegoImages.Count)]);
            block.Transform.LocalScale = Vector3.One;
            block.AddComponent<DragHandler>();
            blocks.Add(block);
        }
        _looseBlocks = [.. blocks];
        return blocks;
    }

    /// <summary>Counts the gaps that hold a block; once all do, the ball may go.</summary>
    public static void notifyManager()
    {
        totaldropped = placeholders.Count(p => p != null && p.GetComponent<MT2_L2_L3_DropHandler>()?.block != null);
        if (totaldropped == placeholders.Count) canAnimate = true;
    }

    private static bool GapsAllowed(kepayahan level, string columnName) =>
        !(level == kepayahan.Sederhana && columnName == "6") && !(level == kepayahan.Susah && columnName == "2");

    private void ClearColumns()
    {
        if (legoAnswerPanel == null) return;
        foreach (var column in legoAnswerPanel.Transform.Children.ToList())
            foreach (var block in column.Children.ToList()) DestroyImmediate(block.GameObject);
    }

    private static void Place(GameObject? item, Vector2 anchor, Vector2 position)
    {
        if (item?.Transform is not RectTransform rect) return;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }

    private IEnumerator checkGame()
    {
        yield return new WaitUntil(isCanAnimate);
        var ball = bola!.GetComponent<Animator>()!;
        bool hard = _kepayahan == kepayahan.Susah;
        ball.CullingMode = AnimatorCullingMode.AlwaysAnimate;
        ball.SetTrigger(hard ? UpTrigger : DownTrigger);
        yield return new WaitUntil(isCompleteAnimate);
        currentQuestion++;
        OnQuestionComplete();
        yield return new WaitForSeconds(2.5f);
        if (currentQuestion < NumberOfQuestion)
        {
            ball.SetTrigger(ResetTrigger);
            yield return new WaitForSeconds(1f);
            ball.CullingMode = AnimatorCullingMode.CullCompletely;
            PrepareQuestion();
        }
        else gameComplete = true;
    }
}
