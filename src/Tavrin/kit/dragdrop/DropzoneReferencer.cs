using Engine;
using Engine.UI;

namespace Tavrin.NewUtil;

/// <summary>Names the drop zone inside a spawned object, so a minigame finds it without a path.</summary>
public sealed class DropzoneReferencer : Behaviour
{
    public GenericDropZone? dropZone;
    public RectTransform? dropZoneRT;

    public GenericDropZone? GetGenericDropZone() => dropZone;

    public RectTransform? GetDropZoneRectTransform() => dropZoneRT;
}
