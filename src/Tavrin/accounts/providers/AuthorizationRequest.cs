using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Kuvo.Tavrin.Auth;

/// <summary>
/// One sign-in at a provider the way native apps do it: the system browser opens the provider's authorisation page,
/// which sends the browser back to a listener on 127.0.0.1 with a port of its own. Each request has a 128-bit random
/// state and, for a code, a PKCE (S256) verifier, and ends after its time-out in the engine's unscaled time. Yield it
/// from a routine: it resumes on the main loop with either the code or token, or one readable <see cref="Error"/>.
/// </summary>
public sealed class AuthorizationRequest : IYieldInstruction
{
    private readonly ProviderClient _client;
    private readonly LoopbackRedirectListener? _listener;
    private readonly string _state = "";
    private readonly bool _wantsCode;
    private readonly float _deadline;
    private bool _done;

    private AuthorizationRequest(ProviderClient client, string error)
    {
        _client = client;
        Error = error;
        _done = true;
    }

    private AuthorizationRequest(ProviderClient client, LoopbackRedirectListener listener, string state, string verifier, bool wantsCode, float deadline)
    {
        _client = client;
        _listener = listener;
        _state = state;
        CodeVerifier = verifier;
        _wantsCode = wantsCode;
        _deadline = deadline;
    }

    /// <summary>The PKCE verifier the code must be redeemed with; empty for a token request.</summary>
    public string CodeVerifier { get; } = "";

    /// <summary>The redirect address the provider was given (a code is redeemed with the same).</summary>
    public Uri? RedirectUri => _listener?.RedirectUri;

    /// <summary>The authorisation code, once the provider gave one.</summary>
    public string Code { get; private set; } = "";

    /// <summary>The access token, once the provider gave one (the token flow).</summary>
    public string AccessToken { get; private set; } = "";

    /// <summary>Why the sign-in ended without a code or token; empty while waiting and on success.</summary>
    public string Error { get; private set; } = "";

    public bool Succeeded => _done && Error.Length == 0;

    public bool KeepWaiting => !Poll();

    /// <summary>Opens the provider's page asking for an authorisation code, to be redeemed with <see cref="CodeVerifier"/>.</summary>
    /// <param name="responseMode">"form_post" when the provider posts its answer (Apple); null for a redirect with a query.</param>
    public static AuthorizationRequest ForCode(ProviderClient client, float timeoutSeconds, string? responseMode = null,
        IReadOnlyList<(string Name, string Value)>? extra = null) =>
        Begin(client, wantsCode: true, timeoutSeconds, responseMode, extra ?? []);

    /// <summary>Opens the provider's page asking for an access token, which comes back in the redirect's fragment (Facebook).</summary>
    public static AuthorizationRequest ForToken(ProviderClient client, float timeoutSeconds) =>
        Begin(client, wantsCode: false, timeoutSeconds, null, []);

    /// <summary>Gives up: the listener stops and the request ends as cancelled.</summary>
    public void Cancel()
    {
        if (!_done) Finish($"The {_client.Title} sign-in was cancelled.");
    }

    private static AuthorizationRequest Begin(ProviderClient client, bool wantsCode, float timeoutSeconds, string? responseMode,
        IReadOnlyList<(string Name, string Value)> extra)
    {
        if (client.Problem() is { } problem) return new AuthorizationRequest(client, problem);
        LoopbackRedirectListener listener;
        try
        {
            listener = LoopbackRedirectListener.Start();
        }
        catch (System.Net.Sockets.SocketException exception)
        {
            return new AuthorizationRequest(client, $"The {client.Title} sign-in could not wait for its answer on this computer: {exception.Message}");
        }
        var state = RandomText(16);
        var verifier = wantsCode ? RandomText(32) : "";
        var fields = new List<(string Name, string Value)>
        {
            ("client_id", client.ClientId),
            ("redirect_uri", listener.RedirectUri.AbsoluteUri),
            ("response_type", wantsCode ? "code" : "token"),
            ("scope", string.Join(' ', client.Scopes)),
            ("state", state),
        };
        if (wantsCode)
        {
            fields.Add(("code_challenge", Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)))));
            fields.Add(("code_challenge_method", "S256"));
        }
        if (responseMode is not null) fields.Add(("response_mode", responseMode));
        fields.AddRange(extra);
        var endpoint = client.AuthorizationEndpoint!.AbsoluteUri;
        var page = new Uri(endpoint + (endpoint.Contains('?') ? "&" : "?") + string.Join('&', fields.Select(f => f.Name + "=" + Uri.EscapeDataString(f.Value))));
        var request = new AuthorizationRequest(client, listener, state, verifier, wantsCode, Time.RealtimeSinceStartup + timeoutSeconds);
        Log.Info($"Opening the {client.Title} sign-in page in the browser.");
        Application.OpenUrl(page);
        return request;
    }

    private bool Poll()
    {
        if (_done) return true;
        if (_listener!.Answer.IsCompletedSuccessfully) Read(_listener.Answer.GetAwaiter().GetResult());
        else if (Time.RealtimeSinceStartup >= _deadline) Finish($"The {_client.Title} sign-in was not finished in time.");
        return _done;
    }

    private void Read(IReadOnlyDictionary<string, string> answer)
    {
        var title = _client.Title;
        if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(answer.GetValueOrDefault("state", "")), Encoding.UTF8.GetBytes(_state)))
        {
            Finish($"The {title} sign-in answer did not belong to this sign-in (its state differs), so it was not used.");
            return;
        }
        if (answer.TryGetValue("error", out var error))
        {
            Finish(error == "access_denied"
                ? $"The {title} sign-in was denied."
                : $"The {title} sign-in failed: {error}{(answer.GetValueOrDefault("error_description") is { Length: > 0 } about ? ": " + about : "")}");
            return;
        }
        var key = _wantsCode ? "code" : "access_token";
        var value = answer.GetValueOrDefault(key, "");
        if (value.Length == 0)
        {
            Finish($"The {title} sign-in answer carried no {(_wantsCode ? "authorization code" : "access token")}.");
            return;
        }
        Log.AddSecret(value);
        if (_wantsCode) Code = value;
        else AccessToken = value;
        Finish("");
    }

    private void Finish(string error)
    {
        Error = error;
        _done = true;
        _listener?.Dispose();
    }

    private static string RandomText(int bytes) => Base64Url(RandomNumberGenerator.GetBytes(bytes));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
