namespace Engine;

/// <summary>The runtime's scenes: the build list, the active scene, the kept-objects scene and pending loads.</summary>
internal sealed class SceneRegistry(Runtime runtime)
{
    private readonly List<SceneDefinition> _buildList = [];
    private readonly Queue<SceneLoad> _pending = new();
    private readonly Scene _kept = new("KeptAcrossLoads", -1);
    private Scene? _building;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene Active { get; private set; } = new("", -1);

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public Scene SceneForNewObjects => _building ?? Active;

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
            if (!load.AdvanceAndCheckReady()) return;
            _pending.Dequeue();
            Activate(load.Definition, load.BuildIndex);
            load.Finish();
        }
    }

    /// <summary>Loads a scene at once; for hosts and tests, outside of a frame.</summary>
    public void LoadNow(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.");
        Activate(_buildList[index], index);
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
        foreach (var scene in LoadedScenes)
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

    private void Activate(SceneDefinition definition, int buildIndex)
    {
        var previous = Active;
        foreach (var root in previous.Roots.ToArray()) runtime.Lifecycle.TearDownNow(root.GameObject);
        previous.IsLoaded = false;

        var scene = new Scene(definition.Name, buildIndex);
        Active = scene;
        using (runtime.Lifecycle.BeginConstruction())
        {
            _building = scene;
            try
            {
                definition.Build();
            }
            finally
            {
                _building = null;
            }
        }
        ActiveSceneChanged?.Invoke(previous, scene);
        SceneLoaded?.Invoke(scene);
    }
}
