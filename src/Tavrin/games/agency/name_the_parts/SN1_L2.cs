using System.Collections;
using Engine;
using Engine.UI;
using Tavrin;
using vantrel.omrak.Minigames.DragAndDrop;

namespace vantrel.omrak.Minigames.Sains;

/// <summary>
/// Name the parts: a picture is shown with an empty name zone beside each of its parts, and word tiles with the
/// names wait in a tray; the child drags every name onto its zone for a star. Questions come in a random order.
/// </summary>
public sealed class SN1_L2 : SainsDropGame<SN1_L2>
{
    public const string GameCheckRoutine = nameof(gameCheck);

    public List<GameObject> Hints = [];
    public List<Tetapan> tetapan = [];
    public List<GameObject> DragableAnswer = [];
    public Transform? DragableAnswerPanel;
    public List<int> arrangements = [];
    public int seq;

    /// <summary>Shows a part's name in the child's language; the zones and the content keep the English name.</summary>
    public Func<string, string> displayName = name => name;

    /// <summary>One question: the picture to show (by its object's name) and its part names.</summary>
    public sealed class Tetapan
    {
        public string name = "";
        public List<string> anggota = [];
    }

    /// <summary>A name zone: it takes only the tile that carries its name.</summary>
    public sealed class SN1_L2_DropHandler : SainsDropTarget<SN1_L2>;

    protected override void Start()
    {
        HeaderUI.Instance?.SpawnStars(tetapan.Count, false);
        arrangements = Enumerable.Range(0, tetapan.Count).ToList().Shuffle();
        PrepareQuestion(seq);
    }

    public void PrepareQuestion(int selected)
    {
        dropped = 0;
        if (DragableAnswerPanel?.GetComponent<HorizontalLayoutGroup>() is { } tray) tray.Enabled = true;
        foreach (var tile in DragableAnswer)
        {
            tile.Transform.SetParent(DragableAnswerPanel, worldPositionStays: false);
            tile.Transform.LocalScale = System.Numerics.Vector3.One;
            if (tile.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = true;
        }

        var question = tetapan[arrangements[selected]];
        var names = question.anggota.Shuffle();
        Transform? zones = null;
        foreach (var hint in Hints)
        {
            bool shown = hint.Name == question.name;
            hint.SetActive(shown);
            if (shown) zones = hint.Transform.Find("DropAnswer");
        }

        total = DragableAnswer.Count;
        for (int i = 0; i < DragableAnswer.Count; i++)
        {
            var tile = DragableAnswer[i];
            if (tile.Transform.Find("Text")?.GetComponent<Label>() is { } label) label.Text = displayName(names[i]);
            if (tile.GetComponent<DragHandler>() is { } old) DestroyImmediate(old);
            tile.AddComponent<DragHandler>();
            if (zones?.Find(names[i]) is not { } zone) continue;
            if (zone.GetComponent<SN1_L2_DropHandler>() is { } oldZone) DestroyImmediate(oldZone);
            zone.GameObject.AddComponent<SN1_L2_DropHandler>().target = tile;
        }
        StartWatchers();
        StopRoutine(GameCheckRoutine);
        StartRoutine(GameCheckRoutine);
    }

    private IEnumerator gameCheck()
    {
        yield return new WaitUntil(isAllDropped);
        seq++;
        HeaderUI.Instance?.EarnStar(false, null, 0f);
        yield return new WaitForSeconds(1.5f);
        if (seq < arrangements.Count) PrepareQuestion(seq);
        else gameComplete = true;
    }
}
