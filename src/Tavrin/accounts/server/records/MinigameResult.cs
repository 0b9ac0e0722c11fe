namespace Tavrin.API;

/// <summary>The answer to /minigame/all: what the learner has played in one subject.</summary>
public sealed class MinigameResult : WebResult
{
    public SubjectInfo? Minigame { get; set; }
}
