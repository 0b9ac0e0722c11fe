using Tavrin;
using Tavrin.Firebase;

/// <summary>Finding a usable e-mail for a Firebase user.</summary>
public static class FirebaseUserExtensions
{
    /// <summary>
    /// The user's own e-mail when valid; else the first valid one among its providers, in order; else the last
    /// provider's (the user's own when it has none), which the caller then finds not valid. Null for no user.
    /// </summary>
    public static string? GetEmail(this FirebaseUser? user)
    {
        if (user is null) return null;
        if (StringUtilites.IsValidEmail(user.Email)) return user.Email;
        return user.ProviderData.FirstOrDefault(p => StringUtilites.IsValidEmail(p.Email))?.Email
            ?? (user.ProviderData.Count > 0 ? user.ProviderData[^1].Email : user.Email);
    }
}
