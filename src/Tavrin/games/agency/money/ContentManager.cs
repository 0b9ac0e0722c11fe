namespace vantrel.omrak.Minigames.Math;

/// <summary>One sorting question: the value lying at each money position (0 for none) and how many pieces of each value there are.</summary>
public sealed class ContentManager
{
    public int[] MoneyValue = [];
    public int[] TotalType = [];
}
