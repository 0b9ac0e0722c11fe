/*
 * Pins down the behaviour of the small shared helpers: random picks, colours, text checks, dates,
 * message translation, and the extensions on engine objects. Most of them are plain functions
 * checked by a table of inputs and results. Tests of random picks and of engine objects first
 * build a HeadlessHost, and those about destruction or tweening must also step it, because the
 * result shows only after frames have run.
 */
using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Localization;
using Engine.Testing;
using Engine.Tweening;
using Engine.UI;
using Vantrel.Extensions;

namespace Tavrin.Tests.Shell;

public class SharedHelperTests
{
    private static readonly int[] Seeds = Enumerable.Range(1, 200).ToArray();

    [Fact]
    public void Random_picks_and_shuffles_keep_their_promises_over_many_seeds()
    {
        var host = new HeadlessHost();
        foreach (int seed in Seeds)
        {
            RandomSource.Seed(seed);
            // Sizes run from 1 to 9: seed 8 gives 8 % 9 + 1 = 9, and seed 9 gives 0 + 1 = 1.
            int n = seed % 9 + 1;
            var source = Enumerable.Range(0, n).ToList();

            var picked = new List<int>();
            // PickRandom removes what it returns, so the loop ends after n picks; the copy keeps
            // source whole for the checks below.
            var bag = new List<int>(source);
            while (bag.Count > 0) picked.Add(bag.PickRandom(out int index));
            // The picks come in random order. Sorted, they must equal 0 to n - 1, which shows that
            // nothing was lost or drawn twice.
            Assert.Equal(source, picked.Order());

            var shuffled = source.Shuffle();
            // Shuffling a list gives a new list and leaves the source in order, while shuffling an
            // array, below, works in place and returns the same array.
            Assert.NotSame(source, shuffled);
            Assert.Equal(Enumerable.Range(0, n), source);
            Assert.Equal(source, shuffled.Order());

            var array = source.ToArray();
            Assert.Same(array, array.Shuffle());
            Assert.Equal(source, array.Order());

            int element = source.GetRandom(out int at)!;
            Assert.Equal(source[at], element);
            Assert.InRange(at, 0, n - 1);
        }
        host.Step();
    }

