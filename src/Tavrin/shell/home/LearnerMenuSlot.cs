using Engine;
using Tavrin;

/// <summary>
/// Where the learner card shows the account's learners. The accounts area registers its learner menu's template with
/// <c>Resources.Register(LearnerMenuSlot.TemplatePath, template)</c>; the slot builds it under itself the first time it
/// is shown, and until a template exists it shows a friendly stand-in note.
/// </summary>
public sealed class LearnerMenuSlot : Behaviour
{
    public const string TemplatePath = "Tavrin/LearnerMenu";

    public GameObject? Menu { get; private set; }

    protected override void Awake() => Menu = (Resources.Load<Template>(TemplatePath) ?? StandInCards.LearnersComingSoon).Instantiate(Transform);
}
