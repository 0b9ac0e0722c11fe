using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Tavrin.ProviderStandIn;

/// <summary>An authorisation page waiting for its person's answer.</summary>
public sealed record PendingAuthorization(string Id, string Provider, string ClientId, Uri RedirectUri, string ResponseType,
    string ResponseMode, string State, string? CodeChallenge, string Scope);

/// <summary>An authorisation code handed out and not yet redeemed.</summary>
internal sealed record CodeGrant(string Provider, string ClientId, Uri RedirectUri, string CodeChallenge, string Scope);

/// <summary>The pages waiting, the codes not yet redeemed and the tokens handed out, kept in memory for the stand-in's life.</summary>
public sealed class StandInGrants(StandInPerson person)
{
    private readonly ConcurrentDictionary<string, PendingAuthorization> _pending = new();
    private readonly ConcurrentDictionary<string, CodeGrant> _codes = new();
    private readonly ConcurrentDictionary<string, string> _tokens = new();
    private long _order;
    private readonly ConcurrentDictionary<string, long> _arrival = new();

    public StandInPerson Person { get; } = person;

    /// <summary>The pages opened and not yet answered, oldest first.</summary>
    public IReadOnlyList<PendingAuthorization> Pending => _pending.Values.OrderBy(p => _arrival.GetValueOrDefault(p.Id)).ToList();

    /// <summary>How many token requests were answered with a token.</summary>
    public int TokensIssued => _tokens.Count;

    internal PendingAuthorization Open(string provider, string clientId, Uri redirectUri, string responseType, string responseMode,
        string state, string? codeChallenge, string scope)
    {
        var request = new PendingAuthorization(NewSecret(), provider, clientId, redirectUri, responseType, responseMode, state, codeChallenge, scope);
        _arrival[request.Id] = Interlocked.Increment(ref _order);
        _pending[request.Id] = request;
        return request;
    }

    /// <summary>Takes the page's request out of waiting: each is answered once.</summary>
    internal PendingAuthorization? Answer(string id) => _pending.TryRemove(id, out var request) ? request : null;

    internal string IssueCode(PendingAuthorization request)
    {
        var code = NewSecret();
        _codes[code] = new CodeGrant(request.Provider, request.ClientId, request.RedirectUri, request.CodeChallenge ?? "", request.Scope);
        return code;
    }

    /// <summary>The grant of <paramref name="code"/>, taken out at its first redemption whatever comes of it, so a code works once.</summary>
    internal CodeGrant? Redeem(string code) => _codes.TryRemove(code, out var grant) ? grant : null;

    internal string IssueToken(string provider)
    {
        var token = NewSecret();
        _tokens[token] = provider;
        return token;
    }

    /// <summary>The person a token of <paramref name="provider"/> stands for, or null for a token it did not issue.</summary>
    internal StandInPerson? PersonOf(string provider, string token) =>
        _tokens.TryGetValue(token, out var issuer) && issuer == provider ? Person : null;

    internal static string NewSecret() => Base64Url(RandomNumberGenerator.GetBytes(24));

    internal static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
