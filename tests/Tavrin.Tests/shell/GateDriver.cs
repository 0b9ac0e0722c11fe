using Engine;
using Engine.Testing;
using Engine.UI;
using vantrel.tavrin;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Shell;

/// <summary>What a grown-up does at the parental gate: holds the right answer for its five seconds, taps confirm, and waits for the gate to go.</summary>
internal static class GateDriver
{
    public static ParentalGateButton[] Answers(ParentalGate gate) =>
        gate.answerContainer!.Transform.Children.Select(c => c.GameObject.Get<ParentalGateButton>()).ToArray();

    public static void PassGate(this HeadlessHost host)
    {
        var gate = Find<ParentalGate>();
        host.StepUntil(() => gate.IsOpen && Answers(gate).All(a => a.Transform.LocalScale.X >= 1f), "the gate's answers", 2f);
        host.Hold(Answers(gate).Single(a => a.value == gate.answer).GameObject, ParentalGateButton.HoldSeconds + 0.1f);
        host.Tap(gate.confirmButton!.GameObject);
        host.StepUntil(() => !gate.canvasGroup!.BlocksRaycasts, "the gate to close", 1f);
    }

    /// <summary>Presses the middle of <paramref name="target"/>, keeps it down for <paramref name="seconds"/> and lets go.</summary>
    public static void Hold(this HeadlessHost host, GameObject target, float seconds)
    {
        host.Input.MoveTo(HeadlessHost.ScreenCenterOf(target.Rect()));
        host.Input.Press();
        host.StepSeconds(seconds);
        host.Input.Release();
        host.Step();
    }
}
