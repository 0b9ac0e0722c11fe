/*
 * Checks that run-local values and singleton slots are tied to the current runtime. Each new
 * HeadlessHost begins a run, so the tests make a second host and look again at the same static
 * fields. Keeper claims its slot on waking and gives it up when destroyed.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>State kept in statics belongs to one run: a new runtime starts with none of the last one's.</summary>
public class RunStateTests
{
    private static readonly RunLocal<List<string>> Visited = new(() => []);
    private static readonly Singleton<Keeper> Keepers = new();

    private sealed class Keeper : Behaviour
    {
        protected override void Awake() => Keepers.Claim(this, keepAcrossScenes: true);

        protected override void OnDestroy() => Keepers.Release(this);
    }

    [Fact]
    public void A_run_local_value_starts_fresh_in_every_runtime()
    {
        _ = new HeadlessHost();
        Visited.Value.Add("home");
        Visited.Value.Add("game");
        Assert.Equal(["home", "game"], Visited.Value);

        // The field is the same object as before; only its value is made anew, by the factory
        // given above.
        _ = new HeadlessHost();
        Assert.Empty(Visited.Value);
    }

    [Fact]
    public void The_first_copy_of_a_singleton_wins_survives_scene_loads_and_the_slot_empties_with_a_new_runtime()
    {
        var host = new HeadlessHost([new SceneDefinition("A", () => new GameObject("Keeper").AddComponent<Keeper>()), new SceneDefinition("B", () => { })]);
        host.LoadScene("A");
        var first = Keepers.Instance;
        Assert.NotNull(first);

        // The slot is taken, so this copy's claim fails and its whole game object is destroyed.
        var second = new GameObject("Second Keeper").AddComponent<Keeper>();
        host.Step();
        Assert.Same(first, Keepers.Instance);
        Assert.False(EngineObject.IsAlive(second.GameObject));

        host.LoadScene("B");
        // Loading A again builds another Keeper, which loses to the kept one, so a single Keeper
        // remains.
        host.LoadScene("A");
        host.Step();
        Assert.Same(first, Keepers.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<Keeper>());

        EngineObject.Destroy(first!.GameObject);
        host.Step();
        Assert.Null(Keepers.Instance);

        new GameObject("Keeper").AddComponent<Keeper>();
        // Nothing destroys the Keeper made just above; the new runtime alone empties the slot.
        _ = new HeadlessHost();
        Assert.Null(Keepers.Instance);
    }
}
