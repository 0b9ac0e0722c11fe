using Engine.Rendering;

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

    internal List<Transform> Roots { get; } = [];

    public int RootCount => Roots.Count;

    public GameObject[] GetRootGameObjects() => Roots.Select(r => r.GameObject).ToArray();

    internal void AddRoot(Transform root) => Roots.Add(root);

    internal void RemoveRoot(Transform root) => Roots.Remove(root);

    internal int RootIndexOf(Transform root) => Roots.IndexOf(root);

    public override string ToString() => $"{Name} (#{BuildIndex})";
}

/// <summary>
/// A named builder of a scene's object tree: what the scene editor's data is elsewhere. It may name the pictures the
/// scene shows as it opens, so that an asynchronous load has them decoded before it lets the scene in.
/// </summary>
public sealed class SceneDefinition(string name, Action build, Func<IEnumerable<Sprite>>? pictures = null)
{
    public string Name { get; } = name;

    internal Action Build { get; } = build;

    /// <summary>The pictures to have ready before the scene opens; none unless the definition names them.</summary>
    public IEnumerable<Sprite> Pictures() => pictures?.Invoke() ?? [];
}
