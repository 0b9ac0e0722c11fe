using Engine;

namespace Tavrin;

/// <summary>Judges the tile dropped on a blank and holds the one it took.</summary>
public interface IItemCheck
{
    /// <summary>The tile placed in the blank, or none.</summary>
    GameObject? Item { get; }

    void GetItemBasedOnAnswer();
}
