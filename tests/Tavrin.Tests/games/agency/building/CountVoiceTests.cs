/*
 * Drives the counting voice by hand: the test writes the index an animation would set, steps one
 * short frame at a time and records each clip that starts. The controller compares the index with
 * the last one it voiced, so the record shows which changes it acted on.
 */
using Engine;
using Engine.Audio;
using Tavrin.Audio;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames.Math;

namespace Tavrin.Tests.Games.Agency.Building;

public class CountVoiceTests
{
    [Fact]
    public void Each_new_index_the_animation_sets_is_voiced_once_and_going_back_to_silence_voices_nothing()
    {
        var host = ShellHost.Create([new("Counting", () =>
        {
            var counter = new GameObject("Ball");
            counter.AddComponent<AudioSource>().PlayOnAwake = false;
            counter.AddComponent<MT2AudioCountController>().countClipList =
                [.. Enumerable.Range(1, 3).Select(n => VoiceClips.Get(ToyBlocksScene.CountLine(n)))];
        })], frameStep: 0.02f);
        host.LoadScene("Counting");
        host.Step();
        var controller = EngineObject.FindObjectOfType<MT2AudioCountController>()!;
        var source = controller.audioSource!;
        var voiced = new List<AudioClip>();
        float lastTime = 0f;
        AudioClip? lastClip = null;
        // Indices 0, 1 and 2 each voice a clip once. The repeated 1 is silent, -1 is silent, and
        // the last 2 is silent too because prevCountIdx is still 2 after the -1.
        foreach (int index in new[] { -1, 0, 1, 1, 2, -1, 2 })
        {
            controller.currCountIdx = index;
            host.Step();
            // A start shows as a different clip or as a playback time that has gone backwards,
            // which catches the same clip being started again.
            if (source.IsPlaying && (source.Clip != lastClip || source.Time < lastTime)) voiced.Add(source.Clip!);
            lastClip = source.Clip;
            lastTime = source.Time;
        }
        Assert.Equal(controller.countClipList, voiced);
        Assert.Equal(2, controller.prevCountIdx);
    }
}
