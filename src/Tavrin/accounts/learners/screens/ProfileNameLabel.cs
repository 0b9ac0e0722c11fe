using Engine;
using Engine.UI;
using Tavrin.API;

namespace Kuvo.Tavrin;

/// <summary>While an account is signed in, shows the stored current learner's name, else the account user's.</summary>
public sealed class ProfileNameLabel : Behaviour
{
    public Label? label;

    protected override void OnEnable()
    {
        label ??= GetComponent<Label>();
        Refresh();
        global::Tavrin.LearnerManager.OnLearnerSet += OnLearnerSet;
    }

    protected override void OnDisable() => global::Tavrin.LearnerManager.OnLearnerSet -= OnLearnerSet;

    public void Refresh()
    {
        if (!Authentication.IsLoggedIn) return;
        var name = Prefs.GetString(global::Tavrin.LearnerManager.PREFS_LEARNER_NAME);
        label!.Text = name.Length > 0 ? name : Authentication.GetUserInfo().Name;
    }

    private void OnLearnerSet(LearnerInfo? learner) => Refresh();
}
