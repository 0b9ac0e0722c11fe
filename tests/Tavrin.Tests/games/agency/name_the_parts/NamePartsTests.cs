/*
 * Plays the labelling game by dragging name tiles onto zones of a picture, and checks that each
 * tile counts once and that the tiles follow the chosen language. ZoneOf finds where a tile
 * belongs, and Open tells when a question has all its tiles back in the answer panel. The count of
 * placed tiles is static on the game class, so it must be back at 0 before a question is played.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Tests.Shell;
using vantrel.omrak.Minigames.DragAndDrop;
using vantrel.omrak.Minigames.Sains;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.Agency.NameTheParts;

public class NamePartsTests
{
    /// <summary>
    /// The link is held by the zone, not the tile, so the zones are searched. Single throws if a
    /// tile has no zone or several.
    /// </summary>
    private static GameObject ZoneOf(GameObject tile) =>
        EngineObject.FindObjectsOfType<SN1_L2.SN1_L2_DropHandler>().Single(z => z.target == tile).GameObject;

    private static bool Open(SN1_L2 game) =>
        SN1_L2.dropped == 0 && game.DragableAnswer.All(t => t.GetComponent<DragHandler>() is { } d && d.Transform.Parent == game.DragableAnswerPanel);

    [Fact]
    public void Every_name_dragged_onto_its_zone_earns_the_pictures_star_through_to_the_end_panel()
    {
        var host = ShellHost.OpenFromTile(NamePartsScene.Descriptor);
        var game = Find<SN1_L2>();
        host.StepUntilIdle();
        host.Save("name-the-parts");
        for (int question = 0; question < game.tetapan.Count; question++)
        {
            host.StepUntil(() => Open(game), "a question");
            var first = game.DragableAnswer[0];
            // The zone of the second tile is certain to be wrong for the first, as each zone has
            // one target.
            var someoneElses = ZoneOf(game.DragableAnswer[1]);
            host.DragOnto(first, someoneElses);
            host.StepSeconds(0.3f);
            Assert.Same(game.DragableAnswerPanel, first.Transform.Parent);
            Assert.Equal(0, SN1_L2.dropped);

            foreach (var tile in game.DragableAnswer)
            {
                var zone = ZoneOf(tile);
                host.DragOnto(tile, zone);
                Assert.Same(zone.Transform, tile.Transform.Parent);
                // Drops the first placed tile again. The count must stay at 1, otherwise the
                // picture would be complete one tile early.
                if (SN1_L2.dropped == 1) host.DragOnto(tile, zone);
            }
            host.StepUntil(() => HeaderUI.Instance!.earnedStarCount == question + 1, "the picture's star", 3f);
        }
        host.StepUntil(() => AgencyPlay.EndPanelShown, "the end panel", 5f);
        Assert.Equal(game.tetapan.Count, HeaderUI.Instance!.earnedStarCount);
    }

    [Fact]
    public void A_tile_dropped_again_on_its_filled_zone_does_not_count_twice()
    {
        var host = ShellHost.Create();
        host.LoadScene(NamePartsScene.Name);
        var game = Find<SN1_L2>();
        host.StepUntil(() => Open(game), "the first question");
        var tile = game.DragableAnswer[0];
        host.DragOnto(tile, ZoneOf(tile));
        host.DragOnto(tile, ZoneOf(tile));
        host.DragOnto(tile, ZoneOf(tile));
        // Waits long enough for a wrongly earned star to appear. Three drops of one tile must
        // leave a count of 1.
        host.StepSeconds(2f);
        Assert.Equal((1, 0), (SN1_L2.dropped, HeaderUI.Instance!.earnedStarCount));
    }

    [Fact]
    public void Malay_tiles_show_the_malay_names()
    {
        var host = ShellHost.Create();
        // The language is set before the scene loads, so the tiles are made with it in force.
        Engine.Localization.Localization.SetLanguage("Malaysian");
        host.LoadScene(NamePartsScene.Name);
        var game = Find<SN1_L2>();
        host.StepUntil(() => Open(game), "the first question");
        var shown = game.DragableAnswer.Select(t => t.Transform.Find("Text")!.GetComponent<Label>()!.Text).ToHashSet();
        // arrangements holds the playing order as indexes into tetapan, so the first question
        // shown need not be the first in the table.
        var question = game.tetapan[game.arrangements[0]];
        // Compared as sets, because the tiles may lie in a different order from the table.
        Assert.Equal(question.anggota.Select(p => NamePartsScene.PartName(p).Translated).ToHashSet(), shown);
        Assert.DoesNotContain("eye", shown);
    }
}
