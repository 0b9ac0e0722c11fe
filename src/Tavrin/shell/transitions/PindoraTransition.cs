using System.Collections;
using Engine;
using Engine.Localization;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Tavrin;

/// <summary>
/// A loading screen of two alternating picture cards over floating symbols, with a progress bar; it loads a scene with
/// its activation held until the bar is full, lets it in, and removes itself.
/// </summary>
public sealed class PindoraTransition : Behaviour
{
    public CanvasGroup? Card01, Card02;
    public Image? Card_First, Card_Second;
    public Sprite? Card01_BM, Card02_BM, Card01_BI, Card02_BI;
    public RectTransform? CardRect01, CardRect02;
    public CanvasGroup? Background;
    public RectTransform[] Symbols = [];
    public RectTransform? ProgressBar;
    public Image? LoadingFiller;
    public float ProgBarShow = 50f;
    public float ProgBarHide = -100f;
    public bool isSwitchingCards;
    public SceneLoad? async;

    private bool _loading;

    protected override void Awake()
    {
        bool english = Localization.CurrentLanguage == "English";
        Card_First!.Sprite = english ? Card01_BI : Card01_BM;
        Card_Second!.Sprite = english ? Card02_BI : Card02_BM;
        Symbols = Background!.Transform.Children.OfType<RectTransform>().ToArray();
        ProgressBar!.AnchoredPosition = ProgressBar.AnchoredPosition with { Y = ProgBarHide };
        CardRect01 = (RectTransform)Card01!.Transform;
        CardRect02 = (RectTransform)Card02!.Transform;
    }

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        Background!.TweenFade(1f, 0.5f);
        // The symbols drift only while the quality level lets endless decorative motion play.
        if (!QualitySettings.Current.AmbientEffects) return;
        foreach (var symbol in Symbols)
        {
            int a = RandomSource.Range(-1, 2), b = RandomSource.Range(0, 2);
            var drift = b == 1
                ? symbol.TweenAnchorPosY(symbol.AnchoredPosition.Y + 5f * a, 1f)
                : symbol.TweenAnchorPosX(symbol.AnchoredPosition.X + 5f * a, 1f);
            drift.SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>
    /// Shows the loading screen while <paramref name="SceneLoading"/> loads; bound to a button with the scene's name.
    /// A request while a load is under way is dropped: the screen shows one load from start to end.
    /// </summary>
    public void LoadPindoraAR(string SceneLoading)
    {
        if (_loading) return;
        _loading = true;
        StartRoutine(LoadRoutine(SceneLoading));
    }

    public void SwitchCards()
    {
        var (leaving, coming) = isSwitchingCards ? (Card01!, Card02!) : (Card02!, Card01!);
        leaving.TweenFade(0f, 1f);
        coming.Alpha = 0f;
        coming.GameObject.SetActive(true);
        coming.TweenFade(1f, 0.7f);
        isSwitchingCards = !isSwitchingCards;
    }

    private IEnumerator LoadRoutine(string sceneLoading)
    {
        var (card, bar, filler, background) = (Card01!, ProgressBar!, LoadingFiller!, Background!);
        var (rect1, rect2) = (CardRect01!, CardRect02!);
        card.Transform.LocalScale = System.Numerics.Vector3.Zero;
        card.Alpha = 0f;
        card.GameObject.SetActive(true);
        card.TweenFade(1f, 0.7f);
        card.Transform.TweenScale(1f, 1f);
        isSwitchingCards = true;
        InvokeRepeating(nameof(SwitchCards), 2.5f, 2.5f);
        bar.TweenAnchorPosY(ProgBarShow, 1f);
        var load = async = SceneManager.LoadSceneAsync(sceneLoading);
        if (load is not null) load.AllowSceneActivation = false;

        // With activation held the load is never done before it is let in, so the loop leaves once the bar is full.
        while (load is { IsDone: false })
        {
            if (load.Progress < 0.9f)
            {
                filler.FillAmount = load.Progress;
                yield return WaitForEndOfFrame.Instance;
                continue;
            }
            filler.TweenFillAmount(1f, 1.5f);
            yield return new WaitForSeconds(1.5f);
            filler.FillAmount = 1f;
            yield return new WaitForSeconds(1f);
            yield return new WaitForSeconds(1.5f);
            break;
        }

        CancelInvoke(nameof(SwitchCards));
        bar.TweenAnchorPosY(ProgBarHide, 1f);
        rect1.TweenScale(1.05f, 0.5f);
        rect2.TweenScale(1.05f, 0.5f);
        yield return new WaitForSeconds(2f);

        rect1.TweenAnchorPosY(rect1.AnchoredPosition.Y + Screen.Height, 1f);
        rect2.TweenAnchorPosY(rect2.AnchoredPosition.Y + Screen.Height, 1f);
        background.TweenFade(0f, 0.5f).SetDelay(0.5f);
        if (load is not null) load.AllowSceneActivation = true;
        yield return new WaitForSeconds(1f);
        Destroy(GameObject);
    }
}
