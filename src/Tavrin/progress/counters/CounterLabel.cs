/*
 * Keeps a label in step with one shared counter by listening from enable to disable, and looks the
 * counter up again when a learner is set.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Tavrin.Events;

/// <summary>Shows the current learner's total of one counter, and follows it while shown.</summary>
public sealed class CounterLabel : Behaviour
{
    public Label? label;
    public string key = "";

    private EventCounter? _counter;

    protected override void OnEnable()
    {
        SessionGate.LearnerSet += ShowFor;
        ShowFor(null);
    }

    protected override void OnDisable()
    {
        SessionGate.LearnerSet -= ShowFor;
        _counter?.onValueChanged.RemoveListener(Show);
        _counter = null;
    }

    /// <summary>
    /// A change of learner restores totals without raising the counter's event, so the label must
    /// read the new total itself. Removing the listener first prevents a double subscription.
    /// </summary>
    private void ShowFor(ILearnerView? _)
    {
        _counter?.onValueChanged.RemoveListener(Show);
        _counter = EventData.Shared.GetValue(key);
        _counter.onValueChanged.AddListener(Show);
        Show(_counter.count);
    }

    private void Show(int total) => label!.Text = total.ToString(CultureInfo.InvariantCulture);
}
