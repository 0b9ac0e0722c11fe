namespace Tavrin.Firebase;

/// <summary>A Firebase Authentication user as the service describes it; anonymous while it has neither a provider nor an e-mail.</summary>
public sealed record FirebaseUser(string UserId, string Email, string DisplayName, string PhotoUrl, IReadOnlyList<FirebaseProviderInfo> ProviderData)
{
    public bool IsAnonymous => ProviderData.Count == 0 && Email.Length == 0;

    /// <summary>The session's ID token, sent with every request made as this user; never logged.</summary>
    internal string IdToken { get; init; } = "";
}
