/*
 * Checks what the agency games share: the tablet test, the end panel, background music, drop
 * sounds, dragging and backdrops. Most tests call Open, which builds a small scene, loads it in a
 * headless host and runs one frame, so startup code has run before the first assertion; the tests
 * then change state, step the host and look at the result. Several values are static (the
 * completion flag, the audio settings, the music instance, the last drop owner), so tests set them
 * explicitly or put them back. The backdrop theory loads real game scenes instead of the fixture.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Testing;
using Engine.UI;
using Tavrin.Audio;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames;
using vantrel.omrak.Minigames.DragAndDrop;
using vantrel.omrak.Minigames.Math;
using vantrel.omrak.Minigames.Sains;
using static Engine.Testing.SceneLookup;
using EndPanel = Tavrin.NewUtil.GameOverUI;

namespace Tavrin.Tests.Games.Agency.Base;

public class AgencyBaseTests
{
    /// <summary>
    /// Adds nothing to MiniGameBase, so whatever the tests see through it is behaviour of the base
    /// class.
    /// </summary>
    private sealed class Game : MiniGameBase;

    private const string SceneName = "Agency Base Fixture";

    /// <summary>An agency scene with a manager, an item with its home and two targets (one over the other) on the right.</summary>
    private static HeadlessHost Open(int width = 1920, int height = 1080, bool withAppMusic = false, string canvasTag = "Untagged")
    {
        var scene = new SceneDefinition(SceneName, () =>
        {
            // A bare object with the right name is enough, because the music test looks for it by
            // name only.
            if (withAppMusic) new GameObject(BGMManager.ObjectName);
            var stage = AgencyScene.Build("fixture", "Fixture", Theme.Sky, "agency_match_intro");
            stage.Canvas.Tag = canvasTag;
            stage.Canvas.AddComponent<Game>();
            var home = stage.PlayArea.Child("Home").At(-500, 0).Size(300, 300);
            home.Card("Item", Theme.English).Size(200, 200).With<DragHandler>();
            // Both targets are centred on the same point, and the 250 square lies wholly inside
            // the 300 one, so a drop at the centre is over both and the game has to choose.
            stage.PlayArea.Card("Lower Target", Theme.Muted).At(500, 0).Size(300, 300).With<DropHandler>();
            stage.PlayArea.Card("Upper Target", Theme.Muted).At(500, 0).Size(250, 250).With<DropHandler>();
        });
        // The home page is registered with an empty build, so its name is known to the host
        // without bringing in its content.
        var host = ShellHost.Create([scene, new(HomepageScene.Name, () => { })], width: width, height: height);
        host.LoadScene(SceneName);
        host.Step();
        return host;
    }

    /// <summary>
    /// The limit is a width-to-height ratio of 1.5 and is exclusive: 1500/1000 is exactly 1.5 and
    /// not a tablet, while 1333/1000 is about 1.33 and is one. In the last row 1920/1080 is about
    /// 1.78, so only assumeTablet makes it true.
    /// </summary>
    [Theory]
    [InlineData(1500, 1000, false, false)]
    [InlineData(1333, 1000, false, true)]
    [InlineData(1920, 1080, false, false)]
    [InlineData(1920, 1080, true, true)]
    public void A_screen_narrower_than_3_to_2_counts_as_a_tablet(int width, int height, bool assumeTablet, bool tablet)
    {
        Open(width, height);
        var game = Find<Game>();
        game.assumeTablet = assumeTablet;
        Assert.Equal(tablet, game.isTablet);
    }

    [Fact]
    public void The_end_panel_opens_once_per_raised_flag_and_never_on_a_flag_left_from_before_the_scene()
    {
        // The flag is static and can outlast the scene that raised it, so it is raised before Open
        // to show that a new scene does not act on it.
        MiniGameBase.gameComplete = true;
        var host = Open();
        Assert.False(AgencyPlay.EndPanelShown);

        int shown = 0;
        EndPanel.Instance!.onGameOver.AddListener(() => shown++);
        // Two raises with no frame between them count as one. The three steps that follow also
        // show that a handled flag does not open the panel again on later frames; only the fresh
        // raise below brings the count to 2.
        MiniGameBase.gameComplete = true;
        MiniGameBase.gameComplete = true;
        host.Step(3);
        Assert.Equal(1, shown);
        MiniGameBase.gameComplete = true;
        host.Step();
        Assert.Equal(2, shown);
        Assert.True(AgencyPlay.EndPanelShown);
    }

    [Fact]
    public void The_scene_keeps_the_screen_awake_takes_the_apps_music_away_and_plays_its_own_only_while_music_is_on()
    {
        var host = Open(withAppMusic: true);
        host.Step();
        Assert.True(Screen.NeverSleep);
        Assert.Null(GameObject.Find(BGMManager.ObjectName));
        var music = Find<MiniGamesBGMManager>();
        Assert.Same(music, MiniGamesBGMManager.instance);
        Assert.True(music.BGMAudioSource!.IsPlaying);
        Assert.False(music.BGMAudioSource.Mute);

        PlayerAudioSettings.BGM = false;
        host.Step();
        Assert.True(music.BGMAudioSource.Mute);
        // The setting is static, so it is switched on again instead of being left off for later
        // tests.
        PlayerAudioSettings.BGM = true;
    }

    [Fact]
    public void A_second_music_player_goes_unless_the_canvas_is_tagged_for_minigames()
    {
        var first = Open();
        // With an untagged canvas the scene's own player is already registered, so this second one
        // has to disappear within a step. In the tagged scene below, the player still plays but
        // leaves the static instance null.
        var second = new GameObject("Second");
        second.AddComponent<AudioSource>();
        second.AddComponent<MiniGamesBGMManager>();
        first.Step();
        Assert.Single(FindAll<MiniGamesBGMManager>());

        var host = Open(canvasTag: MiniGamesBGMManager.UnregisteredCanvasTag);
        host.Step();
        Assert.Null(MiniGamesBGMManager.instance);
        Assert.True(Find<MiniGamesBGMManager>().BGMAudioSource!.IsPlaying);
    }

    [Fact]
    public void One_chosen_index_always_plays_that_clip()
    {
        var clips = new[] { SoundEffects.Get("pop"), SoundEffects.Get("tap"), SoundEffects.Get("snap") };
        for (int seed = 0; seed < 10; seed++)
        {
            // The tag keeps the scene's player out of the static instance; otherwise the player
            // added here would be removed as a second one.
            var host = Open(canvasTag: MiniGamesBGMManager.UnregisteredCanvasTag);
            // Seeding after Open keeps random draws made while the scene opens from shifting the
            // result. A free pick among three clips would hit index 2 in all ten rounds with a
            // chance of only 1 in 3^10, or 59,049.
            RandomSource.Seed(seed);
            var player = new GameObject("Player");
            player.AddComponent<AudioSource>();
            var music = player.AddComponent<MiniGamesBGMManager>();
            // Both fields are filled after AddComponent and before the step, so the clip has to be
            // chosen during the step and not when the component is added.
            music.BgmClip = clips;
            music.selectedBgmIndex = [2];
            host.Step();
            Assert.Same(clips[2], player.GetComponent<AudioSource>()!.Clip);
        }
    }

    [Fact]
    public void Drop_sounds_are_the_right_and_wrong_clips_and_stay_silent_while_sound_is_off()
    {
        var host = Open();
        var sounds = Find<MiniGameBase>().SfxManager!;
        Assert.Equal("SFXManager", sounds.GameObject.Name);
        host.Step();
        sounds.PlayDropWrong();
        Assert.Same(SoundEffects.Get("wrong"), sounds.SfxAudioSource!.Clip);
        Assert.True(sounds.SfxAudioSource.IsPlaying);

        // The wrong-drop sound may still be running, and IsPlaying would then be true whatever
        // PlayDropRight does, so it is stopped first.
        sounds.SfxAudioSource.Stop();
        PlayerAudioSettings.SFX = false;
        sounds.PlayDropRight();
        Assert.False(sounds.SfxAudioSource.IsPlaying);
        PlayerAudioSettings.SFX = true;
    }

    [Fact]
    public void An_item_let_go_over_nothing_flies_home_and_one_taken_by_the_upper_target_lands_there()
    {
        var host = Open();
        var item = Find("Item");
        var home = item.Transform.Parent!;
        var start = item.Transform.Position;
        // X 960 is the middle of the 1920 window, between the home at -500 and the targets at 500,
        // so the item is let go over neither.
        host.Drag(HeadlessHost.ScreenCenterOf(item.Rect()), new Vector2(960, 900));
        host.StepSeconds(0.5f);
        Assert.Same(home, item.Transform.Parent);
        // Position and scale are compared exactly: the flight has to end on the starting values,
        // not just near them.
        Assert.Equal(start, item.Transform.Position);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.Null(DragHandler.obj);

        var upper = Find("Upper Target").GetComponent<DropHandler>()!;
        var lower = Find("Lower Target").GetComponent<DropHandler>()!;
        // Either target would accept the item, one through its single target and the other through
        // its list, so dropOwner shows that position on top decided it and not a refusal by the
        // lower one.
        lower.target = item;
        upper.targets = [item];
        host.DragOnto(item, upper.GameObject);
        Assert.Same(upper.GameObject, DropHandler.dropOwner);
    }

    [Theory]
    [InlineData(PictureMatchScene.Name, 1024, 768)]
    [InlineData(PictureMatchScene.Name, 720, 1280)]
    [InlineData(NumberPuzzleScene.Name, 1024, 768)]
    [InlineData(NumberPuzzleScene.Name, 720, 1280)]
    [InlineData(TreasurePathScene.Name, 1024, 768)]
    [InlineData(TreasurePathScene.Name, 720, 1280)]
    public void A_backdrop_covers_the_window_in_its_own_colours_and_shape(string scene, int width, int height)
    {
        var host = ShellHost.Create();
        host.SetScreenSize(width, height);
        host.LoadScene(scene);
        host.StepSeconds(1f);
        var background = Find("Background").GetComponent<Image>()!;
        var drawn = background.GameObject.Rect().WorldRect;
        Assert.Equal(Color.White, background.Color);
        Assert.Equal(background.Sprite!.Width / background.Sprite.Height, drawn.Width / drawn.Height, 2);
        // The ratio check above rules out stretching, so covering a window of another shape means
        // the picture must run past its edges; hence the comparisons allow overshoot on every
        // side.
        Assert.True(drawn.XMin <= 0f && drawn.YMin <= 0f && drawn.XMax >= width && drawn.YMax >= height, $"{drawn} leaves part of the {width}x{height} window bare");
    }
}
