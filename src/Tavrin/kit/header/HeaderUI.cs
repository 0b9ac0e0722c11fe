using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;
using Vantrel.Extensions;

namespace Tavrin;

/// <summary>
/// The star header of a minigame scene: the activity's title, the return button and a row of progress stars. The
/// game lays out one muted slot per question with <see cref="SpawnStars(int, bool)"/> and earns one per solved
/// question with <see cref="EarnStar(bool, Action?, float)"/>: the counts change at the call, and the star that is born
/// over the play area grows, flies into its slot and settles with a sound, after which the callback comes.
/// </summary>
public sealed class HeaderUI : Behaviour
{
    private static readonly Singleton<HeaderUI> One = new();

    /// <summary>The scene's header; none while no header exists.</summary>
    public static HeaderUI? Instance => One.Instance;

    public Label? nameLabel;
    public Button? returnButton;

    /// <summary>Its world position is where an earned star is born.</summary>
    public RectTransform? playArea;

    /// <summary>The template of one star (its root carries a <see cref="HeaderStar"/>), copied for every slot and every earned star.</summary>
    public Template? starPrefab;

    public Color mutedStarColor = Color.Gray;

    /// <summary>The container of the slots; it carries a horizontal or vertical layout group.</summary>
    public Transform? starPanel;

    public LinearLayoutGroup? starPanelLayout;
    public int starPanelPadLeft;
    public int starPanelPadRight;

    public AudioClip? starSpawnClip;
    public AudioClip? starEarnClip;
    public AudioClip? starEarnEndClip;

    public float startPitch = 0.9f;
    public float endPitch = 1.1f;
    public float starSpawnDuration = 0.5f;

    /// <summary>The slots in panel order.</summary>
    public List<HeaderStar> starList = [];

    /// <summary>The earned stars, in the order they were earned.</summary>
    public List<HeaderStar> earnedStarList = [];

    /// <summary>Raised at every star earned, as its count goes up.</summary>
    public UIEvent onStarEarned = new();

    /// <summary>Raised when the last laid-out slot is earned.</summary>
    public UIEvent onCompleted = new();

    public int fullStarCount => starList.Count;

    public int earnedStarCount => earnedStarList.Count;

    /// <summary>True once every laid-out slot is earned; so also before any stars are laid out.</summary>
    public bool isCompleted => earnedStarCount >= fullStarCount;

    protected override void Awake()
    {
        if (!One.Claim(this)) return;
        starPanelLayout = starPanel?.GameObject.GetComponent<LinearLayoutGroup>();
        if (starPanelLayout is null) return;
        starPanelPadLeft = starPanelLayout.Padding.Left;
        starPanelPadRight = starPanelLayout.Padding.Right;
        SetPadding(0, 0);
    }

    protected override void Start()
    {
        if (string.IsNullOrEmpty(GameTitleLinker.gameTitle) || nameLabel is null) return;
        // The tile's title was taken in the language shown when it was tapped; the label's own key must not replace it.
        if (nameLabel.GetComponent<TextLocalizer>() is { } localizer) localizer.Enabled = false;
        nameLabel.Text = GameTitleLinker.gameTitle;
    }

    protected override void OnDestroy() => One.Release(this);

    /// <summary>Lays out <paramref name="starCount"/> muted slots and pops them in, first to last (last to first when <paramref name="reverse"/>).</summary>
    public void SpawnStars(int starCount, bool reverse) =>
        SpawnStars(starCount, starSpawnDuration, 0f, startPitch, endPitch, reverse);

    public void SpawnStars(int starCount, float duration, bool reverse) =>
        SpawnStars(starCount, duration, 0f, startPitch, endPitch, reverse);

    public void SpawnStars(int starCount, float duration, float initialDelay, bool reverse) =>
        SpawnStars(starCount, duration, initialDelay, startPitch, endPitch, reverse);

