using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.English.PianoLetterGame;
using Tavrin.English.PianoShooter;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Games.English.Piano;

/// <summary>
/// No run of random taps, drags and key presses breaks a piano game: it stays in its scene with its home button
/// reachable (or its end panel open), never earns a star for a set it did not finish, logs no error, and can still
/// be played to its end panel with a full row of stars.
/// </summary>
public class PianoMonkeyTests
{
    private const int Actions = 300;

    public static TheoryData<string, int> Runs => new()
    {
        { PianoLettersScene.Name, 1 }, { PianoLettersScene.Name, 2 }, { PianoLettersScene.Name, 3 }, { PianoLettersScene.Name, 4 },
        { PianoShooterScene.Name, 1 }, { PianoShooterScene.Name, 2 }, { PianoShooterScene.Name, 3 }, { PianoShooterScene.Name, 4 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_child_pressing_at_random_cannot_break_the_game(string scene, int seed)
    {
        var host = ShellHost.Create(frameStep: 1f / 30f);
        RandomSource.Seed(seed);
        host.LoadScene(scene);
        host.Step();
        var header = HeaderUI.Instance!;
        var panel = NewUtil.GameOverUI.Instance!;
        var monkey = new PianoMonkey(host, seed);
        using var log = Log.Capture();
        try
        {
            monkey.Play(Actions, () =>
            {
                Assert.Equal(scene, SceneManager.ActiveScene.Name);
                Assert.InRange(header.earnedStarCount, 0, StarsEarnable());
            });
            Assert.True(panel.canvasGroup.Alpha > 0f || HomeReachable(header), "neither the end panel nor the way home is there");
            PlayToTheEnd(host, panel);
            Assert.True(header.isCompleted);
            Assert.Equal(header.fullStarCount, header.earnedStarCount);
            var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
            Assert.True(errors.Length == 0, "Errors were logged: " + string.Join(" | ", errors));
        }
        catch (Exception failure)
        {
            throw new Xunit.Sdk.XunitException($"{scene}, seed {seed}: {failure.Message}{Environment.NewLine}Last steps:{Environment.NewLine}{monkey.LastSteps}");
        }
    }

    /// <summary>The stars the sets finished so far may have earned: one per set of the letter game completed, one per set of the shooter closed.</summary>
    private static int StarsEarnable()
    {
        if (FindAll<GameManagerPianoLetter>().Length == 1)
        {
            var letters = Find<GameManagerPianoLetter>();
            return letters.pianoDataListIdx + (letters.isNewSetCalled ? 0 : 1);
        }
        return Find<PianoShooterController>().pianoDataListIdx + 1;
    }

    private static bool HomeReachable(HeaderUI header) =>
        EventSystem.Current.RaycastAll(HeadlessHost.ScreenCenterOf(header.returnButton!.GameObject.Rect())).FirstOrDefault().GameObject == header.returnButton.GameObject;

    /// <summary>Plays on as a child who knows the letters: the right key for each letter, Next when it shows.</summary>
    private static void PlayToTheEnd(HeadlessHost host, NewUtil.GameOverUI panel)
    {
        var letters = FindAll<GameManagerPianoLetter>().FirstOrDefault();
        var keyboard = Find<PianoKeyboard>();
        host.StepUntil(() =>
        {
            if (panel.canvasGroup.Alpha == 1f) return true;
            if (letters is not null)
            {
                if (letters.isNextOpen && letters.nextBtnRT!.LocalScale.X > 0.99f) letters.ShowNextQuestionSet();
                else if (letters.isQuestionReady) keyboard.Press(letters.pianoKeyLetterList.IndexOf(letters.localLetterData[letters.currentLetterIdx]));
            }
            else
            {
                var shooter = Find<PianoShooterController>();
                foreach (var letter in FindAll<LetterHitListener>())
                    if (letter.allowTrigger && letter.givenSlotQueue == shooter.slotQueue[letter.givenSlotIdx]) keyboard.Press(letter.givenSlotIdx);
            }
            return false;
        }, "the end panel after playing on", 200f);
    }
}
