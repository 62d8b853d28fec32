namespace Stoplight.Engine;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No usable answer: no network, refused, timed out, too large, a refused redirect, or not a picture where one was asked for.</summary>
    ConnectionError,
    /// <summary>The server answered with an HTTP error status.</summary>
    ProtocolError,
}
