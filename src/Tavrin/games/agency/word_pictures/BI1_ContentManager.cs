using Engine;

namespace vantrel.omrak.Minigames.BahasaInggeris;

/// <summary>The words the word game asks for and offers as options.</summary>
public sealed class BI1_ContentManager : Behaviour
{
    public Items[] ObjectList = [];
}
