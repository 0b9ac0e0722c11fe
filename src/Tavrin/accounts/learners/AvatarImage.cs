using Engine;
using Engine.UI;

namespace Tavrin;

/// <summary>An image that shows one avatar of the catalogue, and shows it again when its picture arrives (a download).</summary>
public sealed class AvatarImage : Behaviour
{
    private static readonly RunLocal<List<AvatarImage>> Active = new(() => []);

    public Image? image;

    /// <summary>The avatar id (or image address) this image shows.</summary>
    public string id = "";

    public LearnerAvatarData? data;

    /// <summary>Every enabled avatar image.</summary>
    public static IReadOnlyList<AvatarImage> ActiveImages => Active.Value;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        data ??= LearnerAvatarData.Default;
    }

    protected override void OnEnable()
    {
        Active.Value.Add(this);
        SetImage(id);
    }

    protected override void OnDisable() => Active.Value.Remove(this);

    /// <summary>Remembers <paramref name="avatarId"/> and shows its picture when the catalogue has one; otherwise the image stays as it is.</summary>
    public void SetImage(string avatarId)
    {
        id = avatarId;
        if (data?.PictureOf(avatarId) is not { } picture || image == null) return;
        image.Sprite = picture;
        image.Enabled = true;
    }

    /// <summary>Shows the picture again on every enabled image of <paramref name="avatarId"/>.</summary>
    public static void Refresh(string avatarId)
    {
        foreach (var shown in Active.Value.ToArray())
            if (shown.id == avatarId) shown.SetImage(avatarId);
    }

    public static void RefreshAll()
    {
        foreach (var shown in Active.Value.ToArray()) shown.SetImage(shown.id);
    }
}
