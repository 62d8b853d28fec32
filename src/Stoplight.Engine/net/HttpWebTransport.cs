using System.Buffers;
using System.Net;
using System.Net.Http.Headers;

namespace Stoplight.Engine;

/// <summary>
/// The real network: one long-lived HttpClient with a connect timeout, no automatic decompression
/// and no automatic redirects. Redirects are followed here, a few hops at most, each hop checked
/// like the first address (http or https, a host, no user name). The body is streamed and counted,
/// so the size cap holds whatever the server claims; the caller's token ends a slow body too.
/// </summary>
public sealed class HttpWebTransport : IWebTransport, IDisposable
{
    public static readonly TimeSpan DefaultConnectTimeout = TimeSpan.FromSeconds(5);
    public const int MaxRedirects = 5;

    private static readonly Lazy<HttpWebTransport> s_shared = new(() => new HttpWebTransport());
    private readonly HttpClient _client;

    /// <summary>The one client the game uses.</summary>
    public static HttpWebTransport Shared => s_shared.Value;

    public HttpWebTransport(TimeSpan? connectTimeout = null)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = connectTimeout ?? DefaultConnectTimeout,
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            UseProxy = true,
            MaxResponseHeadersLength = 64, // KB
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        _client = new HttpClient(handler, disposeHandler: true)
        {
            // Each request carries its own deadline (WebRequest.timeout) through the token, which
            // also covers reading the body; the client's own timeout would not.
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = WebRequest.DefaultImageLimit,
        };
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("StoplightSniper", "1.0"));
    }

    public Task<WebResponse> GetAsync(Uri url, long maxBytes, CancellationToken cancellation) =>
        // Off the main thread from the first byte: name lookup and connect never stall a frame.
        Task.Run(() => FetchAsync(url, maxBytes, cancellation), CancellationToken.None);

    private async Task<WebResponse> FetchAsync(Uri url, long maxBytes, CancellationToken cancellation)
    {
        try
        {
            Uri current = url;
            for (int hop = 0; ; hop++)
            {
                if (!WebAddress.IsAllowed(current, out string why))
                    return WebResponse.ConnectionError(hop == 0 ? $"Refused address: {why}" : $"Refused redirect to {current}: {why}");

                using var request = new HttpRequestMessage(HttpMethod.Get, current);
                using HttpResponseMessage response = await _client
                    .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation)
                    .ConfigureAwait(false);
                int code = (int)response.StatusCode;

                if (code is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is Uri location)
                {
                    if (hop >= MaxRedirects) return WebResponse.ConnectionError($"Too many redirects (more than {MaxRedirects})", code);
                    current = location.IsAbsoluteUri ? location : new Uri(current, location);
                    continue;
                }

                long? claimed = response.Content.Headers.ContentLength;
                if (claimed > maxBytes)
                    return WebResponse.ConnectionError($"Response of {claimed} bytes is over the limit of {maxBytes}", code);
                byte[]? body = await ReadCappedAsync(response.Content, maxBytes, cancellation).ConfigureAwait(false);
                if (body is null) return WebResponse.ConnectionError($"Response is over the limit of {maxBytes} bytes", code);
                return WebResponse.FromStatus(code, body, response.ReasonPhrase);
            }
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            return WebResponse.ConnectionError("Request timeout");
        }
        catch (OperationCanceledException ex)
        {
            // The connect timeout arrives as a cancellation the caller did not ask for.
            return WebResponse.ConnectionError("Cannot connect to destination host (" + Inner(ex) + ")");
        }
        catch (Exception ex)
        {
            // HttpRequestException, IOException, UriFormatException (a redirect to file://), and
            // whatever else the stack throws: a failed request, never a crash.
            return WebResponse.ConnectionError(Inner(ex));
        }
    }

    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long maxBytes, CancellationToken cancellation)
    {
        await using Stream stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var body = new MemoryStream();
        byte[] buffer = ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            while (true)
            {
                int n = await stream.ReadAsync(buffer, cancellation).ConfigureAwait(false);
                if (n == 0) return body.ToArray();
                if (body.Length + n > maxBytes) return null;
                body.Write(buffer, 0, n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static string Inner(Exception ex)
    {
        Exception e = ex;
        while (e.InnerException is not null) e = e.InnerException;
        return ReferenceEquals(e, ex) ? ex.Message : $"{ex.Message} {e.Message}";
    }

    public void Dispose() => _client.Dispose();
}
