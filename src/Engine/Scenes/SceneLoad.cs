using Engine.Rendering;

namespace Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 while the scene is prepared (over a few frames: the definition's
/// preparation work in the first, and until the pictures its definition names are decoded) and stays there until
/// <see cref="AllowSceneActivation"/> is set; the scene is swapped in at the start of a later frame, and only then does
/// the load count as done (progress 1).
/// Pictures that take longer than <see cref="MaxPictureWaitSeconds"/> are not waited for.
/// </summary>
public sealed class SceneLoad
{
    internal const float ReadyProgress = 0.9f;
    internal const float MaxPictureWaitSeconds = 5f;
    private const float ProgressPerFrame = 0.3f;

    private Sprite[]? _pictures;
    private bool _preparedWork;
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

    /// <summary>Advances preparation by one frame; true when the scene may be swapped in now.</summary>
    internal bool AdvanceAndCheckReady()
    {
        if (!IsAsync) return true;
        if (!_preparedWork)
        {
            _preparedWork = true;
            Definition.Prepare();
        }
        float pictures = PreparePictures();
        if (_prepared < ReadyProgress || pictures < 1f)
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
