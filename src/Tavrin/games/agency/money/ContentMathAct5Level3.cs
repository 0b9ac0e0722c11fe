using Engine;

namespace vantrel.omrak.Minigames.Math;

/// <summary>One amount question: the amount to collect, how many pieces it was made of, and each piece's value and template.</summary>
public sealed class ContentMathAct5Level3
{
    public float MoneyNeeded;
    public int PossibleTotalAction;
    public float[] MoneyValue = [];
    public Template[] MoneyInstantiated = [];
}
