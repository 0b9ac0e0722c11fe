namespace Tavrin.API;

/// <summary>The learner registry as the sign-in client sees it: after every stored token it refetches the account's learners.</summary>
public interface ILearnerRegistry
{
    void FetchAllLearners();

    /// <summary>Refetches the learners; <paramref name="callback"/> runs once the new list is in place and the current learner is set.</summary>
    void FetchAllLearners(Action? callback);
}
