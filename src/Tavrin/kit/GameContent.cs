using System.Diagnostics.CodeAnalysis;
using Engine.Storage;

namespace Tavrin;

/// <summary>
/// Loads a minigame's content table in its scene definition; if the table is faulty the scene becomes the
/// <see cref="GameLoadError"/> card, so the caller only returns:
/// <c>if (!GameContent.TryLoad&lt;SpellingWords&gt;(WordsFile, out var words)) return;</c>
/// </summary>
public static class GameContent
{
    /// <param name="path">The table's path under the app's folder, as the build copies it: the same as under src/Tavrin/,
    /// e.g. "games/english/spelling/words.json".</param>
    public static bool TryLoad<T>(string path, [NotNullWhen(true)] out T? table) where T : class
    {
        if (ContentTable.TryLoad(path, out table, out var problem)) return true;
        GameLoadError.Show(problem);
        return false;
    }
}
