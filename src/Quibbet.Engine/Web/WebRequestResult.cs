namespace Quibbet.Engine;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress,
    Success,
    /// <summary>No answer: the address was bad or unreachable, the request timed out or was aborted.</summary>
    ConnectionError,
    /// <summary>The server answered with an error status (400 and up); <see cref="WebRequest.responseCode"/> says which.</summary>
    ProtocolError,
    /// <summary>The answer came but could not be turned into what was asked for (a picture that does not decode).</summary>
    DataProcessingError,
}
