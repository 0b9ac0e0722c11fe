using Engine.Storage;

namespace Tavrin.English.Crossword;

/// <summary>The word-search game's content table: how many sets a game plays, and the sets it draws them from.</summary>
public sealed record CrosswordSets
{
    public required int Questions { get; init; }
    public required IReadOnlyList<CrosswordSet> Sets { get; init; }

    /// <summary>
    /// The first thing in the table the game cannot play: too few sets, a grid that is not a rectangle of capital
    /// letters, a word off its grid or not spelt there, a set without exactly <paramref name="wordsPerSet"/> words, more
    /// words in one direction than there are rings, two words of one direction sharing a cell, or a word with no cell of
    /// its own (crossing words alone never announce a word, so its set could never be finished).
    /// </summary>
    public ContentProblem? FindProblem(string file, int wordsPerSet)
    {
        if (Questions < 1 || Questions > Sets.Count)
            return new(file, "questions", $"must be from 1 to the number of sets ({Sets.Count})");
        for (int s = 0; s < Sets.Count; s++)
        {
            var set = Sets[s];
            string path = $"sets[{s}]";
            int width = set.Rows[0].Length;
            for (int r = 0; r < set.Rows.Count; r++)
                if (set.Rows[r].Length != width || !set.Rows[r].All(char.IsAsciiLetterUpper))
                    return new(file, $"{path}.rows[{r}]", $"every row must be {width} capital letters");
            if (set.Words.Count != wordsPerSet) return new(file, $"{path}.words", $"a set has {wordsPerSet} words, one per picture");
            foreach (bool across in new[] { true, false })
                if (set.Words.Count(w => w.Across == across) > GameController.WordsPerDirection)
                    return new(file, $"{path}.words", $"at most {GameController.WordsPerDirection} words may run {(across ? "across" : "down")}");
            var owners = new Dictionary<(int, int), List<CrosswordWord>>();
            for (int w = 0; w < set.Words.Count; w++)
            {
                var word = set.Words[w];
                string at = $"{path}.words[{w}]";
                if (word.Cells().Any(cell => cell.Row < 0 || cell.Row >= set.Rows.Count || cell.Column < 0 || cell.Column >= width))
                    return new(file, at, $"'{word.Text}' runs off the grid");
                foreach (var ((row, column), letter) in word.Cells().Zip(word.Text))
                {
                    if (set.Rows[row][column] != letter)
                        return new(file, at, $"'{word.Text}' is not spelt in the grid at row {word.Row}, column {word.Column}");
                    if (!owners.TryGetValue((row, column), out var list)) owners[(row, column)] = list = [];
                    if (list.Any(other => other.Across == word.Across))
                        return new(file, at, $"'{word.Text}' shares a cell with another word in the same direction");
                    list.Add(word);
                }
            }
            for (int w = 0; w < set.Words.Count; w++)
                if (set.Words[w].Cells().All(cell => owners[cell].Count > 1))
                    return new(file, $"{path}.words[{w}]", $"'{set.Words[w].Text}' needs a letter no other word crosses");
        }
        return null;
    }
}
