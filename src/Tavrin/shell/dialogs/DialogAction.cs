/*
 * Passes the popup's show and hide events on as UI events, but only for the line held in `script`;
 * it listens only while enabled.
 */
using Engine;
using Engine.UI;

/// <summary>Raises its events when the popup shows or hides the one line it watches.</summary>
public sealed class DialogAction : Behaviour
{
    public DialogPopup? popup;
    public DialogScript? script;

    public UIEvent onShowBegin { get; } = new();
    public UIEvent onShowEnd { get; } = new();
    public UIEvent onHideBegin { get; } = new();
    public UIEvent onHideEnd { get; } = new();

    /// <summary>
    /// Overwrites a popup assigned beforehand, with null if none has woken yet.
    /// </summary>
    protected override void Awake() => popup = DialogPopup.Instance;

    protected override void OnEnable()
    {
        // Searches the scene in case the popup's own Awake has not set Instance yet.
        if (popup == null) popup = DialogPopup.Instance ?? FindObjectOfType<DialogPopup>();
        if (popup == null) return;
        popup.showAction += ShowAction;
        popup.showCompleteAction += ShowCompleteAction;
        popup.hideAction += HideAction;
        popup.hideCompleteAction += HideCompleteAction;
    }

    protected override void OnDisable()
    {
        if (popup == null) return;
        popup.showAction -= ShowAction;
        popup.showCompleteAction -= ShowCompleteAction;
        popup.hideAction -= HideAction;
        popup.hideCompleteAction -= HideCompleteAction;
    }

    public void ShowAction(DialogScript? line) => RaiseFor(line, onShowBegin);

    public void ShowCompleteAction(DialogScript? line) => RaiseFor(line, onShowEnd);

    public void HideAction(DialogScript? line) => RaiseFor(line, onHideBegin);

    /// <summary>
    /// When a tap goes on to a following line, this comes straight after HideAction, with no
    /// animation between.
    /// </summary>
    public void HideCompleteAction(DialogScript? line) => RaiseFor(line, onHideEnd);

    private void RaiseFor(DialogScript? line, UIEvent raised)
    {
        // Matches by identity, so another DialogScript with the same text raises nothing; hiding
        // before any show passes null, which never matches.
        if (line is not null && ReferenceEquals(line, script)) raised.Invoke();
    }
}