    [Fact]
    public void A_random_element_of_one_is_that_element_and_of_nothing_is_the_default_with_an_error()
    {
        // Built for its effect on the engine's static state, so the reference isn't kept.
        new HeadlessHost();
        // Tuple parts are evaluated from left to right, so GetRandom has set index before it is
        // read.
        Assert.Equal(("only", 0), (new List<string> { "only" }.GetRandom(out int index), index));
        using var log = Log.Capture();
        Assert.Equal((0, -1), (new List<int>().GetRandom(out int listIndex), listIndex));
        // The cast selects the array version, which logs its own message; being an extension
        // method, it can be called on null.
        Assert.Equal(((string?)null, -1), (((string[]?)null).GetRandom(out int arrayIndex), arrayIndex));
        Assert.Equal(["List is empty or null", "Array is empty or null!"], log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void Every_element_is_drawn_now_and_then_and_an_index_out_of_range_removes_nothing()
    {
        new HeadlessHost();
        var list = new List<char> { 'a', 'b', 'c', 'd' };
        // GetRandom leaves the list as it is. With even draws, the chance that a given letter is
        // missing after 400 tries is 0.75 to the power of 400, which is practically zero.
        var drawn = Enumerable.Range(0, 400).Select(_ => list.GetRandom()).Distinct().Order();
        Assert.Equal(list, drawn);
        // Index 4 is one past the end of four elements. The count checked below shows that the
        // failed call removed nothing.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Pick(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().PickRandom());
        Assert.Equal(4, list.Count);
        Assert.Equal('b', list.Pick(1));
        Assert.Equal("acd", string.Concat(list));
        // For an array of four, 0 and 3 are the first and last valid indexes, and -1 and 4 lie
        // just outside.
        Assert.Equal([false, true, true, false], new[] { -1, 0, 3, 4 }.Select(i => new int[4].HasIndex(i)));
    }

    /// <summary>
    /// In the third row 0.5 becomes 127.5 and rounds up to 128, hex 80; 2 is clamped to FF and -1
    /// to 00; 0.25 becomes 63.75 and rounds to 64, hex 40. Without rgba the alpha digits are left
    /// out.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, true, "FF0000FF")]
    [InlineData(1f, 0f, 0f, 1f, false, "FF0000")]
    [InlineData(0.5f, 2f, -1f, 0.25f, true, "80FF0040")]
    [InlineData(0.2f, 0.4f, 0.6f, 1f, false, "336699")]
    public void Colours_become_hex_digits_with_each_channel_clamped_and_rounded(float r, float g, float b, float a, bool rgba, string expected) =>
        Assert.Equal(expected, HTMLColorUtilities.ToHTML(new Color(r, g, b, a), rgba));

    [Fact]
    public void The_colour_table_holds_the_140_web_colours_with_their_values()
    {
        // Reflection counts the public static fields, so adding a public static field of another
        // kind to the table would break both the count and the cast below.
        var fields = typeof(HTMLColor).GetFields(BindingFlags.Public | BindingFlags.Static);
        Assert.Equal(140, fields.Length);
        Assert.All(fields, f => Assert.Equal(1f, ((Color)f.GetValue(null)!).A));
        // These digits leave alpha out, which is why opacity is checked separately above.
        Assert.Equal(["F5FFFA", "FFFAFA", "FFD700", "F0F8FF", "FFE4B5", "663399"],
            new[] { HTMLColor.mintCream, HTMLColor.snow, HTMLColor.gold, HTMLColor.aliceBlue, HTMLColor.mocassin, HTMLColor.rebeccaPurple }
                .Select(c => HTMLColorUtilities.ToHTML(c, false)));
    }

    /// <summary>
    /// Empty parts aren't skipped: x, an empty string and y joined by a dash give two dashes in a
    /// row.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, ", ", "a, b, c")]
    [InlineData(new[] { "a" }, ", ", "a")]
    [InlineData(new string[0], ", ", "")]
    [InlineData(new[] { "x", "", "y" }, "-", "x--y")]
    public void A_sentence_puts_the_separator_between_neighbours_only(string[] parts, string separator, string expected) =>
        Assert.Equal(expected, StringUtilites.ToSentence(parts, separator));

    /// <summary>
    /// The check refuses and doesn't trim: a space at either end or a display name around a
    /// well-formed address makes the text invalid. Null gives false and no exception.
    /// </summary>
    [Theory]
    [InlineData("aina@example.com", true)]
    [InlineData("ali.bin.abu@sekolah.edu.my", true)]
    [InlineData(" aina@example.com", false)]
    [InlineData("aina@example.com ", false)]
    [InlineData("Aina <aina@example.com>", false)]
    [InlineData("aina", false)]
    [InlineData("aina@", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_a_bare_address_is_a_valid_e_mail(string? text, bool valid) => Assert.Equal(valid, StringUtilites.IsValidEmail(text));

    /// <summary>
    /// An ftp address is absolute and is still refused; a missing scheme or null gives false and no
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/avatar.png", true)]
    [InlineData("http://example.com", true)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("example.com/avatar.png", false)]
    [InlineData("/avatars/1.png", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_are_valid_urls(string? text, bool valid) => Assert.Equal(valid, StringUtilites.IsValidURL(text));

    /// <summary>
    /// The third text ends in an em space, so the blank test has to know Unicode white space and
    /// not just spaces and tabs.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData("", true, true)]
    [InlineData(" \t\u2003", false, true)]
    [InlineData("a", false, false)]
    public void Blank_tests_tell_empty_from_white_space(string? text, bool empty, bool blank) =>
        Assert.Equal((empty, blank), (StringUtilites.IsNullOrEmpty(text), StringUtilites.IsNullOrWhiteSpace(text)));

    [Fact]
    public void Rich_text_tags_wrap_the_text() =>
        Assert.Equal(("<b>hi</b>", "<color=#FF0000>hi</color>"), (StringUtilites.TagBold("hi"), StringUtilites.TagColor("hi", "#FF0000")));

    /// <summary>
    /// 5 January 2026 is a Monday. Asking for Monday moves on a full week to the 12th and never
    /// returns the same day, and the time of day is dropped. From Saturday the 10th at 23:59,
    /// Sunday is the 11th.
    /// </summary>
    [Theory]
    [InlineData("2026-01-05T10:00", DayOfWeek.Monday, "2026-01-12")]
    [InlineData("2026-01-05T10:00", DayOfWeek.Tuesday, "2026-01-06")]
    [InlineData("2026-01-05T00:00", DayOfWeek.Sunday, "2026-01-11")]
    [InlineData("2026-01-10T23:59", DayOfWeek.Sunday, "2026-01-11")]
    public void Next_is_the_first_later_date_on_that_weekday_at_midnight(string from, DayOfWeek day, string expected) =>
        Assert.Equal(DateTime.Parse(expected), DateTime.Parse(from).Next(day));

    /// <summary>
    /// An empty translation counts as missing, so "Empty" comes back as its own key, just like a
    /// text the table doesn't know or a language it has no entry for.
    /// </summary>
    [Theory]
    [InlineData("English", "Invalid learner", "Invalid learner")]
    [InlineData("Malaysian", "Invalid learner", "Pelajar tidak sah")]
    [InlineData("Malaysian", "Unknown text", "Unknown text")]
    [InlineData("Malaysian", "Empty", "Empty")]
    public void A_message_table_translates_known_texts_and_leaves_the_rest(string language, string text, string expected)
    {
        // The languages are static state shared with other tests, so they are set up afresh, and
        // both tables exist before one is chosen.
        Localization.Reset();
        Localization.AddTable("English", new Dictionary<string, string>());
        Localization.AddTable("Malaysian", new Dictionary<string, string>());
        Localization.SetLanguage(language);
        var table = new LocalMessageData
        {
            messages =
            [
                new("Invalid learner", [new("Malaysian", "Pelajar tidak sah")]),
                new("Empty", [new("Malaysian", "")]),
            ],
        };
        Assert.Equal(expected, table.GetTranslation(text));
    }

    [Fact]
    public void Destroying_children_detaches_them_at_once_and_counts_them()
    {
        var host = new HeadlessHost();
        var parent = UiBuilder.CreateCanvas("Canvas");
        var children = new[] { parent.Child("A"), parent.Child("B").With<Image>() };
        parent.Child("A").Child("Grandchild").With<Image>();

        // Three direct children go: A, B and the second A. The grandchild goes with its parent and
        // isn't counted.
        Assert.Equal(3, parent.Transform.DestroyChildren());
        Assert.Equal(0, parent.Transform.ChildCount);
        host.Step();
        // The array still holds the references; a destroyed engine object compares equal to null,
        // which is why this uses == and not Assert.Null.
        Assert.All(children, c => Assert.True(c == null));
        Assert.Equal(0, parent.Transform.DestroyChildren());

        var row = parent.Child("Row");
        row.Child("One").With<Image>();
        row.Child("Two").With<Image>();
        row.Child("Off").With<Image>().Active(false);
        // Four objects carry an Image here, row included, and the count is 3. Row itself is
        // destroyed too, so a caller can't go on using the object it makes this call on.
        var counted = row.AddComponent<Image>().DestroyChildren<Image>();
        host.Step();
        Assert.Equal(3, counted);
        Assert.True(row == null);
    }

    [Fact]
    public void A_layout_group_s_spacing_tweens_to_its_end_value()
    {
        var host = new HeadlessHost();
        var group = UiBuilder.CreateCanvas("Canvas").AddComponent<HorizontalLayoutGroup>();
        group.Spacing = -100f;
        group.DOSpace(60f, 0.5f).SetEase(Ease.Linear);
        host.StepSeconds(0.25f);
        // Halfway through a linear tween the value is -100 + 160 * 0.5 = -20. The tolerance of 1
        // allows for frames that don't land exactly on the quarter second.
        Assert.Equal(-20f, group.Spacing, 1f);
        // In total 0.55 seconds have now passed, beyond the 0.5 of the tween, so the end value
        // must be exact.
        host.StepSeconds(0.3f);
        Assert.Equal(60f, group.Spacing);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Showing_a_canvas_group_sets_its_alpha_and_pointer_at_once(bool status, float alpha)
    {
        new HeadlessHost();
        var group = UiBuilder.CreateCanvas("Canvas").AddComponent<CanvasGroup>();
        // Show returns the group itself so that calls can be chained. No frame runs before the
        // values are read, so a fade would fail here.
        Assert.Same(group, group.Show(status));
        Assert.Equal((alpha, status, status), (group.Alpha, group.Interactable, group.BlocksRaycasts));
    }
}
