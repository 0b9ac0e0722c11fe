/*
 * Plays the paying game by dragging coins and notes into the money box, and checks when a price
 * counts as paid, how questions are generated, the layout and the text of amounts. A test waits
 * until the question's pieces are all out at full size, searches them for a set that makes the
 * price exactly, and drags that set to separate spots in the box. The game's stress flag is then
 * expected to be set, which the tests read as the question being solved, along with the star in
 * HeaderUI.
 */
using System.Numerics;
using Engine.UI;
using Engine;
using Engine.Testing;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames.Math;
using static Engine.Testing.SceneLookup;

using MoneyAmounts = vantrel.omrak.Minigames.Math.Money;

namespace Tavrin.Tests.Games.Agency.Money;

public class PayAmountTests
{
    /// <summary>
    /// Pieces below full scale are left out, so waiting for this count to reach MoneySpawn also
    /// waits until each piece has finished growing.
    /// </summary>
    private static List<MT5_DragHandler_00> Pieces(MT5_GameManager_01 game) =>
        [.. FindAll<MT5_DragHandler_00>().Where(p => p.Transform.Parent == game.MoneyContainer && p.Transform.LocalScale.X > 0.99f)];

    /// <summary>Some of the pieces that add up to the amount, in sen.</summary>
    private static List<MT5_DragHandler_00> Paying(List<MT5_DragHandler_00> pieces, int sen)
    {
        // Tries each non-empty subset, with bit i of the mask choosing piece i: mask 5 is binary
        // 101 and takes pieces 0 and 2. The first exact sum wins, and working in sen avoids
        // comparing fractions of a ringgit.
        for (int mask = 1; mask < 1 << pieces.Count; mask++)
        {
            var chosen = pieces.Where((_, i) => (mask & (1 << i)) != 0).ToList();
            if (chosen.Sum(p => p.Sen) == sen) return chosen;
        }
        throw new InvalidOperationException("no pieces make the amount");
    }

    /// <summary>
    /// Spreads drops over five columns 150 apart, from -300 for slot 0 to 300 for slot 4. Slot 5
    /// wraps round to the column of slot 0.
    /// </summary>
    private static Vector2 InBox(MT5_GameManager_01 game, int slot) =>
        HeadlessHost.ScreenCenterOf(game.UpperPositionContainer!) + new Vector2((slot % 5 - 2) * 150f, -60f);

    [Fact]
    public void Paying_each_price_exactly_earns_its_star_through_to_the_end_panel()
    {
        var host = ShellHost.OpenFromTile(PayAmountScene.Descriptor);
        var game = Find<MT5_GameManager_01>();
        for (int question = 0; question < game.TotalQuestion; question++)
        {
            // The question number alone is not enough: the previous solution must be over and all
            // the new pieces ready before they can be searched.
            host.StepUntil(() => game.CurrentQuestion == question && !game.stress && Pieces(game).Count == game.MoneySpawn, "a question", 10f);
            if (question == 0) host.Save("pay-amount");
            var content = game.Content[question];
            host.StepSeconds(0.6f);
            Assert.Equal("RM 0.00", game.DisplayCurrent!.Text);
            var paying = Paying(Pieces(game), MoneyAmounts.ToSen(content.MoneyNeeded));
            for (int i = 0; i < paying.Count; i++)
                host.Drag(HeadlessHost.ScreenCenterOf((RectTransform)paying[i].Transform), InBox(game, i));
            host.StepSeconds(0.3f);
            Assert.True(game.stress);
            Assert.Equal(question + 1, HeaderUI.Instance!.earnedStarCount);
            Assert.Equal(MoneyAmounts.Show(content.MoneyNeeded), game.DisplayCurrent.Text);
        }
        host.StepUntil(() => AgencyPlay.EndPanelShown, "the end panel", 10f);
        Assert.Equal(game.TotalQuestion, HeaderUI.Instance!.earnedStarCount);
    }

    [Fact]
    public void Too_much_is_solved_the_moment_the_extra_piece_comes_out_and_the_next_question_starts_from_nothing()
    {
        var host = ShellHost.Create();
        host.LoadScene(PayAmountScene.Name);
        var game = Find<MT5_GameManager_01>();
        host.StepUntil(() => Pieces(game).Count == game.MoneySpawn, "the first question");
        var pieces = Pieces(game);
        var paying = Paying(pieces, MoneyAmounts.ToSen(game.Content[0].MoneyNeeded));
        var extra = pieces.First(p => !paying.Contains(p));
        var home = HeadlessHost.ScreenCenterOf((RectTransform)extra.Transform);
        // The extra piece goes in too, so once the paying set has followed, the total is above the
        // price by its value and the question must stay open.
        host.Drag(home, InBox(game, 0));
        for (int i = 0; i < paying.Count; i++)
            host.Drag(HeadlessHost.ScreenCenterOf((RectTransform)paying[i].Transform), InBox(game, i + 1));
        Assert.False(game.stress);
        // Taking the extra out leaves the exact price. No time is stepped before the check, so the
        // removal itself has to solve the question.
        host.Drag(HeadlessHost.ScreenCenterOf((RectTransform)extra.Transform), home);
        Assert.True(game.stress);
        Assert.Equal(1, HeaderUI.Instance!.earnedStarCount);

        host.StepUntil(() => game.CurrentQuestion == 1 && Pieces(game).Count == game.MoneySpawn, "the second question", 5f);
        // Leaves time for a late change from the first question to show before the totals are
        // compared with zero.
        host.StepSeconds(1.5f);
        Assert.Equal((0, 0f, "RM 0.00"), (game.CurrentAction, game.TotalCollected, game.DisplayCurrent!.Text));
    }

