namespace Engine;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list, or -1 for scenes outside it (the kept-objects scene, the start-up scene).</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>While its build runs (over one frame or several), the scene's objects are not woken.</summary>
    internal bool IsUnderConstruction { get; set; }

    internal List<Transform> Roots { get; } = [];

    public int RootCount => Roots.Count;

    public GameObject[] GetRootGameObjects() => Roots.Select(r => r.GameObject).ToArray();

    internal void AddRoot(Transform root) => Roots.Add(root);

    internal void RemoveRoot(Transform root) => Roots.Remove(root);

    internal int RootIndexOf(Transform root) => Roots.IndexOf(root);

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
