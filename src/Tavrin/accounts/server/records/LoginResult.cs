namespace Tavrin.API;

/// <summary>The answer to /login and /login/{provider}.</summary>
public sealed class LoginResult : WebResult
{
    public UserInfo? User { get; set; }

    public string Token { get; set => field = value ?? ""; } = "";
}
