using System.Collections;
using Engine;

namespace Tavrin;

/// <summary>
/// What the shell reads of the accounts area: the stored session, the edition switch, the current learner and its
/// change event, and the profile refresh. The accounts area plugs its session store and learner registry in here;
/// until it does, nobody is signed in and there is no learner. What is plugged in lasts one run.
/// </summary>
public static class SessionGate
{
    private static readonly RunLocal<Func<bool>> LoggedIn = new(() => () => false);
    private static readonly RunLocal<Func<bool>> Tavrin = new(() => DefaultIsTavrin);
    private static readonly RunLocal<Func<ILearnerView?>> Learner = new(() => () => null);
    private static readonly RunLocal<Func<Action<bool, string>, IEnumerator>?> Profile = new(() => null);
    private static readonly RunLocal<Action<ILearnerView?>?> LearnerSetListeners = new(() => null);

    public static Func<bool> IsLoggedIn
    {
        get => LoggedIn.Value;
        set => LoggedIn.Value = value;
    }

    /// <summary>True in the backend edition and its Huawei variant.</summary>
    public static Func<bool> IsTavrin
    {
        get => Tavrin.Value;
        set => Tavrin.Value = value;
    }

    public static Func<ILearnerView?> CurrentLearner
    {
        get => Learner.Value;
        set => Learner.Value = value;
    }

    /// <summary>
    /// Refreshes the signed-in account's profile: a routine that ends after calling back with (success, message);
    /// none until the accounts area provides it.
    /// </summary>
    public static Func<Action<bool, string>, IEnumerator>? RequestProfile
    {
        get => Profile.Value;
        set => Profile.Value = value;
    }

    /// <summary>Raised every time a learner is made current, also when the same learner is set again.</summary>
    public static event Action<ILearnerView?>? LearnerSet
    {
        add => LearnerSetListeners.Value += value;
        remove => LearnerSetListeners.Value -= value;
    }

    public static void RaiseLearnerSet(ILearnerView? learner) => LearnerSetListeners.Value?.Invoke(learner);

    private static bool DefaultIsTavrin() => Application.Identifier is Editions.KuvoTavrin or Editions.KuvoTavrinHuawei;
}
