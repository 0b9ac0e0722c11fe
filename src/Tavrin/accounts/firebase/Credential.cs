namespace Tavrin.Firebase;

/// <summary>A provider's proof of the person, handed to Firebase: an ID token, an access token, or both.</summary>
public sealed record Credential(string ProviderId, string IdToken, string AccessToken)
{
    public const string GoogleProviderId = "google.com";
    public const string FacebookProviderId = "facebook.com";
    public const string AppleProviderId = "apple.com";

    public static Credential Google(string idToken, string accessToken) => new(GoogleProviderId, idToken, accessToken);

    public static Credential Facebook(string accessToken) => new(FacebookProviderId, "", accessToken);

    public static Credential Apple(string idToken) => new(AppleProviderId, idToken, "");

    public override string ToString() => $"Credential {{ ProviderId = {ProviderId} }}";
}
