using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Tavrin;

namespace vantrel.omrak.Minigames.Sains;

/// <summary>
/// Picture match: a shadow is shown with three picture cards; a tap on the card that casts it fades the picture in
/// over the shadow, says what it is and earns a star. Questions come in a random order, each once.
/// </summary>
public sealed class SN1_L1 : MiniGameBase
{
    public const string RightAnswerRoutine = nameof(gameCheck);

    public AudioSource? Player;
    public List<Sprite> backgrounds = [];
    public List<Image> kadJawapan = [];
    public List<GameObject> hintJawapan = [];
    public List<Tetapan> tetapan = [];
    public List<Sprite> semuaImageJawapan = [];
    public GameObject? currentHint;
    public List<int> arrangements = [];
    public int seq;

    /// <summary>Set by the first right tap of a question; further taps wait for the next question.</summary>
    public bool answered;

    /// <summary>One question: its background, the right picture, the shadow that shows it and what is said.</summary>
    public sealed class Tetapan
    {
        public int background;
        public Sprite? jawapan;
        public GameObject? hint;
        public AudioClip? vo;
    }

    private Tetapan Current => tetapan[arrangements[System.Math.Min(seq, arrangements.Count - 1)]];

    protected override void Start()
    {
        HeaderUI.Instance?.SpawnStars(tetapan.Count, false);
        arrangements = Enumerable.Range(0, tetapan.Count).ToList().Shuffle();
        PrepareQuestion(seq);
    }

    public void PrepareQuestion(int index)
    {
        foreach (var hint in hintJawapan) hint.SetActive(false);
        var question = tetapan[arrangements[index]];
        if (GameObject.Find("Background")?.GetComponent<Image>() is { } background) background.Sprite = backgrounds[question.background];
        if (Player != null) Player.Clip = question.vo;

        int right = semuaImageJawapan.IndexOf(question.jawapan!);
        int second;
        do second = RandomSource.Range(0, semuaImageJawapan.Count); while (second == right);
        int third;
        do third = RandomSource.Range(0, semuaImageJawapan.Count); while (third == right || third == second);
        var shuffled = new[] { right, second, third }.Shuffle();

        answered = false;
        for (int i = 0; i < kadJawapan.Count; i++)
        {
            var card = kadJawapan[i];
            card.Sprite = semuaImageJawapan[shuffled[i]];
            var button = card.GetComponent<Button>()!;
            button.OnClick.RemoveAllListeners();
            if (card.Sprite == question.jawapan) button.OnClick.AddListener(clickedRightAnswer);
        }
        currentHint = question.hint;
        currentHint?.SetActive(true);
    }

    public void clickedRightAnswer()
    {
        if (answered) return;
        answered = true;
        StartRoutine(RightAnswerRoutine);
    }

    private IEnumerator gameCheck()
    {
        var question = Current;
        if (currentHint?.Transform.Find("answer")?.GetComponent<Image>() is { } answer)
        {
            answer.GameObject.SetActive(true);
            answer.Color = answer.Color.WithAlpha(0f);
            answer.TweenFade(1f, 1f).SetEase(Ease.InSine);
            answer.Transform.TweenShakeScale(2f, Vector3.One, 10, 90f, fadeOut: true);
        }
        yield return new WaitForSeconds(2f);
        SfxManager?.PlayDropRight();
        yield return new WaitForSeconds(0.2f);
        seq++;
        if (Player != null && question.vo != null)
        {
            Player.Clip = question.vo;
            Player.Play();
            while (Player.IsPlaying) yield return null;
        }
        HeaderUI.Instance?.EarnStar(false, null, 0f);
        yield return new WaitForSeconds(1.5f);
        if (seq < arrangements.Count) PrepareQuestion(seq);
        else gameComplete = true;
    }
}
