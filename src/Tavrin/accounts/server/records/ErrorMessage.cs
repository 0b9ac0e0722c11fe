namespace Tavrin.API;

/// <summary>The answer text of a refused provider sign-in.</summary>
public sealed class ErrorMessage
{
    public string Error { get; set => field = value ?? ""; } = "";
}
