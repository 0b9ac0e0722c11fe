using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.Homepage;

/// <summary>
/// The menu window with its account tab (0) and settings tab (1), each shown over the view area. It wakes after its
/// tab toggles, so that they have joined their group when it switches one on.
/// </summary>
[ExecutionOrder(10)]
public sealed class MenuPanel : Behaviour
{
    public enum SubPanel { account = 0, settings = 1 }

    public CanvasGroup? canvasGroup;
    public Image? mainPanel;
    public RectTransform? viewArea;
    public Toggle[] toggles = [];
    public int? overrideTab;

    public CanvasGroup? CanvasGroup => canvasGroup;

    public RectTransform? ViewArea => viewArea;

    private bool _closing;

    /// <summary>
    /// Opens the menu; a tab of 0 or more is remembered for this and later openings until it is used. Opened again
    /// while it closes, it stops closing and opens afresh.
    /// </summary>
    public void Open(int tabIndex)
    {
        if (tabIndex >= 0) overrideTab = tabIndex;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        else if (_closing) PlayOpening();
    }

    public void Open(SubPanel tab) => Open((int)tab);

    protected override void Awake()
    {
        if (toggles.Length == 0) Log.Error($"The menu '{GameObject.Name}' has no tab toggles; it opens with no tab.", GameObject);
    }

    protected override void OnEnable()
    {
        PlayOpening();
        // After a sign-out the sign-in panel comes back under the menu, so the menu steps aside.
        Tavrin.API.LoginAccess.onLogout += Close;
    }

    protected override void OnDisable() => Tavrin.API.LoginAccess.onLogout -= Close;

    public void Close()
    {
        StopMoving();
        _closing = true;
        mainPanel!.RectTransform.TweenAnchorPosY(-50f, 0.3f).SetEase(Ease.InQuad);
        canvasGroup!.TweenFade(0f, 0.3f).OnComplete(() =>
        {
            _closing = false;
            GameObject.SetActive(false);
        });
    }

    private void PlayOpening()
    {
        StopMoving();
        _closing = false;
        if (overrideTab is { } tab && tab >= 0 && tab < toggles.Length)
        {
            toggles[tab].IsOn = true;
            overrideTab = null;
        }
        else if (toggles.Length > 0)
        {
            toggles[0].IsOn = true;
        }
        foreach (var toggle in toggles) toggle.OnValueChanged.Invoke(toggle.IsOn);

        canvasGroup!.Alpha = 0f;
        var body = mainPanel!.RectTransform;
        body.AnchoredPosition = new Vector2(0f, -50f);
        body.TweenAnchorPosY(0f, 0.3f).SetEase(Ease.OutQuad);
        canvasGroup.TweenFade(1f, 0.3f);
    }

    private void StopMoving()
    {
        Tweens.Kill(canvasGroup!);
        Tweens.Kill(mainPanel!.RectTransform);
    }
}
