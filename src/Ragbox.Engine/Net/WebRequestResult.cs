namespace Ragbox.Engine;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress = 0,
    Success = 1,
    /// <summary>No answer: the host was not found, refused the connection, or the time-out passed.</summary>
    ConnectionError = 2,
    /// <summary>An answer with an HTTP error status (400 or above).</summary>
    ProtocolError = 3,
    /// <summary>An answer whose body could not be taken, such as one over the size limit.</summary>
    DataProcessingError = 4,
}
