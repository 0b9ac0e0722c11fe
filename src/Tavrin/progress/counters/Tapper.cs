using Engine;

namespace Tavrin.Events;

/// <summary>Counts every release of the primary pointer: the first finger, or the left mouse button standing in for it.</summary>
public sealed class Tapper : EventTracker
{
    protected override void Update()
    {
        if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Ended) AddCount();
    }
}
