using Engine;
using Kuvo.Tavrin.Auth;
using Tavrin.API;
using Tavrin.LocalServer;
using Tavrin.ProviderStandIn;
using StandIn = Tavrin.ProviderStandIn.ProviderStandIn;

namespace Tavrin.Tests.Accounts.Providers;

/// <summary>
/// Each provider's road end to end over loopback: the app opens the stand-in provider's page, a person answers it, the
/// code or token comes back to the app's listener, and the stand-in server checks the token with the stand-in provider
/// before it signs anyone in.
/// </summary>
public sealed class ProviderRoadTests : IAsyncLifetime
{
    /// <summary>
    /// Given to the provider and the server but not to the app, so it must not turn up in the
    /// opened page or the log.
    /// </summary>
    private const string AppleSecret = "apple-secret-kept-by-the-server";

    private readonly StandInBrowser _browser = new();
    /// <summary>
    /// Carries the app's HTTP traffic, and can drop the code verifier or replay a code when a test
    /// asks for it.
    /// </summary>
    private readonly TamperingHandler _network = new();
    private readonly List<string> _errors = [];
    private int _signIns;
    private StandIn _provider = null!;
    private LocalServer.LocalServer _server = null!;
    private AccountsHost _app = null!;

    public async Task InitializeAsync()
    {
        // The provider must be running first, because the server's options and the app's clients
        // are built from its endpoints.
        _provider = await StandIn.StartAsync(new ProviderStandInOptions { AppleClientSecret = AppleSecret });
        _server = await LocalServer.LocalServer.StartAsync(new LocalServerOptions
        {
            Providers = new ProviderOptions
            {
                UserInfoEndpoints = StandIn.Providers.ToDictionary(p => p, _provider.UserInfoEndpoint),
                CodeRedemptions = new Dictionary<string, CodeRedemption>
                {
                    ["apple"] = new(_provider.TokenEndpoint("apple"), "app.tavrin.apple", AppleSecret),
                },
            },
        });
        _app = new AccountsHost(_server.BaseAddress.ToString().TrimEnd('/'), _network);
        _app.Host.Runtime.App.UrlOpener = _browser;
        // Google's client has a token endpoint, so the app exchanges the code itself. The other
        // two have null there: Facebook's page gives a token directly, and Apple's code is
        // redeemed by the server, which holds the secret.
        SignInProviders.Google = new ProviderClient("google", "Google", "app.tavrin.google", _provider.AuthorizationEndpoint("google"),
            _provider.TokenEndpoint("google"), ["openid", "email", "profile"]);
        SignInProviders.Facebook = new ProviderClient("facebook", "Facebook", "app.tavrin.facebook", _provider.AuthorizationEndpoint("facebook"),
            null, ["public_profile", "email"]);
        SignInProviders.Apple = new ProviderClient("apple", "Apple", "app.tavrin.apple", _provider.AuthorizationEndpoint("apple"),
            null, ["openid", "email", "name"]);
        // Counts sign-ins instead of setting a flag, so that a second login event for one press
        // would show.
        LoginAccess.onLogin += () => _signIns++;
    }

    public async Task DisposeAsync()
    {
        await _server.StopAsync();
        await _provider.DisposeAsync();
    }

