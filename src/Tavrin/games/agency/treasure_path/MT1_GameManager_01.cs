using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;
using Tavrin;

namespace vantrel.omrak.Minigames.Math;

/// <summary>
/// The sum-path game: a ship carries a sum, a water path leads from it to the treasure box that shows the result.
/// The child traces the path point by point with a finger held down; the ship then sails along it, the result
/// replaces the sum on the ship, a star is earned and the next layout is built.
/// </summary>
public sealed class MT1_GameManager_01 : MiniGameBase
{
    /// <summary>One question's sum.</summary>
    public sealed class ContentManager
    {
        public int FirstNumber;
        public int SecondNumber;

        /// <summary>0 adds, 1 subtracts.</summary>
        public int NumberOperation;
    }

    /// <summary>One layout of the sea: the ship, the boxes (box i at the end of water path i), scenery and the start marker.</summary>
    public sealed class LevelManager
    {
        /// <summary>Its first child carries the sum's label.</summary>
        public Transform? Ship;

        /// <summary>The first child of each carries the box's number.</summary>
        public Transform[] TreasureBox = [];

        public Image[] Props = [];

        /// <summary>Its children are the water paths; the descendants of a path's first child are its trace points, in order.</summary>
        public Transform? WaterFlowContainer;

        public Transform? PathPoint;

        /// <summary>The object the whole layout hangs from.</summary>
        public GameObject Root => WaterFlowContainer!.Parent!.GameObject;
    }

    /// <summary>How far above the first prop the ship floats, in the layout's units.</summary>
    public const float ShipRaise = 30f;

    private static readonly RunLocal<int> LetterIndex = new(0);

    public int TotalQuestion = 6;
    public LevelManager? CurrentLevelOrganizer;
    public LevelManager[] Organizer = [];
    public ContentManager[] Content = [];
    public GameObject?[] FlowType = [];
    public bool letterDone;
    public bool setRandomColor = true;
    public bool settleRandom;
    public List<Transform> points = [];
    public int pointIdxNxt;
    public bool stillDetect = true;
    public int AnswerNum;
    public int CurrentQuestion;
    public int[] FlowTypeOrder = [];
    public AudioClip? positiveSound;
    public MiniGame_SoundManager? SoundManager;

    public static int currentLetterIndex
    {
        get => LetterIndex.Value;
        set => LetterIndex.Value = value;
    }

    protected override void Awake()
    {
        NumberOfQuestion = TotalQuestion;
        base.Awake();
        SoundManager = GetComponent<MiniGame_SoundManager>();
        DrawLayoutOrder();
        DrawSums();
        PrepareQuestion();
    }

    protected override void Start() => StartRoutine(Opening());

    protected override void Update()
    {
        base.Update();
        if (!letterDone) PointDetection();
    }

    private IEnumerator Opening()
    {
        HeaderUI.Instance?.SpawnStars(TotalQuestion, false);
        LoadLetter();
        yield return null;
    }

    /// <summary>The layouts in a random order, repeated in that order when there are fewer layouts than questions.</summary>
    private void DrawLayoutOrder()
    {
        int layouts = Organizer.Length;
        var order = new int[layouts];
        for (int i = 0; i < layouts; i++)
        {
            do
            {
                order[i] = RandomSource.Range(0, layouts);
                settleRandom = order.Take(i).Contains(order[i]);
            } while (settleRandom);
        }
        FlowTypeOrder = [.. Enumerable.Range(0, TotalQuestion).Select(j => order[j % layouts])];
    }

    /// <summary>Additions of two numbers from 1 to 9, and subtractions whose result is at least 1.</summary>
    private void DrawSums()
    {
        Content = new ContentManager[TotalQuestion];
        FlowType = new GameObject?[TotalQuestion];
        for (int i = 0; i < TotalQuestion; i++)
        {
            var sum = new ContentManager { NumberOperation = RandomSource.Range(0, 2) };
            if (sum.NumberOperation == 1)
            {
                sum.FirstNumber = RandomSource.Range(5, 10);
                do sum.SecondNumber = RandomSource.Range(1, 10); while (sum.SecondNumber >= sum.FirstNumber);
            }
            else
            {
                sum.FirstNumber = RandomSource.Range(1, 10);
                sum.SecondNumber = RandomSource.Range(1, 10);
            }
            Content[i] = sum;
        }
    }

    public void PrepareQuestion()
    {
        currentLetterIndex = CurrentQuestion;
        var layout = CurrentLevelOrganizer = Organizer[FlowTypeOrder[CurrentQuestion]];
        var sum = Content[CurrentQuestion];
        bool adding = sum.NumberOperation == 0;
        AnswerNum = adding ? sum.FirstNumber + sum.SecondNumber : sum.FirstNumber - sum.SecondNumber;
        LabelOf(layout.Ship!).Text = $"{sum.FirstNumber}{(adding ? " + " : " - ")}{sum.SecondNumber}";

        layout.PathPoint!.GameObject.SetActive(false);
        var paths = layout.WaterFlowContainer!.Children;
        foreach (var path in paths) path.GameObject.SetActive(false);
        int right = RandomSource.Range(0, paths.Count);
        FlowType[CurrentQuestion] = paths[right].GameObject;
        for (int i = 0; i < layout.TreasureBox.Length; i++)
            LabelOf(layout.TreasureBox[i]).Text = (i == right ? AnswerNum : Decoy()).ToString();

        points.Clear();
        points.AddRange(paths[right].GetChild(0).SelfAndDescendants());
        points.RemoveAt(0);
    }

