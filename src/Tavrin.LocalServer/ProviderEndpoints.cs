/*
 * Signs people in through outside providers and redeems authorisation codes on the app's behalf.
 * Both handlers take the provider name from the route, read the body through RequestBody and reach
 * the provider through SendAsync on one shared HttpClient. SignIn turns a provider token into a
 * session token of this server, while RedeemCode relays the provider's JSON and touches no
 * account. Refusals are thrown as RequestRejectedException at whatever depth they arise, and each
 * handler turns them into a JSON answer through Refused.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace Tavrin.LocalServer;

/// <summary>
/// /login/{provider}: signs in with a provider's access token once the provider vouches for it (its user-info endpoint
/// names the person); /login/{provider}/callback: redeems the app's authorisation code at the provider with the
/// server's client secret, for the providers that insist on one, and answers with the provider's token answer.
/// </summary>
internal sealed class ProviderEndpoints(AccountStore accounts, LocalServerOptions options)
{
    /// <summary>
    /// An answer above 65,536 bytes makes the client throw HttpRequestException while buffering,
    /// which SendAsync reports as a 502.
    /// </summary>
    private const int MaxProviderAnswerBytes = 64 * 1024;
    /// <summary>
    /// Lower case matters: ProviderName lowers the route value before comparing, and the result is
    /// also the key into the options' dictionaries.
    /// </summary>
    private static readonly string[] Providers = ["google", "apple", "facebook"];

    /// <summary>
    /// Sharing one client reuses connections, and their five-minute lifetime lets address changes
    /// be noticed. With redirects off, a token or client secret goes only to the configured
    /// address; a 3xx comes back as an unsuccessful answer.
    /// </summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = TimeSpan.FromSeconds(15),
        MaxResponseContentBufferSize = MaxProviderAnswerBytes,
    };

    public void Map(IEndpointRouteBuilder api)
    {
        // ProviderName reads the route value by the name "provider", so both patterns must keep
        // that segment name.
        api.MapAnswer("/login/{provider}", SignIn);
        api.MapAnswer("/login/{provider}/callback", RedeemCode);
    }

    private async Task<IResult> SignIn(HttpContext context)
    {
        try
        {
            var name = ProviderName(context);
            // The name is checked before the body is read, so an unknown provider gets 404
            // whatever was sent.
            var providerToken = (await RequestBody.ReadAsync(context.Request)).String("token");
            var person = await VouchAsync(name, providerToken, context.RequestAborted);
            // Null means the provider refused the token or sent no valid JSON. A missing e-mail
            // arrives here as an empty string.
            if (person is null || !AccountEndpoints.IsPlausibleEmail(person.Email.Trim()))
                throw new RequestRejectedException(StatusCodes.Status401Unauthorized, $"The {name} sign-in was not accepted");
            // The plain token goes only into the answer; the account store receives its hash.
            var token = SessionTokens.Create();
            var user = await accounts.SignInProviderAccountAsync(person, SessionTokens.Hash(token));
            return Results.Json(new LoginResult(true, "Login successful", user, token), AnswerJson.Default.LoginResult);
        }
        catch (RequestRejectedException refused)
        {
            return Refused(refused);
        }
    }

    private async Task<IResult> RedeemCode(HttpContext context)
    {
        try
        {
            var name = ProviderName(context);
            var body = await RequestBody.ReadAsync(context.Request);
            // A provider without a configured redemption gets 404 before any request leaves the
            // server.
            if (!options.Providers.CodeRedemptions.TryGetValue(name, out var redemption))
                throw new RequestRejectedException(StatusCodes.Status404NotFound, $"Codes of {name} are not redeemed by this server");
            // The client id and secret come from settings, the other values from the app. A
            // missing or non-string field throws a 400 here, before anything is sent.
            using var form = new FormUrlEncodedContent([
                new("client_id", redemption.ClientId),
                new("client_secret", redemption.ClientSecret),
                new("grant_type", "authorization_code"),
                new("code", body.String("code")),
                new("redirect_uri", body.String("redirect_uri")),
                new("code_verifier", body.String("code_verifier")),
            ]);
            using var request = new HttpRequestMessage(HttpMethod.Post, redemption.TokenEndpoint) { Content = form };
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            using var answer = await SendAsync(request, name, context.RequestAborted);
            var text = await answer.Content.ReadAsStringAsync(context.RequestAborted);
            // An HTML error page, an empty body or a JSON array ends as a 502 rather than being
            // passed on.
            if (!IsJsonObject(text))
                throw new RequestRejectedException(StatusCodes.Status502BadGateway, $"The {name} token endpoint did not answer with a token");
            // The provider's text is relayed unchanged, but its status is reduced to two: a 201
            // becomes 200, and a 401 or 500 with a JSON object becomes 400.
            return Results.Text(text, "application/json", statusCode: answer.IsSuccessStatusCode ? StatusCodes.Status200OK : StatusCodes.Status400BadRequest);
        }
        catch (RequestRejectedException refused)
        {
            return Refused(refused);
        }
    }

    /// <summary>The person the token stands for, as the provider says; null when the provider refuses the token.</summary>
    private async Task<ProviderAccount?> VouchAsync(string name, string providerToken, CancellationToken cancel)
    {
        // When this hook is set it decides alone: no endpoint is looked up and no request is sent.
        if (options.AcceptProviderToken is { } accept) return accept(name, providerToken);
        if (!options.Providers.UserInfoEndpoints.TryGetValue(name, out var userInfo))
            throw new RequestRejectedException(StatusCodes.Status401Unauthorized, $"Sign-in with {name} cannot be checked by the local server");
        using var request = new HttpRequestMessage(HttpMethod.Get, userInfo);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", providerToken);
        using var answer = await SendAsync(request, name, cancel);
        // Any status outside 2xx counts as a refusal, so a provider's 500 also leads to SignIn's
        // 401.
        if (!answer.IsSuccessStatusCode) return null;
        try
        {
            using var person = JsonDocument.Parse(await answer.Content.ReadAsStringAsync(cancel));
            // An absent, null or non-string field reads as "", so {"name": 5} gives an empty name.
            string Text(string field) => person.RootElement.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
            return new ProviderAccount(Text("name"), Text("email"));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Returns unsuccessful statuses to the caller, who judges and disposes the response. Only a
    /// failed connection, an oversized answer, a timeout or a cancelled request becomes a 502.
    /// </summary>
    private static async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, string name, CancellationToken cancel)
    {
        try
        {
            return await Client.SendAsync(request, cancel);
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException)
        {
            throw new RequestRejectedException(StatusCodes.Status502BadGateway, $"The {name} sign-in could not be checked: the provider did not answer");
        }
    }

    private static string ProviderName(HttpContext context)
    {
        // "Google" becomes "google", so the route accepts any casing while later lookups see one
        // spelling.
        var name = ((string)context.GetRouteValue("provider")!).ToLowerInvariant();
        return Providers.Contains(name) ? name : throw new RequestRejectedException(StatusCodes.Status404NotFound, "Unknown sign-in provider");
    }

    /// <summary>
    /// Parses only to test the shape; the document is dropped and the caller sends the received
    /// text.
    /// </summary>
    private static bool IsJsonObject(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static IResult Refused(RequestRejectedException refused) =>
        Results.Json(new ProviderFailure(false, refused.Message, refused.Message), AnswerJson.Default.ProviderFailure, statusCode: refused.StatusCode);
}
