using System.Collections;
using Engine;

namespace Tavrin;

/// <summary>Shows the waiting <see cref="ParentNotices"/> in the page's notice popup, one after another, once the page has settled.</summary>
public sealed class ParentNoticeShower : Behaviour
{
    public NotificationPopup? popup;

    protected override void Start() => StartRoutine(ShowWaiting());

    private IEnumerator ShowWaiting()
    {
        yield return WaitForFixedUpdate.Instance;
        ShowNext();
    }

    private void ShowNext()
    {
        if (ParentNotices.TryTake(out var notice)) popup!.Show(notice, ShowNext);
    }
}
