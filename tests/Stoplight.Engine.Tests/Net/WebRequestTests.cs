using System.Text;

namespace Stoplight.Engine.Tests.Net;

[Collection(EngineCollection.Name)]
public sealed class WebRequestTests
{
    private const string Doc = "https://config.example/ads2018/allcomman.xml";
    private readonly HeadlessHost _host;
    private readonly TestWebTransport _web = new();
    private readonly Fetcher _fetcher;

    public WebRequestTests()
    {
        _host = new HeadlessHost(seed: 1);
        PlatformState.Reset();
        WebRequest.Transport = _web;
        _fetcher = new GameObject("fetcher").AddComponent<Fetcher>();
    }

    private WebRequest Fetch(WebRequest request)
    {
        _host.RunFrame();
        _fetcher.Fetch(request);
        Assert.True(_host.RunUntil(() => _fetcher.DoneFrame >= 0, maxSeconds: 15));
        return request;
    }

    [Fact]
    public void A_canned_answer_resumes_the_routine_on_the_next_frame()
    {
        _web.Add(Doc, "\uFEFF<games/>");
        WebRequest req = Fetch(WebRequest.Get(Doc));
        Assert.Equal(_fetcher.SentFrame + 1, _fetcher.DoneFrame);
        Assert.Equal(WebRequestResult.Success, req.result);
        Assert.Equal(200, req.responseCode);
        Assert.Equal("<games/>", req.text);
        Assert.Null(req.error);
        Assert.Equal([Doc], _web.Requests);
    }

    [Theory]
    [InlineData(404, WebRequestResult.ProtocolError)]
    [InlineData(500, WebRequestResult.ProtocolError)]
    [InlineData(204, WebRequestResult.Success)]
    public void Status_codes_decide_between_success_and_http_error(int code, WebRequestResult expected)
    {
        _web.Add(Doc, "body", code);
        WebRequest req = Fetch(WebRequest.Get(Doc));
        Assert.Equal(expected, req.result);
        Assert.Equal(code, req.responseCode);
        Assert.Equal("body", req.text);
        if (expected == WebRequestResult.ProtocolError) Assert.StartsWith($"HTTP/1.1 {code}", req.error);
    }

    [Theory]
    [InlineData("https://nobody.example/x")]             // no answer
    [InlineData("ftp://config.example/a.xml")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("http://user:secret@config.example/")]
    [InlineData("not an address")]
    [InlineData("")]
    public void Unreachable_or_refused_addresses_are_network_errors(string url)
    {
        WebRequest req = Fetch(WebRequest.Get(url));
        Assert.Equal(WebRequestResult.ConnectionError, req.result);
        Assert.False(string.IsNullOrEmpty(req.error));
        Assert.Equal("", req.text);
        if (!url.StartsWith("https://", StringComparison.Ordinal)) Assert.Empty(_web.Requests);
    }

    [Fact]
    public void A_body_over_the_cap_fails()
    {
        _web.Add(Doc, new byte[1001]);
        WebRequest req = WebRequest.Get(Doc);
        req.maxBytes = 1000;
        Fetch(req);
        Assert.Equal(WebRequestResult.ConnectionError, req.result);
        Assert.Empty(req.bytes);
    }

    [Fact]
    public void A_pending_answer_keeps_the_routine_waiting_until_it_arrives()
    {
        TaskCompletionSource<WebResponse> answer = _web.AddPending(Doc);
        _host.RunFrame();
        _fetcher.Fetch(WebRequest.Get(Doc));
        _host.RunFrames(30);
        Assert.Equal(-1, _fetcher.DoneFrame);
        Assert.False(_fetcher.Request!.isDone);
        answer.SetResult(WebResponse.Success(200, Encoding.UTF8.GetBytes("late")));
        _host.RunFrame();
        Assert.Equal("late", _fetcher.Request.text);
        _host.RunFrame();
        Assert.True(_fetcher.DoneFrame > 0);
    }

    [Fact]
    public void An_answer_that_never_comes_times_out()
    {
        _web.AddPending(Doc);
        WebRequest req = WebRequest.Get(Doc);
        req.timeout = 1;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        req.Send();
        while (!req.isDone && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
        Assert.Equal(WebRequestResult.ConnectionError, req.result);
        Assert.Equal("Request timeout", req.error);
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.9, 5);
    }

    // A transport that ignores its token: only the request's own deadline can end the wait.
    private sealed class DeafTransport : IWebTransport
    {
        public Task<WebResponse> GetAsync(Uri url, long maxBytes, CancellationToken cancellation) => new TaskCompletionSource<WebResponse>().Task;
    }

