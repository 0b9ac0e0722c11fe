namespace Engine;

/// <summary>
/// The runtime's scenes: the build list, the active scene, the kept-objects scene, pending loads and the scene a load
/// is building in stages.
/// </summary>
internal sealed class SceneRegistry(Runtime runtime)
{
    private readonly List<SceneDefinition> _buildList = [];
    private readonly Queue<SceneLoad> _pending = new();
    private readonly Scene _kept = new("KeptAcrossLoads", -1);
    private Scene _open = new("", -1);
    private SceneBuild? _build;
    private Scene? _staging;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>The open scene; while a stage of a build runs, the scene it builds, so the build sees what it would see in a frame of its own.</summary>
    public Scene Active => _staging ?? _open;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public Scene SceneForNewObjects => Active;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        foreach (var scene in scenes)
        {
            if (IndexOf(scene.Name) >= 0) throw new ArgumentException($"Scene '{scene.Name}' is listed twice.");
            _buildList.Add(scene);
        }
    }

    public int IndexOf(string name) => _buildList.FindIndex(s => s.Name == name);

    public SceneLoad? Request(string name, bool isAsync, int? buildIndex = null)
    {
        int index = buildIndex ?? IndexOf(name);
        if (index < 0 || index >= _buildList.Count || string.IsNullOrEmpty(name))
        {
            Log.Error($"Scene '{(string.IsNullOrEmpty(name) ? $"#{buildIndex}" : name)}' couldn't be loaded: it is not in the build list.");
            return null;
        }
        var load = new SceneLoad(_buildList[index], index, isAsync);
        _pending.Enqueue(load);
        return load;
    }

    /// <summary>Runs at the start of each frame: prepares the first pending load and swaps it in when ready.</summary>
    public void ProcessPendingLoads()
    {
        while (_pending.TryPeek(out var load))
        {
            if (!load.AdvanceAndCheckReady(() => BuildStage(load))) return;
            _pending.Dequeue();
            var build = _build ?? Begin(load.Definition, load.BuildIndex);
            _build = null;
            Open(build);
            load.Finish();
        }
    }

    /// <summary>Loads a scene at once; for hosts and tests, outside of a frame.</summary>
    public void LoadNow(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.");
        Open(Begin(_buildList[index], index));
    }

    public void Keep(EngineObject obj)
    {
        var gameObject = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (gameObject is null) return;
        if (gameObject.Transform.Parent is not null)
        {
            Log.Warning($"Only root objects can be kept across scene loads ('{gameObject.Name}' has a parent).", gameObject);
            return;
        }
        if (ReferenceEquals(gameObject.Scene, _kept)) return;
        gameObject.Scene.RemoveRoot(gameObject.Transform);
        _kept.AddRoot(gameObject.Transform);
        gameObject.Transform.MoveToScene(_kept);
    }

    /// <summary>Every object of the loaded scenes, the active scene first, parents before children.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in new[] { Active, _kept })
            foreach (var root in scene.Roots.ToArray())
                foreach (var t in Walk(root, includeInactive))
                    yield return t.GameObject;
    }

    public IEnumerable<Scene> LoadedScenes => [Active, _kept];

    /// <summary>Marks every object destroyed without callbacks: the runtime is being replaced.</summary>
    public void AbandonAll()
    {
        foreach (var scene in _build is null ? LoadedScenes : [.. LoadedScenes, _build.Scene])
            foreach (var root in scene.Roots.ToArray())
                foreach (var t in root.SelfAndDescendants().ToArray())
                    t.GameObject.TearDown();
    }

    private static IEnumerable<Transform> Walk(Transform t, bool includeInactive)
    {
        if (t.GameObject.IsDestroyed || (!includeInactive && !t.GameObject.ActiveSelf)) yield break;
        yield return t;
        for (int i = 0; i < t.ChildCount; i++)
            foreach (var d in Walk(t.GetChild(i), includeInactive))
                yield return d;
    }

    /// <summary>A scene of the build list and its build, not yet started.</summary>
    private sealed record SceneBuild(Scene Scene, System.Collections.IEnumerator Stages)
    {
        public bool IsComplete { get; set; }
    }

    private static SceneBuild Begin(SceneDefinition definition, int buildIndex) =>
        new(new Scene(definition.Name, buildIndex) { IsUnderConstruction = true }, definition.BeginBuild());

    /// <summary>One stage of the load's build in stages, started at its first call; true once the build is complete.</summary>
    private bool BuildStage(SceneLoad load)
    {
        _build ??= Begin(load.Definition, load.BuildIndex);
        using (runtime.Lifecycle.BeginConstruction()) RunStage(_build);
        return _build.IsComplete;
    }

    private void RunStage(SceneBuild build)
    {
        _staging = build.Scene;
        try
        {
            build.IsComplete = !build.Stages.MoveNext();
        }
        catch
        {
            // A faulty build opens with what it built, as a build in one frame does.
            build.IsComplete = true;
            throw;
        }
        finally
        {
            _staging = null;
        }
    }

    /// <summary>
    /// Tears the open scene down and opens <paramref name="build"/>'s scene in its place, running what is left of its
    /// build; its objects wake together, then the events are raised.
    /// </summary>
    private void Open(SceneBuild build)
    {
        var previous = _open;
        foreach (var root in previous.Roots.ToArray()) runtime.Lifecycle.TearDownNow(root.GameObject);
        previous.IsLoaded = false;

        var scene = build.Scene;
        _open = scene;
        using (runtime.Lifecycle.BeginConstruction())
        {
            try
            {
                while (!build.IsComplete) RunStage(build);
            }
            finally
            {
                scene.IsUnderConstruction = false;
                runtime.Lifecycle.WakeWithBatch(scene.Roots.Select(root => root.GameObject));
            }
        }
        ActiveSceneChanged?.Invoke(previous, scene);
        SceneLoaded?.Invoke(scene);
    }
}
