using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Tavrin;
using vantrel.omrak.Minigames.DragAndDrop;

namespace vantrel.omrak.Minigames.Sains;

/// <summary>
/// Picture order: a card of hint pictures (shadows of the steps of something that grows or changes) and a column of
/// the pictures themselves; the child drags each picture onto its shadow, and the card's numbers then light up one
/// by one with the pictures dancing in turn, for a star.
/// </summary>
public sealed class SN1_L3 : SainsDropGame<SN1_L3>
{
    public static readonly Color LitNumber = new(1f, 0.8117647f, 0.18039216f);
    public static readonly Color UnlitNumber = new(0.25882354f, 0.25882354f, 0.29803923f);

    public List<GameObject> cardLayouts = [];
    public List<Tetapan> tetapan = [];
    public List<Image> AnswerDragables = [];
    public Transform[] SequenceNumber = [];
    public Transform? AnswerDragablePanel;
    public List<int> arrangements = [];
    public int seq;
    public GameObject? Arrow;

    /// <summary>One question: a label for whoever edits the content, the hints in order and the answer for each.</summary>
    public sealed class Tetapan
    {
        public string name = "";
        public List<Sprite> Hints = [];
        public List<Sprite> Answers = [];
    }

    /// <summary>A hint slot's picture: it takes only the answer that belongs on it.</summary>
    public sealed class SN1_L3_DropHandler : SainsDropTarget<SN1_L3>;

    /// <summary>The questions played: as many as the content holds, up to <see cref="MiniGameBase.NumberOfQuestion"/>; one star each.</summary>
    public int QuestionsPlayed => System.Math.Min(NumberOfQuestion, tetapan.Count);

    protected override void Start()
    {
        HeaderUI.Instance?.SpawnStars(QuestionsPlayed, false);
        arrangements = Enumerable.Range(0, tetapan.Count).ToList().Shuffle();
        PrepareQuestion(seq);
    }

    public void PrepareQuestion(int index)
    {
        dropped = 0;
        var question = tetapan[arrangements[index]];
        foreach (var answer in AnswerDragables)
        {
            answer.GameObject.SetActive(false);
            answer.Transform.SetParent(AnswerDragablePanel, worldPositionStays: false);
            answer.Transform.LocalScale = Vector3.One;
            answer.Transform.LocalRotation = Quaternion.Identity;
            if (answer.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = true;
        }
        if (AnswerDragablePanel?.GetComponent<VerticalLayoutGroup>() is { } column) column.Enabled = true;

        foreach (var layout in cardLayouts) layout.SetActive(false);
        int k = question.Hints.Count == 3 ? 0 : 1;
        cardLayouts[k].SetActive(true);
        var slots = cardLayouts[k].Transform.Find("Kad")!;

        total = question.Answers.Count;
        for (int i = 0; i < total; i++)
        {
            var answer = AnswerDragables[i];
            answer.Sprite = question.Answers[i];
            answer.PreserveAspect = true;
            answer.GameObject.SetActive(true);
            if (answer.GetComponent<DragHandler>() is { } oldDrag) DestroyImmediate(oldDrag);
            answer.GameObject.AddComponent<DragHandler>();

            var image = slots.GetChild(i).Find("Image")!;
            image.GetComponent<Image>()!.Sprite = question.Hints[i];
            if (image.GetComponent<SN1_L3_DropHandler>() is { } oldDrop) DestroyImmediate(oldDrop);
            image.GameObject.AddComponent<SN1_L3_DropHandler>().target = answer.GameObject;
        }
        StartWatchers();
        StartRoutine(gameCheck(SequenceNumber[k]));
    }

    private IEnumerator gameCheck(Transform _selectedSequenceNumber)
    {
        seq++;
        yield return new WaitUntil(isAllDropped);
        yield return new WaitForSeconds(1f);
        var numbers = _selectedSequenceNumber.GetComponentsInChildren<Image>(includeInactive: false);
        for (int i = 0; i < numbers.Length && i < total; i++)
        {
            numbers[i].TweenColor(LitNumber, 0.5f);
            var picture = AnswerDragables[i].Transform;
            var punch = picture.TweenPunchScale(new Vector3(0.3f, 0.5f, 0f), 1f, 1, 1f);
            picture.TweenPunchRotation(new Vector3(30f, 30f, 30f), 1f, 4, 1f);
            yield return punch.WaitForCompletion();
        }
        yield return new WaitForSeconds(0.5f);
        foreach (var number in numbers) number.TweenColor(UnlitNumber, 0.5f);
        HeaderUI.Instance?.EarnStar(false, null, 0f);
        if (seq < QuestionsPlayed) PrepareQuestion(seq);
        else
        {
            yield return new WaitForSeconds(0.5f);
            gameComplete = true;
        }
    }
}
