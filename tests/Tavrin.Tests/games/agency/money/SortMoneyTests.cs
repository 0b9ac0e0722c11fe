/*
 * Plays the money-sorting game by dragging each loose piece to the slot that allows it, and checks
 * the generated questions for both a coin and a note difficulty. Loose and SlotOf read the live
 * game, so a test first waits until the question has laid out its pieces. Seeded runs then compare
 * piece counts, values and tilt with the ranges each difficulty permits.
 */
using Engine;
using Engine.Testing;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames;
using vantrel.omrak.Minigames.Math;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.Agency.Money;

public class SortMoneyTests
{
    private static List<MT5_DragHandler_00> Loose(MT5_GameManager_00 game) =>
        [.. FindAll<MT5_DragHandler_00>().Where(p => p.Transform.Parent == game.MoneyContainer)];

    /// <summary>
    /// Single makes this a check as well: a piece allowed in no slot, or in two, throws.
    /// </summary>
    private static MT5_DropHandler_00 SlotOf(MT5_GameManager_00 game, MT5_DragHandler_00 piece) =>
        game.MoneySlot.Single(s => s.ItemsAllowed.Contains(piece.GameObject));

    [Fact]
    public void Every_coin_sorted_into_its_box_earns_the_questions_star_through_to_the_end_panel()
    {
        var host = ShellHost.OpenFromTile(SortMoneyScene.Descriptor);
        var game = Find<MT5_GameManager_00>();
        host.StepUntil(() => Loose(game).Count >= 3, "the first question's coins", 10f);
        host.StepSeconds(0.6f);
        host.Save("sort-money");
        for (int question = 0; question < game.TotalQuestion; question++)
        {
            // Without the last condition, 0 loose pieces would equal 0 instantiated and the wait
            // could end before anything is laid out.
            host.StepUntil(() => game.CurrentQuestion == question && Loose(game).Count == game.CurrentInstantiate && game.CurrentInstantiate > 0,
                "a question", 10f);
            host.StepSeconds(0.6f);
            // The list is taken once, before any drag, so the loop below still covers the whole
            // question while pieces are leaving the container.
            var pieces = Loose(game);
            Assert.InRange(pieces.Count, MT5_GameManager_00.FewestPieces, SortMoneyScene.Positions);
            var first = pieces[0];
            var wrong = game.MoneySlot.First(s => s != SlotOf(game, first));
            host.DragOnto(first.GameObject, wrong.GameObject);
            Assert.Same(game.MoneyContainer, first.Transform.Parent);
            Assert.Equal(0, game.currentMoneyDone);

            foreach (var piece in pieces) host.DragOnto(piece.GameObject, SlotOf(game, piece).GameObject);
            Assert.Equal(pieces.Count, game.currentMoneyDone);
            host.StepUntil(() => HeaderUI.Instance!.earnedStarCount == question + 1, "the question's star", 5f);
        }
        host.StepUntil(() => AgencyPlay.EndPanelShown, "the end panel", 10f);
        Assert.Equal(game.TotalQuestion, HeaderUI.Instance!.earnedStarCount);
    }

    [Theory]
    [InlineData(kepayahan.Mudah, new[] { 5, 10, 20, 50 }, false)]
    [InlineData(kepayahan.Sederhana, new[] { 1, 5, 10, 20 }, true)]
    public void Questions_hold_three_to_eight_pieces_coins_upright_when_easy_notes_tilted_otherwise(kepayahan difficulty, int[] values, bool tilted)
    {
        for (int seed = 0; seed < 10; seed++)
        {
            var host = ShellHost.Create([new("Sorting", () => SortMoneyScene.Build(difficulty))]);
            // The seed is set before the scene loads, so the questions drawn during loading repeat
            // for the same seed.
            RandomSource.Seed(seed);
            host.LoadScene("Sorting");
            var game = Find<MT5_GameManager_00>();
            Assert.Equal(values, game.MoneyType);
            // A zero in MoneyValue is an empty entry, not a piece, so it is left out of both
            // counts.
            Assert.All(game.Content, c => Assert.InRange(c.MoneyValue.Count(v => v != 0), 3, 8));
            Assert.All(game.Content, c => Assert.Equal(c.MoneyValue.Count(v => v != 0), c.TotalType.Sum()));
            host.StepUntil(() => Loose(game).Count > 0, "the coins", 10f);
            // Euler angles are read as 0 to 360, so a left or right tilt needs a sign: 353 becomes
            // -7 while 5 stays 5. Upright pieces must be exactly 0.
            var angles = Loose(game).Select(p => p.Transform.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z).ToList();
            Assert.All(angles, a => Assert.InRange(a, tilted ? -7f : 0f, tilted ? 6f : 0f));
        }
    }
}
