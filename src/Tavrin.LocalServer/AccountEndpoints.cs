/*
 * Answers the account requests that are not sign-ins: ending a session, reading the profile and
 * creating an account. Logout and Profile first get the session from the bearer authorisation and
 * then act on the account store with it, while Register needs no session and checks the body's
 * fields before storing anything. Registering issues no token, so the user still has to sign in
 * afterwards.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace Tavrin.LocalServer;

/// <summary>/logout, /profile and /register; the password sign-in is <see cref="PasswordLogin"/>, the providers' <see cref="ProviderEndpoints"/>.</summary>
internal sealed class AccountEndpoints(AccountStore accounts, BearerAuthorisation authorisation)
{
    private const int MinPasswordLength = 5;
    private const int MaxNameLength = 100;
    private const int MaxEmailLength = 254;
    private const int MaxPhoneLength = 30;

    public void Map(IEndpointRouteBuilder api)
    {
        api.MapAnswer("/logout", Logout);
        api.MapAnswer("/profile", Profile);
        api.MapAnswer("/register", Register);
    }

    /// <summary>
    /// Revokes only the session whose token came with the request; other sessions of the same
    /// account go on. The body is read but nothing in it is used.
    /// </summary>
    private async Task<IResult> Logout(HttpContext context)
    {
        var session = await authorisation.RequireAsync(context.Request);
        await RequestBody.ReadAsync(context.Request);
        await accounts.RevokeAsync(session);
        return Answer.Ok("Logged out");
    }

    private async Task<IResult> Profile(HttpContext context)
    {
        var session = await authorisation.RequireAsync(context.Request);
        await RequestBody.ReadAsync(context.Request);
        var user = await accounts.GetUserAsync(session.Id);
        return Results.Json(new ProfileResult(true, "Profile loaded", user), AnswerJson.Default.ProfileResult);
    }

    private async Task<IResult> Register(HttpContext context)
    {
        var body = await RequestBody.ReadAsync(context.Request);
        var name = body.String("name").Trim();
        var email = body.String("email").Trim();
        var phone = body.String("phone").Trim();
        var password = body.String("password");

        // The first failed check gives the message, so a user sees one problem at a time. Name,
        // e-mail and phone are measured after trimming; the password is kept as typed, so its
        // spaces count. An empty phone number passes.
        var problem = name.Length == 0 ? "Name is required"
            : name.Length > MaxNameLength ? $"Name must be at most {MaxNameLength} characters long"
            : !IsPlausibleEmail(email) ? "Enter a valid e-mail address"
            : phone.Length > MaxPhoneLength ? $"Phone number must be at most {MaxPhoneLength} characters long"
            : password.Length < MinPasswordLength ? $"Password must be at least {MinPasswordLength} characters long"
            : null;
        if (problem is not null)
            return Answer.Refused(problem);

        var created = await accounts.TryCreateAsync(new NewAccount(name, email, phone, PasswordHashing.Create(password)));
        return created
            ? Answer.Ok("Registration successful; you can sign in now")
            : Answer.Refused("An account with this e-mail already exists");
    }

    internal static IResult SignedIn(UserInfo user, string token) =>
        Results.Json(new LoginResult(true, "Login successful", user, token), AnswerJson.Default.LoginResult);

    internal static bool IsPlausibleEmail(string email)
    {
        var at = email.IndexOf('@');
        return email.Length <= MaxEmailLength
            && at > 0
            && at == email.LastIndexOf('@')
            && email.IndexOf('.', at) > at + 1
            && !email.EndsWith('.')
            && !email.Any(char.IsWhiteSpace);
    }
}
