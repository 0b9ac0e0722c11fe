namespace Tavrin.API;

/// <summary>The answer to /learner/all: the account's learners in the server's order.</summary>
public sealed class LearnerResult : WebResult
{
    public LearnerInfo[] Learners { get; set => field = value ?? []; } = [];
}
