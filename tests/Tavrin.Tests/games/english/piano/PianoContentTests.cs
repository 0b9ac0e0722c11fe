/*
 * Checks the set and song tables the two piano games read: each game's own file must load with no
 * problem found, and content built by hand with a bad set or note must be reported under the path
 * of the entry at fault.
 */
using Engine.Storage;
using Tavrin.English.PianoLetterGame;
using Tavrin.English.PianoShooter;

namespace Tavrin.Tests.Games.English.Piano;

public class PianoContentTests
{
    [Theory]
    [InlineData(PianoLettersScene.SetsFile, false)]
    [InlineData(PianoShooterScene.SetsFile, true)]
    public void Each_games_table_loads_whole_with_four_different_capitals_per_set_and_its_songs_notes_known(string file, bool hasSong)
    {
        Assert.True(ContentTable.TryLoad<PianoContent>(file, out var content, out var problem), problem?.ToString());
        Assert.Null(content!.Problem(file));
        Assert.Equal(hasSong, content.Songs.Count > 0);
    }

    /// <summary>
    /// Positions count from 0: of "ABCD" and "ABC" the second is too short, so the fault is
    /// sets[1]. The note under test follows a good "c5", so a bad one is notes[1].
    /// </summary>
    [Theory]
    [InlineData(new[] { "ABCD", "ABC" }, "c5", "sets[1]")]
    [InlineData(new[] { "ABCA" }, "c5", "sets[0]")]
    [InlineData(new[] { "abcd" }, "c5", "sets[0]")]
    [InlineData(new[] { "ABCD" }, "h5", "songs[0].notes[1]")]
    public void A_set_or_note_the_games_cannot_play_is_named_as_a_fault_of_its_entry(string[] sets, string secondNote, string path)
    {
        var content = new PianoContent { Sets = sets, Songs = [new PianoSong { Name = "Twinkle", Notes = ["c5", secondNote] }] };
        Assert.Equal(path, content.Problem("sets.json")?.Path);
    }
}
