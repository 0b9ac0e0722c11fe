/*
 * Checks how one scene gives way to the next: at once when there is no transition caller, or
 * behind an overlay that covers the screen, loads the scene and then uncovers it. Start builds
 * scenes A, B and C, loads A and returns a Run with the host, the scene helper and a list of later
 * loads. Tests ask the helper for a scene and then measure each phase in engine time. Scene
 * helpers are destroyed with their scene, while the transition caller lives on. The last tests
 * cover the collector that gathers the scenes which helpers lead to.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.GameTransition;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Shell;

public class TransitionTests
{
    private sealed record Run(HeadlessHost Host, SceneHelper Helper, List<string> Loaded)
    {
        /// <summary>
        /// Steps the host until the condition holds and returns the engine time that took. Counting
        /// starts at this call, so callers add any time they have stepped before it.
        /// </summary>
        public float SecondsUntil(Func<bool> condition, string what)
        {
            float start = Time.SinceStart;
            Host.StepUntil(condition, what);
            return Time.SinceStart - start;
        }
    }

    /// <summary>Scene "A" holds a scene helper and, with an overlay, the run-long transition caller; "B" (unless given) and "C" are plain.</summary>
    private static Run Start(Template? overlay, float fakeLoadingTimer = 0f, SceneDefinition? b = null)
    {
        var a = new SceneDefinition("A", () =>
        {
            if (overlay is not null) new GameObject("Caller").With<CallTransition>(c => c.TransitionCanvas = WithTimer(overlay, fakeLoadingTimer));
            new GameObject("Helper").AddComponent<SceneHelper>();
        });
        // The order sets the build indexes, A 0, B 1 and C 2, which the test that loads by index
        // relies on.
        var host = ShellHost.Create([a, b ?? Plain("B"), Plain("C")]);
        host.LoadScene("A");
        var loaded = new List<string>();
        // Subscribed after A has loaded, so the list holds only the loads a test causes itself.
        SceneManager.SceneLoaded += scene => loaded.Add(scene.Name);
        return new Run(host, Find<SceneHelper>(), loaded);
    }

    private static SceneDefinition Plain(string name) => new(name, () => new GameObject(name + " Marker"));

    /// <summary>
    /// Wraps the template and leaves it unchanged: each new instance gets its timer before it is
    /// handed over, and so before the transition runs.
    /// </summary>
    private static Template WithTimer(Template overlay, float seconds) => new(overlay.Name, () =>
    {
        var root = overlay.Instantiate();
        root.GetComponent<TransitionManager>()!.fakeLoadingTimer = seconds;
        return root;
    });

    /// <summary>
    /// Usable only in tests started with an overlay, since Instance needs the caller. It compares
    /// equal to null once the overlay is destroyed, which is how the tests see that a transition
    /// has ended.
    /// </summary>
    private static GameObject? Overlay => CallTransition.Instance!.transition;

    /// <summary>
    /// The time to uncover counts from the moment B becomes active, not from the request: about 1
    /// second without a fake loading timer and about 2.95 with one of 2 seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 2.95f)]
    public void The_stripe_overlay_covers_then_loads_then_uncovers(float fakeLoadingTimer, float secondsToUncover)
    {
        var run = Start(TransitionTemplates.Tavrin, fakeLoadingTimer);
        run.Helper.LoadScene("B");
        var overlay = Overlay!.GetComponent<TavrinTransition>()!;

        float loadStartsAt = run.SecondsUntil(() => CallTransition.asyncLoad is not null, "the load to start");
        Assert.InRange(loadStartsAt, 1.4f, 1.45f);
        // The load has only just begun, with the screen already covered, so no scene may have come
        // in yet.
        Assert.Empty(run.Loaded);
        Assert.All(overlay.props, p => Assert.True(p.GameObject.ActiveSelf));

        Assert.InRange(run.SecondsUntil(() => SceneManager.ActiveScene.Name == "B", "scene B"), 0f, 0.1f);
        Assert.True(overlay.GameObject.ActiveSelf);

        Assert.InRange(run.SecondsUntil(() => Overlay == null, "the overlay to go"), secondsToUncover - 0.1f, secondsToUncover + 0.1f);
        Assert.Equal(["B"], run.Loaded);
    }

    /// <summary>
    /// Both times count from B becoming active. With the pictures decoded after 1.5 seconds, the
    /// overlay is gone 1 second later, at 2.5. If they never decode, it is still there at 2 seconds
    /// and gone at 3, so the wait has a limit.
    /// </summary>
    [Theory]
    [InlineData(true, 1.5f, 2.5f)]
    [InlineData(false, 2f, 3f)]
    public void The_overlay_stays_shut_while_the_new_scene_s_pictures_decode_but_not_for_ever(bool decoded, float decodedAfter, float secondsToUncover)
    {
        var folder = Directory.CreateTempSubdirectory("tavrin-transition-");
        var file = Path.Combine(folder.FullName, "red.svg");
        File.WriteAllText(file, "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width='10' height='10' fill='red'/></svg>");
        // Holds decoding back until RunAll, so the test decides when the picture is ready.
        var worker = SteppedPictureWorker.Use();
        try
        {
            var library = new Engine.Rendering.SpriteLibrary();
            var pictured = new SceneDefinition("B", () => UiBuilder.CreateCanvas("Canvas").Child("Red").With<Image>(i => i.Sprite = library.Load(file)));
            var run = Start(TransitionTemplates.Tavrin, b: pictured);
            run.Helper.LoadScene("B");
            run.SecondsUntil(() => SceneManager.ActiveScene.Name == "B", "scene B");

            run.Host.StepSeconds(decodedAfter);
            Assert.NotNull(Overlay);
            if (decoded) worker.RunAll();
            // SecondsUntil counts from here, so the seconds already stepped are added to get the
            // time since B became active.
            Assert.InRange(decodedAfter + run.SecondsUntil(() => Overlay == null, "the overlay to go"), secondsToUncover - 0.1f, secondsToUncover + 0.1f);
        }
        finally
        {
            // The worker was put in place through a static call, so it is ended even after a
            // failure, and before its picture file is deleted.
            worker.Finish();
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_second_request_while_the_overlay_is_live_is_dropped_and_the_next_one_after_it_is_taken()
    {
        var run = Start(TransitionTemplates.Tavrin);
        run.Helper.LoadScene("B");
        run.Host.Step();
        // The overlay for B is live by now, so this request is dropped and not queued: C doesn't
        // appear in the list even after the overlay has gone.
        run.Helper.LoadScene("C");
        run.SecondsUntil(() => Overlay == null, "the overlay to go");
        Assert.Equal(["B"], run.Loaded);

        // The first helper was destroyed with scene A, so B needs one of its own to make a
        // request.
        new GameObject("Helper").AddComponent<SceneHelper>().LoadScene("C");
        run.SecondsUntil(() => SceneManager.ActiveScene.Name == "C", "scene C");
        Assert.Equal(["B", "C"], run.Loaded);
    }

    [Fact]
    public void Reloading_runs_the_whole_overlay_and_loads_the_same_scene_again()
    {
        var run = Start(TransitionTemplates.Tavrin);
        var before = run.Helper;
        run.Helper.ReloadScene();
        Assert.NotNull(Overlay);
        run.SecondsUntil(() => Overlay == null, "the overlay to go");
        Assert.Equal(["A"], run.Loaded);
        // The old helper is gone, which shows that A was built anew and not just reported as
        // loaded.
        Assert.True(before == null);
    }

    [Fact]
    public void Without_the_transition_caller_a_scene_change_happens_at_the_next_frame()
    {
        var run = Start(overlay: null);
        run.Helper.LoadScene("B");
        run.Host.Step();
        Assert.Equal("B", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Loading_by_build_index_names_a_scene_that_is_not_loaded()
    {
        var run = Start(overlay: null);
        // Index 2 is C, the third scene in the list that Start builds; it has never been loaded at
        // this point.
        run.Helper.LoadScene(2);
        run.Host.Step();
        Assert.Equal("C", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void The_animated_overlay_enters_waits_for_the_load_and_exits_by_its_clip_lengths()
    {
        var run = Start(TransitionTemplates.Kuvo);
        run.Helper.LoadScene("B");
        var overlay = Overlay!.GetComponent<KuvoTransition>()!;
        var animator = overlay.animator!;

        run.Host.StepSeconds(0.3f);
        Assert.Equal("Enter", animator.GetCurrentAnimatorStateInfo(0).Name);
        float loadedAt = 0.3f + run.SecondsUntil(() => SceneManager.ActiveScene.Name == "B", "scene B");
        // The scene may come in only once the whole Enter clip has played, and at most 0.1 seconds
        // after that. The Exit clip is held to the same rule below.
        Assert.InRange(loadedAt, overlay.clipEnter!.Length, overlay.clipEnter.Length + 0.1f);

        run.Host.StepSeconds(0.1f);
        Assert.Equal("Exit", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.InRange(0.1f + run.SecondsUntil(() => Overlay == null, "the overlay to go"), overlay.clipExit!.Length, overlay.clipExit.Length + 0.1f);
    }

    [Theory]
    [InlineData("English", "books", "rocket")]
    [InlineData("Malaysian", "malaysia", "kite")]
    public void The_loading_screen_shows_the_pictures_of_the_language_and_lets_the_scene_in_once_its_bar_is_full(
        string language, string first, string second)
    {
        var run = Start(overlay: null);
        // The language must be set before the screen is instantiated, because the cards already
        // hold their pictures by then, with no frame in between.
        StoredSettings.SetLanguage(language);
        var screen = TransitionTemplates.Pindora.Instantiate().GetComponent<PindoraTransition>()!;
        Assert.Same(Engine.Rendering.Emoji.Get(first), screen.Card_First!.Sprite);
        Assert.Same(Engine.Rendering.Emoji.Get(second), screen.Card_Second!.Sprite);

        run.Host.Step();
        screen.LoadPindoraAR("B");
        float loadedAt = run.SecondsUntil(() => SceneManager.ActiveScene.Name == "B", "scene B");
        // The load is held back for about 6 seconds, until the bar is full, however quickly this
        // small scene could be ready.
        Assert.InRange(loadedAt, 6f, 6.2f);
        Assert.Equal(1f, screen.LoadingFiller!.FillAmount);
        run.SecondsUntil(() => screen == null, "the loading screen to go");
    }

    [Fact]
    public void The_scene_collector_lists_every_helper_s_scene_and_keeps_duplicates()
    {
        var run = Start(overlay: null);
        new GameObject("One").AddComponent<SceneHelper>().sceneToLoad = new SceneReference("B");
        // An inactive helper is collected too, and the repeated scene stays in the list. The
        // helper that Start made has no scene set and adds no entry.
        new GameObject("Two").Active(false).AddComponent<SceneHelper>().sceneToLoad = new SceneReference("B");
        var collection = new GameSceneCollection { homepage = new SceneReference("A") };
        new GameObject("Collector").AddComponent<SceneCollector>().sceneCollection = collection;

        Find<SceneCollector>().CollectScenes();

        Assert.Equal(["B", "B"], collection.scenes.Select(s => s.SceneName));
        Assert.Equal("A", collection.homepage!.SceneName);
        run.Host.Step();
    }

    [Fact]
    public void The_scene_collector_tool_walks_the_build_list_and_finds_the_home_page_s_tiles()
    {
        // With a single game on offer the expected list is exact: the collection starts empty, so
        // its one entry must come from the scenes the tool walks through.
        ShellHost.Create(minigames: [new MinigameDescriptor(ActivityCatalog.SubjectKind.English, 1, "activity_word_search", "Word Search",
            "magnifying glass", 3, [new SceneDefinition("English Crossword", () => new GameObject("Crossword"))])]);
        var collection = new GameSceneCollection();
        SceneCollector.CollectFromBuildList(collection);
        Assert.Equal(["English Crossword"], collection.scenes.Select(s => s.SceneName));
    }
}
