/*
 * Drives the app without a window from splash to learner card, against a local server whose
 * database sits in the same temporary folder as the app's preferences. Start brings a host to the
 * home page with the learner chosen, PlayToTheEnd answers the questions, and ReadCard turns the
 * card into plain values. A second Start on that folder gives the values to compare with the
 * first. Scenes and panels are reached through static members rather than through the host, so the
 * steps depend on running in this order.
 */
using System.Diagnostics;
using Engine;
using Engine.Storage;
using Engine.Testing;
using Engine.UI;
using Kuvo.Tavrin;
using Microsoft.Data.Sqlite;
using Tavrin.Accounts;
using Tavrin.English.SoundItRight;
using Tavrin.Events;
using Tavrin.Events.Achievement;
using Tavrin.Events.Missions;
using Tavrin.Homepage;
using Tavrin.Tests.Accounts.Learners;
using Tavrin.Tests.Shell;
using OldPanel = Tavrin.Old.GameOverUI;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Progress;

/// <summary>
/// A child plays the letter-sound game once from its tile, through the real start-up, home page and stand-in server:
/// the learner card then shows the counters, the badges earned and the missions moved, and still does after a restart.
/// </summary>
public sealed class ProgressJourneyTests : IAsyncLifetime
{
    private const string Email = "nur@example.my";

    /// <summary>
    /// The GUID keeps runs apart, and both starts within the test use this one folder, which is
    /// what makes the second a restart.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tavrin-progress-journey-" + Guid.NewGuid().ToString("N"));
    private LearnerServer _server = null!;

    public async Task InitializeAsync() => _server = await LearnerServer.StartAsync(Path.Combine(_data, "server.db"));