    [Theory]
    [InlineData(3, 2900, 3000)]
    [InlineData(0, 9900, 10000)]   // 0 means the default
    public void The_timeout_runs_on_the_host_clock(int timeout, int beforeMs, int atMs)
    {
        WebRequest.Transport = new DeafTransport();
        Clock.Set(Clock.TestEpoch);
        WebRequest req = WebRequest.Get(Doc);
        req.timeout = timeout;
        req.Send();
        _host.RunFrames(600);   // frames alone do not move the host's clock
        Clock.Advance(TimeSpan.FromMilliseconds(beforeMs));
        Assert.False(req.isDone);
        Clock.Advance(TimeSpan.FromMilliseconds(atMs - beforeMs));
        Assert.True(req.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, req.result);
        Assert.Equal("Request timeout", req.error);
    }

    [Fact]
    public void Abort_ends_a_request_as_a_network_error()
    {
        _web.AddPending(Doc);
        using var req = WebRequest.Get(Doc);
        req.Send();
        req.Abort();
        Assert.Equal(WebRequestResult.ConnectionError, req.result);
        Assert.Equal("Request aborted", req.error);
    }

    [Fact]
    public void After_a_reset_nothing_goes_out()
    {
        PlatformState.Reset();
        WebRequest req = Fetch(WebRequest.Get(Doc));
        Assert.Equal(WebRequestResult.ConnectionError, req.result);
        Assert.Equal(OfflineWebTransport.Message, req.error);
        Assert.Empty(_web.Requests);
    }

    public static TheoryData<string, byte[], int, int> Pictures => new()
    {
        { "png", Images.Png(640, 360), 640, 360 },
        { "jpeg", Images.Jpeg(300, 500), 300, 500 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_arrives_as_a_texture_of_its_size(string kind, byte[] bytes, int width, int height)
    {
        string url = $"https://cdn.example/menu.{kind}";
        _web.Add(url, bytes);
        WebRequest req = Fetch(WebRequest.GetTexture(url));
        Assert.Equal(WebRequestResult.Success, req.result);
        Texture2D tex = DownloadHandlerTexture.GetContent(req)!;
        Assert.Equal((width, height), (tex.width, tex.height));
        Assert.Equal(bytes, tex.EncodedImage);
    }

    public static TheoryData<string, byte[]> NotPictures => new()
    {
        { "html", Encoding.UTF8.GetBytes("<html>captive portal</html>") },
        { "huge png", Images.Png(100_000, 100_000) },
        { "zero png", Images.Png(0, 10) },
        { "truncated png", Images.Png(10, 10)[..20] },
        { "huge jpeg", Images.Jpeg(60_000, 60_000) },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void Bytes_that_are_not_a_sane_picture_fail_the_texture_request(string what, byte[] bytes)
    {
        _web.Add("https://cdn.example/x", bytes);
        WebRequest req = Fetch(WebRequest.GetTexture("https://cdn.example/x"));
        Assert.True(req.result == WebRequestResult.ConnectionError, what);
        Assert.Null(req.texture);
    }

    [Fact]
    public void While_a_request_is_in_flight_a_paced_host_keeps_simulated_time_to_real_time_and_runs_free_after()
    {
        _host.RealClock = SystemClockSource.Instance;
        TaskCompletionSource<WebResponse> answer = _web.AddPending(Doc);
        _ = Task.Delay(400).ContinueWith(_ => answer.SetResult(WebResponse.Success(200, Encoding.UTF8.GetBytes("<GameData/>"))));
        using WebRequest request = WebRequest.Get(Doc);
        request.Send();
        Assert.Equal(1, WebRequest.InFlightCount);

        TimeSpan start = SystemClockSource.Instance.Elapsed;
        while (!request.isDone) _host.RunFrame();
        double real = (SystemClockSource.Instance.Elapsed - start).TotalSeconds;
        double sim = _host.SimSeconds;
        Assert.True(sim <= real + 2 * _host.FrameDelta, $"{sim:0.000} s simulated in {real:0.000} s");
        Assert.True(sim >= 0.3, $"only {sim:0.000} s simulated while the answer took {real:0.000} s");
        Assert.Equal(0, WebRequest.InFlightCount);

        // Nothing in flight: frames as fast as the machine goes again.
        start = SystemClockSource.Instance.Elapsed;
        _host.RunSeconds(5);
        Assert.True((SystemClockSource.Instance.Elapsed - start).TotalSeconds < 2.5);
    }
}
