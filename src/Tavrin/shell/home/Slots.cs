using Engine;
using Engine.UI;
using Tavrin;
using Tavrin.Homepage;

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

/// <summary>
/// Where the menu shows its account tab. The accounts area registers its tab's template with
/// <c>Resources.Register(AccountTabSlot.TemplatePath, template)</c>; a <see cref="SubMenuPanel"/> on the template's
/// root finds its menu by itself. Until a template exists a stand-in tab is shown.
/// </summary>
public sealed class AccountTabSlot : Behaviour
{
    public const string TemplatePath = "Tavrin/AccountTab";

    public GameObject? Tab { get; private set; }

    protected override void Awake() =>
        Tab = (Resources.Load<Template>(TemplatePath) ?? StandInCards.AccountComingSoon).Instantiate(Transform);
}

/// <summary>The stand-in cards shown where the accounts area's screens will go.</summary>
public static class StandInCards
{
    public static Template SignInComingSoon(GameObject? logo) => new("Sign-in Coming Soon", () =>
    {
        var root = new GameObject("Sign-in Coming Soon", typeof(RectTransform)).Fill().With<LogoShower>(s => s.logo = logo);
        var card = root.Card("Card", Theme.Card).Anchor(Anchors.Center).At(0, -110).Size(1100, 500);
        card.Get<Image>().OutlineWidth = 8f;
        card.Get<Image>().OutlineColor = Theme.Accent;
        card.Picture("Key", "key").Anchor(Anchors.Top).At(0, -36).Size(130, 130);
        card.Text("Title", "signin_soon_title", "Signing in is coming soon", Theme.HeadingSize, bold: true)
            .Anchor(Anchors.Top).At(0, -186).Size(1040, 80);
        card.Text("Body", "signin_soon_body", "Soon a grown-up can sign in here, and then the games begin!", Theme.BodySize - 4, Theme.InkSoft)
            .Anchor(Anchors.Top).At(0, -300).Size(980, 150);
        return root;
    });

    public static readonly Template AccountComingSoon = new("Account Coming Soon", () =>
    {
        var tab = new GameObject("Account Coming Soon", typeof(RectTransform)).Fill().With<CanvasGroup>().With<SubMenuPanel>();
        tab.Picture("Person", "person").Anchor(Anchors.Top).At(0, -30).Size(150, 150);
        tab.Text("Title", "account_soon_title", "Your account", Theme.HeadingSize, bold: true)
            .Anchor(Anchors.Top).At(0, -200).Size(900, 80);
        tab.Text("Body", "account_soon_body", "The account's name and e-mail will show here once signing in is ready.", Theme.BodySize - 4, Theme.InkSoft)
            .Anchor(Anchors.Top).At(0, -330).Size(900, 160);
        return tab;
    });
}

/// <summary>Shows the home page's logo together with the card it sits on.</summary>
public sealed class LogoShower : Behaviour
{
    public GameObject? logo;

    protected override void OnEnable()
    {
        if (logo != null) logo.SetActive(true);
    }
}
