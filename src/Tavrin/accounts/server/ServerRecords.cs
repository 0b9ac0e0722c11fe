using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Tavrin.API;

/// <summary>The base of every answer of the account server: whether it did what was asked, and what it says about it.</summary>
public class WebResult
{
    public bool Success { get; set; }

    public string Message { get; set => field = value ?? ""; } = "";
}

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

/// <summary>The answer text of a refused provider sign-in.</summary>
public sealed class ErrorMessage
{
    public string Error { get; set => field = value ?? ""; } = "";
}

/// <summary>The answer to /login and /login/{provider}.</summary>
public sealed class LoginResult : WebResult
{
    public UserInfo? User { get; set; }

    public string Token { get; set => field = value ?? ""; } = "";
}

/// <summary>The answer to /profile.</summary>
public sealed class ProfileResult : WebResult
{
    public UserInfo? User { get; set; }
}

/// <summary>The answer to /learner/all: the account's learners in the server's order.</summary>
public sealed class LearnerResult : WebResult
{
    public LearnerInfo[] Learners { get; set => field = value ?? []; } = [];
}

/// <summary>One learner profile of the account: the server's id, the child's name and an avatar id or image address.</summary>
public sealed class LearnerInfo
{
    public LearnerInfo() { }

    public LearnerInfo(int id, string name, string avatar)
    {
        Id = id;
        Name = name;
        Avatar = avatar;
    }

    public int Id { get; set; }

    public string Name { get; set => field = value ?? ""; } = "";

    public string Avatar { get; set => field = value ?? ""; } = "";

    /// <summary>The avatar's picture, filled on the device; never part of the server's JSON.</summary>
    [JsonIgnore]
    public Sprite? AvatarSprite { get; set; }
}
