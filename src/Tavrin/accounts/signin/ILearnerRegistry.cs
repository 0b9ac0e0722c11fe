namespace Tavrin.API;

/// <summary>The learner registry as the sign-in client sees it: after every stored token it refetches the account's learners.</summary>
public interface ILearnerRegistry
{
    void FetchAllLearners();
}
