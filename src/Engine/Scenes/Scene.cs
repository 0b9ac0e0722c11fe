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
/// scene shows as it opens, so that an asynchronous load has them decoded before it lets the scene in, and work to
/// prepare ahead (see <see cref="PreparedBy"/>).
/// </summary>
public sealed class SceneDefinition(string name, Action build, Func<IEnumerable<Sprite>>? pictures = null)
{
    private Action? _prepare;

    public string Name { get; } = name;

    internal Action Build { get; } = build;

    /// <summary>The pictures to have ready before the scene opens; none unless the definition names them.</summary>
    public IEnumerable<Sprite> Pictures() => pictures?.Invoke() ?? [];

    /// <summary>
    /// The same scene with <paramref name="prepare"/> done ahead of its build: work the build would otherwise do itself
    /// (filling a run-long cache, say), which an asynchronous load does in a frame of its own while the splash or the
    /// overlay covers the change, so the frame that builds the scene is shorter. It must create no objects and leave
    /// the current scene alone; a scene loaded at once is built without it.
    /// </summary>
    public SceneDefinition PreparedBy(Action prepare) => new(Name, Build, pictures) { _prepare = _prepare + prepare };

    /// <summary>Does the preparation work; a fault in it is logged, and the build then does that work itself.</summary>
    internal void Prepare()
    {
        if (_prepare is null) return;
        try
        {
            _prepare();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, null);
        }
    }
}
