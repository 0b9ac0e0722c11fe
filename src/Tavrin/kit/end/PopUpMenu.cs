using Engine;

namespace Tavrin;

/// <summary>
/// The pop-up end menu: shows the scene's end panel; replay and next load their scene directly through the engine,
/// home goes through <see cref="SceneHelper"/> (behind the transition overlay). Next from the last game of the build
/// list goes home.
/// </summary>
public sealed class PopUpMenu : Behaviour, IPopUpMenu
{
    public SceneHelper? sceneHelper;

    protected override void Awake() => sceneHelper ??= GetComponent<SceneHelper>() ?? GameObject.AddComponent<SceneHelper>();

    public void PopUp()
    {
        if (NewUtil.GameOverUI.Instance is { } panel) panel.Show();
    }

    public void ReplayButton() => SceneManager.LoadScene(SceneManager.ActiveScene.Name);

    public void NextButton()
    {
        int next = SceneManager.ActiveScene.BuildIndex + 1;
        if (next < SceneManager.SceneCountInBuildList) SceneManager.LoadScene(next);
        else HomeButton();
    }

    public void HomeButton() => sceneHelper!.LoadScene(HomepageScene.Name);
}
