using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Stoplight.Engine.Tests.Net;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers each path with raw bytes the test wrote, so
/// missing lengths, stalls and odd redirects are exactly what a test asks for.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Func<NetworkStream, CancellationToken, Task>> _routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Raw(string path, string head, byte[]? body = null) => _routes[path] = async (s, ct) =>
    {
        await s.WriteAsync(Encoding.ASCII.GetBytes(head.Replace("\n", "\r\n") + "\r\n\r\n"), ct);
        if (body is not null) await s.WriteAsync(body, ct);
    };

    public void Text(string path, string text, int code = 200)
    {
        byte[] body = Encoding.UTF8.GetBytes(text);
        Raw(path, $"HTTP/1.1 {code} X\nContent-Length: {body.Length}\nConnection: close", body);
    }

    public void Redirect(string path, string location) =>
        Raw(path, $"HTTP/1.1 302 Found\nLocation: {location}\nContent-Length: 0\nConnection: close");

    /// <summary>Headers, then the body in pieces with pauses (a slow or endless download).</summary>
    public void Trickle(string path, int pieces, int pieceBytes, int pauseMs) => _routes[path] = async (s, ct) =>
    {
        await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), ct);
        for (int i = 0; i < pieces; i++)
        {
            await s.WriteAsync(new byte[pieceBytes], ct);
            await Task.Delay(pauseMs, ct);
        }
    };

    /// <summary>Accepts and reads the request, then says nothing until the server stops.</summary>
    public void Silent(string path) => _routes[path] = (_, ct) => Task.Delay(Timeout.Infinite, ct);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream s = client.GetStream();
                string path = await ReadRequestPath(s);
                if (_routes.TryGetValue(path, out var route)) await route(s, _stop.Token);
                else await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
            }
            catch (Exception) { } // the client hung up: fine
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream s)
    {
        var head = new StringBuilder();
        byte[] one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 8192)
        {
            if (await s.ReadAsync(one) == 0) break;
            head.Append((char)one[0]);
        }
        string[] first = head.ToString().Split(' ', 3);
        return first.Length > 1 ? first[1] : "/";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}
