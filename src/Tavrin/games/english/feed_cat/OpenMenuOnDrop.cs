using System.Collections;
using Engine;
using Engine.UI;
using Tavrin;

/// <summary>
/// The activity's last target: a drop here opens the pop-up end menu (on the object tagged
/// <see cref="MenuTag"/>) after <see cref="waitTime"/>, once.
/// </summary>
public sealed class OpenMenuOnDrop : DropHandlerInstructional
{
    public const string MenuTag = "GameController";

    public float waitTime;

    /// <summary>The menu has been asked for; a second drop asks nothing.</summary>
    public bool hasOpened { get; private set; }

    private IPopUpMenu? _menu;

    protected override void Awake() =>
        _menu = GameObject.FindWithTag(MenuTag)?.GetComponent<IPopUpMenu>()
            ?? throw new InvalidOperationException($"The scene has no object tagged '{MenuTag}' with the end menu.");

    public override void OnDrop(PointerEventData eventData)
    {
        if (dragged is null || hasOpened) return;
        hasOpened = true;
        StartRoutine(Open());
    }

    private IEnumerator Open()
    {
        yield return new WaitForSeconds(waitTime);
        _menu!.PopUp();
    }
}
