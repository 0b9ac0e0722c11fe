using Engine;
using Engine.Localization;
using Engine.UI;

namespace Tavrin.Tests.Games.Sample;

/// <summary>
/// The game's manager: shows a round's animal name and its choices; a tap on the right picture moves to the next
/// round, a wrong one shakes nothing and waits; after the last round the "well done" card with its button home shows.
/// </summary>
public sealed class FindTheAnimal : Behaviour
{
    public IReadOnlyList<FindTheAnimalRound> rounds = [];
    public Label? prompt;
    public Button[] choices = [];
    public Image[] pictures = [];
    public GameObject? doneCard;

    public int RoundIndex { get; private set; }

    public int Mistakes { get; private set; }

    protected override void Start() => ShowRound();

    public void Choose(int choice)
    {
        if (RoundIndex >= rounds.Count) return;
        var round = rounds[RoundIndex];
        if (round.Choices[choice] != round.Animal)
        {
            Mistakes++;
            return;
        }
        RoundIndex++;
        ShowRound();
    }

    private void ShowRound()
    {
        bool done = RoundIndex >= rounds.Count;
        doneCard!.SetActive(done);
        if (done) return;
        var round = rounds[RoundIndex];
        var name = Localization.GetTranslation("FindTheAnimal.Animal." + round.Animal, round.Animal) ?? round.Animal;
        prompt!.Text = (Localization.GetTranslation("FindTheAnimal.Prompt", "Find the {0}!") ?? "Find the {0}!").Replace("{0}", name);
        for (int i = 0; i < choices.Length; i++)
        {
            bool shown = i < round.Choices.Count;
            choices[i].GameObject.SetActive(shown);
            if (shown) pictures[i].Sprite = Engine.Rendering.Emoji.Get(round.Choices[i]);
        }
    }
}
