/*
 * Sorts the device by screen shape in Awake, then runs the splash as one timed coroutine. Start
 * builds the sub-brand sequence before starting that coroutine, because its first step waits on
 * the sequence. The home scene starts loading only after that fade. The reference fields must be
 * filled before Start, since they are used without null checks.
 */
using System.Collections;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Tavrin;

/// <summary>
/// The main splash: a sub-brand fade, then "Homepage" loads behind the progress bar with its activation held; once the
/// bar is full the brand panel fades, the logo moves to its final place, and only then is the home page let in.
/// </summary>
public sealed class SplashManager : Behaviour
{
    public const string HomeScene = "Homepage";
    public const float TallScreenRatio = 1.7f;

    public CanvasGroup? SubBrandPanel, BrandPanel;
    public RectTransform? Logo, FinalLogo;
    public Image? LoadingFiller;
    public GameObject? LogoGO, ProgressBarGO;
    public Sequence? subBrandPanelSeq;
    public SceneLoad? async;

    protected override void Awake()
    {
        // The cast keeps the fraction: 1920 high by 1080 wide gives 1.78 and counts as tall, where
        // whole-number division would give 1.
        if ((float)Screen.Height / Screen.Width >= TallScreenRatio)
        {
            GameSystemSetting.isTablet = false;
            GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f;
        }
        else
        {
            GameSystemSetting.isTablet = true;
        }
    }

    protected override void Start()
    {
        var subBrand = SubBrandPanel!;
        // The zero-length fade hides the panel first; the steps then add up to 2.75 seconds.
        subBrandPanelSeq = Tweens.Sequence()
            .Append(subBrand.TweenFade(0f, 0f))
            .AppendInterval(0.75f)
            .Append(subBrand.TweenFade(1f, 0.35f))
            .AppendInterval(1.15f)
            .Append(subBrand.TweenFade(0f, 0.35f))
            .AppendInterval(0.15f);
        StartRoutine(StartLoading());
    }

    private IEnumerator StartLoading()
    {
        var (filler, brand, logo, finalLogo) = (LoadingFiller!, BrandPanel!, Logo!, FinalLogo!);
        yield return subBrandPanelSeq!.WaitForCompletion();

        LogoGO!.SetActive(true);
        ProgressBarGO!.SetActive(true);
        async = SceneManager.LoadSceneAsync(HomeScene)!;
        async.AllowSceneActivation = false;

        while (!async.IsDone)
        {
            // While activation is held, 0.9 counts as loaded; the last tenth of the bar is pure
            // animation.
            if (async.Progress < 0.9f)
            {
                filler.FillAmount = async.Progress;
                yield return WaitForEndOfFrame.Instance;
                continue;
            }

            filler.TweenFillAmount(1f, 1.5f);
            yield return new WaitForSeconds(1.5f);
            filler.FillAmount = 1f;

            brand.TweenFade(0f, 0.5f).SetEase(Ease.OutQuad).OnComplete(() => brand.GameObject.SetActive(false));
            // Outlasts the 0.5 second fade, so the logo moves only once the panel is gone.
            yield return new WaitForSeconds(1f);

            logo.TweenAnchorMin(finalLogo.AnchorMin, 0.5f).SetEase(Ease.OutQuad);
            logo.TweenAnchorMax(finalLogo.AnchorMax, 0.5f).SetEase(Ease.OutQuad);
            logo.TweenSizeDelta(finalLogo.SizeDelta, 0.5f).SetEase(Ease.OutQuad);
            // The longest of the four tweens, so the wait below matches it.
            logo.TweenAnchorPos(finalLogo.AnchoredPosition, 0.55f).SetEase(Ease.OutQuad);
            yield return new WaitForSeconds(0.55f);

            async.AllowSceneActivation = true;
            yield break;
        }
    }
}