    /// <summary>
    /// Removes the row (and the stars earned in it), starts the counts afresh and pops in <paramref name="starCount"/>
    /// slots, 0.05 s apart, each over <paramref name="duration"/>, their pop sound rising from
    /// <paramref name="startPitch"/> to <paramref name="endPitch"/>.
    /// </summary>
    /// <param name="initialDelay">Kept for callers that pass one; the first slot starts popping at once whatever its value.</param>
    public void SpawnStars(int starCount, float duration, float initialDelay, float startPitch, float endPitch, bool reverse)
    {
        starPanel!.DestroyChildren();
        SetPadding(starCount > 0 ? starPanelPadLeft : 0, starCount > 0 ? starPanelPadRight : 0);
        earnedStarList = [];
        starList = [];

        for (int i = 0; i < starCount; i++)
        {
            var slot = starPrefab!.Instantiate<HeaderStar>(starPanel);
            slot.Transform.SetAsLastSibling();
            if (slot.image is { } image) image.Color = mutedStarColor;
            slot.Transform.LocalScale = Vector3.Zero;
            if (slot.layoutGroup is { } group) group.Enabled = true;
            if (slot.layoutElement is { } element) element.IgnoreLayout = false;
            starList.Add(slot);
        }

        for (int i = 0; i < starCount; i++)
        {
            var slot = starList[reverse ? starCount - 1 - i : i];
            float pitch = starCount == 1 ? startPitch : startPitch + (endPitch - startPitch) / (starCount - 1) * i;
            slot.Transform.TweenScale(1f, duration).SetEase(Ease.OutBack).SetDelay(i * 0.05f).OnStart(() =>
            {
                var source = slot.GetComponent<AudioSource>() ?? slot.GameObject.AddComponent<AudioSource>();
                source.Pitch = pitch;
                source.PlayOneShot(starSpawnClip, 0.2f);
                slot.particle?.Play();
            });
        }
    }

    /// <summary>The same as <c>EarnStar(false, callback, 0)</c>.</summary>
    public float EarnStar(Action? callback) => EarnStar(false, callback, 0f);

    /// <summary>
    /// Earns the next slot (counted from the far end when <paramref name="reverse"/>): the count goes up at once, and a
    /// star flies in after <paramref name="delay"/> seconds. Returns the animation's length, delay + 2 s + the end
    /// clip's length, at the end of which <paramref name="callback"/> is called once. With every slot earned it does
    /// nothing, never calls back and returns 0.
    /// </summary>
    public float EarnStar(bool reverse, Action? callback, float delay)
    {
        int earned = earnedStarCount;
        if (earned >= fullStarCount) return 0f;
        var slot = starList[reverse ? fullStarCount - 1 - earned : earned];

        var star = starPrefab!.Instantiate(playArea!.Position, Quaternion.Identity, slot.Transform).GetComponent<HeaderStar>()!;
        star.Transform.LocalScale = Vector3.Zero;
        var source = star.GetComponent<AudioSource>() ?? star.GameObject.AddComponent<AudioSource>();
        float endLength = starEarnEndClip?.Length ?? 0f;

        var flight = Tweens.Sequence().AppendInterval(delay)
            .AppendCallback(() =>
            {
                source.PlayOneShot(starEarnClip);
                star.particle?.Play();
            })
            .Append(star.Transform.TweenScale(5f, 1f).SetEase(Ease.OutElastic));
        if (star.image is { } image)
            flight.Join(image.Transform.TweenPunchRotation(new Vector3(0f, 0f, 7.5f), 1f, 10, 1f).SetEase(Ease.OutElastic));
        flight.Append(FlyInto(star.Transform, slot.Transform, 1f).SetEase(Ease.OutCubic))
            .Join(star.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutCubic))
            .AppendCallback(() =>
            {
                source.PlayOneShot(starEarnEndClip);
                star.particle?.Play();
            })
            .AppendInterval(endLength)
            .AppendCallback(() => callback?.Invoke());
        // A row laid out again removes the star, and its flight ends with it, never calling back.
        flight.SetTarget(star.GameObject);

        earnedStarList.Add(star);
        onStarEarned.Invoke();
        if (isCompleted) onCompleted.Invoke();
        return delay + 2f + endLength;
    }

    /// <summary>Moves the star from where it is when the move starts to where its slot is on each step, so a row laid out meanwhile is met.</summary>
    private static Tweener<float> FlyInto(Transform star, Transform slot, float duration)
    {
        var from = Vector3.Zero;
        return Tweens.To(star, () => 0f, t => star.Position = Vector3.Lerp(from, slot.Position, t), 1f, duration)
            .OnStart(() => from = star.Position);
    }

    private void SetPadding(int left, int right)
    {
        if (starPanelLayout is null) return;
        starPanelLayout.Padding.Left = left;
        starPanelLayout.Padding.Right = right;
    }
}
