using Engine;
using Engine.Rendering;
using Tavrin;

namespace vantrel.omrak.Minigames;

/// <summary>
/// The manager every agency game derives from: it keeps the screen awake, tells a tablet from a wide screen, takes
/// the app's music away so only the game's own plays, creates the drop-sound player, earns stars, and opens the end
/// panel on the frame after a game raises <see cref="gameComplete"/>.
/// </summary>
public abstract class MiniGameBase : Behaviour
{
    public const string SfxManagerPath = "Dev_Qelon/Prefabs/SFXManager";

    /// <summary>Below this width-to-height ratio a screen counts as a tablet's (4:3 does, 3:2 does not).</summary>
    public const float TabletAspectBelow = 1.5f;

    private static readonly RunLocal<bool> Complete = new(false);

    public MiniGameFinish? GameOverManager;
    public int NumberOfQuestion = 6;
    public static bool debug;
    public MiniGamesBGMManager? BGMManager;
    public MiniGamesSFXManager? SfxManager;
    public bool _isTablet;
    public bool assumeTablet = true;

    /// <summary>Raised by a game after its last question; the running manager clears it and shows the end panel.</summary>
    public static bool gameComplete
    {
        get => Complete.Value;
        set => Complete.Value = value;
    }

    public bool isTablet
    {
        get => assumeTablet || _isTablet;
        set => _isTablet = value;
    }

    protected override void Awake()
    {
        // A flag left raised by a game that ended as the child left it must not open this scene on its end panel.
        gameComplete = false;
        Screen.NeverSleep = true;
        _isTablet = !((Camera.Main?.Aspect ?? (float)Screen.Width / System.Math.Max(1, Screen.Height)) >= TabletAspectBelow);
        DestroyGereralBGM();
        if (Resources.Load<Template>(SfxManagerPath) is { } template)
        {
            var copy = template.Instantiate();
            copy.Name = "SFXManager";
            SfxManager = copy.GetComponent<MiniGamesSFXManager>();
        }
    }

    protected override void Update()
    {
        if (!gameComplete) return;
        gameComplete = false;
        OnCompleteGame();
    }

    public void OnQuestionComplete() => HeaderUI.Instance?.EarnStar(false, null, 0f);

    public void OnAnswerWrong()
    {
    }

    public void setLang(string lang)
    {
    }

    public virtual void OnCompleteGame() => Tavrin.NewUtil.GameOverUI.Instance?.Show();

    private static void DestroyGereralBGM()
    {
        if (GameObject.Find(global::BGMManager.ObjectName) is { } music) Destroy(music);
    }
}
