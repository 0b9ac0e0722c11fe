using Engine;
using Engine.Testing;
using Tavrin.English;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.English.Spelling;

/// <summary>
/// No run of random taps and drags breaks a spelling game: it never throws or logs an error, never shows more earned
/// stars than the header holds, and afterwards a child can still spell every word left to the end panel and go home.
/// </summary>
public class SpellingMonkeyTests
{
    private const int Actions = 300;

    public static TheoryData<string, int> Runs => new()
    {
        { SpellingScenes.FirstName, 1 },
        { SpellingScenes.FirstName, 2 },
        { SpellingScenes.FirstName, 3 },
        { SpellingScenes.SecondName, 1 },
        { SpellingScenes.SecondName, 2 },
        { SpellingScenes.SecondName, 3 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_child_tapping_and_dragging_at_random_cannot_break_the_game(string scene, int seed)
    {
        using var log = Log.Capture();
        var speller = Speller.Open(scene);
        var monkey = new SpellingMonkey(speller.Host, Find("Spelling Board"), seed);
        var header = speller.Header;
        string stage = "while tapping";
        try
        {
            monkey.Play(Actions, () => Assert.True(header.earnedStarCount <= header.fullStarCount,
                $"{header.earnedStarCount} stars earned of {header.fullStarCount}"));
            stage = "while spelling the words left";
            speller.PlayToEnd();
            speller.Host.StepUntilIdle();
            Assert.Equal(header.fullStarCount, header.earnedStarCount);
            Assert.Equal(speller.Game.Pictures!.questionPic.Length, header.fullStarCount);
            speller.Host.Tap("Home Button", within: Tavrin.NewUtil.GameOverUI.Instance!.GameObject);
            speller.Host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page", 10f);
            var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
            Assert.True(errors.Length == 0, "Errors were logged: " + string.Join(" | ", errors));
        }
        catch (Exception failure)
        {
            throw new Xunit.Sdk.XunitException($"Seed {seed} in '{scene}' failed {stage}: {failure.Message}{Environment.NewLine}Last steps:{Environment.NewLine}{monkey.LastSteps}");
        }
    }
}