    public async Task DisposeAsync()
    {
        // The server stops and the pools are cleared before the delete, because a pooled SQLite
        // connection keeps its database file open and can make the delete fail.
        await _server.DisposeAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public async Task After_one_game_the_card_shows_the_counters_the_badges_and_the_missions_and_a_restart_keeps_them_all()
    {
        var (token, learners) = await _server.AccountAsync(Email, ("Nur", "2"));
        var host = await Start(token);

        host.Tap(Find("Play Button"));
        host.StepSeconds(2.5f);
        host.Tap("English");
        host.StepSeconds(1.5f);
        // Looks in the first level of the first subject; Single fails the test if the game has no
        // tile there or more than one.
        var tile = Find<ActivityGroup>().panels[0].levelPanels[0].minigames
            .Single(t => t.GetComponent<ActivityMenuButton>()!.data!.scene!.SceneName == LetterSoundsScene.Name);
        host.Tap(tile.GameObject);
        host.StepUntil(() => SceneManager.ActiveScene.Name == LetterSoundsScene.Name, "the letter-sound game", 10f);
        PlayToTheEnd(host);
        host.Tap(OldPanel.Instance!.GameObject.Transform.Find("Board/Buttons/Home Button")!.GameObject);
        host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page after the game", 10f);
        // Badge uploads must have left the pending list before the server's table is read below,
        // or the query could run too early.
        await StepUntil(host, () => !AchievementPopup.Instance!.isRunning && !Prefs.HasKey(LearnerAchievement.PREFS_PENDING_UPLOADS));

        var seen = ReadCard(host, "progress-journey-1");
        Assert.Equal(("5", "1"), (seen.Stars, seen.Games));
        Assert.Equal(["1", "2", "3"], seen.Earned);
        Assert.Contains(seen.Missions, m => m.Progress > 0);
        Assert.Equal([1, 2, 3], BadgesOnServer(learners[0]));

        // The next host reads prefs.json afresh, so the values are written out first. With a null
        // token nothing signs in again: reaching Nur's home page depends on what the folder kept.
        Prefs.Save();
        host = await Start(token: null);
        var again = ReadCard(host, "progress-journey-2-restarted");
        Assert.Equal((seen.Stars, seen.Games), (again.Stars, again.Games));
        Assert.Equal(seen.Earned, again.Earned);
        // The same missions, none behind; a home-visit mission moves on with the home page the restart opened.
        Assert.Equal(seen.Missions.Select(m => m.Id), again.Missions.Select(m => m.Id));
        // Zip pairs missions by position, which the id check above makes valid. A mission at 1 may
        // now read 1 or 2; 0 or 3 fails.
        Assert.All(seen.Missions.Zip(again.Missions), m => Assert.InRange(m.Second.Progress, m.First.Progress, m.First.Progress + 1));
    }

    private async Task<HeadlessHost> Start(string? token)
    {
        var host = ShellHost.Create(prefs: new FilePreferenceStore(Path.Combine(_data, "prefs.json")));
        host.Runtime.App.PersistentDataPath = _data;
        AccountsSetup.Install(TavrinSettings.Load(Path.Combine(TavrinApp.AssetsFolder, "settings.json"), new Dictionary<string, string>()),
            _data, Task.FromResult<string?>(_server.Address));
        if (token is not null) LearnerServer.SignInApp(token, Email);
        host.LoadScene(StartupScenes.First);
        host.StepUntil(() => SceneManager.ActiveScene.Name == HomepageScene.Name, "the home page after the splash", 12f);
        // The home page can be active before the learner is set, so this waits separately, in real
        // time.
        await StepUntil(host, () => LearnerManager.CurrentLearner is { Name: "Nur" });
        return host;
    }

    private static void PlayToTheEnd(HeadlessHost host)
    {
        var game = Find<GameController>();
        host.StepUntil(() => game.header!.fullStarCount == LetterSoundsScene.Questions, "the row of stars", 3f);
        for (int question = 1; question <= LetterSoundsScene.Questions; question++)
        {
            // Waits until dragging is allowed and the current question is still unanswered;
            // otherwise the next drag could fall on the question just finished.
            host.StepUntil(() => game.allowDraggable && !game.dontInterrupt && !game.answerFound, $"question {question}", 12f);
            var right = game.answer == 1 ? game.audioBtn1! : game.audioBtn2!;
            host.Drag(HeadlessHost.ScreenCenterOf(right.GameObject.Rect()), HeadlessHost.ScreenCenterOf(game.GameObject.Rect()));
        }
        // Alpha must reach exactly 1, the end of the fade, before the caller taps a button on the
        // panel.
        host.StepUntil(() => OldPanel.Instance!.canvasGroup.Alpha == 1f, "the end panel", 7f);
        host.StepSeconds(1.5f);
    }

    /// <summary>
    /// Record equality compares arrays by reference, so the test compares cards member by member.
    /// </summary>
    private sealed record Card(string Stars, string Games, string[] Earned, (string Id, int Progress)[] Missions);

    /// <summary>Opens the learner card on "Me", then on "Badges", and reads what each shows.</summary>
    private static Card ReadCard(HeadlessHost host, string picture)
    {
        PlayerPanel.Instance!.Open(0);
        host.StepSeconds(1.5f);
        host.Save(picture + "-me");
        // Runs only when called in the return statement, after the card has closed, and needs
        // exactly one label per key.
        string Total(string key) => FindAll<CounterLabel>().Single(c => c.key == key).label!.Text;
        var rows = FindAll<MissionUI>().Where(r => r.GameObject.ActiveInHierarchy).ToArray();
        Assert.Equal(3, rows.Length);
        // Ties the drawn text to the mission's own numbers, such as "1/3", so the values collected
        // next also stand for what the child sees.
        Assert.All(rows, r => Assert.Equal($"{r.mission!.currentValue}/{r.mission.maxValue}", r.indicator!.Text));
        var missions = rows.Select(r => (r.mission!.id, r.mission.currentValue)).ToArray();

        PlayerPanel.Instance.Open(1);
        host.StepSeconds(1.5f);
        host.Save(picture + "-badges");
        // A badge counts as earned when its picture has no greyscale left. The ids are strings and
        // sort as text, so "10" would come before "2".
        var earned = FindAll<AchievementBadge>().Where(b => b.effect!.GrayscaleFactor == 0f).Select(b => b.achievement!.id).Order().ToArray();
        PlayerPanel.Instance.Close();
        host.StepSeconds(0.5f);
        return new Card(Total(CounterKeys.Stars), Total(CounterKeys.GamesFinished), earned, missions);
    }

    /// <summary>
    /// Reads the server's own table rather than the app's view of it. The connection is read-only
    /// and unpooled, so it cannot alter the data and leaves no handle behind.
    /// </summary>
    private int[] BadgesOnServer(int learner)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(_data, "server.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT badge FROM achievements WHERE learner_id = $learner ORDER BY badge";
        command.Parameters.AddWithValue("$learner", learner);
        using var reader = command.ExecuteReader();
        var badges = new List<int>();
        while (reader.Read()) badges.Add(reader.GetInt32(0));
        return [.. badges];
    }

    /// <summary>
    /// For work that needs real time as well as frames, such as server replies: the awaited delay
    /// lets pending continuations run between steps. The 20 s limit is wall-clock time, and a
    /// condition already true skips straight to the closing half second.
    /// </summary>
    private static async Task StepUntil(HeadlessHost host, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > 20) throw new TimeoutException("The app did not get there within 20 s.");
            host.Step();
            await Task.Delay(5);
        }
        host.StepSeconds(0.5f);
    }
}
