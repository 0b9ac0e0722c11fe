namespace Tavrin.API;

public static class RequestOutcomeExtensions
{
    /// <summary>True when a finished request ended in a connection, protocol or data-processing error.</summary>
    public static bool IsResultError(this RequestResult result) =>
        result is RequestResult.ConnectionError or RequestResult.ProtocolError or RequestResult.DataProcessingError;
}
