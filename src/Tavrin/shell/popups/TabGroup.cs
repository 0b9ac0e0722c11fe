using Engine;

namespace Kuvo.Tavrin;

/// <summary>A group of tabs: opening one closes the others.</summary>
public sealed class TabGroup : Behaviour
{
    public event Action<TabPicker>? OnTabOpen;

    public void Open(TabPicker picker) => OnTabOpen?.Invoke(picker);
}
