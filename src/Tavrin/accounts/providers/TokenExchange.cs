using System.Net.Http.Headers;
using Engine;
using Tavrin.API;

namespace Kuvo.Tavrin.Auth;

/// <summary>
/// An authorisation code redeemed for a token with its PKCE verifier: at the provider's token endpoint as a public
/// client (no secret), or, for a provider that insists on a client secret, by the account server at
/// /login/{provider}/callback. Yield it; then either <see cref="Token"/> holds the token or <see cref="Error"/> says why not.
/// </summary>
public sealed class TokenExchange : IYieldInstruction
{
    private const float TimeoutSeconds = 30f;

    private readonly ServerCall _call;
    private (OAuthToken? Token, string Error)? _outcome;

    private TokenExchange(ServerCall call) => _call = call;

    public bool KeepWaiting => _call.KeepWaiting;

    /// <summary>The token answer without an error; null while waiting or when the exchange failed.</summary>
    public OAuthToken? Token => Outcome().Token;

    /// <summary>Why no token came; empty while waiting and on success.</summary>
    public string Error => Outcome().Error;

    public static TokenExchange Redeem(ProviderClient client, string code, string verifier, Uri redirectUri)
    {
        if (client.TokenEndpoint is not { } endpoint)
        {
            return new TokenExchange(ServerConnection.Post("/login/" + client.Name + "/callback", body =>
            {
                body.WriteString("code", code);
                body.WriteString("code_verifier", verifier);
                body.WriteString("redirect_uri", redirectUri.AbsoluteUri);
            }, authorised: false, timeoutSeconds: TimeoutSeconds));
        }
        var request = new HttpRequestMessage(HttpMethod.Post, endpoint)
        {
            Content = new FormUrlEncodedContent([
                new("client_id", client.ClientId),
                new("grant_type", "authorization_code"),
                new("code", code),
                new("redirect_uri", redirectUri.AbsoluteUri),
                new("code_verifier", verifier),
            ]),
        };
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue(ServerConnection.JsonMediaType));
        return new TokenExchange(ServerConnection.Send(request, TimeoutSeconds));
    }

    private (OAuthToken? Token, string Error) Outcome()
    {
        if (_outcome is { } known) return known;
        if (_call.KeepWaiting) return (null, "");
        _call.TryRead(out OAuthToken? answer, out _);
        if (answer is { Error.Length: > 0 })
        {
            var refusal = answer.Error + (answer.ErrorDescription.Length > 0 ? ": " + answer.ErrorDescription : "");
            Log.Error(refusal);
            _outcome = (null, _call.Result.IsResultError() ? "Error: " + refusal : refusal);
        }
        else if (_call.Result.IsResultError()) _outcome = (null, "Error: " + _call.Error);
        else if (answer is null || answer.AccessToken.Length == 0) _outcome = (null, "No response received");
        else
        {
            Log.AddSecret(answer.AccessToken);
            Log.AddSecret(answer.IdToken);
            Log.AddSecret(answer.RefreshToken);
            _outcome = (answer, "");
        }
        return _outcome.Value;
    }
}
