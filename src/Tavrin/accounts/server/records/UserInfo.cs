namespace Tavrin.API;

/// <summary>The signed-in account's owner, as the server names them.</summary>
public sealed class UserInfo
{
    public UserInfo() { }

    public UserInfo(string name, string email)
    {
        Name = name;
        Email = email;
    }

    public string Name { get; set => field = value ?? ""; } = "";

    public string Email { get; set => field = value ?? ""; } = "";
}
