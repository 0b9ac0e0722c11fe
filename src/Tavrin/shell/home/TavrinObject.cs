using Engine;
using Tavrin;

/// <summary>Shows its object only in the edition with the server backend.</summary>
public sealed class TavrinObject : Behaviour
{
    protected override void Awake() => GameObject.SetActive(SessionGate.IsTavrin());
}
