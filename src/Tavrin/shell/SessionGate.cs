using System.Collections;
using Engine;

namespace Tavrin;

/// <summary>
/// What the shell reads of the accounts area: the stored session, the edition switch, the current learner and its
/// change event, and the profile refresh. The accounts area plugs its session store and learner registry in here;
/// until it does, nobody is signed in and there is no learner.
/// </summary>
public static class SessionGate
{
    public static Func<bool> IsLoggedIn { get; set; } = () => false;

    /// <summary>True in the backend edition and its Huawei variant.</summary>
    public static Func<bool> IsTavrin { get; set; } = DefaultIsTavrin;

    public static Func<ILearnerView?> CurrentLearner { get; set; } = () => null;

    /// <summary>
    /// Refreshes the signed-in account's profile: a routine that ends after calling back with (success, message);
    /// none until the accounts area provides it.
    /// </summary>
    public static Func<Action<bool, string>, IEnumerator>? RequestProfile { get; set; }

    /// <summary>Raised every time a learner is made current, also when the same learner is set again.</summary>
    public static event Action<ILearnerView?>? LearnerSet;

    public static void RaiseLearnerSet(ILearnerView? learner) => LearnerSet?.Invoke(learner);

    internal static void ResetForTests()
    {
        IsLoggedIn = () => false;
        IsTavrin = DefaultIsTavrin;
        CurrentLearner = () => null;
        RequestProfile = null;
        LearnerSet = null;
    }

    private static bool DefaultIsTavrin() => Application.Identifier is Editions.KuvoTavrin or Editions.KuvoTavrinHuawei;
}
