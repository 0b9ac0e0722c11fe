namespace Kuvo.Tavrin.Auth;

/// <summary>The Apple account's user as the app knows it: the account user of the session store.</summary>
public sealed record AppleUserInfo(string Username, string Email)
{
    public string FullName => Username;
}
