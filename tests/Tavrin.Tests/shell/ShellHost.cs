using Engine;
using Engine.Storage;
using Engine.Testing;
using Tavrin.API;

namespace Tavrin.Tests.Shell;

/// <summary>A headless host with the app's translations, fonts and pictures, and a fresh preference store.</summary>
internal static class ShellHost
{
    /// <param name="scenes">A build list of the test's own, instead of the one the minigames make.</param>
    /// <param name="minigames">The games the run offers, instead of the app's.</param>
    /// <param name="frameStep">Seconds per frame, for tests that run through long stretches of time.</param>
    public static HeadlessHost Create(IEnumerable<SceneDefinition>? scenes = null, string identifier = Editions.KuvoTavrin,
        int width = 1920, int height = 1080, IPreferenceStore? prefs = null, IReadOnlyList<MinigameDescriptor>? minigames = null,
        float frameStep = 1f / 60f)
    {
        var host = new HeadlessHost(app: new AppState { Identifier = identifier, Version = "1.2.3" }, frameStep: frameStep);
        MinigameCatalogue.Install(host.Runtime, minigames ?? Minigames.All);
        if (scenes is not null) host.Runtime.SetBuildList(scenes);
        host.SetScreenSize(width, height);
        Prefs.Use(prefs ?? new MemoryPreferenceStore());
        TavrinApp.LoadTranslations();
        TavrinApp.LoadFontsAndPictures();
        return host;
    }

    /// <summary>A signed-in home page, past its start-up.</summary>
    public static HeadlessHost SignedInHome(IEnumerable<SceneDefinition>? scenes = null, int width = 1920, int height = 1080,
        IReadOnlyList<MinigameDescriptor>? minigames = null)
    {
        var host = Create(scenes, width: width, height: height, minigames: minigames);
        SessionGate.IsLoggedIn = () => true;
        host.LoadScene(HomepageScene.Name);
        host.StepUntilIdle();
        return host;
    }

    /// <summary>
    /// A signed-in home page offering only <paramref name="game"/> (with <paramref name="learner"/> playing, when one
    /// is given), and the game opened from its tile as a child does: play, the subject, the level tab, the tile.
    /// </summary>
    public static HeadlessHost OpenFromTile(MinigameDescriptor game, LearnerInfo? learner = null)
    {
        var host = SignedInHome(minigames: [game]);
        if (learner is not null)
        {
            LearnerManager.SetLearnerDictionary([learner]);
            LearnerManager.SetLearner(learner.Id);
        }
        host.Tap("Play Button");
        host.StepUntilIdle();
        host.Tap(ActivityCatalog.Of(game.Subject).Name);
        host.StepUntilIdle();
        host.Tap("Level Tab " + (game.LevelIndex + 1));
        host.StepUntilIdle();
        var panel = SceneLookup.Find<ActivityGroup>().panels[(int)game.Subject].levelPanels[game.LevelIndex];
        host.Tap(Assert.Single(panel.minigames).GameObject);
        host.StepUntil(() => SceneManager.ActiveScene.Name == game.EntryScene, "the game's scene");
        return host;
    }

    public static void Save(this HeadlessHost host, string name) => host.SaveFrame(Path.Combine(Path.GetTempPath(), "tavrin-shell", name + ".png"));
}
