namespace Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 while the scene is prepared and stays there until
/// <see cref="AllowSceneActivation"/> is set; the scene is swapped in at the start of a later frame, and only
/// then does the load count as done (progress 1).
/// </summary>
public sealed class SceneLoad
{
    internal const float ReadyProgress = 0.9f;
    private const float ProgressPerFrame = 0.3f;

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
        if (Progress < ReadyProgress)
        {
            Progress = MathF.Min(ReadyProgress, Progress + ProgressPerFrame);
            return false;
        }
        return AllowSceneActivation;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
