using Engine;
using Engine.UI;

/// <summary>
/// Holding the item opens a phase change on the target named <see cref="changePhaseObject"/>, so dropping it there
/// ends the phase; letting it go where nothing took it closes the change again.
/// </summary>
public sealed class ChangeSceneState : DragHandlerInstructional
{
    public string changePhaseObject = "";

    private IChangePhase? _changePhase;

    protected override void Awake() => _changePhase = GameObject.Find(changePhaseObject)?.GetComponent<IChangePhase>();

    public override void OnBeginDrag(PointerEventData eventData) => _changePhase?.SetChangePhase(true);

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (Transform.Parent == startParent) _changePhase?.SetChangePhase(false);
    }
}
