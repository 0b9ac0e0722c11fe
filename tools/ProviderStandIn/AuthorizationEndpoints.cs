/*
 * Serves a small OAuth sign-in flow over HTTP, with everything that must survive between requests
 * held in the shared StandInGrants. Authorize checks a request, parks it there and shows a page;
 * Decide or /approve-next takes it out and hands it to Deliver, which sends a code, a token or a
 * denial to the app's redirect address. A code then goes to Token, which swaps it for tokens that
 * UserInfo resolves to the person. Authorize alone checks the provider against the known list; the
 * later steps compare it with what the grants recorded.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace Tavrin.ProviderStandIn;

/// <summary>/{provider}/authorize (the page), /{provider}/decide, /{provider}/token, /{provider}/userinfo, /pending and /approve-next.</summary>
internal sealed class AuthorizationEndpoints(StandInGrants grants, ProviderStandInOptions options)
{
    public void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/{provider}/authorize", Authorize);
        app.MapPost("/{provider}/decide", Decide);
        app.MapPost("/{provider}/token", Token);
        app.MapGet("/{provider}/userinfo", UserInfo);
        app.MapGet("/pending", () => Results.Json(grants.Pending.Select(p => new { id = p.Id, provider = p.Provider })));
        // For a person at a terminal (or a text browser's form): approves the oldest waiting page.
        app.MapPost("/approve-next", () => grants.Pending.FirstOrDefault() is { } next
            ? Deliver(grants.Answer(next.Id)!, approve: true)
            : Results.NotFound("No sign-in is waiting."));
    }

    /// <summary>
    /// Every refusal is a page here, not a redirect, so nothing is sent to an address that has not
    /// passed the checks. A missing query parameter reads as "", which is why the tests below look
    /// at length.
    /// </summary>
    private IResult Authorize(string provider, HttpRequest request)
    {
        if (!ProviderStandIn.Providers.Contains(provider)) return Results.NotFound();
        var query = request.Query;
        string Get(string name) => query[name].ToString();
        // TryCreate must succeed first, since Scheme and IsLoopback are read from its result. An
        // https address is refused even on this machine.
        if (!Uri.TryCreate(Get("redirect_uri"), UriKind.Absolute, out var redirect) || redirect.Scheme != Uri.UriSchemeHttp || !redirect.IsLoopback)
            return Page("Sign-in refused", "<p>The redirect address must be an http address on this machine.</p>", HttpStatusCode.BadRequest);
        var responseType = Get("response_type");
        if (responseType is not ("code" or "token") || Get("client_id").Length == 0 || Get("state").Length == 0)
            return Page("Sign-in refused", "<p>The request needs a client id, a state and a response type of code or token.</p>", HttpStatusCode.BadRequest);
        var challenge = Get("code_challenge");
        // Only the code flow needs PKCE, because Token later compares the verifier with this
        // challenge. With response type token there is no exchange, so an absent challenge is
        // stored as null.
        if (responseType == "code" && (challenge.Length == 0 || Get("code_challenge_method") != "S256"))
            return Page("Sign-in refused", "<p>A code request needs a PKCE challenge (S256).</p>", HttpStatusCode.BadRequest);
        // An explicit response_mode wins. Otherwise a token request gets "fragment" and a code
        // request "query". The value is not checked here: Deliver treats anything but "form_post"
        // and "fragment" as a query.
        var mode = Get("response_mode") is { Length: > 0 } asked ? asked : responseType == "token" ? "fragment" : "query";
        var pending = grants.Open(provider, Get("client_id"), redirect, responseType, mode, Get("state"), challenge.Length > 0 ? challenge : null, Get("scope"));
        var id = WebUtility.HtmlEncode(pending.Id);
        // Encoded because the text itself holds angle brackets around the email, which a browser
        // would take for a tag.
        var who = WebUtility.HtmlEncode($"{grants.Person.Name} <{grants.Person.Email}>");
        return Page($"Sign in with {Title(provider)} (stand-in)",
            $"""
            <p>Let the app sign in as <b>{who}</b>?</p>
            <form method="post" action="/{provider}/decide"><input type="hidden" name="request" value="{id}">
            <button name="decision" value="approve">Approve</button> <button name="decision" value="deny">Deny</button></form>
            """);
    }

    private async Task<IResult> Decide(string provider, HttpRequest request)
    {
        // ReadFormAsync throws on a body that is not a form, so the content type is checked first.
        if (!request.HasFormContentType) return Results.BadRequest();
        var form = await request.ReadFormAsync();
        // Answer removes the request before the provider is compared, so a second post of the same
        // id finds null and gets the 404 page.
        var pending = grants.Answer(form["request"].ToString());
        if (pending is null || pending.Provider != provider)
            return Page("Nothing to answer", "<p>This sign-in was answered already or never asked for.</p>", HttpStatusCode.NotFound);
        // Anything other than "approve", a missing decision included, counts as a denial.
        return Deliver(pending, form["decision"] == "approve");
    }

    /// <summary>Sends the person's answer back to the app's redirect address, the way the request asked for it.</summary>
    private IResult Deliver(PendingAuthorization pending, bool approve)
    {
        // A list keeps the fields in the order added, and both the form and the redirect below are
        // built from it.
        var fields = new List<(string Name, string Value)>();
        if (!approve)
        {
            fields.Add(("error", "access_denied"));
            fields.Add(("error_description", "The person denied the sign-in."));
        }
        else if (pending.ResponseType == "code")
        {
            fields.Add(("code", grants.IssueCode(pending)));
        }
        else
        {
            fields.Add(("access_token", grants.IssueToken(pending.Provider)));
            fields.Add(("token_type", "bearer"));
            fields.Add(("expires_in", "3600"));
        }
        // The app's state goes back with approvals and denials alike, so the app can match the
        // answer to its request.
        fields.Add(("state", pending.State));

        // The values travel as hidden inputs in a page that submits itself; the button serves a
        // browser that runs no script.
        if (pending.ResponseMode == "form_post")
        {
            var inputs = string.Concat(fields.Select(f => $"<input type=\"hidden\" name=\"{f.Name}\" value=\"{WebUtility.HtmlEncode(f.Value)}\">"));
            return Page("Returning to the app",
                $"""<form method="post" action="{WebUtility.HtmlEncode(pending.RedirectUri.AbsoluteUri)}">{inputs}<button>Continue</button></form><script>document.forms[0].submit()</script>""");
        }
        var encoded = string.Join('&', fields.Select(f => f.Name + "=" + Uri.EscapeDataString(f.Value)));
        // Joins the fields to whatever the address already has: "/cb" becomes "/cb?code=...",
        // "/cb?x=1" becomes "/cb?x=1&code=...", and fragment mode gives "/cb#access_token=...".
        var separator = pending.ResponseMode == "fragment" ? "#" : pending.RedirectUri.Query.Length > 0 ? "&" : "?";
        return Results.Redirect(pending.RedirectUri.AbsoluteUri + separator + encoded);
    }

    /// <summary>
    /// The order of checks matters: a wrong content type or grant type leaves the code unspent,
    /// while every failure after Redeem has used it up, and the app must start again at the
    /// authorisation page.
    /// </summary>
    private async Task<IResult> Token(string provider, HttpRequest request)
    {
        if (!request.HasFormContentType) return TokenError("invalid_request", "The token request must be a form post.");
        var form = await request.ReadFormAsync();
        string Get(string name) => form[name].ToString();
        if (Get("grant_type") != "authorization_code") return TokenError("unsupported_grant_type", "Only authorization_code is supported.");
        var grant = grants.Redeem(Get("code"));
        if (grant is null || grant.Provider != provider) return TokenError("invalid_grant", "The code is unknown or was used already.");
        // The posted address must equal the parsed address's AbsoluteUri character for character,
        // case included.
        if (grant.ClientId != Get("client_id") || grant.RedirectUri.AbsoluteUri != Get("redirect_uri"))
            return TokenError("invalid_grant", "The client id or redirect address differs from the authorisation request's.");
        // Applies to "apple" alone, and only when the options hold a secret; a missing
        // client_secret is compared as "".
        if (provider == "apple" && options.AppleClientSecret is { } secret && !FixedTimeEquals(secret, Get("client_secret")))
            return TokenError("invalid_client", "The client secret is wrong.", HttpStatusCode.Unauthorized);
        var verifier = Get("code_verifier");
        if (verifier.Length == 0) return TokenError("invalid_request", "The code verifier is missing.");
        // Recomputes the S256 challenge: the 32 hash bytes become 44 Base64 characters, and
        // dropping the one "=" leaves 43, which must equal the challenge Authorize stored.
        if (!FixedTimeEquals(grant.CodeChallenge, StandInGrants.Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)))))
            return TokenError("invalid_grant", "The code verifier does not match the challenge.");
        // The access and id tokens are two separate random strings, each recorded under this
        // provider, so one exchange adds two to TokensIssued. The id token carries no claims to
        // decode.
        return Results.Json(new
        {
            access_token = grants.IssueToken(provider),
            token_type = "Bearer",
            expires_in = 3600,
            scope = grant.Scope,
            id_token = grants.IssueToken(provider),
        });
    }

    private IResult UserInfo(string provider, HttpRequest request)
    {
        // A missing header reads as "", fails the prefix test and ends in a 401. The prefix is
        // matched by case, so "bearer x" is refused too.
        var header = request.Headers.Authorization.ToString();
        var person = header.StartsWith("Bearer ", StringComparison.Ordinal) ? grants.PersonOf(provider, header["Bearer ".Length..]) : null;
        // Hashing provider and email together gives a sub that stays the same between calls but
        // differs per provider; the first 16 of 43 characters are kept.
        return person is null
            ? Results.Json(new { error = "invalid_token" }, statusCode: StatusCodes.Status401Unauthorized)
            : Results.Json(new { sub = StandInGrants.Base64Url(SHA256.HashData(Encoding.UTF8.GetBytes(provider + person.Email)))[..16], name = person.Name, email = person.Email });
    }

    /// <summary>
    /// The parameter name error becomes the JSON property name, so renaming it changes the
    /// response.
    /// </summary>
    private static IResult TokenError(string error, string description, HttpStatusCode status = HttpStatusCode.BadRequest) =>
        Results.Json(new { error, error_description = description }, statusCode: (int)status);

    /// <summary>
    /// Compares the UTF-8 bytes in a time that does not depend on where they differ; inputs of
    /// different length give false at once.
    /// </summary>
    private static bool FixedTimeEquals(string expected, string given) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(given));

    /// <summary>
    /// Turns "google" into "Google". It needs at least one character, which holds because Authorize
    /// has checked the name by then.
    /// </summary>
    private static string Title(string provider) => char.ToUpperInvariant(provider[0]) + provider[1..];

    /// <summary>
    /// The title is encoded here but the body goes in as markup, so callers must encode any value
    /// they put into it.
    /// </summary>
    private static IResult Page(string title, string body, HttpStatusCode status = HttpStatusCode.OK) =>
        Results.Content($"<!doctype html><html><head><meta charset=\"utf-8\"><title>{WebUtility.HtmlEncode(title)}</title></head>" +
            $"<body><h1>{WebUtility.HtmlEncode(title)}</h1>{body}</body></html>", "text/html; charset=utf-8", Encoding.UTF8, (int)status);
}
