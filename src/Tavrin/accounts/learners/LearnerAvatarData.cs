using Engine;
using Engine.Rendering;

namespace Tavrin;

/// <summary>
/// The avatar catalogue: the built-in avatars in display order, and a look-up from avatar id to picture that also
/// keeps every picture downloaded for an avatar given as an image address (keyed by the address) for the rest of the run.
/// </summary>
public sealed class LearnerAvatarData
{
    private static readonly RunLocal<LearnerAvatarData> RunCatalogue = new(() => new LearnerAvatarData(LearnerAvatars.Build()));

    public LearnerAvatarData(IEnumerable<AvatarEntry> entries)
    {
        this.entries = [.. entries];
        foreach (var entry in this.entries) dictionary.TryAdd(entry.id, entry.avatar);
    }

    /// <summary>The app's catalogue for this run.</summary>
    public static LearnerAvatarData Default => RunCatalogue.Value;

    public readonly AvatarEntry[] entries;

    public readonly Dictionary<string, Sprite> dictionary = new(StringComparer.Ordinal);

    /// <summary>The picture for an avatar id or address; null when there is none (yet).</summary>
    public Sprite? PictureOf(string? avatar) => avatar is not null && dictionary.TryGetValue(avatar, out var sprite) ? sprite : null;
}
