namespace Tavrin.Firebase;

/// <summary>One sign-in provider linked to a Firebase user, with what that provider says of the person.</summary>
public sealed record FirebaseProviderInfo(string ProviderId, string UserId, string Email, string DisplayName);
