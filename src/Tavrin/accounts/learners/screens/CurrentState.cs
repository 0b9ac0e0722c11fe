using Engine;

namespace Kuvo.Tavrin;

/// <summary>The current learner's tile: outlined; the tile that was current before goes back to <see cref="OtherState"/>.</summary>
public sealed class CurrentState(LearnerPicker picker) : LearnerPickerState(picker)
{
    private static readonly RunLocal<LearnerPicker?> Current = new(() => null);

    /// <summary>The tile most recently made current, app-wide.</summary>
    public static LearnerPicker? current => Current.Value;

    public override void Init()
    {
        if (Current.Value is { } previous && previous != null && previous != picker) previous.Apply(new OtherState(previous));
        Current.Value = picker;
        picker.outline!.Color = picker.pickedColor;
        Log.Info("Current learner: tile " + picker.id);
    }
}
