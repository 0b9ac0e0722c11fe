using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Tweening;
using Engine.UI;
using Tavrin;
using Vantrel.Extensions;

/// <summary>Base of modal popups: each time it is shown it fades in while sliding up from 50 units below; closing reverses it.</summary>
public abstract class OverlayPanel : Behaviour
{
    public CanvasGroup? canvasGroup;
    public RectTransform? panel;

    public void Open() => GameObject.SetActive(true);

    protected override void OnEnable()
    {
        canvasGroup!.Alpha = 0f;
        panel!.AnchoredPosition = new Vector2(0f, -50f);
        canvasGroup.TweenFade(1f, 0.3f);
        panel.TweenAnchorPosY(0f, 0.3f).SetEase(Ease.OutQuad);
    }

    public virtual void Close()
    {
        canvasGroup!.TweenFade(0f, 0.3f);
        panel!.TweenAnchorPosY(-50f, 0.3f).SetEase(Ease.InQuad).OnComplete(() => GameObject.SetActive(false));
    }
}

/// <summary>The notice and error popup; the message is a translation key whose own text is the fallback.</summary>
public sealed class NotificationPopup : OverlayPanel
{
    private static readonly TextKey NoticeTitle = new("Notice", "Notice");
    private static readonly TextKey ErrorTitle = new("Error", "Error");

    public Label? label;
    public Button? closeButton;
    public Label? title;
    public Label? exceptionLabel;
    public RectTransform? exceptionContainer;
    public RectTransform? exceptionContent;
    public Action? OnClose;

    /// <summary>The technical detail; its box shows only when the text is not blank, scrolled to its top.</summary>
    public string exceptionText
    {
        get => exceptionLabel!.Text;
        set
        {
            exceptionLabel!.Text = value;
            exceptionContainer!.GameObject.SetActive(!StringUtilites.IsNullOrWhiteSpace(value));
            exceptionContent!.AnchoredPosition = Vector2.Zero;
        }
    }

    public void Show(string message) => Show(message, null);

    public void Show(string message, Action? onClose) => Present(NoticeTitle, message, "", onClose);

    public void ShowError(string message) => ShowError(message, "", null);

    public void ShowError(string message, string exception, Action? onClose) => Present(ErrorTitle, message, exception, onClose);

    public override void Close()
    {
        OnClose?.Invoke();
        base.Close();
    }

    /// <summary>
    /// The callbacks added here fire on the next click only: the second listener removes every code-added one, while the
    /// click still runs the whole list it started with.
    /// </summary>
    private void Present(TextKey titleText, string message, string exception, Action? onClose)
    {
        if (StringUtilites.IsNullOrWhiteSpace(message)) return;
        GameObject.SetActive(true);
        var click = closeButton!.OnClick;
        click.AddListener(() => onClose?.Invoke());
        click.AddListener(click.RemoveAllListeners);
        title!.Text = titleText.Translated;
        label!.Text = Localization.GetTranslation(message, message)!;
        exceptionText = exception;
    }
}

/// <summary>A popup that shows a fresh copy of the content it is given.</summary>
public sealed class InfoPanel : OverlayPanel
{
    public RectTransform? contentContainer;

    /// <summary>Shows a copy of <paramref name="content"/>; our content is a template, which is how the engine copies a tree.</summary>
    public void Show(Template? content)
    {
        if (content is null)
        {
            Log.Error("<b>[INFO PANEL]</b> Content is null!");
            return;
        }
        contentContainer!.DestroyChildren();
        content.Instantiate(contentContainer);
        GameObject.SetActive(true);
    }
}
