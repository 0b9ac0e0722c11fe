using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The scene's voice-over dialog popup: a panel at the bottom with the speaker's picture, a text typed out at
/// <see cref="typewriterSpeed"/> characters a second and the line's voice, which lowers the music while it plays. A tap
/// (<see cref="Next"/>) finishes the typing, turns the page, goes on to the next line, or hides the popup. Minigames
/// subclass it, so each step is overridable.
/// </summary>
public class DialogPopup : Behaviour
{
    public const float HiddenY = -250f;
    public const float MusicFadeTime = 0.3f;

    public Image? avatar;
    public Label? label;
    public Image? nextIcon;
    public RectTransform? panel;
    public AudioSource? audioSource;

    public float typewriterSpeed = 100f;
    public float bgmDuckVolume = 0.02f;

    public UIEvent OnShowBegin { get; } = new();
    public UIEvent OnShowEnd { get; } = new();
    public UIEvent OnHideBegin { get; } = new();
    public UIEvent OnHideEnd { get; } = new();

    public event Action<DialogScript?>? showAction;
    public event Action<DialogScript?>? showCompleteAction;
    public event Action<DialogScript?>? hideAction;
    public event Action<DialogScript?>? hideCompleteAction;

    protected Sequence? sequence;
    protected DialogScript? script;
    protected DialogScript? nextScript;
    protected Routine? bgmDucking;
    protected Tween? nextIconBobbing;

    private bool _completingAtOnce;
    private bool _pageOverflowed;

    /// <summary>The scene's popup: the one created last, until it is destroyed.</summary>
    public static DialogPopup? Instance { get; protected set; }

    /// <summary>The line on screen, or the last one shown.</summary>
    public DialogScript? Script => script;

    /// <summary>Whether a show or hide animation runs (new shows and hides are ignored meanwhile).</summary>
    public bool IsAnimating => sequence is not null;

    protected override void Awake()
    {
        panel!.AnchoredPosition = new Vector2(0f, HiddenY);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        var icon = nextIcon!.RectTransform;
        icon.LocalScale = Vector3.Zero;
        nextIconBobbing = icon.TweenAnchorPosY(40f, 0.5f).SetEase(Ease.OutExpo).SetLoops(-1, LoopType.Yoyo);
        nextIconBobbing.Pause();
    }

    /// <summary>Music stays low only while this popup's voice plays: when the popup goes away mid-line, the music comes back.</summary>
    protected override void OnDisable()
    {
        if (bgmDucking is null) return;
        bgmDucking = null;
        RestoreMusic();
    }

    protected override void LateUpdate()
    {
        if (!_pageOverflowed) return;
        _pageOverflowed = false;
        CompleteAtOnce();
    }

    /// <summary>Shows <paramref name="line"/>; ignored while a show or hide animates.</summary>
    public virtual void Show(DialogScript line, Action? onStart = null, Action? onComplete = null, bool isInstant = false)
    {
        if (sequence is not null) return;
        script = line;
        showAction?.Invoke(line);
        onStart?.Invoke();
        OnShowBegin.Invoke();

        avatar!.Sprite = line.avatar;
        avatar.Transform.LocalScale = new Vector3(1f, 0.8f, 1f);
        label!.PageToDisplay = 1;
        label.Text = "";
        nextScript = line.next;
        nextIcon!.Transform.LocalScale = Vector3.Zero;
        nextIconBobbing?.Play();
        var localized = line.GetLocalizedDialogScript();
        audioSource!.Clip = localized.voiceover;

        var show = Tweens.Sequence();
        show.SetDelay(Time.FixedDeltaTime);
        if (panel!.AnchoredPosition != Vector2.Zero) show.Append(panel.TweenAnchorPosY(0f, 0.25f).SetEase(Ease.OutCubic));
        show.AppendCallback(StartVoice);
        show.Append(avatar.Transform.TweenScaleY(1f, 0.5f).SetEase(Ease.OutBack));
        float typing = localized.text.Length / typewriterSpeed;
        show.Join(label.DOTypewriter2(localized.text, typing).SetEase(Ease.Linear).OnUpdate(CheckPages));
        show.OnComplete(() =>
        {
            sequence = null;
            nextIcon.Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetDelay(0.25f);
            onComplete?.Invoke();
            OnShowEnd.Invoke();
            showCompleteAction?.Invoke(line);
        });
        Track(show);
        if (isInstant) CompleteAtOnce();
    }

