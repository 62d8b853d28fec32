using System.Text;

namespace Stoplight.Engine;

/// <summary>
/// A web request for text or a picture, run as a routine:
/// <code>
/// using var req = WebRequest.Get(url);
/// yield return req.Send();
/// if (req.result == WebRequestResult.Success) Use(req.text);
/// </code>
/// The transport works off the main thread; the request completes on the main thread, the first
/// time it is polled (by the waiting routine or by reading <see cref="isDone"/>) after the answer
/// arrived. Each request has a timeout and a size cap.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const int DefaultTimeoutSeconds = 10;
    /// <summary>Cap for text: the configuration documents are a few KB.</summary>
    public const long DefaultTextLimit = 512 * 1024;
    /// <summary>Cap for pictures: promotion images.</summary>
    public const long DefaultImageLimit = 4 * 1024 * 1024;

    private static IWebTransport s_transport = OfflineWebTransport.Instance;
    // Requests whose transport has not answered yet; a reset starts a new count (late answers of
    // the old one are not counted off the new).
    private static int s_inFlight;
    private static int s_generation;

    private readonly bool _wantsTexture;
    private CancellationTokenSource? _cancel;
    private Task<WebResponse>? _task;
    private WebRequestOperation? _operation;
    // The deadline runs on the host's clock (Clock), so a stopped clock holds it and tests can step it.
    private IClockSource? _sentOn;
    private TimeSpan _sentAt;
    private byte[] _bytes = [];
    private string? _text;
    private bool _disposed;

    private WebRequest(string url, bool wantsTexture)
    {
        this.url = url ?? "";
        _wantsTexture = wantsTexture;
        maxBytes = wantsTexture ? DefaultImageLimit : DefaultTextLimit;
    }

    /// <summary>
    /// Requests sent whose transport has not answered yet (a timeout or an abort answers too). A
    /// headless host paces its frames to real time while this is above 0.
    /// </summary>
    public static int InFlightCount => Volatile.Read(ref s_inFlight);

    /// <summary>Where requests go: the HTTP client on the desktop, nothing at all offline and after a reset, canned answers in tests.</summary>
    public static IWebTransport Transport
    {
        get => s_transport;
        set => s_transport = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static WebRequest Get(string url) => new(url, wantsTexture: false);

    /// <summary>A request for a PNG or JPEG picture; <see cref="texture"/> holds it on success.</summary>
    public static WebRequest GetTexture(string url) => new(url, wantsTexture: true);

    public string url { get; }

    /// <summary>Seconds before the request fails with "Request timeout"; 0 or less means the default.</summary>
    public int timeout { get; set; } = DefaultTimeoutSeconds;

    /// <summary>Longest body accepted; a longer one fails the request.</summary>
    public long maxBytes { get; set; }

    public WebRequestResult result { get { Poll(); return _result; } }
    private WebRequestResult _result = WebRequestResult.InProgress;

    public bool isDone => result != WebRequestResult.InProgress;

    /// <summary>The HTTP status of the answer, 0 when none came.</summary>
    public long responseCode { get { Poll(); return _responseCode; } }
    private long _responseCode;

    /// <summary>Why the request failed, or null.</summary>
    public string? error { get { Poll(); return _error; } }
    private string? _error;

    /// <summary>The body (also for an HTTP error); empty until done or when no answer came.</summary>
    public byte[] bytes { get { Poll(); return _bytes; } }

    /// <summary>The body as UTF-8 text (a leading byte-order mark dropped).</summary>
    public string text
    {
        get
        {
            Poll();
            if (_text is null)
            {
                ReadOnlySpan<byte> b = _bytes;
                if (b.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) b = b[3..];
                _text = Encoding.UTF8.GetString(b);
            }
            return _text;
        }
    }

    /// <summary>The picture of a <see cref="GetTexture"/> request that succeeded, else null.</summary>
    public Texture2D? texture { get { Poll(); return _texture; } }
    private Texture2D? _texture;

    /// <summary>Starts the request. Yield the result from a routine to wait for the answer.</summary>
    public WebRequestOperation Send()
    {
        if (_operation is not null) return _operation;
        _operation = new WebRequestOperation(this);
        if (_disposed)
        {
            Fail("The request was disposed before it was sent");
            return _operation;
        }
        if (!WebAddress.TryParse(url, out Uri? uri, out string why))
        {
            Fail($"Refused address '{url}': {why}");
            return _operation;
        }
        int seconds = timeout > 0 ? timeout : DefaultTimeoutSeconds;
        // The token's own timer frees the transport even when nobody polls this request any more.
        _cancel = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        _sentOn = Clock.Source;
        _sentAt = _sentOn.Elapsed;
        try
        {
            _task = s_transport.GetAsync(uri!, maxBytes, _cancel.Token);
            CountInFlight(_task);
        }
        catch (Exception ex)
        {
            // A transport must not throw, but one that does fails this request only.
            Fail(ex.Message);
        }
        return _operation;
    }

    /// <summary>Same as <see cref="Send"/>.</summary>
    public WebRequestOperation SendWebRequest() => Send();

    /// <summary>Gives up on the answer: the request ends as a network error "Request aborted".</summary>
    public void Abort()
    {
        if (_result != WebRequestResult.InProgress) return;
        _cancel?.Cancel();
        Fail("Request aborted");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_result == WebRequestResult.InProgress && _task is not null) Abort();
        _cancel?.Dispose();
    }

    private void Poll()
    {
        if (_result != WebRequestResult.InProgress || _task is null) return;
        if (!_task.IsCompleted)
        {
            // A transport that ignores its token still can't hold a routine past the deadline.
            int seconds = timeout > 0 ? timeout : DefaultTimeoutSeconds;
            if (WaitedOnHostClock() >= TimeSpan.FromSeconds(seconds)) { _cancel?.Cancel(); Fail("Request timeout"); }
            return;
        }
        if (!_task.IsCompletedSuccessfully || _task.Result is null)
        {
            bool timedOut = _cancel?.IsCancellationRequested ?? false;
            Fail(timedOut ? "Request timeout" : _task.Exception?.GetBaseException().Message ?? "Request failed");
            return;
        }
        Complete(_task.Result);
    }

    private TimeSpan WaitedOnHostClock()
    {
        IClockSource now = Clock.Source;
        // A host that swaps its clock mid-request starts the count again rather than jump.
        if (!ReferenceEquals(now, _sentOn)) { _sentOn = now; _sentAt = now.Elapsed; }
        return now.Elapsed - _sentAt;
    }

    private void Complete(WebResponse response)
    {
        _responseCode = response.ResponseCode;
        if (response.Result == WebRequestResult.ConnectionError)
        {
            Fail(response.Error ?? "Cannot connect to destination host", response.ResponseCode);
            return;
        }
        if (response.Body.LongLength > maxBytes)
        {
            Fail($"Response of {response.Body.LongLength} bytes is over the limit of {maxBytes}", response.ResponseCode);
            return;
        }
        _bytes = response.Body;
        _text = null;
        if (response.Result == WebRequestResult.ProtocolError)
        {
            _error = response.Error ?? $"HTTP/1.1 {response.ResponseCode}";
            _result = WebRequestResult.ProtocolError;
            return;
        }
        if (_wantsTexture)
        {
            var picture = new Texture2D(1, 1) { name = url };
            if (!picture.LoadImage(_bytes))
            {
                Fail("The answer is not a PNG or JPEG picture of a sane size", response.ResponseCode);
                return;
            }
            _texture = picture;
        }
        _result = WebRequestResult.Success;
    }

    private void Fail(string message, long code = 0)
    {
        _result = WebRequestResult.ConnectionError;
        _error = message;
        _responseCode = code;
        _bytes = [];
        _text = null;
        _texture = null;
    }

    private static void CountInFlight(Task task)
    {
        if (task.IsCompleted) return;
        int generation = Volatile.Read(ref s_generation);
        Interlocked.Increment(ref s_inFlight);
        task.ContinueWith(_ =>
        {
            if (Volatile.Read(ref s_generation) == generation) Interlocked.Decrement(ref s_inFlight);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Nothing goes out after a reset: the transport that fails every request.</summary>
    internal static void Reset()
    {
        s_transport = OfflineWebTransport.Instance;
        Interlocked.Increment(ref s_generation);
        Volatile.Write(ref s_inFlight, 0);
    }
}
