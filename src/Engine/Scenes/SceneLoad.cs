using Engine.Rendering;

namespace Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 while the scene is prepared (over a few frames: one for each of the
/// definition's preparations, one for each stage of a build in stages, and until the pictures its definition names are
/// decoded) and stays there until <see cref="AllowSceneActivation"/> is set; the scene is swapped in at the start of a
/// later frame than the last of that work, and only then does the load count as done (progress 1).
/// Pictures that take longer than <see cref="MaxPictureWaitSeconds"/> are not waited for.
/// </summary>
public sealed class SceneLoad
{
    internal const float ReadyProgress = 0.9f;
    internal const float MaxPictureWaitSeconds = 5f;
    private const float ProgressPerFrame = 0.3f;

    private Sprite[]? _pictures;
    private int _preparations;
    private bool _built;
    private float _prepared;
    private float _waitedForPictures;

    internal SceneLoad(SceneDefinition definition, int buildIndex, bool isAsync)
    {
        Definition = definition;
        BuildIndex = buildIndex;
        IsAsync = isAsync;
        AllowSceneActivation = true;
    }

    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    public bool AllowSceneActivation { get; set; }

    public string SceneName => Definition.Name;

    public event Action<SceneLoad>? Completed;

    internal SceneDefinition Definition { get; }
    internal int BuildIndex { get; }
    internal bool IsAsync { get; }

    /// <summary>
    /// Advances preparation by one frame, doing at most one piece of its work (a preparation, then a stage of the build
    /// through <paramref name="buildStage"/>, which tells whether the build is complete); true when the scene may be
    /// swapped in now.
    /// </summary>
    internal bool AdvanceAndCheckReady(Func<bool> buildStage)
    {
        if (!IsAsync) return true;
        bool worked = true;
        if (_preparations < Definition.PreparationCount) Definition.Prepare(_preparations++);
        else if (Definition.IsStaged && !_built) _built = buildStage();
        else worked = false;
        float pictures = PreparePictures();
        if (worked || _prepared < ReadyProgress || pictures < 1f)
        {
            _prepared = MathF.Min(ReadyProgress, _prepared + ProgressPerFrame);
            Progress = MathF.Min(_prepared, ReadyProgress * pictures);
            return false;
        }
        Progress = ReadyProgress;
        return AllowSceneActivation;
    }

    /// <summary>
    /// Asks for the named pictures (again each frame, which keeps them from being released while the load waits)
    /// and tells which part of them is ready; 1 once all are, or once the wait has run too long.
    /// </summary>
    private float PreparePictures()
    {
        _pictures ??= [.. Definition.Pictures()];
        if (_pictures.Length == 0) return 1f;
        PictureLoader.AdoptFinished();
        int ready = 0;
        foreach (var picture in _pictures)
        {
            picture.Preload();
            if (picture.IsReady) ready++;
        }
        if (ready == _pictures.Length) return 1f;
        _waitedForPictures += Time.UnscaledDeltaTime;
        if (_waitedForPictures < MaxPictureWaitSeconds) return (float)ready / _pictures.Length;
        Log.Warning($"Scene '{SceneName}' opens before {_pictures.Length - ready} of its {_pictures.Length} pictures were decoded.");
        _pictures = [];
        return 1f;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
