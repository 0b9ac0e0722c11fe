namespace Tavrin.LocalServer;

/// <summary>A request the server will not serve (bad body, no session, not the caller's learner), answered with its status.</summary>
internal sealed class RequestRejectedException(int statusCode, string message) : Exception(message)
{
    public int StatusCode { get; } = statusCode;

    public static RequestRejectedException LearnerNotFound() => new(StatusCodes.Status404NotFound, "Learner not found");
}
