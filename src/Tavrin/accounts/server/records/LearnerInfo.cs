using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Tavrin.API;

/// <summary>
/// One learner profile of the account: the server's id, the child's name and an avatar id or image address. It is also
/// the learner as the shell's home page shows it.
/// </summary>
public sealed class LearnerInfo : ILearnerView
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
