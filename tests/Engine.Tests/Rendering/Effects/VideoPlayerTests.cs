/*
 * Tests how a VideoPlayer turns elapsed time into a frame, and what looping, pausing and stopping
 * do to it. FourFrames makes a 0.4 s clip of four plain colours, so a frame can be recognised by
 * its index or by one pixel. No test needs to call Play to begin: playback starts with the first
 * steps of the host, and Play appears only to resume after a pause.
 */
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using SkiaSharp;

namespace Engine.Tests.Rendering.Effects;

public class VideoPlayerTests
{
    private static readonly SKColor[] FrameColors = [new(255, 0, 0), new(0, 255, 0), new(0, 0, 255), new(255, 255, 0)];

    private static VideoClip FourFrames()
    {
        var images = FrameColors.Select(color =>
        {
            // The surface is disposed as the lambda returns, but the snapshot is an image of its
            // own and outlives it.
            using var surface = SKSurface.Create(new SKImageInfo(8, 8));
            surface.Canvas.Clear(color);
            return surface.Snapshot();
        }).ToArray();
        // At 10 frames a second each image lasts 0.1 s, so 0.35 s shows index 3, and 0.5 s is past
        // the end and holds index 3 with playback over.
        return VideoClip.FromImages("Lesson", 10f, images);
    }

    private static VideoPlayer Player(VideoClip clip, bool loop = false)
    {
        var player = new GameObject("Video").AddComponent<VideoPlayer>();
        player.Clip = clip;
        player.IsLooping = loop;
        return player;
    }

    [Theory]
    [InlineData(0.05f, 0, true)]
    [InlineData(0.1f, 1, true)]
    [InlineData(0.35f, 3, true)]
    [InlineData(0.5f, 3, false)]
    public void Frames_advance_with_time_and_the_last_one_stays(float seconds, int frame, bool playing)
    {
        var host = new HeadlessHost();
        var player = Player(FourFrames());

        host.StepSeconds(seconds);

        Assert.Equal((frame, playing), (player.Frame, player.IsPlaying));
        Assert.Equal(0.4f, player.Length, 5);
    }

    [Theory]
    [InlineData(false, 1f, 1)]
    [InlineData(true, 1.3f, 3)]
    public void The_loop_point_is_reached_once_per_pass(bool loop, float seconds, int expected)
    {
        var host = new HeadlessHost();
        var player = Player(FourFrames(), loop);
        int reached = 0;
        player.LoopPointReached += _ => reached++;

        // Looping for 1.3 s makes three full passes of 0.4 s plus 0.1 s of a fourth, hence three
        // events; without looping, the end is reported once however long the host runs on.
        host.StepSeconds(seconds);

        Assert.Equal(expected, reached);
        Assert.Equal(loop, player.IsPlaying);
    }

    [Fact]
    public void A_card_lasts_its_length()
    {
        var host = new HeadlessHost();
        var clip = VideoClip.Card("Intro", Color.Blue, "Let's count!", 2f);
        var player = Player(clip);
        int reached = 0;
        player.LoopPointReached += _ => reached++;

        // A card has a single frame, so its length comes from the given 2 s and not from a frame
        // rate.
        Assert.Equal((2f, 1, true), (clip.Length, clip.FrameCount, clip.IsCard));
        host.StepSeconds(1.9f);
        Assert.True(player.IsPlaying);
        host.StepSeconds(0.1f);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, reached);
    }

    [Fact]
    public void Pause_holds_the_time_and_stop_rewinds_and_hides_the_frame()
    {
        var host = new HeadlessHost();
        var player = Player(FourFrames());
        host.StepSeconds(0.15f);

        player.Pause();
        host.StepSeconds(0.5f);
        Assert.Equal((1, true, true), (player.Frame, player.IsPaused, player.HasFrame));

        player.Play();
        host.StepSeconds(0.1f);
        // Time resumes at 0.15 s and reaches 0.25 s, which is index 2. A restart would show index
        // 1, and counting the pause would have run past the end.
        Assert.Equal(2, player.Frame);

        player.Stop();
        // Checked without another step, so Stop must take effect immediately.
        Assert.Equal((0f, false), (player.Time, player.HasFrame));
    }

    [Fact]
    public void A_video_image_shows_the_current_frame()
    {
        var host = new HeadlessHost();
        host.SetScreenSize(100, 100);
        var canvas = UiBuilder.CreateCanvas("Canvas", 100, 100);
        var screen = canvas.Child("Screen").Fill();
        screen.AddComponent<VideoPlayer>().Clip = FourFrames();
        // VideoImage is given no player; it shows the one on its own object.
        screen.AddComponent<VideoImage>();

        host.Step();
        // This frame is disposed before time moves on, and a second render is needed to see the
        // later picture.
        using (var first = host.Render()) Assert.Equal(FrameColors[0], first.GetPixel(50, 50));

        host.StepSeconds(0.2f);
        using var third = host.Render();
        Assert.Equal(FrameColors[2], third.GetPixel(50, 50));
    }
}
