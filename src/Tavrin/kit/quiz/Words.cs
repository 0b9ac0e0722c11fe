using Engine;

namespace Tavrin;

/// <summary>A piece of text held on an object for the scene's use.</summary>
public sealed class Words : Behaviour
{
    public string letter = "";
}
