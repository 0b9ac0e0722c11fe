using Engine;
using Engine.Audio;
using Engine.Testing;

namespace Tavrin.Tests.Shell.Music;

/// <summary>A host with plain scenes A, B and C, and a music player built as a scene would build it.</summary>
internal static class MusicHost
{
    public static readonly AudioClip Home = Clip("home loop");
    public static readonly AudioClip Game = Clip("game loop");

    /// <summary>The host, with the logger on (a debug run's), since the tests read the player's log lines.</summary>
    public static HeadlessHost Create()
    {
        var host = ShellHost.Create(new[] { "A", "B", "C" }.Select(n => new SceneDefinition(n, () => { })));
        Log.Enabled = true;
        return host;
    }

    public static BGMPair Row(AudioClip clip, float volume, params string[] scenes) =>
        new() { clip = clip, volume = volume, scenes = scenes.Select(s => new SceneReference(s)).ToArray() };

    public static BGMManager Player(params BGMPair[] rows)
    {
        var player = new GameObject(BGMManager.ObjectName);
        player.SetActive(false);
        var source = player.AddComponent<AudioSource>();
        source.Clip = rows.Length > 0 ? rows[0].clip : Home;
        source.Loop = true;
        source.PlayOnAwake = false;
        var manager = player.AddComponent<BGMManager>();
        manager.bgmPairs = rows;
        player.SetActive(true);
        return manager;
    }

    /// <summary>A player in scene A whose music has begun and settled (the start waits 2 s, then rises over 1 s).</summary>
    public static BGMManager SettledIn(HeadlessHost host, string scene, params BGMPair[] rows)
    {
        host.LoadScene(scene);
        var player = Player(rows);
        host.StepSeconds(3.5f);
        return player;
    }

    /// <summary>The music's volume each frame for <paramref name="seconds"/>.</summary>
    public static List<float> Volumes(this HeadlessHost host, BGMManager player, float seconds)
    {
        var volumes = new List<float>();
        for (float t = 0f; t < seconds; t += host.FrameStep)
        {
            host.Step();
            volumes.Add(player.audio.Volume);
        }
        return volumes;
    }

    private static AudioClip Clip(string name)
    {
        int samples = AudioSystem.SampleRate * 20;
        return AudioClip.Create(name, samples, 1, AudioSystem.SampleRate, new float[samples]);
    }
}
