using System.Text.Json.Serialization;

namespace Kuvo.Tavrin.Auth;

/// <summary>An OAuth 2.0 token answer: the token and its facts, or the error of a refused exchange.</summary>
public sealed record OAuthToken
{
    [JsonPropertyName("access_token")] public string AccessToken { get; init; } = "";
    [JsonPropertyName("expires_in")] public int ExpiresIn { get; init; }
    [JsonPropertyName("refresh_token")] public string RefreshToken { get; init; } = "";
    [JsonPropertyName("scope")] public string Scope { get; init; } = "";
    [JsonPropertyName("token_type")] public string TokenType { get; init; } = "";
    [JsonPropertyName("id_token")] public string IdToken { get; init; } = "";
    [JsonPropertyName("error")] public string Error { get; init; } = "";
    [JsonPropertyName("error_description")] public string ErrorDescription { get; init; } = "";
}
