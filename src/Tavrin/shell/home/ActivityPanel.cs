using Engine;
using Engine.Animation;
using Engine.Localization;
using Engine.Tweening;
using Engine.UI;

/// <summary>One activity panel per subject, siblings in the same order as <see cref="panels"/>.</summary>
public sealed class ActivityGroup : Behaviour
{
    public ActivityPanel[] panels = [];

    public void SetActive(int index) => panels[index].GameObject.SetActive(true);
}

/// <summary>A subject's activity panel: one grid of tiles per level, chosen with the level tabs of the header.</summary>
public sealed class ActivityPanel : Behaviour
{
    public const string SelectedParameter = "Selected";

    public ActivityLevelPanel[] levelPanels = [];
    public LevelSelectorPanel? levelSelectorPanel;

    /// <summary>The translation key of the subject's title.</summary>
    public string phrase = "";

    public Label? headerLabel;
    public HomeHeader? header;
    public Action[] selectorDelegates = [];

    public int levelIndex
    {
        get => HomepageManager.levelIndex;
        set => HomepageManager.levelIndex = value;
    }

    protected override void OnEnable()
    {
        var selectors = levelSelectorPanel!.selectors;
        selectorDelegates = new Action[levelPanels.Length];
        for (int i = 0; i < selectors.Length; i++)
        {
            int level = i;
            selectorDelegates[i] = () => SelectLevel(level);
            selectors[i].button!.OnClick.AddListener(selectorDelegates[i]);
        }

        HomepageManager.levelIndex = Math.Clamp(HomepageManager.levelIndex, 0, levelPanels.Length - 1);
        SelectLevel(HomepageManager.levelIndex);

        if (Localization.TryGetTranslation(phrase, out var title))
        {
            headerLabel!.Text = title;
            header!.headerTitle!.TitleShift(false);
        }
        else
        {
            header!.headerTitle!.TitleShift(true);
        }
    }

    protected override void OnDisable()
    {
        var selectors = levelSelectorPanel!.selectors;
        for (int i = 0; i < selectors.Length; i++) selectors[i].button!.OnClick.RemoveListener(selectorDelegates[i]);
    }

    /// <summary>Shows the grid of <paramref name="level"/> and marks its tab; the remembered level is not changed.</summary>
    public void SelectLevel(int level)
    {
        for (int i = 0; i < levelPanels.Length; i++) levelPanels[i].GameObject.SetActive(i == level);
        var selectors = levelSelectorPanel!.selectors;
        for (int i = 0; i < selectors.Length; i++) selectors[i].animator!.SetBool(SelectedParameter, i == level);
    }
}

/// <summary>One level's grid of activity tiles; the tiles pop in one after another each time it is shown.</summary>
public sealed class ActivityLevelPanel : Behaviour
{
    public Button[] minigames = [];
    public float animDelay = 0.1f;

    protected override void OnEnable() => Show();

    public void Show()
    {
        for (int i = 0; i < minigames.Length; i++)
        {
            var tile = minigames[i].TargetGraphic!.Transform;
            tile.LocalScale = System.Numerics.Vector3.Zero;
            tile.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetDelay(animDelay * i);
        }
    }
}

/// <summary>The row of level tabs, in level order.</summary>
public sealed class LevelSelectorPanel : Behaviour
{
    public LevelSelector[] selectors = [];
}

/// <summary>A level tab: its button and the animator whose boolean "Selected" shows the chosen level.</summary>
public sealed class LevelSelector : Behaviour
{
    public Animator? animator;
    public Button? button;
}

/// <summary>Marks a subject's panel.</summary>
public sealed class SubjectPanel : Behaviour;

/// <summary>Keeps a label's text for later visits of the home page in the same run.</summary>
public sealed class HomeText : Behaviour
{
    public static string lastText = "";

    public Label? target;

    protected override void Start()
    {
        if (lastText.Length > 0) target!.Text = lastText;
    }

    public void CopyText(Label label)
    {
        lastText = label.Text;
        target!.Text = label.Text;
    }
}
