/*
 * Plays a whole session from splash screen to server report. A plain HTTP client first registers
 * the parent and adds a learner, then the app signs in with the same account and the test taps and
 * drags its way through the game. At the end the same HTTP client asks the server what was stored,
 * so the check does not rest on the app's own state. Waits on scenes and animations count engine
 * time through the host, while waits on the server go through the local StepUntil, which also lets
 * real time pass.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Accounts;
using Tavrin.API;
using Kuvo.Tavrin;
using Tavrin.English.SoundItRight;
using Tavrin.LocalServer;
using Tavrin.Tests.Shell;
using OldPanel = Tavrin.Old.GameOverUI;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests;

/// <summary>
/// The road of one played minigame, through the real splash, home page, sign-in against the stand-in server over
/// loopback, the learner the registry picks, the letter-sound game's tile and every one of its questions, its end panel, home
/// again, and the session the server then holds for that learner.
/// </summary>
public class MainRoadTests
{
    private const string Email = "aishah@example.my";
    private const string Password = "bintang-7";

    [Fact]
    public async Task A_parent_signs_in_and_a_child_plays_the_letter_sounds_from_the_english_tile_to_the_end_panel_and_home_and_the_session_is_reported()
    {
        var data = Directory.CreateTempSubdirectory("tavrin-main-road-").FullName;
        try
        {
            await using var server = await Tavrin.LocalServer.LocalServer.StartAsync(new LocalServerOptions { DatabasePath = Path.Combine(data, "server.db") });
            var address = server.BaseAddress.ToString().TrimEnd('/');
            using var parent = new HttpClient();
            // The account and its learner are made straight over HTTP, so that the app starts with
            // a parent who already has a child to play as.
            var registered = await parent.PostAsJsonAsync(address + "/register", new { name = "Aishah", email = Email, phone = "0123456789", password = Password });
            Assert.True(registered.IsSuccessStatusCode);
            var signedIn = await (await parent.PostAsJsonAsync(address + "/login", new { email = Email, password = Password })).Content.ReadFromJsonAsync<JsonElement>();
            // The token is kept on the client for the later calls: adding the learner, and reading
            // the progress after the game.
            parent.DefaultRequestHeaders.Authorization = new("Bearer", Property(signedIn, "token").GetString());
            var added = await parent.PostAsJsonAsync(address + "/learner/add", new { name = "Nur", avatar = "2" });
            Assert.True(added.IsSuccessStatusCode);

            var host = ShellHost.Create();
            // The address is handed over as a finished task, so the app has it without waiting;
            // this comes before the first scene so that the home page finds the accounts ready.
            AccountsSetup.Install(TavrinSettings.Load(Path.Combine(TavrinApp.AssetsFolder, "settings.json"), new Dictionary<string, string>()), data, Task.FromResult<string?>(address));
            host.LoadScene(StartupScenes.First);
            host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page after the splash", 12f);
            host.StepSeconds(1f);

            var login = Find<LoginPanel>();
            Assert.True(login.GameObject.ActiveInHierarchy);
            login.usernameField!.Text = Email;
            login.passwordField!.Text = Password;
            // The button is reached by its path inside the card rather than by its caption, which
            // pins the tap to this panel's own button.
            host.Tap(login.GameObject.Transform.Find("Card/Sign In")!.GameObject);
            await StepUntil(host, () => Find<WelcomePanel>().GameObject.ActiveInHierarchy);
            Assert.True(Authentication.IsLoggedIn);
            // The learner is awaited separately from the welcome panel; the pattern also copes
            // with no learner being chosen yet, as null does not match it.
            await StepUntil(host, () => SessionGate.CurrentLearner() is { Name: "Nur" });
            int learnerId = SessionGate.CurrentLearner()!.Id;

            host.Tap(Find("Play Button"));
            host.StepSeconds(2.5f);
            host.Tap("English");
            host.StepSeconds(1.5f);
            var english = Find<ActivityGroup>().panels[0];
            Assert.True(english.levelPanels[0].GameObject.ActiveInHierarchy);
            // Single makes this a check too: the test fails if no tile, or more than one, leads to
            // the letter-sound scene.
            var tile = english.levelPanels[0].minigames.Single(t => t.GetComponent<ActivityMenuButton>()!.data!.scene!.SceneName == LetterSoundsScene.Name);
            host.Save("main-road-1-english");
            host.Tap(tile.GameObject);
            host.StepUntil(() => SceneManager.ActiveScene.Name == LetterSoundsScene.Name, "the letter-sound game", 10f);

            var game = Find<GameController>();
            var header = game.header!;
            // The star row must reach its full count before play starts, since the count of earned
            // stars at the end is compared with the same number.
            host.StepUntil(() => header.fullStarCount == LetterSoundsScene.Questions, "the row of stars", 3f);
            Assert.Equal("Letter Sounds", header.nameLabel!.Text);
            for (int question = 1; question <= LetterSoundsScene.Questions; question++)
            {
                // A drag counts once the game accepts dragging, is not in a part that must run
                // undisturbed, and has cleared the previous answer; dragging earlier could be
                // ignored or hit the old question.
                host.StepUntil(() => game.allowDraggable && !game.dontInterrupt && !game.answerFound, $"question {question}", 12f);
                if (question == 1) host.Save("main-road-2-question");
                // An answer of 1 means the first button and any other value the second, so the
                // right choice is dragged every time and each question takes one attempt.
                var right = game.answer == 1 ? game.audioBtn1! : game.audioBtn2!;
                host.Drag(HeadlessHost.ScreenCenterOf(right.GameObject.Rect()), HeadlessHost.ScreenCenterOf(game.GameObject.Rect()));
                // Read straight after the drop, before more frames run: after the first drag the
                // counter must be 1, after the second 2, and so on.
                Assert.Equal(question, game.currentQuestions);
            }

            var panel = OldPanel.Instance!;
            // The panel is ready to be tapped once it is fully opaque, so the wait compares alpha
            // with exactly 1 and not with a value part way through the fade.
            host.StepUntil(() => panel.canvasGroup.Alpha == 1f, "the end panel", 7f);
            Assert.True(header.isCompleted);
            host.StepSeconds(1.5f);
            // A star counts as earned when its scale is exactly 1, so the pause before this lets
            // the growing animation finish; one still growing would be left out.
            Assert.Equal(LetterSoundsScene.Questions, header.earnedStarList.Count(s => s.Transform.LocalScale.X == 1f));
            host.Save("main-road-3-end-panel");

            host.Tap(panel.GameObject.Transform.Find("Board/Buttons/Home Button")!.GameObject);
            host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page after the game", 10f);
            host.StepSeconds(2f);
            // The home page has been loaded anew, so its panels are looked up again; the reference
            // taken before the game belongs to the earlier load.
            english = Find<ActivityGroup>().panels[0];
            Assert.True(english.GameObject.ActiveInHierarchy);
            Assert.True(english.levelPanels[0].GameObject.ActiveInHierarchy);
            // Index 0 for the subject and 0 for the level match panels[0] and levelPanels[0]
            // above: the parent lands where the tile was tapped.
            Assert.Equal((0, 0), (HomepageManager.subjectIndex, HomepageManager.levelIndex));
            Assert.False(Find<LoginPanelSlot>().GameObject.ActiveSelf);
            host.Save("main-road-4-home-again");

            // The session goes out on the scene load after the game: one report, under the learner, with the game's ids.
            await StepUntil(host, () => MinigameSessionTracker.pendingSessions.Count == 0 && !MinigameSessionTracker.isSubmittingSessions);
            // Asked once the pending list is empty and no submission is running; before that the
            // server might not hold the session yet.
            var progress = await (await parent.PostAsJsonAsync(address + "/minigame/all",
                new { learner_id = learnerId.ToString(), subject_id = LetterSoundsScene.Descriptor.SubjectId.ToString() })).Content.ReadFromJsonAsync<JsonElement>();
            // Single fails on an empty list as well as on a second entry, so a lost report and one
            // filed under another game both show up.
            var played = Assert.Single(Property(Property(progress, "minigame"), "level_1").EnumerateArray());
            Assert.Equal(LetterSoundsScene.Descriptor.MinigameId, Property(played, "id").GetInt32());
            Assert.Equal(1, Property(played, "counter").GetInt32());
            // Durations come back as a list of strings, one per play, so a single play must give
            // one entry that parses as a whole number.
            var duration = int.Parse(Assert.Single(Property(played, "duration").EnumerateArray()).GetString()!);
            // Both bounds are inclusive; the range is wide because the length depends on how many
            // frames the play took, yet a zero or runaway value still fails.
            Assert.InRange(duration, 10, 600);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Names are matched without regard to case, so "Token" and "token" are the same; a missing
    /// name throws from First and fails the test at that point.
    /// </summary>
    private static JsonElement Property(JsonElement element, string name) =>
        element.EnumerateObject().First(p => p.Name.Equals(name, StringComparison.OrdinalIgnoreCase)).Value;

    /// <summary>Steps frames, giving the loopback server real time to answer, until the condition holds.</summary>
    private static async Task StepUntil(HeadlessHost host, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > 20) throw new TimeoutException("The app did not get there within 20 s.");
            host.Step();
            await Task.Delay(5);
        }
        // Runs half a second more of engine time after the condition holds, so that what it set
        // off can settle before the next tap.
        host.StepSeconds(0.5f);
    }
}
