using Engine;

/// <summary>The row of level tabs, in level order.</summary>
public sealed class LevelSelectorPanel : Behaviour
{
    public LevelSelector[] selectors = [];
}
