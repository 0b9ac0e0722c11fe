/*
 * Tests the clip player that runs without a controller: automatic start, playing by name, stopping
 * and restarting. Player sets up an object with two clips of different constant x, so the local x
 * tells which clip is writing. The host must exist before Player is called, and playback shows
 * only after a step.
 */
using Engine.Animation;
using static Engine.Tests.Animation.AnimationFixtures;

namespace Engine.Tests.Animation;

public class SimpleAnimationTests
{
    /// <summary>
    /// Insert holds x at 1 for 1 s and is the default, while Milk holds 2 for 0.5 s. The settings
    /// are made after the component is added but before the first frame, which is early enough to
    /// decide whether it starts by itself.
    /// </summary>
    private static SimpleAnimation Player(bool playAutomatically = true)
    {
        var go = new GameObject("Cd");
        var player = go.AddComponent<SimpleAnimation>();
        player.PlayAutomatically = playAutomatically;
        player.AddClip(HoldX("Milk", 2f, 0.5f));
        player.DefaultClip = HoldX("Insert", 1f, 1f);
        return player;
    }

    [Fact]
    public void The_default_clip_plays_on_its_own_and_stops_at_its_end()
    {
        var host = Host();
        var player = Player();
        host.Step();
        Assert.True(player.IsPlaying);
        Assert.Equal(1f, player.Transform.LocalPosition.X);

        // Together with the first step this is one frame more than the clip lasts, so the time
        // must stop at 1 and not wrap or run on.
        host.StepSeconds(1f);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player["Insert"]!.Time, 3);
    }

    [Fact]
    public void Play_by_name_switches_clips_and_the_indexer_gives_clip_lengths()
    {
        var host = Host();
        var player = Player(playAutomatically: false);
        host.Step();
        Assert.False(player.IsPlaying);

        Assert.True(player.Play("Milk"));
        host.Step();
        Assert.True(player["Milk"]!.IsPlaying);
        Assert.Equal(2f, player.Transform.LocalPosition.X);
        Assert.Equal((0.5f, 1f), (player["Milk"]!.Length, player["Insert"]!.Length));
        Assert.Null(player["Nothing"]);

        // Without a name the default clip is played, even though automatic play is off, and it
        // replaces Milk.
        Assert.True(player.Play());
        host.Step();
        Assert.Equal(1f, player.Transform.LocalPosition.X);
        Assert.False(player["Milk"]!.IsPlaying);

        player.Stop();
        Assert.False(player.IsPlaying);
        using var log = Log.Capture();
        Assert.False(player.Play("Nothing"));
        Assert.True(log.Contains("no clip named 'Nothing'"));
    }

    [Fact]
    public void Activating_the_object_again_replays_the_default_clip_from_the_start()
    {
        var host = Host();
        var player = Player();
        host.StepSeconds(0.5f);

        player.GameObject.SetActive(false);
        player.GameObject.SetActive(true);
        host.Step();

        // One frame of time proves a restart; resuming would give 0.5 s plus a frame.
        Assert.Equal(Frame, player["Insert"]!.Time, 4);
    }
}
