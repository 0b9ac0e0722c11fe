using Engine.UI;

/// <summary>A target that moves the cat activity on to its next phase once it has been opened.</summary>
public interface IChangePhase
{
    void OnDrop(PointerEventData eventData);

    void SetChangePhase(bool setChange);
}
