using Engine;

/// <summary>
/// Where the welcome panel offers the choice of who is playing. The accounts area registers its learner picker's
/// template with <c>Resources.Register(LearnerPickerSlot.TemplatePath, template)</c>; the slot builds it under itself
/// the first time it is shown. Without a template the welcome panel simply has no such choice.
/// </summary>
public sealed class LearnerPickerSlot : Behaviour
{
    public const string TemplatePath = "Tavrin/LearnerPicker";

    public GameObject? Picker { get; private set; }

    protected override void Awake() => Picker = Resources.Load<Template>(TemplatePath)?.Instantiate(Transform);
}
