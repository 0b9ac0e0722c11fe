namespace Kuvo.Tavrin;

/// <summary>What a learner tile looks like: the current learner's, or another's.</summary>
public abstract class LearnerPickerState(LearnerPicker picker)
{
    public LearnerPicker picker { get; } = picker;

    public virtual void Init() { }
}
