using Engine;

/// <summary>The first scene's chooser: opens the splash scene of the running edition.</summary>
public sealed class SplashSelect : Behaviour
{
    public AppBundlePair[] bundles = [];
    public SceneReference? defaultSplash;

    protected override void Start()
    {
        foreach (var bundle in bundles)
        {
            if (!string.Equals(bundle.identifier, Application.Identifier, StringComparison.Ordinal)) continue;
            SceneManager.LoadScene(bundle.sceneName);
            return;
        }
        SceneManager.LoadScene(defaultSplash?.SceneName ?? "");
    }
}
