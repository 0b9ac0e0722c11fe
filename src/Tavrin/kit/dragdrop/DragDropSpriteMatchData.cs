using Engine.Rendering;

namespace Tavrin.NewUtil;

/// <summary>One matching pair for drag and drop: the zone's sprite, the draggable's sprite and the id both carry.</summary>
public sealed class DragDropSpriteMatchData
{
    public Sprite? dropZoneSprite;
    public Sprite? draggableSprite;
    public int matchingID;

    public Sprite? GetDropZoneSprite() => dropZoneSprite;

    public Sprite? GetDraggableSprite() => draggableSprite;

    public int GetMatchingID() => matchingID;
}
