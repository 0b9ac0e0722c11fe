/*
 * Answers the account calls of a Firebase-style REST API from users and id tokens kept in memory.
 * Map parses the JSON body, then runs one handler per action under a single lock. Sign-ups and
 * provider sign-ins end in Signed, which issues the id token that later update, lookup and linking
 * calls must present, and UserOf turns that token back into its user. Provider tokens are checked
 * through the shared StandInGrants, so they must have been issued there first.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace Tavrin.ProviderStandIn;

/// <summary>
/// The Firebase Authentication REST paths the app uses (accounts:signUp, :signInWithIdp, :update, :lookup), over
/// users kept in memory. Provider tokens are checked against the tokens this stand-in's providers handed out.
/// </summary>
internal sealed class FirebaseEndpoints(StandInGrants grants)
{
    /// <summary>
    /// Mutable and without locking of its own: handlers read and change it only while Map holds
    /// _gate.
    /// </summary>
    private sealed class User
    {
        public required string Id { get; init; }
        public string Email { get; set; } = "";
        public string DisplayName { get; set; } = "";
        public List<(string ProviderId, string FederatedId, string Email, string DisplayName)> Providers { get; } = [];
        public bool IsAnonymous => Providers.Count == 0 && Email.Length == 0;
    }

    private readonly ConcurrentDictionary<string, User> _users = new();
    /// <summary>
    /// Maps an id token to a user's Id. Nothing removes entries, so a user's earlier tokens go on
    /// working after a new sign-in.
    /// </summary>
    private readonly ConcurrentDictionary<string, string> _idTokens = new();
    /// <summary>
    /// Makes each handler's search and later write one step. Without it, two first sign-ins at once
    /// could both find no owner and create two users for one federated id.
    /// </summary>
    private readonly Lock _gate = new();

    public void Map(IEndpointRouteBuilder app) => app.MapPost("/identitytoolkit/v1/{action}", async (string action, HttpRequest request) =>
    {
        // The body is read before the lock is taken, since C# allows no await inside a lock.
        JsonElement body;
        try
        {
            body = (await JsonDocument.ParseAsync(request.Body)).RootElement;
        }
        catch (JsonException)
        {
            return Error("INVALID_JSON");
        }
        // Gives "" for a missing property, a value that is not a string or a body that is not an
        // object, so the handlers treat empty as absent.
        string Get(string name) => body.ValueKind == JsonValueKind.Object && body.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()! : "";
        lock (_gate)
        {
            return action switch
            {
                "accounts:signUp" => SignUpAnonymous(),
                "accounts:signInWithIdp" => SignInWithIdp(Get("postBody"), Get("idToken")),
                "accounts:update" => Update(Get("idToken"), Get("email"), body),
                "accounts:lookup" => Lookup(Get("idToken")),
                _ => Results.NotFound(),
            };
        }
    });

    private IResult SignUpAnonymous()
    {
        // The id is the first 20 of the secret's 32 characters (24 random bytes in Base64).
        var user = new User { Id = StandInGrants.NewSecret()[..20] };
        _users[user.Id] = user;
        return Signed(user, extra: null);
    }

    /// <summary>
    /// Signs in with a provider's token, or links that provider to an existing user when linkTo
    /// holds an id token. postBody is form-encoded, such as
    /// "providerId=google.com&amp;id_token=abc".
    /// </summary>
    private IResult SignInWithIdp(string postBody, string linkTo)
    {
        var fields = QueryFields(postBody);
        var providerId = fields.GetValueOrDefault("providerId", "");
        // Cuts ".com" off, so "google.com" becomes "google", the name tokens are recorded under.
        // Any other ending gives "", which matches no issuer and ends in INVALID_IDP_RESPONSE.
        var provider = providerId.EndsWith(".com", StringComparison.Ordinal) ? providerId[..^4] : "";
        var token = fields.GetValueOrDefault("id_token") ?? fields.GetValueOrDefault("access_token") ?? "";
        if (grants.PersonOf(provider, token) is not { } person) return Error("INVALID_IDP_RESPONSE");
        var federatedId = provider + ":" + person.Email;
        // A federated id belongs to at most one user; the checks below keep it so.
        var owner = _users.Values.FirstOrDefault(u => u.Providers.Any(p => p.FederatedId == federatedId));
        User user;
        if (linkTo.Length > 0)
        {
            if (UserOf(linkTo) is not { } current) return Error("INVALID_ID_TOKEN");
            // Linking again to the same user passes; only another owner is a conflict.
            if (owner is not null && owner != current) return Error("FEDERATED_USER_ID_ALREADY_LINKED");
            user = current;
        }
        else
        {
            // A returning person gets the user already linked, and storing it again changes
            // nothing; otherwise a new user is made.
            user = owner ?? new User { Id = StandInGrants.NewSecret()[..20] };
            _users[user.Id] = user;
        }
        // Holds one entry per provider, so a repeated sign-in adds none. Email and name are filled
        // only while empty, so an address set through Update stays. Facebook's email goes into the
        // provider entry but not onto the user.
        if (!user.Providers.Any(p => p.ProviderId == providerId)) user.Providers.Add((providerId, federatedId, person.Email, person.Name));
        if (user.Email.Length == 0 && provider != "facebook") user.Email = person.Email;
        if (user.DisplayName.Length == 0) user.DisplayName = person.Name;
        return Signed(user, new Dictionary<string, object> { ["providerId"] = providerId, ["federatedId"] = federatedId });
    }

    private IResult Update(string idToken, string email, JsonElement body)
    {
        if (UserOf(idToken) is not { } user) return Error("INVALID_ID_TOKEN");
        // TryGetProperty throws on a body that is not an object, but a valid idToken can only have
        // come from one.
        if (body.TryGetProperty("deleteProvider", out var unlink) && unlink.ValueKind == JsonValueKind.Array)
        {
            foreach (var providerId in unlink.EnumerateArray().Select(p => p.GetString()))
            {
                // Removing nothing means the provider was not linked, which ends the call before
                // the email is looked at.
                if (user.Providers.RemoveAll(p => p.ProviderId == providerId) == 0) return Error("NO_SUCH_PROVIDER");
            }
        }
        // An empty email means no change, so a call can unlink providers alone.
        if (email.Length > 0)
        {
            if (!email.Contains('@')) return Error("INVALID_EMAIL");
            user.Email = email;
        }
        return Results.Json(Describe(user));
    }

    private IResult Lookup(string idToken) =>
        UserOf(idToken) is { } user ? Results.Json(new { users = new[] { Describe(user) } }) : Error("INVALID_ID_TOKEN");

    /// <summary>
    /// Gives null for an unknown token, which callers turn into INVALID_ID_TOKEN.
    /// </summary>
    private User? UserOf(string idToken) => _idTokens.TryGetValue(idToken, out var id) ? _users.GetValueOrDefault(id) : null;

    /// <summary>
    /// Issues a new id token and adds it to the user's description. The refresh token is returned
    /// but not stored, and entries in extra replace those with the same key.
    /// </summary>
    private IResult Signed(User user, Dictionary<string, object>? extra)
    {
        var idToken = StandInGrants.NewSecret();
        _idTokens[idToken] = user.Id;
        var answer = Describe(user);
        answer["idToken"] = idToken;
        answer["refreshToken"] = StandInGrants.NewSecret();
        answer["expiresIn"] = "3600";
        foreach (var (key, value) in extra ?? []) answer[key] = value;
        return Results.Json(answer);
    }

    /// <summary>
    /// Builds a new dictionary on each call, so Signed can add tokens to it without touching the
    /// user.
    /// </summary>
    private static Dictionary<string, object> Describe(User user) => new()
    {
        ["localId"] = user.Id,
        ["email"] = user.Email,
        ["displayName"] = user.DisplayName,
        ["providerUserInfo"] = user.Providers.Select(p => new { providerId = p.ProviderId, federatedId = p.FederatedId, email = p.Email, displayName = p.DisplayName }).ToArray(),
    };

    /// <summary>
    /// Splits each pair at its first "=" only, so "a=b=c" gives "b=c" for "a". Pairs without "="
    /// are dropped, and grouping keeps the first of a repeated name, where ToDictionary alone would
    /// throw.
    /// </summary>
    private static Dictionary<string, string> QueryFields(string encoded) =>
        encoded.Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .Where(pair => pair.Length == 2)
            .GroupBy(pair => Uri.UnescapeDataString(pair[0]))
            .ToDictionary(group => group.Key, group => Uri.UnescapeDataString(group.First()[1]));

    private static IResult Error(string message) =>
        Results.Json(new { error = new { code = 400, message } }, statusCode: StatusCodes.Status400BadRequest);
}
