/*
 * Loads a scene signed in or out, lets it run for a second, and fails if an image holds a sprite
 * whose name is missing from the pictures its build-list definition declares.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavrin.Tests.Shell;

/// <summary>The scenes the splash leads through name every picture they open with, so that their loads can wait for them.</summary>
public class ScenePicturesTests
{
    [Theory]
    [InlineData(StartupScenes.MainSplash, false)]
    [InlineData(HomepageScene.Name, false)]
    [InlineData(HomepageScene.Name, true)]
    public void A_scene_names_every_picture_it_opens_with(string scene, bool signedIn)
    {
        var host = ShellHost.Create();
        Tavrin.Accounts.AccountScreens.Register();
        try
        {
            SessionGate.IsLoggedIn = () => signedIn;
            host.LoadScene(scene);
            host.StepSeconds(1f);

            var definition = GameScenes.BuildList.Single(s => s.Name == scene);
            var named = definition.Pictures().Select(p => p.Name).ToHashSet();
            // Inactive images and override sprites count as well; OfType drops the empty slots.
            var shown = EngineObject.FindObjectsOfType<Image>(includeInactive: true)
                .SelectMany(i => new[] { i.Sprite, i.OverrideSprite }).OfType<Sprite>()
                .Select(p => p.Name).Distinct();
            // Except works one way: a picture that is declared but not shown passes.
            Assert.Equal([], shown.Except(named));
        }
        finally
        {
            // Resources is static, so the templates are cleared even when the assertion fails.
            Resources.Register(LoginPanelSlot.TemplatePath, null!);
            Resources.Register(AccountTabSlot.TemplatePath, null!);
        }
    }
}
