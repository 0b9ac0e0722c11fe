namespace Tavrin;

/// <summary>How one /minigame/update ended: accepted, or not with the message, and whether the server refused the record itself (sending it again gets the same answer).</summary>
public sealed record SessionSendOutcome(bool Success, string Message, bool RefusedForGood);
