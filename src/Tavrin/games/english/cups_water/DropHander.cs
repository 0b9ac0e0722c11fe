using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;

namespace Tavrin.English.Instructional;

/// <summary>
/// A place in the cups activity that takes a dragged item carrying its tag: the item sits in its middle for good and
/// bounces. It holds one item at most; any child object counts as one.
/// </summary>
public class DropHander : Behaviour, IDropHandler
{
    public string tagged = "";
    public UIEvent onDrop = new();
    public UIEvent onFirstDrop = new();
    public bool firstDrop = true;
    public bool isConnect;
    public AudioSource? audioSource;

    public GameObject? item => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    public virtual void OnDrop(PointerEventData eventData)
    {
        if (item != null || DragHandlerInstruct1.draggedItem is not { } dragged || !dragged.CompareTag(tagged)) return;
        if (audioSource != null) audioSource.Play();
        onDrop.Invoke();
        if (firstDrop)
        {
            firstDrop = false;
            onFirstDrop.Invoke();
        }
        dragged.Transform.SetParent(Transform, worldPositionStays: true);
        if (dragged.Transform is RectTransform rect) rect.AnchoredPosition = Vector2.Zero;
        if (dragged.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = false;
        dragged.Transform.TweenScale(1f, 0.1f);
        isConnect = true;
        StartRoutine(DelayBoink());
    }

    public IEnumerator DelayBoink()
    {
        yield return new WaitForSeconds(0.1f);
        if (item is { } held) held.Transform.TweenPunchScale(new Vector3(0.5f), 0.3f, 5, 1f);
    }
}
