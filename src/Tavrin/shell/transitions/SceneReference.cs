/// <summary>A scene named in scene data; it yields the scene's name, or nothing when empty.</summary>
public sealed record SceneReference(string SceneName)
{
    public bool HasName => !string.IsNullOrEmpty(SceneName);
}