    /// <summary>A wrong number near the answer, above 0; two decoys may be the same.</summary>
    private int Decoy()
    {
        int decoy;
        do decoy = RandomSource.Range(AnswerNum - 5, AnswerNum + 5); while (decoy <= 0 || decoy == AnswerNum);
        return decoy;
    }

    public void LoadLetter()
    {
        if (currentLetterIndex < 0 || currentLetterIndex >= FlowType.Length || FlowType[currentLetterIndex] == null) return;
        letterDone = false;
        HideLetters();
        StartRoutine(SceneSetup());
        setRandomColor = true;
    }

    public void HideLetters()
    {
        foreach (var path in FlowType)
            if (path != null) path.SetActive(false);
    }

    private IEnumerator SceneSetup()
    {
        var layout = CurrentLevelOrganizer!;
        var rightPath = FlowType[CurrentQuestion]!.GetComponent<Image>()!;
        var ship = layout.Ship!;
        yield return WaitForEndOfFrame.Instance;

        rightPath.Color = rightPath.Color.WithAlpha(0f);
        var shipScale = ship.LocalScale;
        ship.LocalScale = Vector3.Zero;
        var firstProp = layout.Props[0].Transform;
        ship.Position = firstProp.Position + firstProp.TransformVector(new Vector3(0f, ShipRaise, 0f));
        var boxScales = layout.TreasureBox.Select(box => box.LocalScale).ToArray();
        foreach (var box in layout.TreasureBox) box.LocalScale = Vector3.Zero;
        foreach (var prop in layout.Props) prop.Color = prop.Color.WithAlpha(0f);
        layout.Root.SetActive(true);
        rightPath.GameObject.SetActive(true);
        yield return WaitForEndOfFrame.Instance;

        foreach (var prop in layout.Props) prop.TweenFade(1f, 1f).SetEase(Ease.OutQuad);
        yield return new WaitForSeconds(1f);
        for (int i = 0; i < layout.TreasureBox.Length; i++)
        {
            layout.TreasureBox[i].TweenScale(boxScales[i], 0.5f).SetEase(Ease.OutBack);
            yield return new WaitForSeconds(0.5f);
        }
        ship.TweenScale(shipScale, 0.5f).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(0.5f);
        rightPath.TweenFade(1f, 1f).SetEase(Ease.OutQuad);
        yield return new WaitForSeconds(0.2f);
        layout.PathPoint!.GameObject.SetActive(true);
        layout.PathPoint.TweenPunchScale(new Vector3(0.1f), 0.3f, 1, 0f);
    }

    /// <summary>
    /// Follows the held finger over the trace points, which count only in order; a finger lifted before the end loses
    /// the trace (with a "try again"), except while the ship is sailing.
    /// </summary>
    public void PointDetection()
    {
        if (Input.GetMouseButton(0) && stillDetect)
        {
            foreach (var hit in PointerHits.UnderPointer())
            {
                if (pointIdxNxt >= points.Count || hit != points[pointIdxNxt]) continue;
                pointIdxNxt++;
                if (pointIdxNxt < points.Count) continue;
                stillDetect = false;
                StartRoutine(delayLoadLetter());
                break;
            }
        }
        if (Input.GetMouseButtonUp(0) && LineRendererManager.instance.allowToHit)
        {
            SoundManager?.PlayAnswerVO(false, 0f);
            pointIdxNxt = 0;
        }
    }

    private IEnumerator delayLoadLetter()
    {
        LineRendererManager.instance.allowToHit = false;
        PlayPositiveSound();
        SoundManager?.PlayAnswerVO(true, 0.5f);
        var layout = CurrentLevelOrganizer!;
        var ship = layout.Ship!;
        // The points hang from the path, not from the ship's parent, so the ship goes to where each point is on screen.
        foreach (var point in points) yield return ship.TweenMove(point.Position, 0.4f).WaitForCompletion();
        points.Clear();
        pointIdxNxt = 0;
        yield return new WaitForSeconds(1f);

        var label = ship.GetChild(0);
        label.TweenPunchScale(label.LocalScale, 0.5f, 10, 1f);
        yield return new WaitForSeconds(0.1f);
        SoundManager?.PlaySfx(0, 0f);
        LabelOf(ship).Text = AnswerNum.ToString();
        yield return new WaitForSeconds(3f);

        FlowType[CurrentQuestion]!.SetActive(false);
        layout.Root.SetActive(false);
        yield return new WaitForSeconds(0.5f);
        OnQuestionComplete();
        yield return new WaitForSeconds(2.5f);
        LoadNextLetter();
        LineRendererManager.instance.allowToHit = true;
    }

    public void LoadNextLetter()
    {
        CurrentQuestion++;
        if (CurrentQuestion < TotalQuestion)
        {
            currentLetterIndex = CurrentQuestion;
            PrepareQuestion();
            stillDetect = true;
            LoadLetter();
            return;
        }
        gameComplete = true;
        Log.Info("GAME OVER");
    }

    /// <summary>The success sound, once, at the sound manager's effect volume.</summary>
    public void PlayPositiveSound()
    {
        if (positiveSound != null && SoundManager != null) SoundManager.PlayAnyAudio(positiveSound, 0f, SoundManager.Sfx_Volume);
    }

    private static Label LabelOf(Transform holder) => holder.GetChild(0).GetComponent<Label>()!;
}
