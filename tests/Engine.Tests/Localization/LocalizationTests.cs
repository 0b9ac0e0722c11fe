/*
 * Checks the static localization facade: lookup with fallbacks, tokens, language changes,
 * registered objects and tables read from folders. The facade's state is shared by the whole
 * process, so the constructor resets it and adds two small tables before each test, and Dispose
 * clears it afterwards. English is added first and is therefore the current language when a test
 * begins. The folder tests reset once more, so that only the tables read from disk count.
 */
namespace Engine.Tests.Localization;

// Inside the namespace so that "Localization" names the facade, not the namespace Engine.Localization.
using Engine.Localization;
using Engine.Tests.Storage;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so this runs before every one of
    /// them.
    /// </summary>
    public LocalizationTests()
    {
        Localization.Reset();
        Localization.AddTable("English", new Dictionary<string, string>
        {
            ["Notice"] = "Notice",
            ["gate_add"] = "What is {[GATE VALUE 1]} plus {[GATE VALUE 2]}?",
            ["empty"] = "",
        });
        Localization.AddTable("Malaysian", new Dictionary<string, string> { ["Notice"] = "Notis" });
    }

    public void Dispose()
    {
        // One test replaces this check, so it is put back to accept every object before the next
        // test.
        Localization.IsAlive = _ => true;
        Localization.Reset();
    }

    /// <summary>
    /// An empty translation counts as missing. An empty fallback, however, is returned as it stands
    /// and not turned into null.
    /// </summary>
    [Theory]
    [InlineData("Notice", null, "Notice")]
    [InlineData("Notice", "Fallback", "Notice")]
    [InlineData("missing", "Fallback", "Fallback")]
    [InlineData("empty", "Fallback", "Fallback")]
    [InlineData("missing", null, null)]
    [InlineData("empty", null, null)]
    [InlineData("missing", "", "")]
    public void A_key_gives_its_translation_else_the_fallback_else_null(string key, string? fallback, string? expected)
    {
        Assert.Equal(expected, Localization.GetTranslation(key, fallback));
        // TryGetTranslation knows no fallback, so it succeeds only for the key with a text that is
        // not empty.
        Assert.Equal(key == "Notice", Localization.TryGetTranslation(key, out _));
    }

    [Fact]
    public void A_key_missing_in_the_current_language_is_not_taken_from_another()
    {
        Localization.SetLanguage("Malaysian");

        Assert.Equal("Notis", Localization.GetTranslation("Notice"));
        // The key exists in English only; the lookup gives null instead of borrowing that text.
        Assert.Null(Localization.GetTranslation("gate_add"));
    }

    /// <summary>
    /// Only the full form {[NAME]} is a token; near misses and unknown names stay as written.
    /// Replacement is a single pass: ECHO yields the text {[NAME]}, which is not replaced again.
    /// </summary>
    [Theory]
    [InlineData("{[NAME]}", false, "Aina")]
    [InlineData("{[NAME]}", true, "Badr")]
    [InlineData("Hi {[NAME]}, {[NAME]}!", false, "Hi Aina, Aina!")]
    [InlineData("{[GATE VALUE 1]} + {[GATE VALUE 2]}", true, "three + {[GATE VALUE 2]}")]
    [InlineData("{[UNKNOWN]} {[NAME] {NAME} [NAME]", false, "{[UNKNOWN]} {[NAME] {NAME} [NAME]")]
    [InlineData("{[ECHO]}", false, "{[NAME]}")]
    public void Tokens_are_replaced_local_first_then_global_and_unknown_ones_are_left(string fallback, bool withLocal, string expected)
    {
        Localization.SetGlobalToken("NAME", "Aina");
        Localization.SetGlobalToken("ECHO", "{[NAME]}");
        // NAME is set both here and globally, and the local value wins. GATE VALUE 2 is set
        // nowhere, so it stays in the text.
        var local = withLocal ? new Dictionary<string, string> { ["NAME"] = "Badr", ["GATE VALUE 1"] = "three" } : null;

        Assert.Equal(expected, Localization.GetTranslation("missing", fallback, localTokens: local));
    }

    [Fact]
    public void Tokens_apply_to_translations_unless_turned_off_and_a_cleared_token_is_left()
    {
        Localization.SetGlobalToken("GATE VALUE 1", "TIGA");
        Localization.SetGlobalToken("GATE VALUE 2", "DUA");

        Assert.Equal("What is TIGA plus DUA?", Localization.GetTranslation("gate_add"));
        Assert.Equal("What is {[GATE VALUE 1]} plus {[GATE VALUE 2]}?", Localization.GetTranslation("gate_add", applyTokens: false));

        Localization.ClearGlobalToken("GATE VALUE 2");
        Assert.Equal("What is TIGA plus {[GATE VALUE 2]}?", Localization.GetTranslation("gate_add"));
    }

    [Fact]
    public void Setting_the_language_raises_the_event_once_per_change()
    {
        var changes = new List<string?>();
        Localization.LanguageChanged += () => changes.Add(Localization.CurrentLanguage);
        Assert.Equal(["English", "Malaysian"], Localization.Languages);
        Assert.Equal("English", Localization.CurrentLanguage);

        // English is already current, so this raises nothing, and neither does the second
        // Malaysian below. Of the five calls only two change the language.
        Localization.SetLanguage("English");
        Localization.SetLanguage("Malaysian");
        Localization.SetLanguage("Malaysian");
        using (var log = Log.Capture())
        {
            // A language without a table gives one warning that names it; the current language
            // stays and no event is raised.
            Localization.SetLanguage("Klingon");
            Assert.Contains("Klingon", Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Message);
        }
        Localization.SetLanguage("English");

        Assert.Equal(["Malaysian", "English"], changes);
        Assert.Equal("English", Localization.CurrentLanguage);
    }

    [Fact]
    public void Listeners_are_called_over_a_snapshot()
    {
        var calls = new List<string>();
        // Kept in variables, because removing a listener needs an equal delegate.
        Action second = () => calls.Add("second");
        Action added = () => calls.Add("added");
        // Changes the listener list while that list is being called. In the first change the calls
        // run over first and second, although second is removed meanwhile; in the next one they
        // run over first and added.
        Localization.LanguageChanged += () =>
        {
            calls.Add("first");
            Localization.LanguageChanged -= second;
            Localization.LanguageChanged += added;
        };
        Localization.LanguageChanged += second;

        Localization.SetLanguage("Malaysian");
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        Localization.SetLanguage("English");
        // The first listener adds another copy of added during this change too, but the snapshot
        // was already taken, so it is called once.
        Assert.Equal(["first", "added"], calls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var ran = false;
        Localization.LanguageChanged += () => throw new InvalidOperationException("listener broke");
        Localization.LanguageChanged += () => ran = true;
        using var log = Log.Capture();

        // The exception must not come out of this call: it is logged, and the next listener has
        // its turn.
        Localization.SetLanguage("Malaysian");

        Assert.True(ran);
        Assert.True(log.Contains("listener broke"));
    }

    [Fact]
    public void Reset_drops_listeners_tables_and_the_current_language()
    {
        var calls = 0;
        Localization.LanguageChanged += () => calls++;
        Localization.SetLanguage("Malaysian");

        Localization.Reset();
        // Malaysian goes in first this time and becomes current, so the switch to English below is
        // a real change. A listener that had survived the reset would raise the count to 2.
        Localization.AddTable("Malaysian", new Dictionary<string, string>());
        Localization.AddTable("English", new Dictionary<string, string>());
        Localization.SetLanguage("English");

        Assert.Equal(1, calls);
        Assert.Equal(["Malaysian", "English"], Localization.Languages);
        // The new tables are empty, so a text here could come only from the old ones.
        Assert.Null(Localization.GetTranslation("Notice"));
    }

    /// <summary>
    /// Records compare by value, so the tests use Assert.Same to tell which instance came back.
    /// </summary>
    private sealed record WordPictures(string Language);

    [Fact]
    public void A_translation_object_comes_from_the_current_language_else_the_fallback_entry()
    {
        var english = new WordPictures("English");
        var fallback = new WordPictures("fallback");
        Localization.RegisterObject("GameOverWords", "English", english);
        // A null language registers the fallback entry, used when the current language has none.
        Localization.RegisterObject("GameOverWords", null, fallback);

        Assert.Same(english, Localization.GetTranslatedObject<WordPictures>("GameOverWords"));

        Localization.SetLanguage("Malaysian");
        Assert.Same(fallback, Localization.GetTranslatedObject<WordPictures>("GameOverWords"));

        // Removes only the fallback entry. The English one remains but does not serve Malaysian,
        // so the result is null.
        Localization.UnregisterObject("GameOverWords", null);
        Assert.Null(Localization.GetTranslatedObject<WordPictures>("GameOverWords"));
        Assert.Null(Localization.GetTranslatedObject<WordPictures>("Unknown"));
    }

    [Fact]
    public void A_translation_object_of_the_wrong_type_or_destroyed_reads_as_missing()
    {
        var fallback = new WordPictures("fallback");
        var destroyed = new WordPictures("destroyed");
        // Asked for as WordPictures, this entry is passed over and the fallback is returned; asked
        // for as a string, it is found.
        Localization.RegisterObject("Words", "English", "a string, not word pictures");
        Localization.RegisterObject("Words", null, fallback);
        Localization.RegisterObject("Cheer", "English", destroyed);
        // Stands for an engine's own test of whether an object is destroyed. Cheer has no fallback
        // entry, so its destroyed object reads as null.
        Localization.IsAlive = o => !ReferenceEquals(o, destroyed);

        Assert.Same(fallback, Localization.GetTranslatedObject<WordPictures>("Words"));
        Assert.Equal("a string, not word pictures", Localization.GetTranslatedObject<string>("Words"));
        Assert.Null(Localization.GetTranslatedObject<WordPictures>("Cheer"));
    }

    [Fact]
    public void Tables_load_from_a_folder_and_a_bad_file_is_named_in_one_warning()
    {
        Localization.Reset();
        using var folder = new TempFolder();
        // A null text does not spoil the file: the other keys load and "gone" reads as missing.
        File.WriteAllText(folder.File("English.json"), """{ "Notice": "Notice", "Error": "Error", "gone": null }""");
        File.WriteAllText(folder.File("Malaysian.json"), """{ "Notice": "Notis" }""");
        // Two kinds of bad file: this one breaks off in the middle, the next is valid JSON with a
        // number where a text belongs. Each gives one warning and adds no language, while the text
        // file is passed over silently.
        File.WriteAllText(folder.File("Broken.json"), """{ "Notice": """);
        File.WriteAllText(folder.File("Numbers.json"), """{ "one": 1 }""");
        File.WriteAllText(folder.File("readme.txt"), "not a table");
        using var log = Log.Capture();

        Localization.LoadTables(folder.Path);

        Assert.Equal(["English", "Malaysian"], Localization.Languages);
        Assert.Equal(2, log.Entries.Count);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Broken.json"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Numbers.json"));
        Assert.Equal("Error", Localization.GetTranslation("Error"));
        Assert.Null(Localization.GetTranslation("gone"));
        Localization.SetLanguage("Malaysian");
        Assert.Equal("Notis", Localization.GetTranslation("Notice"));
    }

    [Fact]
    public void Tables_load_from_folders_at_any_depth_and_a_key_with_two_texts_names_both_files_once()
    {
        Localization.Reset();
        using var folder = new TempFolder();
        // Makes the folders on the way first, since writing a file does not create them.
        void Table(string relativePath, string json)
        {
            var path = folder.File(relativePath);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            File.WriteAllText(path, json);
        }
        // Files of the same name at different depths join into one language. A repeated key
        // matters only if its texts differ: Notice is the same in both English files, and level_1
        // is the same in both Malaysian ones. Only the English level_1, "Level 1" against "Round
        // 1", is reported.
        Table("English.json", """{ "app_title": "Tavrin", "Notice": "Notice" }""");
        Table("shell/English.json", """{ "Notice": "Notice", "level_1": "Level 1" }""");
        Table("games/english/spelling/English.json", """{ "EnglishSpelling.Title": "Spelling", "level_1": "Round 1" }""");
        Table("games/english/spelling/Malaysian.json", """{ "EnglishSpelling.Title": "Ejaan", "level_1": "Tahap 1" }""");
        Table("shell/Malaysian.json", """{ "level_1": "Tahap 1" }""");
        using var log = Log.Capture();

        Localization.LoadTables(folder.Path);

        // The warning names files by a path that includes the loaded folder's own name;
        // Path.Combine builds the expected text with the platform's separator.
        var root = System.IO.Path.GetFileName(folder.Path);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'level_1'", warning.Message);
        Assert.Contains(System.IO.Path.Combine(root, "shell", "English.json"), warning.Message);
        Assert.Contains(System.IO.Path.Combine(root, "games", "english", "spelling", "English.json"), warning.Message);
        Assert.Equal("Spelling", Localization.GetTranslation("EnglishSpelling.Title"));
        Assert.Equal("Tavrin", Localization.GetTranslation("app_title"));
        Localization.SetLanguage("Malaysian");
        Assert.Equal("Ejaan", Localization.GetTranslation("EnglishSpelling.Title"));
    }
}
