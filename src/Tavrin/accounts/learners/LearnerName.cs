using Engine;
using Engine.UI;
using Tavrin.API;

namespace Tavrin;

/// <summary>
/// Shows the current learner's name, else the account user's name (empty when none is stored: the stored user is
/// never missing altogether, so the design's "Student" never shows).
/// </summary>
public sealed class LearnerName : Behaviour
{
    public Label? label;

    protected override void Awake() => label ??= GetComponent<Label>();

    protected override void OnEnable() => label!.Text = LearnerManager.CurrentLearner is { Name.Length: > 0 } learner
        ? learner.Name
        : Authentication.GetUserInfo().Name;
}
