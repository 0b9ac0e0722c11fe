using Engine;
using Engine.Settings;
using Engine.UI;
using Kuvo.Tavrin.Auth;
using Tavrin.Firebase;
using Tavrin.Tests.Accounts.Providers;
using StandIn = Tavrin.ProviderStandIn.ProviderStandIn;

namespace Tavrin.Tests.Accounts.Firebase;

/// <summary>The Firebase account layer against the stand-in Firebase REST paths, with provider sign-ins through the stand-in provider's page.</summary>
public sealed class FirebaseLayerTests : IAsyncLifetime
{
    private readonly StandInBrowser _browser = new();
    private readonly List<string> _errors = [];
    private StandIn _provider = null!;
    private AccountsHost _app = null!;
    private AuthFirebase _layer = null!;

    private static FirebaseAuth Auth => FirebaseAuth.DefaultInstance;

    public async Task InitializeAsync()
    {
        _provider = await StandIn.StartAsync(new());
        _app = new AccountsHost(handler: new SocketsHttpHandler());
        _app.Host.Runtime.App.UrlOpener = _browser;
        // Key names are given plainly here; the Settings helper turns them into environment names.
        Auth.Configure(Settings(("FirebaseAuthBaseAddress", _provider.FirebaseBaseAddress.AbsoluteUri), ("FirebaseApiKey", "test-key")));
        SignInProviders.Google = new ProviderClient("google", "Google", "app.tavrin.google", _provider.AuthorizationEndpoint("google"),
            _provider.TokenEndpoint("google"), ["openid", "email"]);
        // Google is given a token endpoint and Facebook null, so the two clients cover sign-in
        // with and without that second address.
        SignInProviders.Facebook = new ProviderClient("facebook", "Facebook", "app.tavrin.facebook", _provider.AuthorizationEndpoint("facebook"), null, ["email"]);
        _layer = new GameObject("Firebase").AddComponent<AuthFirebase>();
        // The innermost exception's message is kept, so the assertions do not depend on how many
        // wrappers an error gathered on its way.
        AuthFirebase.onError += error => _errors.Add(error.GetBaseException().Message);
    }

    public async Task DisposeAsync() => await _provider.DisposeAsync();

    [Fact]
    public void An_anonymous_user_signs_in_links_Google_unlinks_it_and_signs_out()
    {
        using var log = Log.Capture();

        _layer.SignInAnonymously();
        _app.StepUntilAnswered(() => Auth.CurrentUser is not null);
        var anonymous = Auth.CurrentUser!;
        Assert.True(anonymous.IsAnonymous);
        Assert.Contains("Sign in finished", log.Lines);
        // With no warning up to here, the one asserted after the Google sign-in must come from
        // that sign-in.
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);

        _layer.SignIn(new FederatedOAuthProvider(Credential.GoogleProviderId));
        _browser.Answer(approve: true);
        // The wait also ends on an error, so a failed link shows its message in the next assertion
        // instead of running on until the wait gives up.
        _app.StepUntilAnswered(() => Auth.CurrentUser!.ProviderData.Count > 0 || _errors.Count > 0);
        Assert.Empty(_errors);
        // The same user id shows that Google was linked to the anonymous user rather than signed
        // in as a new one.
        Assert.Equal(anonymous.UserId, Auth.CurrentUser!.UserId);
        Assert.False(Auth.CurrentUser.IsAnonymous);
        Assert.Contains("Sign in finished, " + _provider.Grants.Person.Email, log.Lines);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Please hook Tavrin API here");

        _layer.UnlinkAccount(Credential.GoogleProviderId);
        _app.StepUntilAnswered(() => Auth.CurrentUser!.ProviderData.Count == 0 || _errors.Count > 0);
        Assert.Empty(_errors);
        Assert.Contains("Unlink finished", log.Lines);

