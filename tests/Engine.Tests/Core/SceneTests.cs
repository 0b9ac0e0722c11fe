/*
 * Checks scene loading and the transform tree against a headless host. The scene tests build small
 * scenes whose root objects carry the scene's name, request a load, step the host and then look at
 * the active scene, the objects in sight and a journal. That journal gathers lines from recorders,
 * events and build code in one list, so its order shows the order of the engine's work. The
 * transform tests need only a host and objects made by hand, and mostly check values straight
 * after a change.
 */
using System.Globalization;
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The root's name lets a test find out through GameObject.Find which scene's objects are in
    /// sight. A recorder is added only when there is a journal to write to.
    /// </summary>
    private static SceneDefinition Scene(string name, List<string>? journal = null) => new(name, () =>
    {
        var go = new GameObject($"{name}-root");
        if (journal is not null) go.AddComponent<Recorder>().Journal = journal;
    });

    /// <summary>
    /// Position in the list is the build index: Splash 0, Homepage 1, Game 2.
    /// </summary>
    private static HeadlessHost Host() => new([Scene("Splash"), Scene("Homepage"), Scene("Game")]);

    [Fact]
    public void The_build_list_names_scenes_by_index_also_when_not_loaded()
    {
        _ = Host();
        Assert.Equal(3, SceneManager.SceneCountInBuildList);
        Assert.Equal("Game", SceneManager.SceneNameAtBuildIndex(2));
        // An index past the end gives an empty name and an unknown name gives -1; neither throws.
        Assert.Equal("", SceneManager.SceneNameAtBuildIndex(3));
        Assert.Equal(1, SceneManager.BuildIndexOf("Homepage"));
        Assert.Equal(-1, SceneManager.BuildIndexOf("Nowhere"));
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_next_frame_and_raises_the_events()
    {
        var host = Host();
        // Splash is opened before the handlers are attached, so the event list holds only the load
        // under test.
        host.LoadScene("Splash");
        var events = new List<string>();
        SceneManager.ActiveSceneChanged += (old, @new) => events.Add($"changed {old.Name}->{@new.Name}");
        SceneManager.SceneLoaded += scene => events.Add($"loaded {scene.Name}#{scene.BuildIndex}");

        // The request only queues the load: the active scene is still Splash on the next line and
        // changes during the step.
        SceneManager.LoadScene(2);
        Assert.Equal("Splash", SceneManager.ActiveScene.Name);
        host.Step();
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.Null(GameObject.Find("Splash-root"));
        Assert.NotNull(GameObject.Find("Game-root"));
        Assert.Equal(["changed Splash->Game", "loaded Game#2"], events);
    }

    [Fact]
    public void The_loaded_event_comes_after_the_new_objects_are_enabled()
    {
        var journal = new List<string>();
        var host = new HeadlessHost([Scene("A"), Scene("B", journal)]);
        SceneManager.SceneLoaded += _ => journal.Add("loaded");
        SceneManager.LoadScene("B");
        host.Step();
        // The builder sets the journal after adding the recorder, yet Awake is in it: callbacks of
        // a scene's objects are held back until the scene opens. Take(4) leaves out the frame
        // callbacks that follow Start.
        Assert.Equal(["B-root.Awake", "B-root.OnEnable", "loaded", "B-root.Start"], journal.Take(4));
    }

    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var host = Host();
        host.LoadScene("Splash");
        var load = SceneManager.LoadSceneAsync("Homepage")!;
        // Set before the first step, so that the load has no chance to open the scene.
        load.AllowSceneActivation = false;

        // Ten steps are far more than this load needs, which shows that it is held and not merely
        // slow.
        host.Step(10);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Equal("Splash", SceneManager.ActiveScene.Name);

        load.AllowSceneActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Homepage", SceneManager.ActiveScene.Name);
    }

    // Each preparation runs once, in a frame of its own before the one that builds the scene; a load at once builds
    // without them; a faulty preparation is logged and the scene still opens.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_scene_s_preparations_are_done_ahead_by_an_asynchronous_load(bool async, bool faulty)
    {
        var journal = new List<string>();
        // The note is written before the throw, so a faulty preparation is counted too and both
        // asynchronous cases expect two frames. The frame number stands last in the line because
        // it is parsed from there.
        var game = Scene("Game", journal)
            .PreparedBy(() =>
            {
                journal.Add($"prepared in frame {Time.FrameCount}");
                if (faulty) throw new InvalidOperationException("no words to draw");
            })
            .PreparedBy(() => journal.Add($"prepared in frame {Time.FrameCount}"));
        var host = new HeadlessHost([Scene("Splash"), game]);
        host.LoadScene("Splash");
        int builtInFrame = -1;
        SceneManager.ActiveSceneChanged += (_, _) => builtInFrame = Time.FrameCount;
        using var log = Log.Capture();

        if (async) SceneManager.LoadSceneAsync("Game");
        else SceneManager.LoadScene("Game");
        // Six steps cover two preparations and the build. They must also pass without an exception
        // when a preparation is faulty.
        host.Step(6);

        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        // The journal also holds the recorder's callbacks, so only the preparation lines are
        // picked, and the last word of each is read as its frame.
        var frames = journal.Where(line => line.StartsWith("prepared", StringComparison.Ordinal))
            .Select(line => int.Parse(line.Split(' ')[^1], CultureInfo.InvariantCulture)).ToArray();
        // The load at once skips the preparations altogether, hence zero.
        Assert.Equal(async ? 2 : 0, frames.Length);
        if (async)
        {
            Assert.NotEqual(frames[0], frames[1]);
            Assert.True(frames.Max() < builtInFrame, $"prepared in frames {string.Join(", ", frames)}, built in frame {builtInFrame}");
        }
        Assert.Equal(faulty, log.Entries.Any(entry => entry.Message.Contains("no words to draw")));
    }

    // Three stages, each making one object and noting the frame, the scene it sees as active and whether the open
    // scene's objects are in sight.
    private static SceneDefinition StagedGame(List<string> journal) => SceneDefinition.InStages("Game", () => Stages(journal));

    /// <summary>
    /// The body runs up to a yield for each stage. With three stages, two yields split the work
    /// over three frames.
    /// </summary>
    private static System.Collections.IEnumerable Stages(List<string> journal)
    {
        for (int stage = 1; stage <= 3; stage++)
        {
            new GameObject($"Stage {stage}").AddComponent<Recorder>().Journal = journal;
            journal.Add($"stage {stage} in frame {Time.FrameCount}, active {SceneManager.ActiveScene.Name}, splash seen {GameObject.Find("Splash-root") is not null}");
            // No yield after the last stage, so the iterator ends in the frame that makes the
            // third object and costs no extra one.
            if (stage < 3) yield return null;
        }
    }

    [Fact]
    public void An_async_load_builds_a_scene_in_stages_one_per_frame_behind_the_open_scene_and_wakes_it_when_it_opens()
    {
        var journal = new List<string>();
        var host = new HeadlessHost([Scene("Splash"), StagedGame(journal)]);
        host.LoadScene("Splash");
        var events = new List<string>();
        SceneManager.ActiveSceneChanged += (old, @new) => events.Add($"changed {old.Name}->{@new.Name} in frame {Time.FrameCount}");
        var load = SceneManager.LoadSceneAsync("Game")!;
        load.AllowSceneActivation = false;

        // The stages take frames 1 to 3; the other three steps show that the finished scene stays
        // closed. While a stage runs, the new scene counts as active and the splash cannot be
        // found.
        host.Step(6);
        Assert.Equal(
        [
            "stage 1 in frame 1, active Game, splash seen False",
            "stage 2 in frame 2, active Game, splash seen False",
            "stage 3 in frame 3, active Game, splash seen False",
        ], journal);
        // Between stages the open scene is the splash, still whole, and the half-built scene is out of sight.
        Assert.Equal("Splash", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("Splash-root"));
        Assert.Null(GameObject.Find("Stage 1"));
        var between = new GameObject("Between");
        // The object is inactive while the recorder is added, so Awake waits until the journal is
        // set and is recorded there.
        between.SetActive(false);
        between.AddComponent<Recorder>().Journal = journal;
        between.SetActive(true);
        // An object made while the load is held belongs to the open scene, not to the one being
        // built, and so goes away with the splash.
        Assert.Equal("Splash", between.Scene.Name);
        // Past the three stage lines there are only Between's own two, so no staged object has
        // woken yet.
        Assert.Equal(["Between.Awake", "Between.OnEnable"], journal.Skip(3));

        load.AllowSceneActivation = true;
        host.Step();
        // Six steps held the load, so the scene opens in frame 7.
        Assert.Equal(["changed Splash->Game in frame 7"], events);
        Assert.Null(GameObject.Find("Splash-root"));
        // Skips three stage lines and two from Between. The old scene's object is torn down before
        // a new one wakes, and each new object gets Awake and OnEnable before the next has its
        // turn. Take(8) cuts off what the frame adds later.
        Assert.Equal(["Between.OnDisable", "Between.OnDestroy", "Stage 1.Awake", "Stage 1.OnEnable", "Stage 2.Awake", "Stage 2.OnEnable", "Stage 3.Awake", "Stage 3.OnEnable"],
            journal.Skip(5).Take(8));
    }

    [Fact]
    public void A_scene_in_stages_loaded_at_once_is_built_in_one_frame()
    {
        var journal = new List<string>();
        var host = new HeadlessHost([Scene("Splash"), StagedGame(journal)]);
        host.LoadScene("Splash");
        SceneManager.LoadScene("Game");
        host.Step();
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        // The ordinal comparison keeps "stage 1 in frame 1" apart from recorder lines such as
        // "Stage 1.Awake", which begin with a capital.
        Assert.Equal(3, journal.Count(line => line.StartsWith("stage", StringComparison.Ordinal) && line.Contains("in frame 1,")));
        Assert.Equal(3, journal.Count(line => line.EndsWith(".Awake", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_stage_that_throws_reaches_the_host_and_the_scene_then_opens_with_what_was_built()
    {
        var host = new HeadlessHost([Scene("Splash"), SceneDefinition.InStages("Game", FaultyStages)]);
        host.LoadScene("Splash");
        SceneManager.LoadSceneAsync("Game");

        // The first step makes the object and stops at the yield; the second resumes the iterator
        // and meets the exception.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => host.Step());
        // The exception came out of Step but did not cancel the load: the scene opens with the one
        // object made before it.
        host.Step(4);
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("Built"));
        Assert.Null(GameObject.Find("Splash-root"));

        static System.Collections.IEnumerable FaultyStages()
        {
            new GameObject("Built");
            yield return null;
            throw new InvalidOperationException("a table that cannot be read");
        }
    }

    [Fact]
    public void Kept_objects_survive_loads_and_the_rest_is_torn_down()
    {
        var journal = new List<string>();
        var host = Host();
        host.LoadScene("Splash");
        var kept = new GameObject("Music");
        kept.AddComponent<Recorder>().Journal = journal;
        EngineObject.DontDestroyOnLoad(kept);
        var local = new GameObject("Local");
        // Awake and OnEnable have run by the time the journal is set and went to the default one,
        // so this journal holds only later callbacks.
        local.AddComponent<Recorder>().Journal = journal;

        SceneManager.LoadScene("Game");
        host.Step();
        // Compares with the operator because the variable still holds a reference; a destroyed
        // object equals null through it, while Assert.Null would look at the reference itself.
        Assert.True(local == null);
        Assert.Same(kept, GameObject.Find("Music"));
        Assert.Contains("Local.OnDestroy", journal);
        // The kept object is carried over without being turned off on the way.
        Assert.DoesNotContain("Music.OnDisable", journal);
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_nothing_changes()
    {
        var host = Host();
        host.LoadScene("Splash");
        using var log = Log.Capture();
        // An unknown name gives null instead of an operation. Index 7 lies past the last scene, 2.
        // Each request logs one error, hence the two counted below.
        Assert.Null(SceneManager.LoadSceneAsync("Missing"));
        SceneManager.LoadScene(7);
        host.Step();
        Assert.Equal("Splash", SceneManager.ActiveScene.Name);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
    }
}

/// <summary>
/// Covers world and local values, sibling order, rotation angles and active state. Each test that
/// makes objects first starts a host of its own.
/// </summary>
public class TransformTests
{
    [Fact]
    public void World_values_follow_the_parent_and_set_parent_keeps_or_drops_the_world_position()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);

        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);
        // The parent's scale turns (1, 0, 0) into (2, 0, 0), its quarter turn about z makes that
        // (0, 2, 0), and its position adds (10, 0, 0), giving (10, 2, 0).
        AssertNear(new Vector3(10, 2, 0), child.Position);
        AssertNear(new Vector3(2, 2, 1), child.LossyScale);

        var other = new GameObject("other").Transform;
        other.Position = new Vector3(5, 5, 0);
        // With worldPositionStays the local values are worked out anew so that the object stays at
        // (5, 5, 0). Leaving the parent below does the same by default.
        other.SetParent(parent, worldPositionStays: true);
        AssertNear(new Vector3(5, 5, 0), other.Position);
        other.SetParent(null);
        AssertNear(new Vector3(5, 5, 0), other.Position);
    }

    [Fact]
    public void Sibling_order_and_lookups()
    {
        _ = new HeadlessHost();
        var root = new GameObject("root").Transform;
        var a = Child(root, "a");
        var b = Child(root, "b");
        var c = Child(root, "c");
        c.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], root.Children.Select(t => t.Name));
        // Three siblings have indices 0 to 2, so 5 is brought down to the last place.
        a.SetSiblingIndex(5);
        Assert.Equal(2, a.GetSiblingIndex());
        Child(b, "deep");
        Assert.Equal("deep", root.Find("b/deep")!.Name);
        // Find follows a path of direct children and does not search deeper, so the grandchild
        // needs "b/deep".
        Assert.Null(root.Find("deep"));
        // b is below root, so this would close a loop in the tree; it is refused with an
        // exception.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(b));
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(0, 90, 0)]
    [InlineData(45, 0, 0)]
    [InlineData(10, 200, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Rotations.Euler(x, y, z).ToEuler();
        var again = Rotations.Euler(back);
        // Compares rotations, not angles, since different angle triples can give the same
        // rotation. A quaternion and its negative are also the same rotation, hence the absolute
        // value; near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(again, Rotations.Euler(x, y, z))) > 0.9999f, $"{back}");
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_tree_and_reparenting_under_an_inactive_parent_too()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        // The child's own flag stays set; only its state in the tree follows the parent.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        var loose = new GameObject("loose");
        var recorder = loose.AddComponent<Recorder>();
        var journal = new List<string>();
        recorder.Journal = journal;
        // The recorder was enabled before it had this journal, so the only entry is the OnDisable
        // caused by moving under an inactive parent.
        loose.Transform.SetParent(parent.Transform);
        Assert.Equal(["loose.OnDisable"], journal);
    }

    private static Transform Child(Transform parent, string name)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        return t;
    }

    /// <summary>
    /// Rotation and scaling in floats leave small rounding errors, so a distance below 0.0001
    /// counts as equal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
