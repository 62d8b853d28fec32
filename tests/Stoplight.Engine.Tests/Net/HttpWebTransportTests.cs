using System.Diagnostics;

namespace Stoplight.Engine.Tests.Net;

/// <summary>The real HTTP client against a server on 127.0.0.1.</summary>
[Collection(EngineCollection.Name)]
public sealed class HttpWebTransportTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly HttpWebTransport _transport = new(TimeSpan.FromSeconds(2));

    public HttpWebTransportTests()
    {
        EngineState.Reset();
        PlatformState.Reset();
        WebRequest.Transport = _transport;
    }

    public void Dispose()
    {
        PlatformState.Reset();
        _transport.Dispose();
        _server.Dispose();
    }

    private static WebRequest Run(WebRequest req, double limitSeconds = 15)
    {
        var watch = Stopwatch.StartNew();
        req.Send();
        // The main thread polls, as a waiting routine would once a frame.
        while (!req.isDone && watch.Elapsed.TotalSeconds < limitSeconds) Thread.Sleep(5);
        Assert.True(req.isDone, "the request never finished");
        return req;
    }

    [Fact]
    public void Text_and_http_errors_come_back_with_their_status()
    {
        _server.Text("/doc.xml", "<games><Landscape/></games>");
        _server.Text("/gone", "no such page", 404);

        WebRequest ok = Run(WebRequest.Get(_server.Url("/doc.xml")));
        Assert.Equal(WebRequestResult.Success, ok.result);
        Assert.Equal("<games><Landscape/></games>", ok.text);

        WebRequest missing = Run(WebRequest.Get(_server.Url("/gone")));
        Assert.Equal(WebRequestResult.ProtocolError, missing.result);
        Assert.Equal(404, missing.responseCode);
        Assert.Equal("no such page", missing.text);
    }

    [Fact]
    public void Redirects_are_followed_only_to_web_addresses()
    {
        _server.Text("/final", "arrived");
        _server.Redirect("/hop", "/final");
        _server.Redirect("/to-ftp", "ftp://127.0.0.1/secret");
        _server.Redirect("/to-file", "file:///etc/passwd");
        _server.Redirect("/loop", "/loop");

        Assert.Equal("arrived", Run(WebRequest.Get(_server.Url("/hop"))).text);
        foreach (string path in new[] { "/to-ftp", "/to-file", "/loop" })
        {
            WebRequest req = Run(WebRequest.Get(_server.Url(path)));
            Assert.Equal(WebRequestResult.ConnectionError, req.result);
            Assert.Empty(req.bytes);
        }
        Assert.Contains("ftp", Run(WebRequest.Get(_server.Url("/to-ftp"))).error);
    }

    [Fact]
    public void The_size_cap_holds_with_or_without_a_claimed_length()
    {
        _server.Raw("/claims-big", "HTTP/1.1 200 OK\nContent-Length: 50000000\nConnection: close");
        _server.Trickle("/no-length", pieces: 20, pieceBytes: 1000, pauseMs: 0);

        foreach (string path in new[] { "/claims-big", "/no-length" })
        {
            WebRequest req = WebRequest.Get(_server.Url(path));
            req.maxBytes = 5000;
            Run(req);
            Assert.Equal(WebRequestResult.ConnectionError, req.result);
            Assert.Contains("limit", req.error);
        }
    }

    [Fact]
    public void A_silent_server_and_a_slow_body_both_time_out()
    {
        _server.Silent("/silent");
        _server.Trickle("/slow", pieces: 100, pieceBytes: 10, pauseMs: 100);

        foreach (string path in new[] { "/silent", "/slow" })
        {
            WebRequest req = WebRequest.Get(_server.Url(path));
            req.timeout = 1;
            var watch = Stopwatch.StartNew();
            Run(req);
            Assert.Equal(WebRequestResult.ConnectionError, req.result);
            Assert.Equal("Request timeout", req.error);
            Assert.InRange(watch.Elapsed.TotalSeconds, 0.9, 4);
        }
    }

    [Fact]
    public void A_closed_port_is_a_network_error()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        WebRequest req = Run(WebRequest.Get($"http://127.0.0.1:{port}/"));
        Assert.Equal(WebRequestResult.ConnectionError, req.result);
        Assert.Equal(0, req.responseCode);
    }

    [Fact]
    public void A_picture_over_http_arrives_as_a_texture()
    {
        byte[] png = Images.Png(32, 16);
        _server.Raw("/img.png", $"HTTP/1.1 200 OK\nContent-Type: image/png\nContent-Length: {png.Length}\nConnection: close", png);
        WebRequest req = Run(WebRequest.GetTexture(_server.Url("/img.png")));
        Assert.Equal(WebRequestResult.Success, req.result);
        Assert.Equal((32, 16), (req.texture!.width, req.texture.height));
    }
}
