/*
 * Checks what the word-search scene puts on screen: its cells, pictures and hints must lie inside
 * the screen and clear of the header at three shapes, and its declared picture list must cover the
 * emoji it shows.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tavrin.English.Crossword;
using Tavrin.Tests.Shell;

namespace Tavrin.Tests.Games.English.WordSearch;

public class WordSearchScreensTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void The_grid_and_its_pictures_fit_the_screen_at_each_shape_clear_of_the_header(int width, int height)
    {
        var play = Crossword.Open(width: width, height: height);
        // Finding one word first puts a found word in the saved picture.
        play.Swipe(play.Current.Words[0]);
        play.Host.StepSeconds(1f);
        play.Host.Save($"word-search-{width}x{height}");

        var screen = new Rect(0, 0, width, height);
        var header = play.Game.headerUI!.GameObject.Rect().WorldRect;
        // For pictures the parent's rectangle is measured, not that of the image inside it.
        var pieces = play.Game.tempQuestSet!.GetComponentsInChildren<CWordBtn>().Select(c => c.GameObject.Rect())
            .Concat(play.Game.imageSwapper!.imageSwapTarget.Select(i => i.Transform.Parent!.GameObject.Rect()))
            .Concat(play.Game.imageSwapper.hintTextTarget.Select(t => t.GameObject.Rect()));
        foreach (var piece in pieces)
        {
            var rect = piece.WorldRect;
            // The rectangle is aligned to the axes, so two opposite corners inside the screen put
            // all of it inside.
            Assert.True(screen.Contains(rect.Min) && screen.Contains(rect.Max), $"{piece.GameObject.Name} at {rect} is off the screen");
            Assert.False(rect.Overlaps(header), $"{piece.GameObject.Name} at {rect} is under the header");
        }
    }

    [Fact]
    public void The_scene_names_every_emoji_picture_it_opens_with_its_word_pictures_included()
    {
        Crossword.Open();
        var named = GameScenes.BuildList.Single(s => s.Name == WordSearchScene.Name).Pictures().Select(p => p.Name).ToHashSet();
        // Inactive images count too, so pictures not yet visible are also checked.
        var shown = EngineObject.FindObjectsOfType<Image>(includeInactive: true)
            .Select(i => i.Sprite).OfType<Sprite>().Where(s => Emoji.Names.Contains(s.Name))
            .Select(s => s.Name).Distinct();
        // Only shown pictures missing from the list fail; the list may name more than is shown.
        Assert.Equal([], shown.Except(named));
    }
}
