using Engine;

/// <summary>One activity panel per subject, siblings in the same order as <see cref="panels"/>.</summary>
public sealed class ActivityGroup : Behaviour
{
    public ActivityPanel[] panels = [];

    public void SetActive(int index) => panels[index].GameObject.SetActive(true);
}
