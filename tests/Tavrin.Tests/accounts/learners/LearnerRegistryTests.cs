/*
 * Tests how LearnerManager fetches, chooses, changes and announces learners, mostly with real HTTP
 * to a loopback server and in the last theory with scripted answers. SignedInApp builds the app,
 * the registry and the stored sign-in, in that order. Fetch and Change then start a request that
 * reports through a callback and step the app until the callback has run. Results are read from
 * the static state of LearnerManager, Authentication and Prefs, so a test must set its preferences
 * and event handlers before it fetches.
 */
using Engine;
using Engine.UI;
using Tavrin.API;

namespace Tavrin.Tests.Accounts.Learners;

/// <summary>The learner registry with the real client against the stand-in server over loopback.</summary>
public sealed class LearnerRegistryTests : IAsyncLifetime
{
    private const string Email = "nur@example.my";
    private LearnerServer _server = null!;

    public async Task InitializeAsync() => _server = await LearnerServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Theory]
    [InlineData("saved learner present", "Bo")]
    [InlineData("saved learner gone", "Ana")]
    [InlineData("none saved", "Ana")]
    [InlineData("empty account", null)]
    public async Task The_fetched_list_chooses_the_saved_learner_else_the_first_and_an_empty_account_has_none(string situation, string? chosen)
    {
        (string, string)[] learners = situation == "empty account" ? [] : [("Ana", "1"), ("Bo", "2"), ("Cai", "3")];
        var (token, ids) = await _server.AccountAsync(Email, learners);
        var app = SignedInApp(token);
        // The ids come back in the order the learners were added, so ids[1] is Bo. Choosing him
        // shows that the saved id wins over the first place in the list.
        if (situation == "saved learner present") Prefs.SetInt(LearnerManager.PREFS_LEARNER_ID, ids[1]);
        // No learner in the list has this id, so the choice falls back to the first one, Ana.
        if (situation == "saved learner gone") Prefs.SetInt(LearnerManager.PREFS_LEARNER_ID, 999999);
        var announced = new List<string?>();
        // Subscribed before the fetch, because the fetch itself announces the learner it chooses.
        LearnerManager.OnLearnerSet += learner => announced.Add(learner?.Name);

        Fetch(app);

        Assert.Equal(learners.Length, LearnerManager.Learners!.Count);
        Assert.Equal(chosen, LearnerManager.CurrentLearner?.Name);
        // An empty account raises no event at all, not even one with a null learner.
        Assert.Equal(chosen is null ? [] : [chosen], announced);
        if (chosen is not null)
        {
            Assert.Equal(chosen, Prefs.GetString(LearnerManager.PREFS_LEARNER_NAME));
            Assert.Same(LearnerManager.CurrentLearner, SessionGate.CurrentLearner());
            Assert.Same(LearnerAvatarData.Default.PictureOf(LearnerManager.CurrentLearner!.Avatar), LearnerManager.CurrentLearner.AvatarSprite);
        }
        Assert.True(Authentication.IsLoggedIn);
        Assert.Null(EngineObject.FindObjectOfType<NotificationPopup>());
    }

    [Fact]
    public async Task A_parent_adds_renames_and_deletes_learners_and_the_current_learner_follows_without_a_name_in_the_log()
    {
        var (token, _) = await _server.AccountAsync(Email);
        var app = SignedInApp(token);
        Fetch(app);
        // The capture begins after the first fetch and covers the adds, the rename and the delete,
        // so a name logged by one of these fails the test.
        using var log = Log.Capture();
        var registry = LearnerManager.Instance!;

        // The quotation marks must survive the JSON sent to the server and the JSON that comes
        // back.
        Change(app, done => registry.AddLearner("Nur \"Ain\"", "3", done));
        Assert.Equal("Nur \"Ain\"", LearnerManager.CurrentLearner!.Name);
        Assert.Same(LearnerAvatarData.Default.PictureOf("3"), LearnerManager.CurrentLearner.AvatarSprite);

        Change(app, done => registry.AddLearner("Zaid", "5", done));
        Assert.Equal(["Nur \"Ain\"", "Zaid"], LearnerManager.Learners!.Values.Select(l => l.Name));
        // A newly added learner becomes the current one, in place of the learner who was current
        // before.
        Assert.Equal("Zaid", LearnerManager.CurrentLearner!.Name);

        // Kept because the rename must leave the id unchanged and the delete needs it afterwards.
        var zaid = LearnerManager.CurrentLearner.Id;
        Change(app, done => registry.UpdateLearner("Zaidi", zaid, "2", done));
        Assert.Equal(("Zaidi", "2", zaid), (LearnerManager.CurrentLearner!.Name, LearnerManager.CurrentLearner.Avatar, LearnerManager.CurrentLearner.Id));

        Change(app, done => registry.DeleteLearner(zaid, done));
        Assert.Equal("Nur \"Ain\"", Assert.Single(LearnerManager.Learners!.Values).Name);
        // Deleting the current learner makes the remaining one current, so the app is not left
        // pointing at a deleted learner.
        Assert.Equal("Nur \"Ain\"", LearnerManager.CurrentLearner!.Name);

        Assert.DoesNotContain(log.Lines, line => line.Contains("Nur", StringComparison.Ordinal) || line.Contains("Zaid", StringComparison.Ordinal));
    }

    [Fact]
    public async Task With_the_server_out_of_reach_the_offline_copy_of_the_last_list_is_used()
    {
        var (token, ids) = await _server.AccountAsync(Email, ("Ana", "1"), ("Bo", "2"));
        var app = SignedInApp(token);
        Fetch(app);
        // Saves Bo as the choice. The offline list must then give Bo, where a plain fallback to
        // the first would give Ana.
        LearnerManager.SetLearner(ids[1]);

        ServerConnection.Configure(RawHttpServer.RefusingAddress());
        // Empties the list in memory, so the names checked below can only come from the offline
        // copy.
        LearnerManager.SetLearnerDictionary([]);
        Fetch(app);

        Assert.Equal(["Ana", "Bo"], LearnerManager.Learners!.Values.Select(l => l.Name));
        Assert.Equal("Bo", LearnerManager.CurrentLearner!.Name);
    }

    [Fact]
    public async Task Every_set_is_announced_also_the_same_learner_again_and_a_set_before_any_list_announces_the_fetchs_choice_first()
    {
        var (token, ids) = await _server.AccountAsync(Email, ("Ana", "1"), ("Bo", "2"));
        var app = SignedInApp(token);
        var announced = new List<string?>();
        LearnerManager.OnLearnerSet += learner => announced.Add(learner?.Name);

        // No list has been loaded yet, so this call needs a fetch first. Nothing is saved either,
        // so the fetch announces its own choice, Ana, and the requested Bo follows.
        LearnerManager.SetLearner(ids[1]);
        app.StepUntilAnswered(() => announced.Count == 2);
        Assert.Equal(["Ana", "Bo"], announced);

        // With the saved name removed, its return below proves that setting the same learner again
        // writes the preference again.
        Prefs.DeleteKey(LearnerManager.PREFS_LEARNER_NAME);
        LearnerManager.SetLearner(ids[1]);
        // An id that is not in the list is ignored: it announces nothing and leaves Bo as the
        // saved learner.
        LearnerManager.SetLearner(-1);
        Assert.Equal(["Ana", "Bo", "Bo"], announced);
        Assert.Equal("Bo", Prefs.GetString(LearnerManager.PREFS_LEARNER_NAME));
        Assert.Equal("Bo", PlayerLabel.PlayerName);
    }

    [Fact]
    public async Task A_network_failure_with_no_offline_copy_offers_a_retry_and_keeps_the_sign_in_and_the_store()
    {
        var (token, _) = await _server.AccountAsync(Email, ("Ana", "1"));
        // The app has not fetched before and this address refuses connections, so there is neither
        // an answer nor an offline copy to use.
        var app = SignedInApp(token, RawHttpServer.RefusingAddress());
        var popup = PopupViews.BuildNotificationPopup(UiBuilder.CreateCanvas("Canvas"));
        // A preference unrelated to learners, there to show whether the store was cleared.
        Prefs.SetString("BGM Multiplier", "0.5");
        var callbacks = 0;

        LearnerManager.Instance!.FetchAllLearners(() => callbacks++);
        app.StepUntilAnswered(() => popup.GameObject.ActiveSelf);

        Assert.True(Authentication.IsLoggedIn);
        Assert.Equal("0.5", Prefs.GetString("BGM Multiplier"));
        Assert.Null(LearnerManager.Learners);
        // The working address must be set before the popup closes, because closing it starts the
        // retry.
        ServerConnection.Configure(_server.Address);
        popup.closeButton!.OnClick.Invoke();
        // The callback given to the failed fetch is carried over to the retry and runs once that
        // succeeds.
        app.StepUntilAnswered(() => callbacks == 1);
        Assert.Equal("Ana", LearnerManager.CurrentLearner!.Name);
    }

    [Fact]
    public void A_session_the_server_refuses_signs_the_account_out_once_the_parent_has_read_why()
    {
        var scene = new SceneDefinition("Home", () => PopupViews.BuildNotificationPopup(UiBuilder.CreateCanvas("Canvas")));
        var app = SignedInApp("a-token-the-server-never-issued");
        app.Host.Runtime.SetBuildList([scene]);
        app.Host.LoadScene("Home");
        Prefs.SetString("BGM Multiplier", "0.5");

        LearnerManager.Instance!.FetchAllLearners();
        // Inactive objects are included because the popup is not shown until the refusal arrives.
        var popup = EngineObject.FindObjectOfType<NotificationPopup>(includeInactive: true)!;
        app.StepUntilAnswered(() => popup.GameObject.ActiveSelf);
        // The sign-in lasts while the message is open; closing the popup is what ends it.
        Assert.True(Authentication.IsLoggedIn);

        popup.closeButton!.OnClick.Invoke();
        app.Host.Step();

        Assert.False(Authentication.IsLoggedIn);
        // This sign-out clears unrelated preferences too, whereas a network failure leaves them in
        // place.
        Assert.False(Prefs.HasKey("BGM Multiplier"));
    }

    /// <summary>
    /// The first answer carries a learner but reports failure, so nothing is stored and the
    /// callback does not run. The second is applied with no learners. In the third, Ana and Eve
    /// share id 4 and only Ana, who comes first, is kept.
    /// </summary>
    [Theory]
    [InlineData("""{"success":false,"message":"Not now","learners":[{"id":4,"name":"Ana","avatar":"1"}]}""", false, new string[0])]
    [InlineData("""{"success":true,"message":"No learners yet","learners":[]}""", true, new string[0])]
    [InlineData("""{"success":true,"message":"ok","learners":[{"id":4,"name":"Ana","avatar":"1"},{"id":4,"name":"Eve","avatar":"2"}]}""", true, new[] { "Ana" })]
    public void The_answers_success_flag_decides_an_empty_list_is_a_new_account_and_a_repeated_id_keeps_its_first_record(
        string answer, bool applied, string[] names)
    {
        var app = new AccountsHost();
        LearnerManager.FindOrCreate();
        app.Host.Step();
        app.SignIn();
        app.Server.AnswerJson(answer);
        var callbacks = 0;

        LearnerManager.Instance!.FetchAllLearners(() => callbacks++);
        app.StepUntilAnswered(() => app.Server.Requests.Count == 1);
        // The request is counted before its answer has been handled, and a refused answer gives no
        // callback to wait for, so a few extra frames let it take effect.
        app.Host.Step(3);

        Assert.Equal(applied ? 1 : 0, callbacks);
        Assert.Equal(applied, Prefs.HasKey(LearnerManager.PREFS_ALL_LEARNER_JSON));
        Assert.Equal(names, LearnerManager.Learners?.Values.Select(l => l.Name) ?? []);
    }

    private AccountsHost SignedInApp(string token, string? address = null)
    {
        var app = new AccountsHost(address ?? _server.Address, new SocketsHttpHandler());
        LearnerManager.FindOrCreate();
        // Gives the new registry a frame to start before the sign-in is stored.
        app.Host.Step();
        LearnerServer.SignInApp(token, Email);
        return app;
    }

    private static void Fetch(AccountsHost app)
    {
        var done = false;
        LearnerManager.Instance!.FetchAllLearners(() => done = true);
        app.StepUntilAnswered(() => done);
    }

    /// <summary>
    /// Hands the registry call a completion callback, so adding, renaming and deleting can share
    /// one wait.
    /// </summary>
    private static void Change(AccountsHost app, Action<Action> change)
    {
        var done = false;
        change(() => done = true);
        app.StepUntilAnswered(() => done);
    }
}
