using Engine;
using Engine.UI;

/// <summary>Remembers the tapped tile's label, in the language shown, as the title of the minigame about to start.</summary>
public sealed class GameTitleLinker : Behaviour
{
    private static readonly RunLocal<string> GameTitleValue = new("");

    /// <summary>The title of the activity tapped last in this run.</summary>
    public static string gameTitle
    {
        get => GameTitleValue.Value;
        set => GameTitleValue.Value = value;
    }

    public Label? label;
    public Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        label ??= GetComponentInChildren<Label>(includeInactive: true);
        button!.OnClick.AddListener(() => gameTitle = label!.Text);
    }
}
