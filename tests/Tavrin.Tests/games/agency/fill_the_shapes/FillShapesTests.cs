/*
 * Plays the shape-filling game headlessly by dragging pieces onto places, and checks its scoring,
 * its layout and the validation of its content table. A test opens the game from its shell tile or
 * builds a scene from a chosen table, finds the running Game, and steps the host until a picture
 * is open before touching it. The helpers look up the picture showing at the moment of the call,
 * so their results must be fetched again once the picture changes. Progress is read from static
 * counters on Game and from the stars in HeaderUI.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Audio;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames;
using vantrel.omrak.Minigames.DragAndDrop;
using vantrel.omrak.Minigames.Math;
using static Engine.Testing.SceneLookup;
using Game = vantrel.omrak.Minigames.Math.MT4_L1_L2_L3;

namespace Tavrin.Tests.Games.Agency.FillTheShapes;

public class FillShapesTests
{
    private static FillShapesContent Table()
    {
        Assert.True(GameContent.TryLoad<FillShapesContent>(FillShapesScene.ContentFile, out var table));
        return table;
    }

    /// <summary>A scene of the game with only the named pictures of the table.</summary>
    private static HeadlessHost With(params string[] pictures)
    {
        // Filtering keeps the order of the table, not of the arguments, and a name the table lacks
        // is dropped without an error.
        var content = Table() with { Panels = [.. Table().Panels.Where(p => pictures.Contains(p.Name))] };
        var host = ShellHost.Create([SceneDefinition.InStages("Filling", () => FillShapesScene.Build(content))]);
        host.LoadScene("Filling");
        return host;
    }

    /// <summary>
    /// Single throws unless exactly one panel is active, so this is only usable while a picture is
    /// showing.
    /// </summary>
    private static GameObject Current(Game game) => game.panels.Single(p => p.ActiveSelf);

    /// <summary>
    /// panels and _tetapan run in parallel: the index of the active panel is also the index of its
    /// settings.
    /// </summary>
    private static Game.Tetapan Settings(Game game) => game._tetapan[game.panels.IndexOf(Current(game))];

    /// <summary>
    /// The panel count has to be tested first: with none or several active, Settings would throw,
    /// and &amp;&amp; stops before reaching it. The static counters must also match this picture,
    /// with nothing dragged yet and one placeholder per target.
    /// </summary>
    private static bool Open(Game game) =>
        game.panels.Count(p => p.ActiveSelf) == 1 && Game.totaldragged == 0 && Game.totalplaceholder == Settings(game).targets.Count
        && Settings(game).targets.All(t => t.dropTarget!.GetComponent<Game.MT4_L1_L2_L3_DropHandler>() is not null);

    private static Game.DropTarget Place(Game game, string name) => Settings(game).targets.Single(t => t.name == name);

    /// <summary>
    /// A piece that has landed is switched off, so the first active one is the next unused. Where
    /// two places share their pieces, asking again after a drop gives the other piece.
    /// </summary>
    private static GameObject PieceFor(Game.DropTarget place) => place.sourceTargets.First(p => p.ActiveSelf);

    private static bool AtHome(GameObject piece) => piece.ActiveSelf && piece.Transform.Parent?.Name == Game.PiecesName;

    /// <summary>
    /// An alpha of exactly 1 marks a filled place; any other value counts as still empty.
    /// </summary>
    private static bool Shown(Game.DropTarget place) => place.dropTarget!.GetComponent<Image>()!.Color.A == 1f;

    [Fact]
    public void Every_piece_dragged_into_its_place_earns_the_pictures_star_through_to_the_end_panel()
    {
        var host = ShellHost.OpenFromTile(FillShapesScene.Descriptor);
        var game = Find<Game>();
        Assert.Equal(game.panels.Count, HeaderUI.Instance!.fullStarCount);
        for (int picture = 0; picture < game.panels.Count; picture++)
        {
            host.StepUntil(() => Open(game), "a picture", 5f);
            if (picture == 0) host.Save("fill-the-shapes");
            var places = Settings(game).targets;
            Assert.All(places, p => Assert.False(Shown(p)));

            var stray = PieceFor(places[0]);
            // Places can share pieces, so a place is only wrong for the stray if its own list of
            // sources leaves the stray out.
            var wrongPlace = places.First(p => !p.sourceTargets.Contains(stray));
            host.DragOnto(stray, wrongPlace.dropTarget!);
            // The refused piece gets a moment to travel back to the tray before its parent is
            // checked.
            host.StepSeconds(0.3f);
            Assert.True(AtHome(stray));
            Assert.Same(SoundEffects.Get("wrong"), Find<MiniGamesSFXManager>().SfxAudioSource!.Clip);

            foreach (var place in places)
            {
                var piece = PieceFor(place);
                host.DragOnto(piece, place.dropTarget!);
                Assert.False(piece.ActiveSelf);
                Assert.True(Shown(place));
            }
            // Read before any further step, because the next picture only counts as open once this
            // counter is back at 0.
            Assert.Equal(places.Count, Game.totaldragged);
            host.StepUntil(() => HeaderUI.Instance.earnedStarCount == picture + 1, "the picture's star", 5f);
        }
        host.StepUntil(() => AgencyPlay.EndPanelShown, "the end panel", 5f);
        Assert.Equal(game.panels.Count, HeaderUI.Instance.earnedStarCount);
    }

    [Fact]
    public void A_filled_place_takes_no_second_piece_so_the_picture_is_whole_only_when_every_place_is_filled()
    {
        var host = With("Car");
        var game = Find<Game>();
        host.StepUntil(() => Open(game), "the car");
        var front = Place(game, "front wheel");
        var back = Place(game, "back wheel");
        // Both wheels accept the same two pieces, so the second wheel would suit the front place
        // if that were not already filled.
        Assert.Equal(2, front.sourceTargets.Intersect(back.sourceTargets).Count());

        foreach (var name in new[] { "body", "roof", "cloud" }) host.DragOnto(PieceFor(Place(game, name)), Place(game, name).dropTarget!);
        var first = PieceFor(front);
        host.DragOnto(first, front.dropTarget!);
        // The first wheel is now inactive, so the same lookup yields the other one.
        var second = PieceFor(front);
        host.DragOnto(second, front.dropTarget!);
        // Waits long enough for a star given too early to show up. Three plain parts and one wheel
        // make 4 pieces counted, and the refused wheel must not make it 5.
        host.StepSeconds(3f);
        Assert.True(AtHome(second));
        Assert.Equal((4, 0), (Game.totaldragged, HeaderUI.Instance!.earnedStarCount));

        host.DragOnto(second, back.dropTarget!);
        Assert.True(Shown(back));
        host.StepUntil(() => AgencyPlay.EndPanelShown, "the end panel", 5f);
        Assert.Equal(1, HeaderUI.Instance.earnedStarCount);
    }

    [Fact]
    public void A_piece_let_go_over_a_place_lying_on_its_own_goes_to_the_first_place_that_takes_it()
    {
        var host = With("House");
        var game = Find<Game>();
        host.StepUntil(() => Open(game), "the house");
        var wall = Place(game, "wall");
        var door = Place(game, "door");
        // The door lies on the wall, so a drop there is over both places. The door does not take
        // the wall's piece, and the wall behind it must receive it.
        host.DragOnto(PieceFor(wall), door.dropTarget!);
        Assert.True(Shown(wall));
        Assert.False(Shown(door));
        Assert.Equal(1, Game.totaldragged);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void On_a_narrower_screen_the_board_and_tray_fit_a_tall_one_stacks_them_larger_and_pieces_still_land(int width, int height)
    {
        var host = ShellHost.Create([SceneDefinition.InStages("Filling", () => FillShapesScene.Build(Table()))]);
        // The size is set before loading, so the layout is checked as the scene comes up on that
        // screen.
        host.SetScreenSize(width, height);
        host.LoadScene("Filling");
        var game = Find<Game>();
        host.StepUntil(() => Open(game), "a picture");
        foreach (var name in new[] { "Picture Board", "Piece Tray" })
        {
            var bounds = Find(name).Rect().WorldRect;
            Assert.True(bounds.XMin >= 0f && bounds.XMax <= width && bounds.YMin >= 0f && bounds.YMax <= height, $"{name} at {bounds} is off screen");
        }
        // Holds for 720x1280 only. World y grows upwards, so the board's lowest edge must be at or
        // over the tray's highest, and the board at least 0.8 * 720 = 576 wide.
        if (height > width)
        {
            var (board, tray) = (Find("Picture Board").Rect().WorldRect, Find("Piece Tray").Rect().WorldRect);
            Assert.True(board.YMin >= tray.YMax, $"the board {board} should stand above the tray {tray}");
            Assert.True(board.Width >= 0.8f * width, $"the board {board} should fill most of the width");
        }
        var place = Settings(game).targets[0];
        host.DragOnto(PieceFor(place), place.dropTarget!);
        Assert.True(Shown(place));
    }

    [Fact]
    public void Pictures_without_shapes_are_whole_at_once()
    {
        // With no parts there is nothing to drag, so both stars and the end panel must come
        // without any input.
        var empty = new FillShapesContent
        {
            Panels = [new() { Name = "Empty", Voice = "agency_fill_house", Parts = [] }, new() { Name = "Blank", Voice = "agency_fill_tree", Parts = [] }],
        };
        var host = ShellHost.Create([SceneDefinition.InStages("Blank pictures", () => FillShapesScene.Build(empty))]);
        host.LoadScene("Blank pictures");
        host.StepUntil(() => AgencyPlay.EndPanelShown, "the end panel", 15f);
        Assert.Equal((2, 2), (HeaderUI.Instance!.earnedStarCount, HeaderUI.Instance.fullStarCount));
    }

    /// <summary>
    /// Each key picks an arm of the switch in the test below. A key with no arm of its own falls to
    /// the last one, which builds the crowded table.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "twice", "two pictures have the same name" },
        { "outline", "unknown outline 'hexagon'" },
        { "colour", "colour that is not #RRGGBB" },
        { "size", "must be at most" },
        { "outside", "lies outside the board" },
        { "crowded", "more than 6 shapes" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_table_that_cannot_be_played_is_turned_down_with_its_reason(string fault, string reason)
    {
        var house = Table().Panels.Single(p => p.Name == "House");
        var wall = house.Parts[0];
        // Swaps only the first part, which the test takes to be the wall, and leaves the rest of
        // the house playable so that a single fault is present.
        FillShapesPanel WithWall(FillShapesPart part) => house with { Parts = [part, .. house.Parts.Skip(1)] };
        // The last arm doubles the parts under new names, so the names stay distinct and only the
        // number of shapes is at fault.
        var panels = fault switch
        {
            "twice" => [house, house],
            "outline" => [WithWall(wall with { Shape = "hexagon" })],
            "colour" => [WithWall(wall with { Colour = "yellow" })],
            "size" => [WithWall(wall with { Width = 400f })],
            "outside" => [WithWall(wall with { X = 480f })],
            _ => new[] { house with { Parts = [.. house.Parts, .. house.Parts.Select(p => p with { Name = p.Name + " 2" })] } },
        };
        Assert.Contains(reason, FillShapesScene.Fault(new FillShapesContent { Panels = panels }));
        Assert.Null(FillShapesScene.Fault(Table()));
    }
}
