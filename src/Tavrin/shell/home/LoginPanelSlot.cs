using Engine;

/// <summary>
/// Where the home page shows the sign-in panel. The accounts area registers its panel's template with
/// <c>Resources.Register(LoginPanelSlot.TemplatePath, template)</c>; the slot builds it under itself the first time it
/// is shown, and until a template exists it shows a friendly stand-in card. The panel reaches the home page's parts
/// (<see cref="welcome"/>, <see cref="header"/>, <see cref="logo"/>) through <c>GetComponentInParent&lt;LoginPanelSlot&gt;()</c>.
/// </summary>
public sealed class LoginPanelSlot : Behaviour, Tavrin.Accounts.ILoginPanelHost
{
    public const string TemplatePath = "Tavrin/LoginPanel";

    public WelcomePanel? welcome;
    public HomeHeader? header;
    public GameObject? logo;

    public GameObject? Panel { get; private set; }

    public GameObject? Welcome => welcome?.GameObject;

    public GameObject? Logo => logo;

    protected override void Awake() =>
        Panel = (Resources.Load<Template>(TemplatePath) ?? StandInCards.SignInComingSoon(logo)).Instantiate(Transform);
}
