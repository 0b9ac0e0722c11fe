namespace Tavrin.API;

/// <summary>The base of every answer of the account server: whether it did what was asked, and what it says about it.</summary>
public class WebResult
{
    public bool Success { get; set; }

    public string Message { get; set => field = value ?? ""; } = "";
}
