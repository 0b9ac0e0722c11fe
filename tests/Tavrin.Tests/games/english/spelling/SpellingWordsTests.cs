/*
 * Checks the word tables behind the two spelling games: the shipped banks must load and have a
 * picture and speech for each word, and the table's own Problem() check must name a word that
 * cannot be laid out.
 */
using Engine.Rendering;
using Engine.Storage;
using Tavrin.Audio;
using Tavrin.English;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests.Games.English.Spelling;

public class SpellingWordsTests
{
    [Theory]
    [InlineData(SpellingScenes.FirstWordsFile)]
    [InlineData(SpellingScenes.SecondWordsFile)]
    public void Each_word_bank_loads_with_real_words_that_have_a_picture_a_spoken_word_and_spoken_letters(string file)
    {
        _ = ShellHost.Create();
        Assert.True(ContentTable.TryLoad<SpellingWords>(file, out var table, out var problem), problem?.ToString());
        Assert.Null(table.Problem());
        Assert.All(table.Words, word =>
        {
            Assert.InRange(word.Text.Length, 3, SpellingGameManager.MostLetters);
            Assert.Contains(word.Picture, Emoji.Names);
            foreach (var language in MinigameVoiceOver.Languages)
            {
                Assert.True(VoiceClips.Get(word.Voice, language).Samples > 0, $"'{word.Voice}' is not spoken in {language}");
                // Letters are spoken one by one, so each needs its own clip in each language as
                // well as the whole word.
                Assert.All(word.Text, letter => Assert.True(VoiceClips.Get(SpellingScenes.LetterVoice(letter.ToString()), language).Samples > 0));
            }
        });
        // At least one word must repeat a letter, as EGG does with 2 distinct letters out of 3, so
        // that the real banks exercise that case.
        Assert.Contains(table.Words, word => word.Text.Distinct().Count() < word.Text.Length);
    }

    [Theory]
    [InlineData("AT", true)]
    [InlineData("HORSE", true)]
    [InlineData("A", false)]
    [InlineData("TIGERS", false)]
    [InlineData("cat", false)]
    [InlineData("C4T", false)]
    [InlineData("É", false)]
    public void A_word_the_games_cannot_lay_out_is_named_as_the_tables_problem(string text, bool playable)
    {
        // A good word comes first, so the word under test has index 1, counted from zero, and the
        // message must point to it and not just to the table.
        var table = new SpellingWords { Words = [new SpellingWord { Text = "CAT", Picture = "cat", Voice = "spelling_cat" }, new SpellingWord { Text = text, Picture = "cat", Voice = "x" }] };
        var problem = table.Problem();
        if (playable) Assert.Null(problem);
        else Assert.Contains($"word 1 ('{text}')", problem);
    }
}
