using Engine;
using Engine.Audio;
using Engine.UI;

/// <summary>A drop target of the cat activity; its derived components each give a drop one effect.</summary>
public class DropHandlerInstructional : Behaviour, IDropHandler
{
    public AudioSource? audioSource;

    /// <summary>The item being dragged now, or none.</summary>
    public DragHandlerInstructional? dragged => DragHandlerInstructional.dragged;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    public virtual void OnDrop(PointerEventData eventData)
    {
    }
}
