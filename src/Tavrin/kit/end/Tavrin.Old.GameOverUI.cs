using Engine;
using Engine.Animation;
using Engine.UI;

namespace Tavrin.Old;

/// <summary>
/// The older end-of-game panel: hidden until <see cref="Show()"/>, which pops it in with one of its messages drawn
/// at random. One per scene through <see cref="Instance"/>.
/// </summary>
public sealed class GameOverUI : Behaviour
{
    public const string PopInState = "GOver Pop In";

    private static readonly Singleton<GameOverUI> One = new();

    public static GameOverUI? Instance => One.Instance;

    public Animator? animator;
    public CanvasGroup? _canvasGroup;
    public GameOverMessages? Messages;
    public Label? label;

    public CanvasGroup canvasGroup => _canvasGroup ??= GetComponentInChildren<CanvasGroup>(includeInactive: true)
        ?? throw new InvalidOperationException($"The end panel '{Name}' has no canvas group to show and hide it with.");

    public string[] messages => Messages?.texts ?? [];

    protected override void Awake()
    {
        if (!One.Claim(this)) return;
        canvasGroup.Show(false);
        // In the backend edition the tracker that times this game's session starts with the scene that holds the panel.
        if (Tavrin.API.Authentication.IsTavrin) MinigameSessionTracker.FindOrCreate();
    }

    protected override void OnDestroy() => One.Release(this);

    public void Show() => Show(true);

    /// <summary>Shows the panel (pops in, draws a message) or hides it.</summary>
    public void Show(bool status)
    {
        canvasGroup.Show(status);
        if (!status) return;
        animator?.Play(PopInState, 0, 0f);
        var texts = messages;
        if (label is not null && texts.Length > 0) label.Text = texts[RandomSource.Range(0, texts.Length)];
    }

    public void Hide() => Show(false);
}
