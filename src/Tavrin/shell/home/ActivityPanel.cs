/*
 * Shows one subject's tiles, one level at a time. Enabling the panel hooks a listener to each
 * level tab, opens the level remembered in HomepageManager and sets the header's title; disabling
 * it takes the listeners off again. Taps and the opening both go through SelectLevel, which
 * switches the grids and the tab marks together.
 */
using Engine;
using Engine.Localization;
using Engine.UI;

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

    /// <summary>
    /// A mismatch is only logged; the loops below keep to each array's own length, so the panel
    /// still works with what it has.
    /// </summary>
    protected override void Awake()
    {
        if (levelPanels.Length == 0) Log.Error($"The activity panel '{GameObject.Name}' has no level panels; it shows no tiles.", GameObject);
        else if (levelSelectorPanel!.selectors.Length != levelPanels.Length)
            Log.Error($"The activity panel '{GameObject.Name}' has {levelPanels.Length} level panels but {levelSelectorPanel.selectors.Length} level tabs; "
                + "the tabs without a panel show none.", GameObject);
    }

    protected override void OnEnable()
    {
        var selectors = levelSelectorPanel!.selectors;
        // Kept in a field because OnDisable needs the same delegate instances to remove them;
        // otherwise each enable would add another listener to the tabs.
        selectorDelegates = new Action[selectors.Length];
        for (int i = 0; i < selectors.Length; i++)
        {
            // A copy for each turn: the lambda would otherwise share i and pass its final value,
            // selectors.Length, from every tab.
            int level = i;
            selectorDelegates[i] = () => SelectLevel(level);
            selectors[i].button!.OnClick.AddListener(selectorDelegates[i]);
        }

        // Without panels the upper bound would be -1, and Math.Clamp throws when the maximum is
        // below the minimum.
        if (levelPanels.Length > 0)
        {
            // The clamped level is written back: with three panels, a remembered 4 becomes 2.
            HomepageManager.levelIndex = Math.Clamp(HomepageManager.levelIndex, 0, levelPanels.Length - 1);
            SelectLevel(HomepageManager.levelIndex);
        }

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
        // The second bound covers tabs that got no delegate, as when the selectors have grown
        // since the panel was enabled.
        for (int i = 0; i < selectors.Length && i < selectorDelegates.Length; i++) selectors[i].button!.OnClick.RemoveListener(selectorDelegates[i]);
    }

    /// <summary>Shows the grid of <paramref name="level"/> and marks its tab; the remembered level is not changed.</summary>
    public void SelectLevel(int level)
    {
        // Switching a grid on runs its OnEnable, which pops the tiles in. A level without a panel
        // hides every grid: with 2 panels and 3 tabs, level 2 shows no tiles but still marks the
        // third tab.
        for (int i = 0; i < levelPanels.Length; i++) levelPanels[i].GameObject.SetActive(i == level);
        var selectors = levelSelectorPanel!.selectors;
        for (int i = 0; i < selectors.Length; i++) selectors[i].animator!.SetBool(SelectedParameter, i == level);
    }
}