        _layer.SignOut();
        // No frame is stepped between SignOut and this check, so the user must be cleared before
        // SignOut returns.
        Assert.Null(Auth.CurrentUser);
        Assert.Equal("Signed out", log.Lines.Last());
    }

    public enum Failure { ForgedCredential, UnlinkNotLinked, LinkWithoutUser, UnlinkWithoutUser, DeniedProvider, NotSetUp }

    [Theory]
    [InlineData(Failure.ForgedCredential, "INVALID_IDP_RESPONSE")]
    [InlineData(Failure.UnlinkNotLinked, "NO_SUCH_PROVIDER")]
    [InlineData(Failure.LinkWithoutUser, "There is no signed-in user to link to.")]
    [InlineData(Failure.UnlinkWithoutUser, "There is no signed-in user to unlink from.")]
    [InlineData(Failure.DeniedProvider, "The Facebook sign-in was denied.")]
    [InlineData(Failure.NotSetUp, "Firebase is not set up: the setting FirebaseAuthBaseAddress is not a web address.")]
    public void Each_failure_is_raised_once_on_onError(Failure failure, string message)
    {
        // Unlinking needs a signed-in user to get as far as NO_SUCH_PROVIDER; without one the same
        // call gives the UnlinkWithoutUser message.
        if (failure == Failure.UnlinkNotLinked)
        {
            _layer.SignInAnonymously();
            _app.StepUntilAnswered(() => Auth.CurrentUser is not null);
        }
        // Settings() without values replaces the address given in setup, so the base address is
        // missing when the sign-in starts.
        if (failure == Failure.NotSetUp) Auth.Configure(Settings());

        switch (failure)
        {
            // Both cases make the same call and differ only in configuration: with the server's
            // address the forged token is refused there, without it the call fails on the setting.
            case Failure.ForgedCredential or Failure.NotSetUp: _layer.SignIn(Credential.Google("forged-id-token", "")); break;
            case Failure.UnlinkNotLinked or Failure.UnlinkWithoutUser: _layer.UnlinkAccount(Credential.FacebookProviderId); break;
            case Failure.LinkWithoutUser: _layer.LinkAccount(Credential.Facebook("a-token")); break;
            case Failure.DeniedProvider:
                _layer.SignIn(new FederatedOAuthProvider(Credential.FacebookProviderId));
                _browser.Answer(approve: false);
                break;
        }
        _app.StepUntilAnswered(() => _errors.Count > 0);
        // Ten more frames give a second report time to arrive; the exact one-item comparison below
        // would then fail.
        _app.Host.Step(10);

        Assert.Equal([message], _errors);
    }

    [Fact]
    public void A_second_layer_destroys_its_own_object_and_the_first_stays()
    {
        var second = new GameObject("Firebase Again").AddComponent<AuthFirebase>();
        // The duplicate is looked at after a frame, which gives its destruction time to take
        // effect.
        _app.Host.Step();

        // The variable still holds a C# reference; the engine's own == reports a destroyed object
        // as equal to null, which a plain reference check such as Assert.Null would not.
        Assert.True(second == null);
        Assert.Same(_layer, AuthFirebase.Instance);
    }

    [Fact]
    public void The_account_menu_and_the_social_buttons_count_an_anonymous_user_as_signed_out()
    {
        var login = new GameObject("Firebase Login").AddComponent<FirebaseLogin>();
        var screen = new GameObject("Menu", typeof(RectTransform));
        // The object stays off until line-up of panels and canvas group is complete, so the
        // components first become active with their fields filled.
        screen.SetActive(false);
        var menu = screen.AddComponent<AccountMenu>();
        menu.signedInPanel = screen.Child("Signed In").Get<RectTransform>();
        menu.signedOutPanel = screen.Child("Signed Out").Get<RectTransform>();
        var buttons = screen.With<CanvasGroup>().AddComponent<SocialLoginButtons>();
        buttons.canvasGroup = screen.Get<CanvasGroup>();
        screen.SetActive(true);
        var emails = new List<string>();
        login.onSocialLogin.AddListener(emails.Add);

        _layer.SignInAnonymously();
        _app.StepUntilAnswered(() => Auth.CurrentUser is not null);
        Assert.False(menu.signedInPanel.GameObject.ActiveSelf);
        Assert.True(menu.signedOutPanel.GameObject.ActiveSelf);
        Assert.True(buttons.canvasGroup!.Interactable);

        // Signing out first makes the Google sign-in start without a user, so it is not a link to
        // the anonymous one.
        _layer.SignOut();
        // This goes through FirebaseLogin rather than the layer, because the e-mail is expected on
        // that component's onSocialLogin event.
        login.SignInWithGoogle();
        _browser.Answer(approve: true);
        _app.StepUntilAnswered(() => emails.Count > 0 || _errors.Count > 0);
        Assert.Equal([_provider.Grants.Person.Email], emails);
        Assert.True(menu.signedInPanel.GameObject.ActiveSelf);
        Assert.False(menu.signedOutPanel.GameObject.ActiveSelf);
        Assert.False(buttons.canvasGroup.Interactable);
    }

    [Fact]
    public void An_e_mail_update_reaches_onSocialLogin_only_when_it_worked()
    {
        var login = new GameObject("Firebase Login").AddComponent<FirebaseLogin>();
        var emails = new List<string>();
        var completed = new List<string>();
        login.onSocialLogin.AddListener(emails.Add);

        // Nobody is signed in, so the update cannot work; its callback still runs, which is what
        // lets the test know when to check that no e-mail was passed on.
        login.UpdateEmail("nobody@example.com", completed.Add);
        _app.StepUntilAnswered(() => completed.Count > 0);
        Assert.Empty(emails);

        _layer.SignInAnonymously();
        _app.StepUntilAnswered(() => Auth.CurrentUser is not null);
        login.UpdateEmail("parent@example.my", completed.Add);
        // The failed update already left one entry in the list, so the second answer shows as a
        // count of two.
        _app.StepUntilAnswered(() => completed.Count > 1);
        Assert.Equal(["parent@example.my"], emails);
        Assert.Equal("parent@example.my", Auth.CurrentUser!.Email);
    }

    /// <summary>
    /// Builds settings from the given pairs alone; called with none, it passes an empty dictionary.
    /// </summary>
    private static TavrinSettings Settings(params (string Key, string Value)[] values) =>
        TavrinSettings.Load(null, values.ToDictionary(v => TavrinSettings.EnvironmentPrefix + BuildSettings.ToUpperSnakeCase(v.Key), v => v.Value));
}
