using Engine;
using Engine.Settings;
using Engine.UI;
using Kuvo.Tavrin.Auth;
using Tavrin.Firebase;
using StandIn = Tavrin.ProviderStandIn.ProviderStandIn;

namespace Tavrin.Tests.Accounts.Firebase;

/// <summary>A Firebase user without a usable e-mail: the panel asks for one and writes it to the user.</summary>
public sealed class EmailRequestPanelTests : IAsyncLifetime
{
    private StandIn _provider = null!;
    private AccountsHost _app = null!;
    private FirebaseLogin _login = null!;
    private FirebaseEmailRequestPanel _panel = null!;
    private readonly List<string> _emails = [];

    public async Task InitializeAsync()
    {
        _provider = await StandIn.StartAsync(new());
        _app = new AccountsHost(handler: new SocketsHttpHandler());
        // The setting goes in under its environment-variable name, prefix plus upper snake case,
        // because that is the form of key Load looks up.
        FirebaseAuth.DefaultInstance.Configure(TavrinSettings.Load(null, new Dictionary<string, string>
        {
            [TavrinSettings.EnvironmentPrefix + BuildSettings.ToUpperSnakeCase("FirebaseAuthBaseAddress")] = _provider.FirebaseBaseAddress.AbsoluteUri,
        }));
        new GameObject("Firebase").AddComponent<AuthFirebase>();
        var canvas = new GameObject("Canvas", typeof(RectTransform)).With<Canvas>();
        var root = canvas.Child("Email Request").With<CanvasGroup>();
        // The panel starts switched off, so its becoming active can serve as the sign that the
        // user was asked.
        root.SetActive(false);
        _panel = root.AddComponent<FirebaseEmailRequestPanel>();
        _panel.canvasGroup = root.Get<CanvasGroup>();
        _panel.panel = root.Child("Card").Get<RectTransform>();
        _panel.emailField = root.Field("Email", "", "Your e-mail", InputContentType.Standard);
        _panel.submitButton = root.PillButton("Submit", "", "OK", Theme.Primary).Get<Button>();
        _login = new GameObject("Firebase Login").AddComponent<FirebaseLogin>();
        _login.emailRequestPanel = _panel;
        _panel.firebaseLogin = _login;
        _login.onSocialLogin.AddListener(_emails.Add);
    }

    public async Task DisposeAsync() => await _provider.DisposeAsync();

    [Fact]
    public void A_user_without_an_e_mail_is_asked_for_one_which_reaches_onSocialLogin_and_closes_the_panel()
    {
        AuthFirebase.Instance!.SignInAnonymously();
        _app.StepUntilAnswered(() => _panel.GameObject.ActiveSelf);

        _panel.emailField!.Text = "not an e-mail";
        _panel.Submit();
        // A refused address is removed because the message is shown in the placeholder, and the
        // typed text would otherwise be lost as well as the hint hidden.
        Assert.Equal("", _panel.emailField.Text);
        Assert.Equal("Please enter a valid email", _panel.emailField.Placeholder!.Text);

        _panel.emailField.Text = "parent@example.my";
        _panel.Submit();
        // Submit returns before the server has answered; the panel closing marks the end of the
        // update, so the results are read only after it.
        _app.StepUntilAnswered(() => !_panel.GameObject.ActiveSelf);

        Assert.Equal(["parent@example.my"], _emails);
        Assert.Equal("parent@example.my", FirebaseAuth.DefaultInstance.CurrentUser!.Email);
    }
}
