/*
 * Checks that ContentTable.TryLoad turns a JSON file into typed records, or refuses it with one
 * precise problem. The nested records below are the schema: their required members, defaults,
 * nullability and MayBeEmpty marks decide which JSON is accepted. Tests write JSON with Write,
 * load it as Spelling, and compare the table or the ContentProblem with what is expected. A
 * refused file must also leave one error line in the captured log, and the last test checks how a
 * problem is put into words.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class ContentTableTests : IDisposable
{
    public enum Topic { Animal, Food }

    /// <summary>
    /// Text and Picture must be in the JSON; the other members may be left out and then keep their
    /// defaults, which for Topic is Animal, the enum's zero value.
    /// </summary>
    public sealed record Word
    {
        public required string Text { get; init; }
        public required string Picture { get; init; }
        public Topic Topic { get; init; }
        public int Syllables { get; init; } = 1;
        /// <summary>
        /// Being nullable is what lets the JSON say null here; null for Text is refused.
        /// </summary>
        public string? Hint { get; init; }
    }

    /// <summary>
    /// The property: target matters, because an attribute on a positional record parameter
    /// otherwise lands on the constructor parameter and not on the property. Letters has no such
    /// mark, so an empty list there is refused.
    /// </summary>
    public sealed record Round(int Number, IReadOnlyList<string> Letters, [property: MayBeEmpty] IReadOnlyList<string> Bonus);

    public sealed record Spelling
    {
        public required IReadOnlyList<Word> Words { get; init; }
        /// <summary>
        /// A table that leaves out the list keeps this empty default and still loads; the rule
        /// against empty lists concerns lists written in the JSON.
        /// </summary>
        public IReadOnlyList<Round> Rounds { get; init; } = [];
        public IReadOnlyDictionary<string, int> Points { get; init; } = new Dictionary<string, int>();
        [MayBeEmpty] public IReadOnlyList<string> Extras { get; init; } = [];
    }

    private const string GoodWord = """{ "text": "cat", "picture": "cat" }""";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The file name is fixed, so a second call within one test overwrites the first table.
    /// </summary>
    private string Write(string json)
    {
        var path = _folder.File("words.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void A_good_table_loads_with_comments_trailing_commas_enum_names_defaults_and_allowed_blanks()
    {
        // The second word leaves out syllables, to show the default of 1, and has an explicit null
        // hint; commas trail in the word, the lists and the root object.
        var path = Write("""
            {
              // a comment for the content author
              "words": [
                { "text": "cat", "picture": "cat", "topic": "Animal", "syllables": 1 },
                { "text": "apple", "picture": "apple", "topic": "Food", "hint": null, },
              ],
              "rounds": [ { "number": 1, "letters": ["c", "a"], "bonus": [] } ],
              "points": { "cat": 3 },
              "extras": [],
            }
            """);
        using var log = Log.Capture();

        Assert.True(ContentTable.TryLoad<Spelling>(path, out var table, out var problem), problem?.ToString());

        Assert.Null(problem);
        Assert.Empty(log.Entries);
        Assert.Equal(["cat", "apple"], table.Words.Select(w => w.Text));
        Assert.Equal(Topic.Food, table.Words[1].Topic);
        Assert.Equal(1, table.Words[1].Syllables);
        Assert.Null(table.Words[1].Hint);
        // Only Letters is compared, because record equality would compare the lists by reference,
        // while xUnit compares them element by element.
        Assert.Equal(new Round(1, ["c", "a"], []).Letters, table.Rounds[0].Letters);
        Assert.Equal(3, table.Points["cat"]);
    }

    /// <summary>
    /// Paths count from zero, so words[1] is the second word, and dictionary entries are joined
    /// with a dot, as in points.cat. The "pictur" entry also lacks picture, yet the unknown key is
    /// what gets reported, which points the author at the typing mistake.
    /// </summary>
    [Theory]
    [InlineData($$"""{ "words": [{{GoodWord}}, { "text": "dog" }] }""", "words[1].picture", "missing required field")]
    [InlineData("""{ "words": [{ "text": 3, "picture": "cat" }] }""", "words[0].text", "expected text, found 3")]
    [InlineData("""{ "words": [{ "text": null, "picture": "cat" }] }""", "words[0].text", "expected text, found null")]
    [InlineData("""{ "words": [] }""", "words", "the list is empty; it needs at least one entry")]
    [InlineData($$"""{ "words": [{{GoodWord}}, {{GoodWord}}, { "text": "cow", "pictur": "cow" }] }""", "words[2].pictur",
        "unknown key; the keys here are: text, picture, topic, syllables, hint")]
    [InlineData($$"""{ "words": [{{GoodWord}}], "title": "Spelling" }""", "title", "unknown key; the keys here are: words, rounds, points, extras")]
    [InlineData("""{ "words": [{ "text": "cat", "picture": "cat", "topic": "Plant" }] }""", "words[0].topic", "expected one of Animal, Food, found \"Plant\"")]
    [InlineData("""{ "words": [{ "text": "cat", "picture": "cat", "syllables": 1.5 }] }""", "words[0].syllables", "expected a whole number in range, found 1.5")]
    [InlineData("""{ "words": { "text": "cat" } }""", "words", "expected a list [ … ], found an object")]
    [InlineData("""{ "words": [null] }""", "words[0]", "expected an object { … }, found null")]
    [InlineData($$"""{ "words": [{{GoodWord}}], "rounds": [{ "number": 1, "bonus": [] }] }""", "rounds[0].letters", "missing required field")]
    [InlineData($$"""{ "words": [{{GoodWord}}], "rounds": [{ "number": 1, "letters": [], "bonus": [] }] }""", "rounds[0].letters", "the list is empty; it needs at least one entry")]
    [InlineData($$"""{ "words": [{{GoodWord}}], "points": { "cat": "three" } }""", "points.cat", "expected a whole number in range, found \"three\"")]
    [InlineData("""[]""", "", "expected an object { … }, found a list")]
    [InlineData("""null""", "", "expected an object { … }, found null")]
    [InlineData("""{ }""", "words", "missing required field")]
    public void A_damaged_table_names_the_entry_and_the_fault_in_one_error_line(string json, string entry, string message)
    {
        var path = Write(json);
        using var log = Log.Capture();

        Assert.False(ContentTable.TryLoad<Spelling>(path, out var table, out var problem));

        Assert.Null(table);
        // The problem is compared as a whole value, so file path, entry path and message must all
        // match exactly; rewording a message in the loader breaks these cases.
        Assert.Equal(new ContentProblem(path, entry, message), problem);
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(problem.ToString(), line.Message);
    }

    [Fact]
    public void A_missing_or_unparsable_file_is_named_with_what_went_wrong()
    {
        using var log = Log.Capture();

        Assert.False(ContentTable.TryLoad<Spelling>(_folder.File("absent.json"), out _, out var missing));
        Assert.False(ContentTable.TryLoad<Spelling>(Write("{\n  \"words\": [\n    { \"text\": \"cat\" \n"), out _, out var broken));

        Assert.StartsWith("file not found", missing.Message);
        Assert.Equal("", broken.Path);
        Assert.StartsWith("not valid JSON at line 4:", broken.Message);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void A_relative_path_is_found_in_the_apps_folder()
    {
        // The path is made relative to the app's base directory, so the load succeeds only if it
        // is resolved from there; the working directory of a test run may be another folder.
        var relative = Path.GetRelativePath(AppContext.BaseDirectory, Write($$"""{ "words": [{{GoodWord}}] }"""));

        Assert.True(ContentTable.TryLoad<Spelling>(relative, out var table, out _));
        Assert.Equal("cat", table.Words[0].Picture);
    }

    /// <summary>
    /// Entry is the first index in the path: levels[1].words[4] gives 1, not 4. A path without an
    /// index gives null, and the text then leaves out the entry number.
    /// </summary>
    [Theory]
    [InlineData("words[3].picture", 3, "words.json: entry 3 ('words[3].picture'): bad")]
    [InlineData("levels[1].words[4]", 1, "words.json: entry 1 ('levels[1].words[4]'): bad")]
    [InlineData("title", null, "words.json: 'title': bad")]
    [InlineData("", null, "words.json: bad")]
    public void A_problem_reads_as_file_entry_path_and_message(string path, int? entry, string expected)
    {
        var problem = new ContentProblem("words.json", path, "bad");

        Assert.Equal(entry, problem.Entry);
        Assert.Equal(expected, problem.ToString());
    }
}
