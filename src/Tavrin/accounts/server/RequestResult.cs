namespace Tavrin.API;

/// <summary>Where a request to the server stands, in the order the HTTP client reports them.</summary>
public enum RequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: the server could not be reached, the address was refused, or the time-out passed.</summary>
    ConnectionError,

    /// <summary>The server answered with an HTTP error status.</summary>
    ProtocolError,

    /// <summary>The answer could not be received whole.</summary>
    DataProcessingError,
}
