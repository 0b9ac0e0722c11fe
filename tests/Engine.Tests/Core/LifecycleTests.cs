/*
 * Checks when objects wake, start, update and die, mostly by comparing the "name.Callback" entries
 * that Recorder components leave in a journal. A test creates a host first, because a new host
 * abandons the objects of the one before, then builds objects, steps, and reads the journal.
 * Clearing the journal midway limits a comparison to what happens afterwards. Other tests cover
 * templates, queries, execution order and failing callbacks.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    private readonly List<string> _journal = [];

    /// <summary>
    /// Recorders write to this static default, so it must point at the current test's list before
    /// any of them is made.
    /// </summary>
    public LifecycleTests() => Recorder.DefaultJournal = _journal;

    private Recorder Make(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        // Parent and active state are settled before the component is added; on an active object
        // Awake and OnEnable would already have run.
        go.SetActive(active);
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void Adding_to_an_active_object_wakes_and_enables_at_once_then_starts_before_the_first_update()
    {
        var host = new HeadlessHost();
        Make("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], _journal);

        _journal.Clear();
        host.Step();
        // Fixed updates are filtered out because their number depends on how the frame length
        // relates to the fixed step, not on the order tested here.
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate"], _journal.Where(e => !e.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void An_inactive_object_is_not_created_until_its_first_activation()
    {
        var host = new HeadlessHost();
        var recorder = Make("late", active: false);
        host.Step(3);
        Assert.Empty(_journal);

        recorder.GameObject.SetActive(true);
        Assert.Equal(["late.Awake", "late.OnEnable"], _journal);
        // Awake happens once per object, so a second round of activation adds only the disable and
        // enable entries.
        recorder.GameObject.SetActive(false);
        recorder.GameObject.SetActive(true);
        Assert.Equal(["late.Awake", "late.OnEnable", "late.OnDisable", "late.OnEnable"], _journal);
    }

    [Fact]
    public void A_child_under_an_inactive_parent_wakes_with_the_parent()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        // The child is active itself; the inactive parent alone holds it back.
        Make("child", parent);
        Assert.Empty(_journal);
        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], _journal);
        host.Step();
        Assert.Contains("child.Start", _journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_disables_before_destroying()
    {
        var host = new HeadlessHost();
        var parent = Make("p");
        Make("c", parent.GameObject);
        host.Step();
        _journal.Clear();

        EngineObject.Destroy(parent.GameObject);
        // Uses the == operator, which treats destroyed objects as null; a plain reference check
        // could not tell the difference.
        Assert.False(parent.GameObject == null);
        Assert.NotNull(GameObject.Find("c"));
        Assert.Empty(_journal);

        host.Step();
        // The doomed objects still get a full frame. Then the whole hierarchy is disabled, parent
        // first, before any part of it is destroyed.
        Assert.Equal(["p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"],
            _journal.Where(e => !e.EndsWith("FixedUpdate")));
        Assert.True(parent.GameObject == null);
        Assert.True(parent == null);
        Assert.False(parent);
        Assert.Null(GameObject.Find("c"));
    }

    [Fact]
    public void Destroy_after_a_delay_and_immediate_destroy()
    {
        var host = new HeadlessHost();
        var delayed = Make("delayed");
        var now = Make("now");
        EngineObject.Destroy(delayed.GameObject, 0.5f);
        // Takes effect within the call, so no step is needed before the assert.
        EngineObject.DestroyImmediate(now.GameObject);
        Assert.True(now == null);

        // 0.45 s stays short of the 0.5 s delay; the next 0.1 s passes it.
        host.StepSeconds(0.45f);
        Assert.False(delayed == null);
        host.StepSeconds(0.1f);
        Assert.True(delayed == null);
    }

    [Fact]
    public void An_object_never_activated_is_destroyed_without_callbacks()
    {
        var host = new HeadlessHost();
        var sleeping = Make("sleeping", active: false);
        // The object never woke, so it gets neither OnDisable nor OnDestroy, yet it still ends up
        // destroyed.
        EngineObject.Destroy(sleeping.GameObject);
        host.Step();
        Assert.Empty(_journal);
        Assert.True(sleeping == null);
    }

    [Fact]
    public void Disabling_a_behaviour_leaves_the_frame_and_re_enabling_does_not_start_again()
    {
        var host = new HeadlessHost();
        var recorder = Make("r");
        host.Step();
        _journal.Clear();
        recorder.Enabled = false;
        host.Step();
        Assert.Equal(["r.OnDisable"], _journal);
        _journal.Clear();
        // Start ran in the first step, so only OnEnable and the updates may appear now.
        recorder.Enabled = true;
        host.Step();
        Assert.Equal(["r.OnEnable", "r.Update", "r.LateUpdate"], _journal.Where(e => !e.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_starts_when_enabled_again()
    {
        var host = new HeadlessHost();
        var recorder = Make("r");
        // Awake and OnEnable have run by now but Start has not; it stays pending while the
        // behaviour is disabled.
        recorder.Enabled = false;
        host.Step(2);
        Assert.DoesNotContain("r.Start", _journal);
        recorder.Enabled = true;
        host.Step();
        Assert.Contains("r.Start", _journal);
    }

    [Fact]
    public void Fixed_steps_run_at_the_fixed_rate_before_the_frame()
    {
        var host = new HeadlessHost(frameStep: 0.05f);
        Make("f");
        host.Step();
        _journal.Clear();
        // A 0.05 s frame is two and a half fixed steps. Two per frame would give 8 and three would
        // give 12, so reaching 10 requires carrying the remainder over.
        host.Step(4);
        // 0.2 s of frames at a 0.02 s fixed step: ten fixed steps, those of a frame before its update.
        Assert.Equal(10, _journal.Count(e => e == "f.FixedUpdate"));
        Assert.Equal("f.FixedUpdate", _journal[0]);
    }

    [Fact]
    public void Focus_reaches_enabled_behaviours_only()
    {
        var host = new HeadlessHost();
        Make("on");
        Make("off").Enabled = false;
        // Focus is delivered during the call, without a step.
        host.Runtime.SetFocus(false);
        Assert.Contains("on.Focus(False)", _journal);
        Assert.DoesNotContain("off.Focus(False)", _journal);
    }

    /// <summary>
    /// Lower values wake earlier; Client carries no such attribute and comes after.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class EarlyManager : Behaviour
    {
        /// <summary>
        /// Static and shared by both behaviours, so the test clears it first.
        /// </summary>
        public static List<string> Woken { get; } = [];
        protected override void Awake() => Woken.Add("manager");
    }

    private sealed class Client : Behaviour
    {
        protected override void Awake() => EarlyManager.Woken.Add("client");
    }

    [Fact]
    public void Objects_built_together_wake_in_execution_order()
    {
        EarlyManager.Woken.Clear();
        var host = new HeadlessHost([new SceneDefinition("S", () =>
        {
            // Built first on purpose: the manager can only wake ahead of it if waking waits until
            // the scene's builder has finished and then follows the execution order.
            new GameObject("client").AddComponent<Client>();
            new GameObject("manager").AddComponent<EarlyManager>();
        })]);
        host.LoadScene("S");
        Assert.Equal(["manager", "client"], EarlyManager.Woken);
    }

    [Fact]
    public void Templates_instantiate_named_clones_under_a_parent_and_wake_only_when_active()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var star = new Template("Star", () =>
        {
            var go = new GameObject("Star");
            go.AddComponent<Recorder>();
            new GameObject("Glow").Transform.SetParent(go.Transform, false);
            return go;
        });

        var clone = star.Instantiate(new System.Numerics.Vector3(3, 4, 0), System.Numerics.Quaternion.Identity, parent.Transform);
        Assert.Equal("Star(Clone)", clone.Name);
        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), clone.Transform.Position);
        Assert.NotNull(clone.Transform.Find("Glow"));
        // The entries already carry the "(Clone)" name, so the clone is renamed before it wakes.
        Assert.Equal(["Star(Clone).Awake", "Star(Clone).OnEnable"], _journal);

        _journal.Clear();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        // The template's object is active, but under a hidden parent the clone must not wake.
        star.Instantiate(hidden.Transform);
        Assert.Empty(_journal);
        host.Step();
    }

    [Fact]
    public void Queries_find_by_name_tag_and_type_and_include_inactive_only_when_asked()
    {
        // Kept only for its effect of providing a fresh, empty world for the queries.
        _ = new HeadlessHost();
        var tagged = new GameObject("Controller") { Tag = "GameController" };
        var inactive = Make("Hidden", active: false);
        Make("Shown");

        Assert.Same(tagged, GameObject.FindWithTag("GameController"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Same(inactive.GameObject, GameObject.Find("Hidden", includeInactive: true));
        // "Hidden" was made earlier, so getting "Shown" proves that inactive objects are skipped
        // by default.
        Assert.Equal("Shown", EngineObject.FindObjectOfType<Recorder>()!.Name);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Recorder>(includeInactive: true).Length);
    }

    private interface IMarked;

    private sealed class Marked : Behaviour, IMarked;

    [Fact]
    public void Components_are_found_by_interface_and_removed_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        var go = new GameObject("g");
        var marked = go.AddComponent<Marked>();
        Assert.Same(marked, go.GetComponent<IMarked>());
        // Destroys the component alone: it can be found until the end of the frame, and the object
        // outlives it.
        EngineObject.Destroy(marked);
        Assert.NotNull(go.GetComponent<IMarked>());
        host.Step();
        Assert.Null(go.GetComponent<IMarked>());
        Assert.True(marked == null);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_callback_is_reported_and_the_others_still_run()
    {
        var host = new HeadlessHost(rethrowExceptions: false);
        // Added before the recorder, so "good" runs its update after the exception has been
        // thrown.
        new GameObject("bad").AddComponent<Thrower>();
        Make("good");
        using var log = Log.Capture();
        host.Step();
        Assert.Contains("good.Update", _journal);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));

        // By default a failing callback surfaces from Step as a CallbackException. The new host
        // has dropped the earlier objects, so it needs a thrower of its own.
        var strict = new HeadlessHost();
        new GameObject("bad").AddComponent<Thrower>();
        Assert.Throws<CallbackException>(() => strict.Step());
    }

    [Fact]
    public void A_new_runtime_abandons_the_objects_of_the_previous_one_without_callbacks()
    {
        _ = new HeadlessHost();
        var old = Make("old");
        // Removes the waking entries, so the journal stays empty only if the abandoned object gets
        // neither OnDisable nor OnDestroy.
        _journal.Clear();
        _ = new HeadlessHost();
        Assert.True(old == null);
        Assert.Empty(_journal);
    }
}
