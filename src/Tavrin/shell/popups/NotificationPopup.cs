using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using Tavrin;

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

    private readonly List<Action?> _pending = [];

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
    /// Shows the message, also while the popup is still closing. The callbacks given since the last click fire on the
    /// next click only: that click first removes every code-added listener and then runs them, so a callback that shows
    /// the popup again keeps the callback it gives for the click after.
    /// </summary>
    private void Present(TextKey titleText, string message, string exception, Action? onClose)
    {
        if (StringUtilites.IsNullOrWhiteSpace(message)) return;
        Open();
        _pending.Add(onClose);
        var click = closeButton!.OnClick;
        click.RemoveListener(RunCallbacks);
        click.AddListener(RunCallbacks);
        title!.Text = titleText.Translated;
        label!.Text = Localization.GetTranslation(message, message)!;
        exceptionText = exception;
    }

    private void RunCallbacks()
    {
        var callbacks = _pending.ToArray();
        _pending.Clear();
        closeButton!.OnClick.RemoveAllListeners();
        foreach (var callback in callbacks) callback?.Invoke();
    }
}