    [Fact]
    public void A_piece_still_held_when_its_question_is_cleared_cannot_change_the_next_questions_total()
    {
        var host = ShellHost.Create();
        host.LoadScene(PayAmountScene.Name);
        var game = Find<MT5_GameManager_01>();
        host.StepUntil(() => Pieces(game).Count == game.MoneySpawn, "the first question");
        var paying = Paying(Pieces(game), MoneyAmounts.ToSen(game.Content[0].MoneyNeeded));
        // Stops one short, so the piece held below is the one that completes the price.
        for (int i = 0; i < paying.Count - 1; i++)
            host.Drag(HeadlessHost.ScreenCenterOf((RectTransform)paying[i].Transform), InBox(game, i));

        var last = HeadlessHost.ScreenCenterOf((RectTransform)paying[^1].Transform);
        // The drag is done by hand because the button has to stay down. Ten small moves carry the
        // piece into the box, where it completes the price without being let go.
        host.Input.MoveTo(last);
        host.Input.Press();
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.Input.MoveTo(Vector2.Lerp(last, InBox(game, 4), i / 10f));
            host.Step();
        }
        Assert.True(game.stress);
        host.StepUntil(() => game.CurrentQuestion == 1, "the second question", 5f);
        // Carries the held piece back out of the box and releases it during the second question,
        // when neither the count of actions nor the total may move from 0.
        host.Input.MoveTo(last);
        host.Step(3);
        host.Input.Release();
        host.StepSeconds(1f);
        Assert.Equal((0, 0f), (game.CurrentAction, game.TotalCollected));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void The_price_tag_and_the_money_box_sit_apart_and_whole_on_screen(int width, int height)
    {
        var host = ShellHost.Create();
        host.SetScreenSize(width, height);
        host.LoadScene(PayAmountScene.Name);
        var game = Find<MT5_GameManager_01>();
        host.StepUntil(() => Pieces(game).Count == game.MoneySpawn, "the first question");
        var tag = Find("Price Tag").Rect().WorldRect;
        var box = game.UpperPositionContainer!.WorldRect;
        var screen = new Rect(0, 0, width, height);
        Assert.False(tag.Overlaps(box), $"the tag {tag} overlaps the box {box}");
        // A rectangle lies wholly inside the screen when both its lowest and highest corners do,
        // so two points are enough.
        foreach (var part in new[] { tag, box })
            Assert.True(screen.Contains(part.Min) && screen.Contains(part.Max), $"{part} reaches past the {width}x{height} screen");
    }

    [Theory]
    [InlineData(6, "cccnmm")]
    [InlineData(8, "cccnnmmm")]
    [InlineData(1, "m")]
    [InlineData(3, "ccm")]
    public void Questions_ramp_from_coins_to_notes_to_both(int total, string kinds)
    {
        var host = ShellHost.Create([new("Paying", () => PayAmountScene.Build(total))]);
        host.LoadScene("Paying");
        var game = Find<MT5_GameManager_01>();
        // Names a question by its values: 0.50 and 0.20 give c, 1 and 5 give n, and 0.50 with 5
        // gives m. A total of 8 must read cccnnmmm, one letter per question in order.
        string Kind(ContentMathAct5Level3 c) => c.MoneyValue.All(v => v < 1f) ? "c" : c.MoneyValue.All(v => v >= 1f) ? "n" : "m";
        Assert.Equal(kinds, string.Concat(game.Content.Select(Kind)));
        Assert.All(game.Content, c => Assert.InRange(c.PossibleTotalAction, 3, 5));
    }

    /// <summary>
    /// 0.3 has no exact float form, so that row also shows that the text is rounded to two
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "RM 1.50")]
    [InlineData(20f, "RM 20.00")]
    [InlineData(0.3f, "RM 0.30")]
    public void Amounts_show_in_ringgit_with_two_decimals(float ringgit, string shown) =>
        Assert.Equal(shown, MoneyAmounts.Show(ringgit));
}
