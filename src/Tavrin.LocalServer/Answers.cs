/*
 * Defines the JSON bodies the server answers with and the helpers that send them. Handlers build a
 * record and serialise it through the generated AnswerJson metadata, which turns property names
 * into lower snake case, so renaming a record's property changes what the client receives.
 */
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace Tavrin.LocalServer;

internal sealed record WebResult(bool Success, string Message);

internal sealed record UserInfo(string Name, string Email);

internal sealed record LoginResult(bool Success, string Message, UserInfo User, string Token);

internal sealed record ProfileResult(bool Success, string Message, UserInfo User);

/// <summary>
/// Not listed on AnswerJson: the generator reaches it through LearnerResult, as it does the other
/// nested records through theirs. A new top-level answer needs its own entry there.
/// </summary>
internal sealed record LearnerInfo(int Id, string Name, string Avatar);

internal sealed record LearnerResult(bool Success, string Message, IReadOnlyList<LearnerInfo> Learners);

internal sealed record MinigameInfo(int Id, string Name, IReadOnlyList<string> Duration, int Counter);

/// <summary>
/// The level names are spelled out because the naming policy puts no underscore before a digit:
/// Level1 would become level1.
/// </summary>
internal sealed record SubjectInfo(
    string Subject,
    [property: JsonPropertyName("level_1")] IReadOnlyList<MinigameInfo> Level1,
    [property: JsonPropertyName("level_2")] IReadOnlyList<MinigameInfo> Level2,
    [property: JsonPropertyName("level_3")] IReadOnlyList<MinigameInfo> Level3);

internal sealed record MinigameResult(bool Success, string Message, SubjectInfo Minigame);

/// <summary>A refused provider sign-in: the app reads <c>error</c> from these answers.</summary>
internal sealed record ProviderFailure(bool Success, string Message, string Error);

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.SnakeCaseLower)]
[JsonSerializable(typeof(WebResult))]
[JsonSerializable(typeof(LoginResult))]
[JsonSerializable(typeof(ProfileResult))]
[JsonSerializable(typeof(LearnerResult))]
[JsonSerializable(typeof(MinigameResult))]
[JsonSerializable(typeof(ProviderFailure))]
internal sealed partial class AnswerJson : JsonSerializerContext;

internal static class Answer
{
    /// <summary>Maps a POST endpoint whose handler decides the whole answer.</summary>
    public static void MapAnswer(this IEndpointRouteBuilder api, string pattern, Func<HttpContext, Task<IResult>> handler) =>
        api.MapPost(pattern, async context => await (await handler(context)).ExecuteAsync(context));

    public static IResult Ok(string message) => Results.Json(new WebResult(true, message), AnswerJson.Default.WebResult);

    /// <summary>
    /// Sets no status code, so a refusal goes out as 200 just like Ok; the client has to read the
    /// success field to tell them apart.
    /// </summary>
    public static IResult Refused(string message) => Results.Json(new WebResult(false, message), AnswerJson.Default.WebResult);
}
