/*
 * Plays the number puzzle as a child would, dragging numbered pieces from the tray onto matching
 * hints, and checks the sounds, the stars and the end panel. The helpers find a piece by its
 * number and a hint by the piece it expects, and Dealt tells when a question is ready. Tests wait
 * on Dealt before touching anything, since the pieces arrive some frames after the scene loads.
 * The count of dropped pieces is static, so it is part of that readiness check.
 */
using Engine;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Tavrin.Audio;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames.DragAndDrop;
using vantrel.omrak.Minigames.Math;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.Agency.Building;

public class NumberPuzzleTests
{
    private static GameObject Piece(MT2_L1 game, int number) => game.DragablePanel!.Find(number.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GameObject;

    /// <summary>
    /// The hint is matched by object reference, not by name, and Single fails the test if no hint
    /// or more than one expects the piece.
    /// </summary>
    private static GameObject HintOf(GameObject piece) =>
        EngineObject.FindObjectsOfType<MT2_L1.MT2_L1_DropHandler>().Single(h => h.target == piece).GameObject;

    /// <summary>
    /// Needs the right question, a full tray and no drops counted yet. Without total &gt; 0 an
    /// empty tray would pass as 0 of 0, and without the dropped check the last question's count
    /// could still be standing.
    /// </summary>
    private static bool Dealt(MT2_L1 game, int question) =>
        game.seq == question && game.DragablePanel!.ChildCount == game.total && game.total > 0 && MT2_L1.dropped == 0;

    [Fact]
    public void Every_piece_dragged_onto_its_number_builds_the_picture_and_five_stars_lead_to_the_end_panel()
    {
        var host = ShellHost.OpenFromTile(NumberPuzzleScene.Descriptor);
        var game = Find<MT2_L1>();
        var wrongSound = SoundEffects.Get("wrong");
        host.StepUntilIdle();
        host.Save("number-puzzle");
        Assert.Equal(5, HeaderUI.Instance!.fullStarCount);
        for (int question = 0; question < game.arrangements.Count; question++)
        {
            host.StepUntil(() => Dealt(game, question), "question " + (question + 1));
            var three = Piece(game, 3);
            // Piece 3 on the hint for piece 2 is a wrong drop: it plays the wrong sound, goes back
            // to the tray and leaves the count at 0.
            host.DragOnto(three, HintOf(Piece(game, 2)));
            host.Step();
            Assert.Same(wrongSound, game.SfxManager!.SfxAudioSource!.Clip);
            Assert.True(game.SfxManager.SfxAudioSource.IsPlaying);
            // The refused piece flies back over several frames, so its parent is checked only
            // after the flight.
            host.StepSeconds(0.3f);
            Assert.Same(game.DragablePanel, three.Transform.Parent);
            Assert.True(three.ActiveSelf);
            Assert.Equal(0, MT2_L1.dropped);

            for (int n = 1; n <= game.total; n++)
            {
                var piece = Piece(game, n);
                var hint = HintOf(piece);
                host.DragOnto(piece, hint);
                Assert.False(piece.ActiveSelf);
                // The piece itself is switched off after a right drop, and the hint takes its
                // place by turning fully opaque and hiding its number.
                Assert.Equal(1f, hint.GetComponent<Image>()!.Color.A);
                Assert.False(hint.Transform.Find("Text")!.GetComponent<Label>()!.Enabled);
                if (n == 2 && question == 1) host.Save("number-puzzle-building");
            }
            host.StepUntil(() => game.completeHolder is { ActiveSelf: true } done && done.GetComponent<Image>()!.Color.A == 1f, "the finished picture", 3f);
            // The star is awaited before the next round, so a question that gave none fails here
            // and not at the end panel.
            host.StepUntil(() => HeaderUI.Instance!.earnedStarCount == question + 1, "the picture's star", 5f);
        }
        host.StepUntil(() => AgencyPlay.EndPanelShown, "the end panel", 5f);
        Assert.Equal(5, HeaderUI.Instance!.earnedStarCount);
    }

    /// <summary>
    /// The longer side fills the square and the other keeps its proportion: a 40 by 80 picture
    /// takes 40 / 80 = 0.5 of the width and the full height, so its number box is (0.5, 1) times
    /// PieceSize.
    /// </summary>
    [Theory]
    [InlineData(40f, 80f, 0.5f, 1f)]
    [InlineData(80f, 40f, 1f, 0.5f)]
    [InlineData(80f, 80f, 1f, 1f)]
    public void A_pieces_number_fills_the_box_its_picture_takes_in_the_square(float width, float height, float boxWidth, float boxHeight)
    {
        var host = ShellHost.Create();
        host.LoadScene(NumberPuzzleScene.Name);
        var game = Find<MT2_L1>();
        host.StepUntil(() => Dealt(game, 0), "the first question");
        var sprite = Sprite.FromVector(width, height, c => c.DrawRect(0, 0, width, height, new SkiaSharp.SKPaint()), "test piece");
        // The number 9 need not belong to the question; it only has to come back as the label's
        // text.
        var piece = game.createDragable(sprite, 9, game.hintsHolder!.Transform.GetChild(0).GameObject);
        var text = piece.Transform.Find("Image")!.Find("Text")!.GameObject.Rect();
        Assert.Equal(new System.Numerics.Vector2(boxWidth, boxHeight) * MT2_L1.PieceSize, text.SizeDelta);
        Assert.Equal("9", text.GetComponent<Label>()!.Text);
        Assert.NotNull(piece.GetComponent<DragHandler>());
    }

    [Fact]
    public void A_piece_dropped_on_empty_board_flies_home_silently()
    {
        var host = ShellHost.Create();
        host.LoadScene(NumberPuzzleScene.Name);
        var game = Find<MT2_L1>();
        host.StepUntil(() => Dealt(game, 0), "the first question");
        var piece = Piece(game, 1);
        // This point lies over no hint, so the piece goes home without the wrong sound that a drop
        // on another piece's hint makes.
        host.Drag(HeadlessHost.ScreenCenterOf(piece.Rect()), new System.Numerics.Vector2(200f, 700f));
        host.StepSeconds(0.5f);
        Assert.Same(game.DragablePanel, piece.Transform.Parent);
        Assert.False(game.SfxManager!.SfxAudioSource!.IsPlaying);
        Assert.Equal(0, MT2_L1.dropped);
    }
}
