/// <summary>The scenes that the app's scene helpers name, and the home scene.</summary>
public sealed class GameSceneCollection
{
    public SceneReference? homepage;
    public List<SceneReference> scenes = [];
}
