using Engine;

/// <summary>Switches on the objects whose message is the one given, and off every other listed object.</summary>
public sealed class ObjectMessageEnabler : Behaviour
{
    public ObjectMessagePair[] objects = [];

    public void SetObjectsActive(string message)
    {
        foreach (var pair in objects) pair.SetActive(message);
    }
}
