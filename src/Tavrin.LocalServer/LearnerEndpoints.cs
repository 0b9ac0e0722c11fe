/*
 * Serves the learner and achievement routes on top of LearnerStore. Each handler resolves the
 * bearer token first, then reads the body, and passes the account's id to the store, which
 * confines the work to that account's learners. Name, avatar and limit problems are returned as
 * refusal answers, while exceptions from authorisation or the store travel up to JsonErrorAnswers.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace Tavrin.LocalServer;

/// <summary>/learner/all, /learner/add, /learner/update, /learner/delete and /achievement/add.</summary>
internal sealed class LearnerEndpoints(LearnerStore learners, BearerAuthorisation authorisation, LocalServerOptions options)
{
    private const int MaxNameLength = 50;
    private const int MaxAvatarLength = 2048;

    public void Map(IEndpointRouteBuilder api)
    {
        api.MapAnswer("/learner/all", All);
        api.MapAnswer("/learner/add", Add);
        api.MapAnswer("/learner/update", Update);
        api.MapAnswer("/learner/delete", Delete);
        api.MapAnswer("/achievement/add", AddAchievement);
    }

    private async Task<IResult> All(HttpContext context)
    {
        var session = await authorisation.RequireAsync(context.Request);
        // The body's content is not used; only a failure while reading it can affect the answer.
        await RequestBody.ReadAsync(context.Request);
        var list = await learners.ListAsync(session.Id);
        var message = list.Count == 0 ? "No learners yet; add one to start" : "Learners loaded";
        return Results.Json(new LearnerResult(true, message, list), AnswerJson.Default.LearnerResult);
    }

    private async Task<IResult> Add(HttpContext context)
    {
        var session = await authorisation.RequireAsync(context.Request);
        var body = await RequestBody.ReadAsync(context.Request);
        var name = body.String("name").Trim();
        var avatar = body.String("avatar").Trim();
        // The checks see the trimmed values, which are also the ones stored, so a name of spaces
        // alone counts as empty.
        if (Problem(name, avatar) is { } problem)
            return Answer.Refused(problem);
        // A null MaxLearners never leads to the refusal below, so its message has a number to
        // show.
        var outcome = await learners.AddAsync(session.Id, name, avatar, options.MaxLearners);
        return outcome == AddLearnerOutcome.Added
            ? Answer.Ok("Learner added")
            : Answer.Refused($"This account already has the most learners allowed ({options.MaxLearners})");
    }

    private async Task<IResult> Update(HttpContext context)
    {
        var session = await authorisation.RequireAsync(context.Request);
        var body = await RequestBody.ReadAsync(context.Request);
        var name = body.String("name").Trim();
        var avatar = body.String("avatar").Trim();
        var learnerId = body.Number("learner_id");
        if (Problem(name, avatar) is { } problem)
            return Answer.Refused(problem);
        // Throws when the account has no such learner, so the answer below is reached only after a
        // row was changed.
        await learners.UpdateAsync(session.Id, learnerId, name, avatar);
        return Answer.Ok("Learner updated");
    }

    private async Task<IResult> Delete(HttpContext context)
    {
        var session = await authorisation.RequireAsync(context.Request);
        var learnerId = (await RequestBody.ReadAsync(context.Request)).Number("learner_id");
        await learners.DeleteAsync(session.Id, learnerId);
        return Answer.Ok("Learner deleted");
    }

    private async Task<IResult> AddAchievement(HttpContext context)
    {
        var session = await authorisation.RequireAsync(context.Request);
        var body = await RequestBody.ReadAsync(context.Request);
        var learnerId = body.Number("learner_id");
        var badge = body.Number("badge");
        var outcome = await learners.AddAchievementAsync(session.Id, learnerId, badge);
        // A repeated badge is still a success, so a client can send the same one again; only the
        // message differs.
        return Answer.Ok(outcome == AchievementOutcome.Saved ? "Achievement saved" : "Achievement already saved");
    }

    /// <summary>
    /// Returns the first problem found, name before avatar, or null when both pass. The limits are
    /// inclusive: a name of 50 passes and 51 is refused. Length counts UTF-16 units, so many emoji
    /// use two or more.
    /// </summary>
    private static string? Problem(string name, string avatar) =>
        name.Length == 0 ? "Learner name is required"
        : name.Length > MaxNameLength ? $"Learner name must be at most {MaxNameLength} characters long"
        : avatar.Length == 0 ? "Choose an avatar"
        : avatar.Length > MaxAvatarLength ? $"Avatar must be at most {MaxAvatarLength} characters long"
        : null;
}
