/*
 * Records played minigames and reports them per learner and subject. Both handlers authorise
 * first, then read the body and let LearnerStore check that the learner belongs to the account.
 * Nothing is summed when a session is saved: the totals are built from the stored rows on each
 * request.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace Tavrin.LocalServer;

/// <summary>
/// /minigame/update records one played minigame; /minigame/all sums a learner's play in one subject. A duration is
/// stored as sent, negative ones too: the app reports -1 for a session it could not time.
/// </summary>
internal sealed class MinigameEndpoints(LearnerStore learners, BearerAuthorisation authorisation)
{
    public void Map(IEndpointRouteBuilder api)
    {
        api.MapAnswer("/minigame/all", All);
        api.MapAnswer("/minigame/update", Update);
    }

    private async Task<IResult> All(HttpContext context)
    {
        var session = await authorisation.RequireAsync(context.Request);
        var body = await RequestBody.ReadAsync(context.Request);
        var learnerId = body.Digits("learner_id");
        var subjectId = body.Digits("subject_id");
        var played = await learners.SessionsAsync(session.Id, learnerId, subjectId);
        // Only levels 1 to 3 appear in the answer; sessions stored with another level are left
        // out.
        var subject = new SubjectInfo($"Subject {subjectId}", Level(played, 1), Level(played, 2), Level(played, 3));
        return Results.Json(new MinigameResult(true, "Progress loaded", subject), AnswerJson.Default.MinigameResult);
    }

    private async Task<IResult> Update(HttpContext context)
    {
        var session = await authorisation.RequireAsync(context.Request);
        var body = await RequestBody.ReadAsync(context.Request);
        var played = new MinigameSession(
            body.Digits("learner_id"),
            body.Digits("subject_id"),
            body.Digits("minigame_id"),
            body.Digits("level"),
            body.Integer("duration"));
        await learners.RecordSessionAsync(session.Id, played);
        return Answer.Ok("Session recorded");
    }

    /// <summary>
    /// Grouping keeps the sessions' stored order within each minigame. For example, level 1
    /// sessions of minigame 7 (30), 2 (-1) and 7 (45) give minigame 2 with "-1" and count 1, then
    /// minigame 7 with "30", "45" and count 2.
    /// </summary>
    private static List<MinigameInfo> Level(List<PlayedSession> played, int level) =>
        played.Where(session => session.Level == level)
            .GroupBy(session => session.MinigameId)
            .OrderBy(minigame => minigame.Key)
            .Select(minigame => new MinigameInfo(
                minigame.Key,
                $"Minigame {minigame.Key}",
                minigame.Select(session => session.Duration.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList(),
                minigame.Count()))
            .ToList();
}
