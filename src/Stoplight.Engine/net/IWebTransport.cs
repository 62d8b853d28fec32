namespace Stoplight.Engine;

/// <summary>
/// Fetches one address. Implementations never throw: every failure is a
/// <see cref="WebResponse.ConnectionError"/>. The task may complete on any thread;
/// <see cref="WebRequest"/> picks the result up on the main thread.
/// </summary>
public interface IWebTransport
{
    /// <param name="url">An absolute http or https address.</param>
    /// <param name="maxBytes">Stop reading and fail once the body is longer.</param>
    /// <param name="cancellation">Cancelled at the request's timeout or when it is aborted.</param>
    Task<WebResponse> GetAsync(Uri url, long maxBytes, CancellationToken cancellation);
}
