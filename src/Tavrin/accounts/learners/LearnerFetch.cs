using Tavrin.API;

namespace Tavrin;

/// <summary>
/// How a /learner/all request ended: whether the server listed the account's learners (an empty list is a new
/// account's), the message to hand on, and whether the server refused the session token.
/// </summary>
public sealed record LearnerFetch(bool Success, string Message, LearnerInfo[]? Learners, bool SignInRefused);
