/*
 * Renders both piano games at a wide, a 4:3 and a portrait size, saving one picture during play
 * and one with the end panel up. It makes no assertion of its own, so it fails when a step throws.
 */
using Tavrin.English.PianoLetterGame;
using Tavrin.English.PianoShooter;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.English.Piano;

public class PianoScreensTests
{
    [Theory]
    [InlineData(PianoLettersScene.Name, 1920, 1080)]
    [InlineData(PianoLettersScene.Name, 1024, 768)]
    [InlineData(PianoLettersScene.Name, 720, 1280)]
    [InlineData(PianoShooterScene.Name, 1920, 1080)]
    [InlineData(PianoShooterScene.Name, 1024, 768)]
    [InlineData(PianoShooterScene.Name, 720, 1280)]
    public void The_games_and_their_end_panels_render_at_each_shape(string scene, int width, int height)
    {
        var host = ShellHost.Create(width: width, height: height);
        host.LoadScene(scene);
        host.StepSeconds(7.5f);
        // Only the shooter scene holds this controller; its streak badge is switched on by hand so
        // that the picture shows it without a run of hits.
        if (FindAll<PianoShooterController>().Length == 1) Find<PianoShooterController>().showStreak!.GameObject.SetActive(true);
        string name = $"{scene.Replace(' ', '-').ToLowerInvariant()}-{width}x{height}";
        host.Save(name);
        NewUtil.GameOverUI.Instance!.Show();
        host.StepSeconds(1f);
        host.Save(name + "-end");
    }
}
