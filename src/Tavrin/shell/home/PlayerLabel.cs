using Engine;
using Engine.Localization;
using Engine.UI;
using Tavrin;

/// <summary>
/// A label that shows the player's name, kept in the preference store under "PlayerName". Until a name is set
/// it shows the word for "Player" in the current language.
/// </summary>
public sealed class PlayerLabel : Behaviour
{
    public const string PREFS_PLAYER_NAME = "PlayerName";
    public const string DEFAULT_PLAYER_NAME = "Player";

    private static readonly TextKey UnnamedPlayer = new("player_default", DEFAULT_PLAYER_NAME);

    private static readonly RunLocal<string> PlayerNameValue = new(DEFAULT_PLAYER_NAME);

    public static string PlayerName
    {
        get => PlayerNameValue.Value;
        set => PlayerNameValue.Value = value;
    }

    /// <summary>The labels of every enabled player label, in the order they were enabled.</summary>
    public static readonly List<Label> activeLabels = [];

    public Label? label;

    protected override void Awake()
    {
        PlayerName = Prefs.GetString(PREFS_PLAYER_NAME, DEFAULT_PLAYER_NAME);
        label = GetComponent<Label>();
    }

    protected override void OnEnable()
    {
        Show();
        activeLabels.Add(label!);
        Localization.LanguageChanged += Show;
    }

    protected override void OnDisable()
    {
        Localization.LanguageChanged -= Show;
        activeLabels.Remove(label!);
    }

    /// <summary>Stores the name and shows it on every enabled player label.</summary>
    public static void SetPlayerName(string name)
    {
        Prefs.SetString(PREFS_PLAYER_NAME, name);
        PlayerName = name;
        activeLabels.RemoveAll(l => l == null);
        foreach (var label in activeLabels) label.Text = Shown(name);
    }

    private void Show() => label!.Text = Shown(PlayerName);

    private static string Shown(string name) => name == DEFAULT_PLAYER_NAME ? UnnamedPlayer.Translated : name;
}
