using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Tavrin.English;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.English.Spelling;

/// <summary>A spelling game open in a headless host, and the moves a child makes in it.</summary>
internal sealed class Speller(HeadlessHost host, SpellingGameManager game)
{
    /// <summary>Two frames either way of a time, for waits that resume on the frame that reaches them.</summary>
    public const float Slack = 2f / 60f;

    public HeadlessHost Host { get; } = host;

    public SpellingGameManager Game { get; } = game;

    public HeaderUI Header => Game.header!;

    /// <summary>The scene open straight away (not from its tile); with <paramref name="words"/>, playing those instead of its bank.</summary>
    public static Speller Open(string scene, string[]? words = null, int width = 1920, int height = 1080)
    {
        var host = ShellHost.Create(width: width, height: height);
        host.LoadScene(scene);
        var game = Find<SpellingGameManager>();
        if (words is not null) game.Pictures = Bank(words);
        return new Speller(host, game);
    }

    /// <summary>A question bank of <paramref name="words"/>, each with a picture and the letters' names as its sounds.</summary>
    public static QuestionBank Bank(params string[] words)
    {
        var holder = new GameObject("Test Words");
        holder.SetActive(false);
        return new QuestionBank
        {
            questionPic = [.. words.Select(word =>
            {
                var entry = new GameObject(word, typeof(RectTransform));
                entry.Transform.SetParent(holder.Transform, worldPositionStays: false);
                var picture = entry.AddComponent<Picture>();
                picture.words = word.Length;
                picture.answer = [.. word.Select(c => c.ToString())];
                picture.sprite = Emoji.Get("cat");
                return picture;
            })],
        };
    }

    public DropHandler Slot(int position) => Game.holdAnswerSlots[position]!.GetComponent<DropHandler>()!;

    public DragHandler Tile(int index) => Game.holdInteractableAlphabets[index]!.GetComponent<DragHandler>()!;

    public bool IsHint(int position) => position == Game.randomLetters[0] || position == Game.randomLetters[1];

    /// <summary>The letter positions the child fills: all but the two hints.</summary>
    public IEnumerable<int> Open() => Enumerable.Range(0, Game.holdAnswer.Length).Where(p => !IsHint(p));

    /// <summary>Steps until the word is there to play: laid out, its tiles popped in and its hints landed.</summary>
    public void WaitForWord(string what = "the word to play") =>
        Host.StepUntil(() => !Game.Win && Game.holdAnswerSlots.Length > 0 && Enumerable.Range(0, Game.holdAnswer.Length).All(p => !Slot(p).reservedForHint)
            && Game.SpawnRandomPoints.All(Full) && Game.SpawnBlankPoints.All(Full) && Game.holdInteractableAlphabets.All(t => t == null || Full(t.Transform) && Home(t.Transform)),
            what, 12f);

    private static bool Full(Transform transform) => transform.LocalScale.X > 0.999f;

    /// <summary>In its place or its slot, not still flying back from where a drag let it go.</summary>
    private static bool Home(Transform transform) => transform.LocalPosition.LengthSquared() < 1f;

    /// <summary>Drags <paramref name="tile"/> from its place to the middle of <paramref name="slot"/> and lets go there.</summary>
    public void Drop(DragHandler tile, DropHandler slot) => Host.Drag(Centre(tile), Centre(slot));

    /// <summary>Drags <paramref name="tile"/> from its place to a screen point.</summary>
    public void Drop(DragHandler tile, Vector2 at) => Host.Drag(Centre(tile), at);

    /// <summary>Fills every empty slot with a loose tile of its letter, as a child who knows the word would.</summary>
    public void SpellWord()
    {
        for (int position = 0; position < Game.holdAnswer.Length; position++)
        {
            var slot = Slot(position);
            if (slot.Item != null) continue;
            var tile = Game.holdInteractableAlphabets.Where(t => t != null).Select(t => t!.GetComponent<DragHandler>()!)
                .First(t => t.Transform.Parent == t.startParent && t.letterHere == Game.holdAnswer[position] && t.startParent != Game.GameCan);
            Drop(tile, slot);
            Assert.Same(slot.Transform, tile.Transform.Parent);
        }
    }

    /// <summary>Plays every word left to the end panel; returns the number of words spelled.</summary>
    public int PlayToEnd()
    {
        int words = 0;
        while (!Game.gameEnd)
        {
            if (Game.Win)
            {
                Host.StepUntil(() => !Game.Win || Game.gameEnd, "the next word", 12f);
                continue;
            }
            WaitForWord($"word {Game.changePic + 1}");
            SpellWord();
            Host.Step();
            Assert.True(Game.Win);
            words++;
        }
        var panel = Tavrin.NewUtil.GameOverUI.Instance!;
        Host.StepUntil(() => panel.canvasGroup.Alpha == 1f, "the end panel", 10f);
        return words;
    }

    public static Vector2 Centre(Component component) => HeadlessHost.ScreenCenterOf((RectTransform)component.Transform);
}
