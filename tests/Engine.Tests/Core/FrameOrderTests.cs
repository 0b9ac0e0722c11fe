using System.Collections;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Core;

/// <summary>The one test of the whole documented frame order; other tests rely on it without repeating it.</summary>
public class FrameOrderTests
{
    private static readonly List<string> Journal = [];

    private sealed class Probe : EngineSystem
    {
        public override void BeforeFrame() => Journal.Add("input");
        public override void FixedStep(float fixedDeltaTime) => Journal.Add("physics");
        public override void Update(float deltaTime, float unscaledDeltaTime) => Journal.Add("systems");
        public override void Layout() => Journal.Add("layout");
        public override void Render() => Journal.Add("render");
        public override void EndFrame() => Journal.Add("end systems");
    }

    private sealed class Actor : Behaviour
    {
        protected override void Start()
        {
            Journal.Add("start");
            StartRoutine(EveryPoint());
            Transform.TweenLocalMoveX(1f, 10f).OnUpdate(() => Journal.Add("tween"));
        }

        protected override void FixedUpdate() => Journal.Add("fixed update");
        protected override void Update() => Journal.Add("update");
        protected override void LateUpdate() => Journal.Add("late update");
        protected override void OnDestroy() => Journal.Add("destroyed");

        private IEnumerator EveryPoint()
        {
            while (true)
            {
                yield return null;
                Journal.Add("routine frame");
                yield return WaitForFixedUpdate.Instance;
                Journal.Add("routine fixed");
                yield return WaitForEndOfFrame.Instance;
                Journal.Add("routine end of frame");
            }
        }
    }

    [Fact]
    public void One_frame_runs_in_the_documented_order()
    {
        Journal.Clear();
        var host = new HeadlessHost(frameStep: 0.02f);
        host.Runtime.GetSystem<Probe>();
        var actor = new GameObject("actor").AddComponent<Actor>();
        host.Step(2);
        Journal.Clear();

        EngineObject.Destroy(actor.GameObject);
        host.Step();
        Assert.Equal(
        [
            "input", "fixed update", "physics", "routine fixed", "update", "systems", "tween", "late update",
            "layout", "render", "routine end of frame", "destroyed", "end systems",
        ], Journal.Where(e => e != "routine frame"));

        Journal.Clear();
        new GameObject("next").AddComponent<Actor>();
        host.Step(2);
        Assert.Equal(["input", "physics", "start", "update", "systems", "tween", "late update", "layout", "render", "end systems"], Journal.Take(10));
        Assert.Contains("routine frame", Journal);
    }
}