    [Theory]
    [InlineData("google")]
    [InlineData("facebook")]
    [InlineData("apple")]
    public void An_approved_sign_in_reaches_the_server_and_signs_the_parent_in_without_a_secret_in_the_log(string provider)
    {
        using var log = Log.Capture();
        var button = Button(provider);

        Press(button);
        _browser.Answer(approve: true);
        _app.StepUntilAnswered(() => _signIns > 0 || _errors.Count > 0);

        Assert.Empty(_errors);
        Assert.Equal(1, _signIns);
        Assert.True(Authentication.IsLoggedIn);
        // The email comes from the person the provider vouched for, which shows that the identity
        // travelled the whole road.
        Assert.Equal(_provider.Grants.Person.Email, Authentication.GetUserInfo().Email);
        var page = Assert.Single(_browser.Opened);
        // The state value must have at least 22 characters, so a missing or short one fails here.
        Assert.Contains(page.Query.Split('&'), field => field.StartsWith("state=", StringComparison.Ordinal) && field.Length >= "state=".Length + 22);
        // A code challenge belongs to the code exchange, so it is expected for Google and Apple
        // but not for Facebook, whose page hands back a token.
        Assert.Equal(provider != "facebook", page.Query.Contains("code_challenge_method=S256", StringComparison.Ordinal));
        Assert.DoesNotContain("secret", page.Query, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(log.Lines, line => line.Contains(Authentication.GetToken(), StringComparison.Ordinal) || line.Contains(AppleSecret, StringComparison.Ordinal));
    }

    /// <summary>
    /// Deny and WrongState are played by the browser, TimeOut by giving no answer, and the last two
    /// by the network handler.
    /// </summary>
    public enum Fault { Deny, TimeOut, WrongState, MissingVerifier, ReplayedCode }

    /// <summary>
    /// Google and Apple word a missing verifier differently, because Google's code goes from the
    /// app to the provider while Apple's goes to the server, which checks the field first. Facebook
    /// has no rows for the verifier or a replayed code, since it exchanges no code.
    /// </summary>
    [Theory]
    [InlineData("google", Fault.Deny, "The Google sign-in was denied.")]
    [InlineData("facebook", Fault.Deny, "The Facebook sign-in was denied.")]
    [InlineData("apple", Fault.Deny, "The Apple sign-in was denied.")]
    [InlineData("google", Fault.TimeOut, "The Google sign-in was not finished in time.")]
    [InlineData("facebook", Fault.TimeOut, "The Facebook sign-in was not finished in time.")]
    [InlineData("apple", Fault.TimeOut, "The Apple sign-in was not finished in time.")]
    [InlineData("google", Fault.WrongState, "The Google sign-in answer did not belong to this sign-in (its state differs), so it was not used.")]
    [InlineData("facebook", Fault.WrongState, "The Facebook sign-in answer did not belong to this sign-in (its state differs), so it was not used.")]
    [InlineData("apple", Fault.WrongState, "The Apple sign-in answer did not belong to this sign-in (its state differs), so it was not used.")]
    [InlineData("google", Fault.MissingVerifier, "Error: invalid_request: The code verifier is missing.")]
    [InlineData("apple", Fault.MissingVerifier, "Error: Missing field \"code_verifier\"")]
    [InlineData("google", Fault.ReplayedCode, "Error: invalid_grant: The code is unknown or was used already.")]
    [InlineData("apple", Fault.ReplayedCode, "Error: invalid_grant: The code is unknown or was used already.")]
    public void A_failed_sign_in_ends_in_one_readable_failure_and_stores_nothing(string provider, Fault fault, string message)
    {
        var button = Button(provider);
        // Half a second makes the timeout case quick, while 60 s keeps the other faults from
        // ending as timeouts.
        button.timeoutSeconds = fault == Fault.TimeOut ? 0.5f : 60f;
        _network.DropVerifier = fault == Fault.MissingVerifier;
        _network.ReplayCode = fault == Fault.ReplayedCode;

        Press(button);
        // In the timeout case the page is left unanswered; a null state lets the answer carry the
        // one the app sent.
        if (fault != Fault.TimeOut) _browser.Answer(approve: fault != Fault.Deny, state: fault == Fault.WrongState ? "forged" : null);
        _app.StepUntilAnswered(() => _errors.Count > 0 || _signIns > 0);
        // The extra frames would bring out a second error or a late sign-in, which the checks for
        // one message and no sign-in would then catch.
        _app.Host.Step(30);

        Assert.Equal([message], _errors);
        Assert.Equal(0, _signIns);
        Assert.False(Authentication.IsLoggedIn);
        // Looks at the stored preference as well as IsLoggedIn, so a token left behind for the
        // next start would be found.
        Assert.False(Prefs.HasKey(Authentication.PREFS_ENCRYPTED_TOKEN));
    }

    [Fact]
    public void A_token_the_provider_does_not_know_is_refused_by_the_server()
    {
        var results = new List<(bool, string)>();

        // Skips the button and the browser and hands the server a token directly, so the refusal
        // must come from the server's own check with the provider.
        _app.Manager.RequestSocialLogin("google", "made-up-token", (success, message, _) => results.Add((success, message)));
        _app.StepUntilAnswered(() => results.Count > 0);

        Assert.Equal([(false, "The google sign-in was not accepted")], results);
        Assert.False(Authentication.IsLoggedIn);
    }

    /// <summary>
    /// Null echoes the state the login sent, and "forged" replaces it, so the two rows differ only
    /// in that value.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("forged", false)]
    public void The_stand_alone_Apple_login_hands_over_a_token_only_for_an_answer_with_its_own_state(string? state, bool received)
    {
        using var log = Log.Capture();
        var login = new GameObject("Apple Web Login").AddComponent<AppleOAuth>();
        var tokens = new List<string>();
        login.onTokenReceived = tokens.Add;

        login.InitializeWebLogin();
        _browser.Answer(approve: true, state);
        // The forged answer never yields a token, so an error in the log is what ends the wait in
        // that case.
        _app.StepUntilAnswered(() => tokens.Count > 0 || log.Entries.Any(e => e.Level == LogLevel.Error));
        _app.Host.Step(10);

        Assert.Equal(received ? 1 : 0, tokens.Count);
        Assert.DoesNotContain(log.Lines, line => tokens.Any(token => line.Contains(token, StringComparison.Ordinal)));
        Assert.DoesNotContain("secret", Assert.Single(_browser.Opened).Query, StringComparison.OrdinalIgnoreCase);
    }

    private ProviderSignInBase Button(string provider)
    {
        var go = new GameObject("Sign In With " + provider);
        ProviderSignInBase button = provider switch
        {
            "google" => go.AddComponent<SignInWithGoogle>(),
            "facebook" => go.AddComponent<SignInWithFacebook>(),
            _ => go.AddComponent<SignInWithApple>(),
        };
        // The button passes its result to this manager, so it is set before the button is pressed.
        button.authManager = _app.Manager;
        button.onError.AddListener(_errors.Add);
        return button;
    }

    /// <summary>
    /// SignIn is called on the concrete type, so a new provider needs a case here as well as in
    /// Button. A type without one would fall through silently and nothing would start.
    /// </summary>
    private static void Press(ProviderSignInBase button)
    {
        switch (button)
        {
            case SignInWithGoogle google: google.SignIn(); break;
            case SignInWithFacebook facebook: facebook.SignIn(); break;
            case SignInWithApple apple: apple.SignIn(); break;
        }
    }
}
