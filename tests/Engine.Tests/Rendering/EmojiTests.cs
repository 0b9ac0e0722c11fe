/*
 * Checks how names, emoji characters and code points are turned into picture file names, and how
 * missing pictures fall back to labelled cards. Emoji keeps its settings in static state, so each
 * test calls Configure before anything else; one of them points it at a folder that does not
 * exist. Tests marked EmojiFact work with the picture folder itself, the others with the table or
 * the fallback.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class EmojiTests
{
    [Theory]
    [InlineData("apple", "1f34e")]
    [InlineData("Ice_Cream", "1f366")]
    [InlineData("t-rex", "1f996")]
    [InlineData("🍎", "1f34e")]
    [InlineData("☀️", "2600")]
    [InlineData("🧑‍🏫", "1f9d1-200d-1f3eb")]
    [InlineData("🇲🇾", "1f1f2-1f1fe")]
    [InlineData("U+1F34E", "1f34e")]
    [InlineData("1F1F2-1F1FE", "1f1f2-1f1fe")]
    [InlineData("U+0031 U+20E3", "31-20e3")]
    [InlineData("no such thing", null)]
    public void Names_emoji_and_code_points_lead_to_file_names(string key, string? stem)
    {
        Emoji.Configure(TestPictures.EmojiFolder, TestPictures.EmojiTable);
        // The stem is lower-case hex joined by hyphens, without leading zeros: U+0031 U+20E3
        // becomes 31-20e3. The variation selector after ☀ is dropped while the joiner 200d in the
        // teacher is kept, and an unknown key gives null.
        Assert.Equal(stem, Emoji.FileStemOf(key));
    }

    [Fact]
    public void The_table_has_the_groups_a_young_learner_meets()
    {
        Emoji.Configure(TestPictures.EmojiFolder, TestPictures.EmojiTable);
        Assert.True(Emoji.Names.Count >= 150, $"{Emoji.Names.Count} names");
        foreach (var group in new[] { "animals", "fruit", "food", "weather", "vehicles", "sky", "household", "school", "body", "people", "nature", "shapes", "sports", "music", "clothes", "buildings", "tools" })
            Assert.NotEmpty(Emoji.NamesIn(group));
        Assert.Contains("cat", Emoji.NamesIn("animals"));
    }

    [EmojiFact]
    public void Every_name_in_the_table_has_a_picture_in_the_set()
    {
        Emoji.Configure(TestPictures.EmojiFolder, TestPictures.EmojiTable);
        // A name without a stem also counts as missing, since null joined to ".svg" leaves a file
        // name with nothing before the extension.
        var missing = Emoji.Names.Where(name => !File.Exists(Path.Combine(TestPictures.EmojiFolder, Emoji.FileStemOf(name) + ".svg"))).ToList();
        Assert.Empty(missing);
        // Goes further than the file check by loading each picture, which catches files that exist
        // but still end up as placeholders.
        Assert.DoesNotContain(Emoji.Names, name => Emoji.Get(name).IsPlaceholder);
    }

    [EmojiFact]
    public void An_emoji_by_name_is_its_vector_picture()
    {
        Emoji.Configure(TestPictures.EmojiFolder, TestPictures.EmojiTable);
        var apple = Emoji.Get("apple");

        Assert.False(apple.IsPlaceholder);
        Assert.True(apple.IsVector);
        Assert.Equal("apple", apple.Name);
        Assert.Equal((36f, 36f), (apple.Width, apple.Height));
        // Repeated lookups must return the same cached object, not an equal copy.
        Assert.Same(apple, Emoji.Get("apple"));
        // Rendered at 72 × 72, twice the picture's own size; the sampled pixel must be the red of
        // the apple.
        var red = SpriteTests.PixelOf(apple.ImageFor(72, 72), 30, 50);
        Assert.True(red.Red > 200 && red.Green < 80, red.ToString());
    }

    [EmojiFact]
    public void An_unknown_name_is_a_card_reported_once()
    {
        Emoji.Configure(TestPictures.EmojiFolder, TestPictures.EmojiTable);
        using var log = Log.Capture();

        var card = Emoji.Get("flibbertigibbet");
        // The second lookup is there for the log: it must not report the same name again.
        Emoji.Get("flibbertigibbet");

        Assert.True(card.IsPlaceholder);
        Assert.Single(log.Entries, e => e.Message.Contains("flibbertigibbet", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_set_every_picture_is_a_labelled_card_and_the_log_says_once_how_to_install()
    {
        using var folder = new Storage.TempFolder();
        // The temporary folder exists but this subfolder is never created, which stands for a set
        // that was not installed.
        Emoji.Configure(Path.Combine(folder.Path, "not-installed"), TestPictures.EmojiTable);
        // Capturing starts after Configure, so the single message has to come from the lookups
        // below. Two different names are requested to show that the notice appears once in all,
        // not once per name.
        using var log = Log.Capture();

        var apple = Emoji.Get("apple");
        var cat = Emoji.Get("cat");

        Assert.False(Emoji.IsInstalled);
        Assert.True(apple.IsPlaceholder && cat.IsPlaceholder);
        Assert.Equal(("apple", "cat"), (apple.Name, cat.Name));
        Assert.Single(log.Entries, e => e.Message.Contains("emoji", StringComparison.OrdinalIgnoreCase));
        Assert.Single(log.Entries, e => e.Message.Contains("run tools/setup/install-assets.sh", StringComparison.Ordinal));
    }
}
