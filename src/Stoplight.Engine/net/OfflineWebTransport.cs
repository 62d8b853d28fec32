namespace Stoplight.Engine;

/// <summary><c>--offline</c>, and the engine after a reset: every request fails as a network error, at once.</summary>
public sealed class OfflineWebTransport : IWebTransport
{
    public const string Message = "Cannot connect to destination host (offline)";
    public static readonly OfflineWebTransport Instance = new();

    private static readonly Task<WebResponse> s_failed = Task.FromResult(WebResponse.ConnectionError(Message));

    private OfflineWebTransport() { }

    public Task<WebResponse> GetAsync(Uri url, long maxBytes, CancellationToken cancellation) => s_failed;
}
