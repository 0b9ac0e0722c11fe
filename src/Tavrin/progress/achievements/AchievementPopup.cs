using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.Events.Achievement;

/// <summary>
/// Shows earned badges one after another: each slides down from above the screen, its picture pops, it stays 3 s and
/// slides back (4.3 s a badge). Badges earned together wait in the queue, so none is lost. One per run, kept across scenes.
/// </summary>
public sealed class AchievementPopup : Behaviour
{
    public const float HiddenY = 150f;
    public const float ShownY = -20f;

    private static readonly Singleton<AchievementPopup> One = new();

    public Queue<Achievement> queue = new();
    public bool isRunning;
    public RectTransform? panel;
    public Label? title, description;
    public Image? badge;

    public static AchievementPopup? Instance => One.Instance;

    protected override void Awake()
    {
        if (!One.Claim(this, keepAcrossScenes: true)) return;
        panel!.AnchoredPosition = new Vector2(0f, HiddenY);
    }

    /// <summary>Badges still queued when the object comes back are shown then.</summary>
    protected override void OnEnable()
    {
        if (queue.Count > 0 && !isRunning) StartRoutine(ShowQueued());
    }

    /// <summary>The routine stops with the object; the queue keeps what it has not shown yet.</summary>
    protected override void OnDisable() => isRunning = false;

    protected override void OnDestroy() => One.Release(this);

    /// <summary>Queues <paramref name="achievement"/> and starts showing when nothing is showing.</summary>
    public void Show(Achievement achievement)
    {
        queue.Enqueue(achievement);
        if (!isRunning) StartRoutine(ShowQueued());
    }

    private IEnumerator ShowQueued()
    {
        isRunning = true;
        while (queue.TryDequeue(out var next))
        {
            title!.Text = next.Title;
            description!.Text = next.Description;
            badge!.Sprite = next.Badge;
            badge.Transform.LocalScale = Vector3.One;
            panel!.AnchoredPosition = new Vector2(0f, HiddenY);
            var sequence = Tweens.Sequence()
                .Append(panel.TweenAnchorPosY(ShownY, 0.5f).SetEase(Ease.OutBack))
                .Append(badge.Transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.3f, 10, 1f))
                .AppendInterval(3f)
                .Append(panel.TweenAnchorPosY(HiddenY, 0.5f).SetEase(Ease.InBack));
            yield return sequence.WaitForCompletion();
        }
        isRunning = false;
    }
}
