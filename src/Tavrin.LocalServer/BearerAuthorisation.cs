/*
 * Resolves a request's bearer token to its signed-in account by hashing the token and looking the
 * hash up in the account store. A missing header or an unknown session throws a 401 rejection, so
 * callers never receive null.
 */
using Microsoft.Net.Http.Headers;

namespace Tavrin.LocalServer;

/// <summary>Finds the account of the request's "Authorization: Bearer …" token, or refuses the request.</summary>
internal sealed class BearerAuthorisation(AccountStore accounts)
{
    private const string Scheme = "Bearer ";

    public async Task<SignedInAccount> RequireAsync(HttpRequest request)
    {
        var header = request.Headers[HeaderNames.Authorization].ToString();
        // A missing header reads as an empty string and fails here too.
        if (!header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase) || header.Length == Scheme.Length)
            throw new RequestRejectedException(StatusCodes.Status401Unauthorized, "Sign-in required");
        var session = await accounts.FindSessionAsync(SessionTokens.Hash(header[Scheme.Length..].Trim()));
        return session ?? throw new RequestRejectedException(StatusCodes.Status401Unauthorized, "The session has ended or is not valid; sign in again");
    }
}
