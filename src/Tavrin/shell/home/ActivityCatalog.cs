using Engine;
using Kuvo.Tavrin;

namespace Tavrin;

/// <summary>
/// The home page's subjects, and per subject and level the minigames whose tiles it shows: those of the run's
/// <see cref="MinigameCatalogue"/> whose scene is in the build list.
/// </summary>
public static class ActivityCatalog
{
    public enum SubjectKind { English, Malay, Science, Math }

    /// <param name="ServerId">The subject's number on the server, carried by session reports.</param>
    public sealed record Subject(SubjectKind Kind, string Name, string TitleKey, string TitleFallback, string Emoji, Color Color, int ServerId);

    public const int LevelCount = 3;

    public static readonly Subject[] Subjects =
    [
        new(SubjectKind.English, "English", "subject_english", "English", "books", Theme.English, 1),
        new(SubjectKind.Malay, "Malay", "subject_malay", "Bahasa Melayu", "malaysia", Theme.Malay, 2),
        new(SubjectKind.Science, "Science", "subject_science", "Science", "microscope", Theme.Science, 3),
        new(SubjectKind.Math, "Math", "subject_math", "Math", "abacus", Theme.Math, 4),
    ];

    public static Subject Of(SubjectKind kind) => Subjects.First(s => s.Kind == kind);

    /// <summary>The minigames of a subject's level whose scenes are in the build list, in build order.</summary>
    public static IEnumerable<MinigameDescriptor> Built(Subject subject, int level) =>
        MinigameCatalogue.Current.At(subject.Kind, level).Where(m => SceneManager.IsInBuildList(m.EntryScene));

    /// <summary>What a minigame's tile shows and opens.</summary>
    public static ActivityMenuData TileData(MinigameDescriptor minigame) => new()
    {
        activityName = minigame.TitleKey,
        activityNameFallback = minigame.TitleFallback,
        scene = new SceneReference(minigame.EntryScene),
        sprite = Engine.Rendering.Emoji.Get(minigame.Picture),
    };
}
