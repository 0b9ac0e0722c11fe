namespace Kuvo.Tavrin;

/// <summary>A tile of a learner who is not the current one: a white outline.</summary>
public sealed class OtherState(LearnerPicker picker) : LearnerPickerState(picker)
{
    public override void Init() => picker.outline!.Color = LearnerPicker.Unpicked;
}
