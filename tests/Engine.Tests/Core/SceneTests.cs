using System.Globalization;
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Core;

public class SceneTests
{
    private static SceneDefinition Scene(string name, List<string>? journal = null) => new(name, () =>
    {
        var go = new GameObject($"{name}-root");
        if (journal is not null) go.AddComponent<Recorder>().Journal = journal;
    });

    private static HeadlessHost Host() => new([Scene("Splash"), Scene("Homepage"), Scene("Game")]);

    [Fact]
    public void The_build_list_names_scenes_by_index_also_when_not_loaded()
    {
        _ = Host();
        Assert.Equal(3, SceneManager.SceneCountInBuildList);
        Assert.Equal("Game", SceneManager.SceneNameAtBuildIndex(2));
        Assert.Equal("", SceneManager.SceneNameAtBuildIndex(3));
        Assert.Equal(1, SceneManager.BuildIndexOf("Homepage"));
        Assert.Equal(-1, SceneManager.BuildIndexOf("Nowhere"));
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_next_frame_and_raises_the_events()
    {
        var host = Host();
        host.LoadScene("Splash");
        var events = new List<string>();
        SceneManager.ActiveSceneChanged += (old, @new) => events.Add($"changed {old.Name}->{@new.Name}");
        SceneManager.SceneLoaded += scene => events.Add($"loaded {scene.Name}#{scene.BuildIndex}");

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
        Assert.Equal(["B-root.Awake", "B-root.OnEnable", "loaded", "B-root.Start"], journal.Take(4));
    }

    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var host = Host();
        host.LoadScene("Splash");
        var load = SceneManager.LoadSceneAsync("Homepage")!;
        load.AllowSceneActivation = false;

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

    // The preparation runs once, in a frame of its own before the one that builds the scene; a load at once builds
    // without it; a faulty preparation is logged and the scene still opens.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_scene_s_preparation_is_done_ahead_by_an_asynchronous_load(bool async, bool faulty)
    {
        var journal = new List<string>();
        var game = Scene("Game", journal).PreparedBy(() =>
        {
            journal.Add($"prepared in frame {Time.FrameCount}");
            if (faulty) throw new InvalidOperationException("no words to draw");
        });
        var host = new HeadlessHost([Scene("Splash"), game]);
        host.LoadScene("Splash");
        int builtInFrame = -1;
        SceneManager.ActiveSceneChanged += (_, _) => builtInFrame = Time.FrameCount;
        using var log = Log.Capture();

        if (async) SceneManager.LoadSceneAsync("Game");
        else SceneManager.LoadScene("Game");
        host.Step(6);

        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        var prepared = journal.Where(line => line.StartsWith("prepared", StringComparison.Ordinal)).ToArray();
        Assert.Equal(async ? 1 : 0, prepared.Length);
        if (async) Assert.True(int.Parse(prepared[0].Split(' ')[^1], CultureInfo.InvariantCulture) < builtInFrame, $"{prepared[0]}, built in frame {builtInFrame}");
        Assert.Equal(faulty, log.Entries.Any(entry => entry.Message.Contains("no words to draw")));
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
        local.AddComponent<Recorder>().Journal = journal;

        SceneManager.LoadScene("Game");
        host.Step();
        Assert.True(local == null);
        Assert.Same(kept, GameObject.Find("Music"));
        Assert.Contains("Local.OnDestroy", journal);
        Assert.DoesNotContain("Music.OnDisable", journal);
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_nothing_changes()
    {
        var host = Host();
        host.LoadScene("Splash");
        using var log = Log.Capture();
        Assert.Null(SceneManager.LoadSceneAsync("Missing"));
        SceneManager.LoadScene(7);
        host.Step();
        Assert.Equal("Splash", SceneManager.ActiveScene.Name);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
    }
}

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
        AssertNear(new Vector3(10, 2, 0), child.Position);
        AssertNear(new Vector3(2, 2, 1), child.LossyScale);

        var other = new GameObject("other").Transform;
        other.Position = new Vector3(5, 5, 0);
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
        a.SetSiblingIndex(5);
        Assert.Equal(2, a.GetSiblingIndex());
        Child(b, "deep");
        Assert.Equal("deep", root.Find("b/deep")!.Name);
        Assert.Null(root.Find("deep"));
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
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        var loose = new GameObject("loose");
        var recorder = loose.AddComponent<Recorder>();
        var journal = new List<string>();
        recorder.Journal = journal;
        loose.Transform.SetParent(parent.Transform);
        Assert.Equal(["loose.OnDisable"], journal);
    }

    private static Transform Child(Transform parent, string name)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        return t;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
