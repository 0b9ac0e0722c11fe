using Engine;
using Engine.UI;
using vantrel.tavrin;

/// <summary>Runs <see cref="callback"/> only through the parental gate: after a right answer and a tap on its confirm button.</summary>
public sealed class ParentalGateCaller : Behaviour
{
    public ParentalGate? parentalGate;

    /// <summary>The guarded action, wired in the scene.</summary>
    public UIEvent callback = new();

    /// <summary>Hands the action to the gate (this component's, else the scene's first) and opens it; with no gate, nothing happens.</summary>
    public void OpenParentalGate()
    {
        var gate = parentalGate != null ? parentalGate : FindObjectOfType<ParentalGate>();
        if (gate == null) return;
        gate.confirmButton!.OnClick.AddListener(callback.Invoke);
        gate.OpenParentalGate();
    }
}
