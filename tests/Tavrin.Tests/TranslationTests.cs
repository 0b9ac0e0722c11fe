/*
 * Guards the translation tables in two ways. One test compares the English and Malay files of each
 * folder with each other, straight from disk. The other gathers the keys the app uses, from built
 * scenes, templates, static fields and minigame titles, and looks each up through the localization
 * service in both languages. Both collect the gaps first and fail once with the full list.
 */
using System.Reflection;
using System.Text.Json;
using Engine;
using Engine.Localization;
using Engine.UI;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests;

/// <summary>Every text the app shows has an English and a Malay entry.</summary>
public class TranslationTests
{
    private static readonly string[] Languages = ["English", "Malaysian"];

    [Fact]
    public void Each_area_at_any_depth_holds_the_same_keys_in_English_and_in_Malay_none_of_them_blank()
    {
        var root = Path.Combine(TavrinApp.AssetsFolder, "translations");
        // The root is added by hand because GetDirectories returns just what lies below it. One
        // language file is enough to make a folder an area, so a missing partner file is reported,
        // not skipped.
        var areas = Directory.GetDirectories(root, "*", SearchOption.AllDirectories).Prepend(root)
            .Where(folder => Languages.Any(language => File.Exists(Path.Combine(folder, language + ".json"))));
        var missing = areas.Order(StringComparer.Ordinal).SelectMany(area =>
        {
            var tables = Languages.Select(language => Read(Path.Combine(area, language + ".json"))).ToArray();
            // Keys of both tables are pooled, then each is looked up in each table. A key
            // "greeting" found in the root's English file alone gives "./Malaysian: greeting"; a
            // blank text is reported the same way.
            return tables.SelectMany(t => t.Keys).Distinct().Order(StringComparer.Ordinal)
                .SelectMany(key => Languages.Zip(tables)
                    .Where(t => string.IsNullOrWhiteSpace(t.Second.GetValueOrDefault(key)))
                    .Select(t => $"{Path.GetRelativePath(root, area)}/{t.First}: {key}"));
        }).ToArray();
        Assert.True(missing.Length == 0, $"Missing texts: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Every_key_the_built_screens_and_the_code_use_has_an_English_and_a_Malay_text()
    {
        var host = ShellHost.Create();
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var scene in GameScenes.BuildList)
        {
            host.LoadScene(scene.Name);
            // Gathered after each load, while that scene's objects exist; the set drops keys that
            // several scenes share.
            keys.UnionWith(KeysOnScreen());
        }
        var canvas = UiBuilder.CreateCanvas("Templates");
        // Templates may belong to no scene's first view, so they are instantiated on a canvas of
        // their own for the next sweep to find.
        foreach (var template in StaticValues<Template>().Append(StandInCards.SignInComingSoon(null)))
            template.Instantiate(canvas.Transform);
        keys.UnionWith(KeysOnScreen());
        // The field type must be exactly TextKey, so a key held in an array or collection is not
        // picked up here.
        keys.UnionWith(StaticValues<TextKey>().Select(t => t.Key));
        keys.UnionWith(Minigames.All.Select(m => m.TitleKey));
        // Two known keys show that the gathering worked; an empty set would otherwise pass the
        // loop below without checking anything.
        Assert.Contains("account_name_required", keys);
        Assert.Contains("player_default", keys);

        foreach (var language in Languages)
        {
            // The lookup takes no language and uses the current one, so the switch has to come
            // first.
            Localization.SetLanguage(language);
            var missing = keys.Where(key => !Localization.TryGetTranslation(key, out _)).ToArray();
            Assert.True(missing.Length == 0, $"{language} lacks {string.Join(", ", missing)}");
        }
    }

    /// <summary>
    /// Inactive objects are included, as many panels start hidden, and empty keys are dropped
    /// because they name no text.
    /// </summary>
    private static IEnumerable<string> KeysOnScreen() =>
        EngineObject.FindObjectsOfType<TextLocalizer>(includeInactive: true).Select(t => t.Key)
            .Concat(EngineObject.FindObjectsOfType<DropdownLocalizedText>(includeInactive: true).SelectMany(d => d.translationNames))
            .Concat(EngineObject.FindObjectsOfType<ActivityPanel>(includeInactive: true).Select(p => p.phrase))
            .Where(key => key.Length > 0);

    /// <summary>Every value of type <typeparamref name="T"/> that the app keeps in a static field, public or not.</summary>
    private static IEnumerable<T> StaticValues<T>() =>
        typeof(TavrinApp).Assembly.GetTypes()
            .Where(type => !type.ContainsGenericParameters)
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(field => field.FieldType == typeof(T))
            .Select(field => (T)field.GetValue(null)!);

    /// <summary>A table's texts by key; a table that is not there has none, so all its keys count as missing.</summary>
    private static Dictionary<string, string?> Read(string file) =>
        File.Exists(file) ? JsonSerializer.Deserialize<Dictionary<string, string?>>(File.ReadAllText(file))! : [];
}
