using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Tavrin;
using Tavrin.API;
using Tavrin.Audio;

namespace vantrel.omrak.Minigames;

/// <summary>
/// What every agency scene stands on: the canvas named "Canvas" with its "Background" image and a play area under the
/// star header, the newer end panel, the family's own music, the voice-over that opens the game, the drop-sound
/// player's template, and (in the backend edition) the session tracker whose report goes out when the child leaves.
/// </summary>
public static class AgencyScene
{
    /// <summary>The objects a game's scene builds on.</summary>
    public sealed record Stage(GameObject Canvas, GameObject PlayArea, HeaderUI Header, Image Background, LocalizedVO VoiceOver);

    public static Stage Build(string titleKey, string titleFallback, Color background, string openingLine)
    {
        RegisterSfxTemplate();
        var canvas = UiBuilder.CreateCanvas("Canvas").With<PortraitFit>();
        var image = canvas.Child("Background").Fill().With<Image>(i => i.Color = background).Get<Image>();
        var playArea = canvas.Child("Play Area").Fill(top: HeaderView.Height + 40f);
        var header = HeaderView.Build(playArea.Rect(), titleKey, titleFallback);
        EndPanelView.BuildNew();
        BuildMusic();
        var voiceOver = MinigameVoiceOver.Build(canvas, openingLine);
        canvas.AddComponent<AgencyVoiceOverStarter>().voiceOver = voiceOver;
        if (Authentication.IsTavrin) MinigameSessionTracker.FindOrCreate();
        return new Stage(canvas, playArea, header, image, voiceOver);
    }

    /// <summary>
    /// Shows a landscape backdrop picture (see <see cref="AgencyPictures.Backdrop"/>) behind the stage in its own
    /// colours, covering the window at its own shape: cut at the sides or top rather than squashed in a 4:3 or tall window.
    /// </summary>
    public static void ShowBackdrop(Stage stage, Sprite backdrop)
    {
        stage.Background.Sprite = backdrop;
        stage.Background.Color = Color.White;
        if (stage.Background.GetComponent<AspectRatioFitter>() is not null) return;
        stage.Background.GameObject.AddComponent<AspectRatioFitter>().Configure(f =>
        {
            f.AspectMode = AspectMode.EnvelopeParent;
            f.AspectRatio = backdrop.Width / backdrop.Height;
        });
    }

    /// <summary>
    /// Turns a content table down that loaded but cannot be played (too few pictures for the draws the game makes,
    /// say): the fault goes to the log and the scene becomes the load-error card. Build nothing else after it.
    /// </summary>
    public static void RefuseContent(string file, string path, string message)
    {
        var problem = new ContentProblem(file, path, message);
        Log.Error($"Content table not playable: {problem}");
        GameLoadError.Show(problem);
    }

    private static void BuildMusic()
    {
        var music = new GameObject("Agency BGM");
        music.SetActive(false);
        music.AddComponent<AudioSource>().PlayOnAwake = false;
        music.AddComponent<MiniGamesBGMManager>().BgmClip = [MusicLoops.Get(MusicTable.GameLoop)];
        music.SetActive(true);
    }

    private static void RegisterSfxTemplate()
    {
        if (Resources.Load<Template>(MiniGameBase.SfxManagerPath) is not null) return;
        Resources.Register(MiniGameBase.SfxManagerPath, new Template("SFXManager", () =>
        {
            var player = new GameObject("SFXManager");
            player.AddComponent<AudioSource>().PlayOnAwake = false;
            player.AddComponent<MiniGamesSFXManager>().DropAudios = [SoundEffects.Get("right"), SoundEffects.Get("wrong")];
            return player;
        }));
    }
}
