/*
 * Signs an account in by e-mail and password and issues its session token. The throttle is
 * consulted before the costly password hash and told the outcome afterwards, under the same e-mail
 * key.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace Tavrin.LocalServer;

/// <summary>/login: e-mail and password, with guessing slowed by <see cref="SignInThrottle"/>.</summary>
internal sealed class PasswordLogin(AccountStore accounts, SignInThrottle throttle)
{
    public void Map(IEndpointRouteBuilder api) => api.MapAnswer("/login", Login);

    private async Task<IResult> Login(HttpContext context)
    {
        var body = await RequestBody.ReadAsync(context.Request);
        var email = body.String("email");
        var password = body.String("password");
        var key = AccountStore.EmailKey(email);
        throttle.EnsureAllowed(context, key);
        var account = await accounts.FindByEmailAsync(email);
        // Runs even without an account: a null credential is compared with a decoy, so an unknown
        // e-mail takes as long as a wrong password.
        var matches = PasswordHashing.Matches(password, account?.Password);
        if (account is null || !matches)
        {
            throttle.Failed(context, key);
            return Answer.Refused("Incorrect e-mail or password");
        }
        throttle.Succeeded(key);
        var token = SessionTokens.Create();
        // The store receives only the hash; the token itself goes to the client.
        var user = await accounts.IssueTokenAsync(account.Id, SessionTokens.Hash(token));
        return AccountEndpoints.SignedIn(user, token);
    }
}
