using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace Tavrin.NewUtil;

/// <summary>
/// The end-of-game panel of most minigames, one per scene through <see cref="Instance"/>: hidden (and letting touches
/// through) until <see cref="Show()"/>, which pops it in with a word picture drawn at random. Its buttons are scene
/// objects wired by the scene (or at run time by <see cref="AssignMenu"/>).
/// </summary>
public sealed class GameOverUI : Behaviour
{
    public const string PopInState = "GameOverAnim";

    private static readonly Singleton<GameOverUI> One = new();

    /// <summary>The scene's end panel; none while no panel exists (callers test for that).</summary>
    public static GameOverUI? Instance => One.Instance;

    public Animator? animator;
    public CanvasGroup? _canvasGroup;

    /// <summary>Word pictures for the title in the current language; one is drawn at every show. Kept current by <see cref="LocalizedGameOver"/>.</summary>
    public Sprite[]? labelSprite;

    public Image? labelImage;

    /// <summary>Raised at every show and every hide.</summary>
    public UIEvent onGameOver = new();

    /// <summary>The canvas group that shows and hides the panel: the one set, else the first on the panel or below it.</summary>
    public CanvasGroup canvasGroup => _canvasGroup ??= GetComponentInChildren<CanvasGroup>(includeInactive: true)
        ?? throw new InvalidOperationException($"The end panel '{Name}' has no canvas group to show and hide it with.");

    protected override void Awake()
    {
        if (!One.Claim(this)) return;
        canvasGroup.Show(false);
    }

    protected override void OnDestroy() => One.Release(this);

    public void Show() => Show(true);

    /// <summary>Shows (pops in, draws a word picture) or hides the panel, then raises <see cref="onGameOver"/> either way.</summary>
    public void Show(bool status)
    {
        canvasGroup.Show(status);
        if (status)
        {
            animator?.Play(PopInState, 0, 0f);
            if (labelSprite is not null && labelImage is not null) labelImage.Sprite = labelSprite.GetRandom();
        }
        onGameOver.Invoke();
    }

    public void Hide() => Show(false);
}
