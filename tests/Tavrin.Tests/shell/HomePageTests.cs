/*
 * Runs the home page headlessly and checks which panel it opens on, how the header's back button
 * is rewired, how tiles start minigames, and how the learner card, profile button and name labels
 * follow the learner. A test builds a ShellHost, sets the static state it needs on SessionGate,
 * HomepageManager or StoredSettings, then taps or calls the page and steps frames before
 * asserting. That order matters: the opening panel is chosen from the statics as the scene loads,
 * and slides and fades finish only once enough frames have been stepped. The helpers below search
 * the loaded scene at each use, so they follow a scene change.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Kuvo.Tavrin;
using Tavrin.GameTransition;
using Tavrin.Homepage;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Shell;

public class HomePageTests
{
    /// <summary>The key of the note a level without games shows.</summary>
    private const string ComingSoon = "activities_coming_soon";

    /// <summary>
    /// Searched for on each access, not cached, so a test that loads another scene never holds the
    /// header of the old one.
    /// </summary>
    private static HomeHeader Header => Find<HomeHeader>();

    /// <summary>
    /// The position in this array is the subject index that HomepageManager.subjectIndex stores: 0
    /// is English, 2 is Science and 3 is Math.
    /// </summary>
    private static ActivityPanel[] Panels => Find<ActivityGroup>().panels;

    /// <summary>An English level-two game whose one scene holds nothing but its name.</summary>
    private static MinigameDescriptor Game(string key, string title, string scene, int id) =>
        new(ActivityCatalog.SubjectKind.English, 1, key, title, "pencil", id, [new SceneDefinition(scene, () => new GameObject(scene))]);

    /// <summary>Listeners that code added to the back button (the navigation keeps exactly one while a step back exists).</summary>
    private static int BackListeners => Header.backButton!.OnClick.ListenerCount - Header.backButton.OnClick.PersistentListenerCount;

    /// <summary>
    /// Columns are signed in, first run, remembered subject, remembered level, what should show,
    /// and the level that should be open. Being signed out wins over everything, then a first run
    /// leads to the welcome panel even with a subject remembered. A remembered subject counts only
    /// if its level is there too, so (2, -1) gives the welcome panel. A level that is too high is
    /// pulled back: (0, 7) opens English at level index 2. The last column is -1 where no subject
    /// opens and the level is not checked.
    /// </summary>
    public static TheoryData<bool, bool, int, int, string, int> StartStates => new()
    {
        { false, true, -1, -1, "login", -1 },
        { false, false, 2, 1, "login", -1 },
        { true, true, 2, 1, "welcome", -1 },
        { true, false, -1, -1, "welcome", -1 },
        { true, false, 2, -1, "welcome", -1 },
        { true, false, 3, 1, "Math", 1 },
        { true, false, 0, 7, "English", 2 },
    };

    [Theory]
    [MemberData(nameof(StartStates))]
    public void The_home_page_opens_on_sign_in_welcome_or_the_remembered_subject_and_level(
        bool signedIn, bool firstRun, int subject, int level, string shown, int shownLevel)
    {
        var host = ShellHost.Create();
        // The gate and the three remembered values must be in place before LoadScene, because the
        // page decides from them what to open.
        SessionGate.IsLoggedIn = () => signedIn;
        HomepageManager.firstRun = firstRun;
        HomepageManager.subjectIndex = subject;
        HomepageManager.levelIndex = level;
        host.LoadScene(HomepageScene.Name);
        host.StepUntilIdle();

        // Opening the page uses up the first-run flag, even in the signed-out row that starts with
        // it set and gets only the sign-in panel.
        Assert.False(HomepageManager.firstRun);
        Assert.Equal(shown == "login", Find<LoginPanelSlot>().GameObject.ActiveSelf);
        Assert.Equal(shown == "welcome", Find<WelcomePanel>().GameObject.ActiveSelf);
        // SingleOrDefault throws when two panels are active, so this line also proves that at most
        // one subject is open.
        var open = Panels.SingleOrDefault(p => p.GameObject.ActiveSelf);
        Assert.Equal(shown is "login" or "welcome" ? null : shown, open?.Name);
        // Sign-in and welcome rows end here, since the checks below need an open subject.
        if (open is null) return;
        Assert.Equal(shownLevel, HomepageManager.levelIndex);
        Assert.True(open.levelPanels[shownLevel].GameObject.ActiveSelf);
        // Zero is the resting place of the level area on screen; when hidden it sits to the right
        // by its own width.
        Assert.Equal(Vector2Zero, Header.levelContainer!.AnchoredPosition);
        Assert.Equal(0f, Header.panel!.AnchoredPosition.Y);
        // A resumed subject has a step back although the child never passed through the subject
        // list, so the listener must be added on this path as well.
        Assert.Equal(1, BackListeners);
    }

    /// <summary>
    /// The rows cover the three ways to open: sign-in, welcome, and a resumed Math at level index
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(false, -1, -1)]
    [InlineData(true, -1, -1)]
    [InlineData(true, 3, 1)]
    public void A_home_page_left_alone_draws_no_more_frames_once_it_has_opened(bool signedIn, int subject, int level)
    {
        var host = ShellHost.Create();
        SessionGate.IsLoggedIn = () => signedIn;
        HomepageManager.firstRun = false;
        HomepageManager.subjectIndex = subject;
        HomepageManager.levelIndex = level;
        host.LoadScene(HomepageScene.Name);
        // The first 180 frames let the opening animations run out. The 120 after that must report
        // no drawing at all, so a component that changes something visible on every frame makes
        // this fail.
        host.StepAndDraw(180);

        Assert.Equal(0, host.StepAndDraw(120));
    }

    private static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero;

    [Fact]
    public void The_back_button_holds_one_listener_through_every_move()
    {
        var host = ShellHost.SignedInHome();
        var picker = Find<SubjectPicker>();
        // The welcome panel is the first step, with nothing to go back to, so no listener is
        // expected.
        Assert.Equal(0, BackListeners);

        host.Tap("Play Button");
        host.StepUntilIdle();
        Assert.Equal(1, BackListeners);

        // No frame is stepped between the two taps, so the second one arrives while Malay is still
        // opening. It has to be ignored: only Malay is open afterwards, with a single listener.
        host.Tap("Malay");
        host.Tap("Math");
        host.StepUntilIdle();
        Assert.Equal(["Malay"], Panels.Where(p => p.GameObject.ActiveSelf).Select(p => p.Name));
        Assert.Equal(1, BackListeners);
        Assert.Equal(0, HomepageManager.levelIndex);

        // The first step back lands on the subject list, which still leads back to the welcome
        // panel, so the count stays at one while the listener's target changes.
        host.Tap(Header.backButton!.GameObject);
        host.StepUntilIdle();
        Assert.True(picker.GameObject.ActiveSelf);
        Assert.Equal(1, BackListeners);

        // The second step back reaches the welcome panel and must remove the listener instead of
        // replacing it.
        host.Tap(Header.backButton.GameObject);
        host.StepUntilIdle();
        Assert.True(Find<WelcomePanel>().GameObject.ActiveSelf);
        Assert.Equal(0, BackListeners);
    }

    [Fact]
    public void A_subject_tapped_while_the_list_still_slides_in_opens_without_leaving_a_second_listener()
    {
        var host = ShellHost.SignedInHome();
        host.Tap("Play Button");
        // Stops partway through the slide, then opens the subject by a direct call. Both the
        // arriving list and the opening subject want the back button; if each added its own
        // listener, the count below would be 2.
        host.StepSeconds(0.9f);
        Find<SubjectPicker>().OpenSubject(Panels[1]);
        host.StepUntilIdle();
        Assert.True(Panels[1].GameObject.ActiveSelf);
        Assert.Equal(1, BackListeners);
    }

    [Fact]
    public void Back_from_a_resumed_subject_leads_to_the_subject_list()
    {
        HomepageManager.firstRun = false;
        var host = ShellHost.Create();
        SessionGate.IsLoggedIn = () => true;
        HomepageManager.firstRun = false;
        HomepageManager.subjectIndex = 1;
        HomepageManager.levelIndex = 0;
        host.LoadScene(HomepageScene.Name);
        host.StepUntilIdle();

        // The subject list was never shown in this run, so going back has to bring it in rather
        // than return to an earlier panel.
        host.Tap(Header.backButton!.GameObject);
        host.StepUntilIdle();
        Assert.True(Find<SubjectPicker>().GameObject.ActiveSelf);
        Assert.False(Panels[1].GameObject.ActiveSelf);
        Assert.Equal(1, BackListeners);
        // The hidden level area is parked to the right by exactly its own width, the counterpart
        // of the zero position it has while a subject is open.
        Assert.Equal(Header.levelContainer!.Rect.Width, Header.levelContainer.AnchoredPosition.X);
    }

    [Fact]
    public void Showing_the_header_twice_leaves_only_the_listener_of_the_last_callback()
    {
        var host = ShellHost.SignedInHome();
        int first = 0, second = 0;
        // No frame runs between the two calls, so the second Show arrives before the first has
        // played out. Each callback adds its own listener; one click must then raise only the
        // second counter, giving (0, 1).
        Header.Show(() => Header.backButton!.OnClick.AddListener(() => first++));
        Header.Show(() => Header.backButton!.OnClick.AddListener(() => second++));
        host.StepUntilIdle();
        Header.backButton!.OnClick.Invoke();
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void The_title_window_pushes_a_wide_name_out_by_its_own_width_and_the_padding()
    {
        var host = ShellHost.SignedInHome();
        var title = Header.headerTitle!;
        title.nameLabel!.Text = "A name far wider than the little title window can show";
        // A frame has to pass after the text changes so that the label and window are measured
        // with the new name.
        host.Step();
        float expected = title.padding + title.nameLabel.PreferredWidth;
        // Guards the premise: with a name that fits the window, the test would not cover the wide
        // case.
        Assert.True(title.nameLabel.PreferredWidth > title.rectTransform!.Rect.Width);
        // Passing false moves the name out to the left and brings the subject label to zero. With
        // a padding of 20 and a name 500 wide, for example, the name would end at -520.
        title.TitleShift(false);
        host.StepUntilIdle();
        Assert.Equal(-expected, title.nameLabel.RectTransform.AnchoredPosition.X, 0.01f);
        Assert.Equal(0f, title.subjectLabel!.RectTransform.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void Regaining_focus_while_signed_in_refreshes_the_profile_once_and_logs_a_failure()
    {
        var host = ShellHost.SignedInHome();
        int requests = 0;
        // The fake reports failure at once through the callback and returns an empty enumerator,
        // so whoever runs it as a coroutine finishes without waiting for a frame.
        SessionGate.RequestProfile = callback =>
        {
            requests++;
            callback(false, "server away");
            return Enumerable.Empty<object>().GetEnumerator();
        };
        using var log = Log.Capture();
        // Losing focus must not ask for the profile; the counter may rise only when focus returns.
        host.Runtime.SetFocus(false);
        host.Step(2);
        Assert.Equal(0, requests);
        host.Runtime.SetFocus(true);
        host.Step(2);
        Assert.Equal(1, requests);
        Assert.True(log.Contains("Refresh failed, server away"));

        // Signing out between two focus changes leaves the counter at 1, which shows that the gate
        // is asked at the moment focus returns.
        SessionGate.IsLoggedIn = () => false;
        host.Runtime.SetFocus(false);
        host.Runtime.SetFocus(true);
        host.Step(2);
        Assert.Equal(1, requests);
    }

    [Fact]
    public void Tiles_appear_for_built_minigames_and_a_tap_stores_the_shown_title_and_opens_the_game()
    {
        // The descriptor carries level index 1, so its tile belongs to the second level panel,
        // while the first has no game and keeps the coming-soon note.
        var host = ShellHost.SignedInHome(minigames: [Game("activity_word_search", "Word Search", "English Crossword", 1)]);
        // The language changes after the page is built but before the subject opens, so the header
        // and the stored title must come out in Malay.
        StoredSettings.SetLanguage("Malaysian");
        HomepageManager.levelIndex = 1;
        host.Tap("Play Button");
        host.StepUntilIdle();
        host.Tap("English");
        host.StepUntilIdle();

        var levelTwo = Panels[0].levelPanels[1];
        var tile = Assert.Single(levelTwo.minigames);
        // The object's name stays English although Malay is the current language; only the visible
        // texts and the stored title are translated.
        Assert.Equal("Activity - Word Search", tile.Name);
        Assert.DoesNotContain(ComingSoon, FindAll<TextLocalizer>(levelTwo.GameObject).Select(t => t.Key));
        Assert.Contains(ComingSoon, FindAll<TextLocalizer>(Panels[0].levelPanels[0].GameObject).Select(t => t.Key));
        Assert.Equal("Bahasa Inggeris", Header.titleSubject!.Text);
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tavrin-shell"));
        host.Save("tiles-malay");

        // The title is stored during the tap itself, before any frame, so the game can read it
        // when its scene opens. The scene change follows on the next step.
        host.Tap(tile.GameObject);
        Assert.Equal("Cari Perkataan", GameTitleLinker.gameTitle);
        host.Step();
        Assert.Equal("English Crossword", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Two_tiles_tapped_within_one_overlay_open_the_first_tile_s_game()
    {
        var host = ShellHost.SignedInHome(minigames:
            [Game("activity_spelling_1", "Spell It", "English Spelling 1", 1), Game("activity_word_search", "Word Search", "English Crossword", 2)]);
        // With a caller and its canvas present, a scene change runs behind an overlay and takes
        // time, which leaves room for a second tap before the first game appears.
        new GameObject("Caller").AddComponent<CallTransition>().TransitionCanvas = TransitionTemplates.Tavrin;
        HomepageManager.levelIndex = 1;
        host.Tap("Play Button");
        host.StepUntilIdle();
        host.Tap("English");
        host.StepUntilIdle();

        var tiles = Panels[0].levelPanels[1].minigames;
        // Scene names are read from the tiles before tapping, since the tiles belong to the page
        // about to be left. Reading them also avoids assuming in which order the tiles were laid
        // out.
        var scenes = tiles.Select(t => t.GetComponent<SceneHelper>()!.sceneToLoad!.SceneName).ToArray();
        host.Tap(tiles[0].GameObject);
        host.Tap(tiles[1].GameObject);
        host.StepUntil(() => CallTransition.Instance!.transition == null, "the overlay to go", 6f);
        Assert.Equal(scenes[0], SceneManager.ActiveScene.Name);
        // Were both names equal, the check above would pass whichever tile had won.
        Assert.NotEqual(scenes[0], scenes[1]);
    }

    public static TheoryData<string, bool> EditionsWithBackend => new()
    {
        { Editions.KuvoTavrin, true },
        { Editions.KuvoTavrinHuawei, true },
        { Editions.Tavrin, false },
        { Editions.TavrinHuawei, false },
    };

    [Theory]
    [MemberData(nameof(EditionsWithBackend))]
    public void The_profile_button_shows_only_in_the_backend_editions(string edition, bool shown)
    {
        var host = ShellHost.Create(identifier: edition);
        host.LoadScene(HomepageScene.Name);
        host.Step();
        Assert.Equal(shown, Find("Profile Button").ActiveSelf);
    }

    /// <summary>
    /// The smallest learner the page can show: the record's positional properties supply the
    /// members of ILearnerView.
    /// </summary>
    private sealed record Learner(int Id, string Name, Engine.Rendering.Sprite? AvatarSprite) : ILearnerView;

    [Fact]
    public void The_learner_card_opens_on_the_asked_tab_only_when_it_has_one_and_shows_the_current_learner()
    {
        var host = ShellHost.SignedInHome();
        var card = PlayerPanel.Instance!;
        // There is no tab 5, so the card falls back to the first one and leaves the request in
        // overrideTab. With no current learner it shows a dash for the number, an empty name and
        // no picture.
        card.Open(5);
        host.StepUntilIdle();
        Assert.True(card.tabs[0].IsOn);
        Assert.Equal(5, card.overrideTab);
        Assert.Equal("ID: -", card.profileId!.Text);
        Assert.Equal("", card.profileName!.Text);
        Assert.False(card.profileImage!.Enabled);

        var avatar = Engine.Rendering.Emoji.Get("fox");
        SessionGate.CurrentLearner = () => new Learner(42, "Aina", avatar);
        // Opening the card again reads the learner anew. Tab 1 exists, so the request is honoured
        // and then cleared to null.
        card.Open(1);
        host.StepUntilIdle();
        Assert.True(card.tabs[1].IsOn);
        Assert.Null(card.overrideTab);
        Assert.True(Find("Badges Page").ActiveSelf);
        Assert.False(Find("Me Page").ActiveSelf);
        Assert.Equal(("ID: 42", "Aina"), (card.profileId.Text, card.profileName.Text));
        Assert.Same(avatar, card.profileImage.Sprite);

        card.Close();
        host.StepUntilIdle();
        Assert.False(card.canvasGroup!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_profile_button_follows_the_current_learner_and_a_tap_without_a_card_does_nothing()
    {
        var host = ShellHost.SignedInHome();
        var button = Find<Tavrin.Homepage.ProfileButton>();
        var avatar = Engine.Rendering.Emoji.Get("fox");
        // No frame is stepped before the check, so the button has to take the new picture inside
        // the event itself.
        SessionGate.RaiseLearnerSet(new Learner(7, "Ali", avatar));
        Assert.Same(avatar, button.avatarImage!.Sprite);

        // Destroyed at once, so the click below already finds no card and must cope with that.
        EngineObject.DestroyImmediate(PlayerPanel.Instance!.GameObject);
        button.button!.OnClick.Invoke();
        host.Step();
        Assert.True(PlayerPanel.Instance == null);
    }

    [Fact]
    public void A_player_name_set_while_no_label_shows_it_is_stored_and_shown_by_a_later_label()
    {
        var host = ShellHost.Create();
        // No label exists yet, so the name can reach the later one only through the stored
        // preference, which that label reads when it starts.
        PlayerLabel.SetPlayerName("Mei Ling");
        Assert.Equal("Mei Ling", Prefs.GetString("PlayerName"));
        var label = UiBuilder.CreateCanvas("Canvas").Child("Name").With<Label>().With<PlayerLabel>().Get<Label>();
        host.Step();
        Assert.Equal("Mei Ling", label.Text);
        // A label that is already live is updated within the call, without a frame in between.
        PlayerLabel.SetPlayerName("Ravi");
        Assert.Equal("Ravi", label.Text);
    }

    [Fact]
    public void Until_a_name_is_set_the_greeting_says_player_in_the_current_language()
    {
        ShellHost.SignedInHome();
        var greeting = Find<Label>("Player Name");
        Assert.Equal("Player", greeting.Text);

        // The greeting is a translated word only as long as no name is set. Once one is, a
        // language change must leave it alone, as the switch back to English shows.
        StoredSettings.SetLanguage("Malaysian");
        Assert.Equal("Pemain", greeting.Text);
        PlayerLabel.SetPlayerName("Mei Ling");
        Assert.Equal("Mei Ling", greeting.Text);
        StoredSettings.SetLanguage("English");
        Assert.Equal("Mei Ling", greeting.Text);
    }

    [Fact]
    public void A_tile_with_no_name_key_and_no_translator_shows_its_fallback_name()
    {
        ShellHost.Create();
        var tile = UiBuilder.CreateCanvas("Canvas").Child("Tile").With<Button>();
        var label = tile.Child("Name").With<Label>().Get<Label>();
        var button = tile.AddComponent<ActivityMenuButton>();
        button.label = label;
        // Only the fallback is filled in. ApplyData is called directly and uses it twice, for the
        // visible label and for the object's own name.
        button.data = new ActivityMenuData { activityNameFallback = "Word Search" };
        button.ApplyData();
        Assert.Equal("Word Search", label.Text);
        Assert.Equal("Activity - Word Search", tile.Name);
    }
}
