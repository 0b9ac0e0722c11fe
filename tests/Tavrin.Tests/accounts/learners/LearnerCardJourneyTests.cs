/*
 * Drives the real home page in a headless host against a server on loopback, with the server's
 * database and the app's preferences in one temporary folder. Start builds an app over that folder
 * and loads the home page, OpenLearnersTab and AddLearner work the screen as a parent would, and
 * StepUntil runs frames until an answer has arrived. Calling Start twice in one test acts as an
 * app restart, because the second host reads what the first one saved.
 */
using System.Numerics;
using Engine;
using Engine.Storage;
using Engine.Testing;
using Engine.UI;
using Kuvo.Tavrin;
using Tavrin.Accounts;
using Tavrin.API;
using Tavrin.Homepage;
using Tavrin.Tests.Shell;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Accounts.Learners;

/// <summary>A parent's learners through the real home page, learner card, client and stand-in server.</summary>
public sealed class LearnerCardJourneyTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the fresh GUID keeps one test's
    /// database and preferences away from another's.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tavrin-learner-card-" + Guid.NewGuid().ToString("N"));
    private LearnerServer _server = null!;

    public async Task InitializeAsync() => _server = await LearnerServer.StartAsync(Path.Combine(_data, "server.db"));

    public async Task DisposeAsync()
    {
        // The server stops before the folder goes, because its database file lies inside that
        // folder.
        await _server.DisposeAsync();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public async Task After_registering_a_parent_adds_a_learner_with_a_picture_picks_a_learner_on_the_card_and_finds_it_current_after_a_restart()
    {
        var (token, _) = await _server.AccountAsync("nur@example.my");
        var host = Start(token);
        var card = OpenLearnersTab(host);
        var menu = Find<LearnerMenu>();
        Assert.Empty(menu.pickers);
        Assert.True(menu.addLearnerBtn!.GameObject.ActiveInHierarchy);

        await AddLearner(host, menu, "Nur Ain", dragToAvatar: 3);
        Assert.Equal(("Nur Ain", "3"), (LearnerManager.CurrentLearner!.Name, LearnerManager.CurrentLearner.Avatar));
        Assert.Equal("Nur Ain", card.profileName!.Text);
        Assert.Same(LearnerAvatarData.Default.PictureOf("3"), card.profileImage!.Sprite);
        host.Save("learner-card-1-added");

        await AddLearner(host, menu, "Bo", dragToAvatar: null);
        Assert.Equal(["Nur Ain", "Bo"], menu.pickers.Select(p => p.nameLabel!.Text));
        Assert.Equal("Bo", LearnerManager.CurrentLearner!.Name);
        // The form was last used with avatar 3. Without a drag the new learner still gets 1, so
        // the earlier choice must not carry over.
        Assert.Equal("1", LearnerManager.CurrentLearner.Avatar);

        host.Tap(menu.pickers[0].GameObject);
        Assert.Equal("Nur Ain", LearnerManager.CurrentLearner!.Name);
        Assert.Equal([menu.pickers[0].pickedColor, Kuvo.Tavrin.LearnerPicker.Unpicked], menu.pickers.Select(p => p.outline!.Color));
        Assert.Equal("Nur Ain", card.profileName.Text);
        host.StepSeconds(0.5f);
        host.Save("learner-card-2-picked");
        // Writes the preferences out now, because the next host opens the same prefs.json and has
        // no other source for the sign-in and the picked learner.
        Prefs.Save();

        // A null token skips the sign-in step, so this host is signed in only if the stored
        // sign-in is read back.
        host = Start(token: null);
        await StepUntil(host, () => LearnerManager.CurrentLearner is not null);
        Assert.Equal("Nur Ain", LearnerManager.CurrentLearner!.Name);
        card = OpenLearnersTab(host);
        Assert.Equal("Nur Ain", card.profileName!.Text);
        Assert.Equal(2, Find<LearnerMenu>().pickers.Count);
    }

    [Fact]
    public async Task At_the_learner_limit_the_menu_offers_no_add_and_the_form_checks_the_name_and_counts_the_slots()
    {
        // Two learners against a limit of 2 put the account exactly at its limit.
        var (token, _) = await _server.AccountAsync("nur@example.my", ("Ana", "1"), ("Bo", "2"));
        var host = Start(token, learnerLimit: 2);
        OpenLearnersTab(host);
        var menu = Find<LearnerMenu>();
        await StepUntil(host, () => menu.pickers.Count == 2);
        var form = Find<LearnerEditForm>();

        Assert.False(menu.addLearnerBtn!.GameObject.ActiveSelf);
        // A name of spaces only counts as missing, so the warning appears and the button stays
        // off.
        form.nameField!.Text = "   ";
        Assert.Equal(LearnerEditForm.NameMissing.Fallback, form.warningLabel!.Text);
        Assert.False(form.addButton!.Interactable);
        form.nameField.Text = "Cai";
        // The limit of 2 less the 2 learners leaves 0 slots. The label reports that count, while
        // the button's state follows the name.
        Assert.Equal("You have 0 user slots left", form.warningLabel.Text);
        Assert.True(form.addButton.Interactable);
    }

    private HeadlessHost Start(string? token, int learnerLimit = 4)
    {
        var host = ShellHost.Create(prefs: new FilePreferenceStore(Path.Combine(_data, "prefs.json")));
        host.Runtime.App.PersistentDataPath = _data;
        // The limit goes in as an environment entry on top of settings.json, formatted with the
        // invariant culture so that the machine's locale cannot alter it.
        var settings = TavrinSettings.Load(Path.Combine(TavrinApp.AssetsFolder, "settings.json"),
            new Dictionary<string, string> { ["TAVRIN_LEARNER_LIMIT"] = learnerLimit.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        AccountsSetup.Install(settings, _data, Task.FromResult<string?>(_server.Address));
        // The sign-in is stored before the scene loads, so the home page comes up already signed
        // in.
        if (token is not null) LearnerServer.SignInApp(token, "nur@example.my");
        host.LoadScene(HomepageScene.Name);
        host.StepSeconds(1f);
        return host;
    }

    private static PlayerPanel OpenLearnersTab(HeadlessHost host)
    {
        var card = PlayerPanel.Instance!;
        card.Open(2);
        host.StepSeconds(0.5f);
        return card;
    }

    private static async Task AddLearner(HeadlessHost host, LearnerMenu menu, string name, int? dragToAvatar)
    {
        // Read before the tap, so that the wait at the end looks for exactly one more picker than
        // there was.
        var count = menu.pickers.Count;
        host.Tap(menu.addLearnerBtn!.GameObject);
        host.StepSeconds(0.5f);
        var form = Find<LearnerEditForm>();
        form.nameField!.Text = name;
        if (dragToAvatar is { } avatar)
        {
            var carousel = Find("Carousel").Rect();
            var center = HeadlessHost.ScreenCenterOf(carousel);
            // One picture is as wide as the carousel, so avatar n lies n - 1 widths from the
            // first. For avatar 3 the drag goes 2 widths to the left.
            var step = carousel.WorldRect.Width;
            host.Drag(center, center - new Vector2(step * (avatar - 1), 0), steps: 20);
            // Gives the carousel time to snap after the release, since the form's avatar_id is
            // read next.
            host.StepSeconds(0.6f);
            Assert.Equal(avatar.ToString(System.Globalization.CultureInfo.InvariantCulture), form.avatar_id);
        }
        host.Tap(form.addButton!.GameObject);
        await StepUntil(host, () => menu.pickers.Count == count + 1);
        host.StepSeconds(0.5f);
    }

    private static async Task StepUntil(HeadlessHost host, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            // The limit is in wall-clock time, because the number of frames stepped says nothing
            // about how long the server takes.
            if (clock.Elapsed.TotalSeconds > 20) throw new TimeoutException("The app did not get there within 20 s.");
            host.Step();
            // Real time has to pass between frames for the loopback answers to arrive.
            await Task.Delay(5);
        }
    }
}