    /// <summary>Keeps the music low while the voice plays, then brings it back to the scene's level.</summary>
    public virtual IEnumerator BGMDuck()
    {
        var player = BGMManager.Instance;
        if (player != null)
        {
            Tweens.Complete(player.audio);
            yield return null;
            // A fade that finished above may have started another (a scene change fades out, then in): that ends too.
            if (player != null)
            {
                Tweens.Complete(player.audio);
                player.FadeTo(MathF.Min(bgmDuckVolume, player.ActiveSceneVolume), MusicFadeTime);
            }
        }
        while (audioSource!.IsPlaying) yield return null;
        bgmDucking = null;
        RestoreMusic();
    }

    /// <summary>The tap: finishes the animation, or shows the next page, or the next line, or hides the popup.</summary>
    public virtual void Next()
    {
        if (sequence is not null)
        {
            CompleteAtOnce();
            return;
        }
        if (label!.PageToDisplay < label.PageCount)
        {
            label.PageToDisplay++;
            return;
        }
        if (nextScript is { } following)
        {
            hideAction?.Invoke(script);
            hideCompleteAction?.Invoke(script);
            Show(following);
            return;
        }
        Hide(null, null, false);
    }

    public void Hide(bool instant) => Hide(null, null, instant);

    /// <summary>Hides the popup; ignored while a show or hide animates.</summary>
    public virtual void Hide(Action? onStart, Action? onComplete, bool isInstant)
    {
        if (sequence is not null) return;
        var line = script;
        hideAction?.Invoke(line);
        onStart?.Invoke();
        OnHideBegin.Invoke();
        audioSource!.Stop();

        var hide = Tweens.Sequence()
            .Append(avatar!.Transform.TweenScaleY(0.7f, 0.5f).SetEase(Ease.InBack))
            .Insert(0.2f, panel!.TweenAnchorPosY(HiddenY, 0.25f).SetEase(Ease.InBack));
        hide.OnComplete(() =>
        {
            sequence = null;
            nextIconBobbing?.Pause();
            onComplete?.Invoke();
            OnHideEnd.Invoke();
            hideCompleteAction?.Invoke(line);
        });
        Track(hide);
        if (isInstant) CompleteAtOnce();
    }

    /// <summary>Ends the running animation at once; the voice step is skipped when it has not been reached.</summary>
    protected void CompleteAtOnce()
    {
        _completingAtOnce = true;
        try
        {
            sequence?.Complete();
        }
        finally
        {
            _completingAtOnce = false;
        }
    }

    private void Track(Sequence animation)
    {
        sequence = animation;
        animation.OnKill(() =>
        {
            if (ReferenceEquals(sequence, animation)) sequence = null;
        });
    }

    private void StartVoice()
    {
        if (_completingAtOnce) return;
        audioSource!.Volume = SoundVolume.volumeMultiplier;
        audioSource.Play();
        Log.Info($"Voice '{audioSource.Clip?.Name}' plays under the caption \"{label!.Text}\"", this);
        if (bgmDucking is not null) return;
        // Without music and voice the routine ends before it is handed back; only a running one is kept.
        var ducking = StartRoutine(BGMDuck());
        if (ducking.IsRunning) bgmDucking = ducking;
    }

    private void CheckPages()
    {
        if (label!.PageCount > 1) _pageOverflowed = true;
    }

    private static void RestoreMusic()
    {
        if (BGMManager.Instance is { } player && player != null)
            player.FadeTo(player.ActiveSceneVolume, MusicFadeTime);
    }
}
