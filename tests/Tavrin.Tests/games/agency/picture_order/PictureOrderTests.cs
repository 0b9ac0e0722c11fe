/*
 * Plays the picture ordering game from its tile to the end panel by dragging answers onto their
 * targets. For each question the test waits until Open holds, checks which card layout is showing,
 * makes one wrong drop that must bounce back, then places the answers correctly and waits for the
 * star.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames.DragAndDrop;
using vantrel.omrak.Minigames.Sains;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.Agency.PictureOrder;

public class PictureOrderTests
{
    /// <summary>
    /// dropped is static, so it is read from the type; zero means no answer of this question is
    /// placed yet. The active answers must also have their DragHandler, or a drag would move
    /// nothing.
    /// </summary>
    private static bool Open(SN1_L3 game) =>
        SN1_L3.dropped == 0 && game.AnswerDragables.Where(a => a.GameObject.ActiveSelf).All(a => a.GetComponent<DragHandler>() is not null);

    [Fact]
    public void Six_questions_of_seven_sets_are_played_for_six_stars_each_picture_on_its_shadow()
    {
        var host = ShellHost.OpenFromTile(PictureOrderScene.Descriptor);
        var game = Find<SN1_L3>();
        host.StepUntilIdle();
        host.Save("picture-order");
        Assert.Equal(6, HeaderUI.Instance!.fullStarCount);
        for (int question = 0; question < 6; question++)
        {
            host.StepUntil(() => Open(game), "a question");
            var set = game.tetapan[game.arrangements[question]];
            // Three hints use layout 0 and another count uses layout 1, so 1 - layout is the one
            // that must be hidden.
            int layout = set.Hints.Count == 3 ? 0 : 1;
            Assert.True(game.cardLayouts[layout].ActiveSelf);
            Assert.False(game.cardLayouts[1 - layout].ActiveSelf);

            var targets = EngineObject.FindObjectsOfType<SN1_L3.SN1_L3_DropHandler>().ToList();
            var answers = game.AnswerDragables.Take(set.Answers.Count).ToList();
            // The second answer goes onto the first one's target, and must be back in the answer
            // panel 0.3 seconds later.
            host.DragOnto(answers[1].GameObject, targets.Single(t => t.target == answers[0].GameObject).GameObject);
            host.StepSeconds(0.3f);
            Assert.Same(game.AnswerDragablePanel, answers[1].Transform.Parent);
            foreach (var answer in answers)
                host.DragOnto(answer.GameObject, targets.Single(t => t.target == answer.GameObject).GameObject);
            host.StepUntil(() => HeaderUI.Instance.earnedStarCount == question + 1, "the question's star", 10f);
        }
        host.StepUntil(() => AgencyPlay.EndPanelShown, "the end panel", 5f);
        Assert.Equal(6, HeaderUI.Instance.earnedStarCount);
    }
}
