using Engine;
using Engine.UI;

namespace Tavrin;

/// <summary>Closes the scene's voice-over dialog popup when a drag begins on this object, or when a button asks.</summary>
public sealed class AutoCloseDialog : Behaviour, IBeginDragHandler
{
    public DialogPopup? popup;

    protected override void Awake() => popup = FindObjectOfType<DialogPopup>();

    public void CloseDialog()
    {
        if (popup == null) return;
        popup.Hide(null, null, false);
    }

    public void OnBeginDrag(PointerEventData eventData) => CloseDialog();
}
