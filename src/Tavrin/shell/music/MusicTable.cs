using Engine;
using Engine.Audio;
using Tavrin.Audio;

namespace Tavrin;

/// <summary>The app's music: the home loop on the start-up screens and the home page, the game loop in every minigame.</summary>
public static class MusicTable
{
    public const string HomeLoop = "home";
    public const string GameLoop = "game";
    public const float HomeVolume = 0.5f;
    public const float GameVolume = 0.35f;

    /// <summary>The music player "GeneralBGM", holding the home loop; a scene that already has the run's player gets a copy that removes itself.</summary>
    public static BGMManager BuildPlayer()
    {
        var player = new GameObject(BGMManager.ObjectName);
        player.SetActive(false);
        var source = player.AddComponent<AudioSource>();
        source.Clip = MusicLoops.Get(HomeLoop);
        source.Loop = true;
        source.PlayOnAwake = false;
        source.Volume = 0f;
        var manager = player.AddComponent<BGMManager>();
        manager.bgmPairs = Rows(MinigameCatalogue.Current.Descriptors);
        player.SetActive(true);
        return manager;
    }

    public static BGMPair[] Rows(IEnumerable<MinigameDescriptor> minigames) =>
    [
        new()
        {
            category = "Home",
            scenes = GameScenes.Shell.Select(s => new SceneReference(s.Name)).ToArray(),
            clip = MusicLoops.Get(HomeLoop),
            volume = HomeVolume,
        },
        new()
        {
            category = "Games",
            scenes = minigames.SelectMany(m => m.Scenes).Select(s => new SceneReference(s.Name)).ToArray(),
            clip = MusicLoops.Listed(GameLoop),
            volume = GameVolume,
        },
    ];
}
