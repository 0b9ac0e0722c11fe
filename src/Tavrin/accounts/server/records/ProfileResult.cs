namespace Tavrin.API;

/// <summary>The answer to /profile.</summary>
public sealed class ProfileResult : WebResult
{
    public UserInfo? User { get; set; }
}
