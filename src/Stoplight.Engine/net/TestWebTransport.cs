using System.Text;

namespace Stoplight.Engine;

/// <summary>
/// Canned answers by address, for tests and bots. A canned answer completes at once, so the routine
/// waiting on it resumes on the next frame; <see cref="AddPending"/> gives the test the moment.
/// Unknown addresses fail as network errors. Every address asked for is kept in <see cref="Requests"/>.
/// </summary>
public sealed class TestWebTransport : IWebTransport
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Func<CancellationToken, Task<WebResponse>>> _answers = new(StringComparer.Ordinal);
    private readonly List<string> _requests = [];

    public IReadOnlyList<string> Requests { get { lock (_gate) return _requests.ToArray(); } }

    public TestWebTransport Add(string url, string text, long code = 200) => Add(url, Encoding.UTF8.GetBytes(text), code);

    public TestWebTransport Add(string url, byte[] body, long code = 200)
    {
        Task<WebResponse> done = Task.FromResult(WebResponse.FromStatus(code, body));
        return Answer(url, _ => done);
    }

    public TestWebTransport AddError(string url, string error = "Cannot connect to destination host")
    {
        Task<WebResponse> done = Task.FromResult(WebResponse.ConnectionError(error));
        return Answer(url, _ => done);
    }

    /// <summary>An answer the test gives later (or never: then the request's timeout ends it).</summary>
    public TaskCompletionSource<WebResponse> AddPending(string url)
    {
        // Completed inline when the test sets the result, so the waiting routine resumes on a known frame.
        var pending = new TaskCompletionSource<WebResponse>();
        Answer(url, ct =>
        {
            var request = new TaskCompletionSource<WebResponse>();
            pending.Task.ContinueWith(t => request.TrySetResult(t.Result), CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            ct.Register(() => request.TrySetCanceled(ct));
            return request.Task;
        });
        return pending;
    }

    public Task<WebResponse> GetAsync(Uri url, long maxBytes, CancellationToken cancellation)
    {
        string key = url.OriginalString;
        Func<CancellationToken, Task<WebResponse>>? answer;
        lock (_gate)
        {
            _requests.Add(key);
            if (!_answers.TryGetValue(key, out answer)) _answers.TryGetValue(url.AbsoluteUri, out answer);
        }
        return answer is null
            ? Task.FromResult(WebResponse.ConnectionError($"Cannot connect to destination host (no test answer for {key})"))
            : answer(cancellation);
    }

    private TestWebTransport Answer(string url, Func<CancellationToken, Task<WebResponse>> answer)
    {
        lock (_gate) _answers[url] = answer;
        return this;
    }
}
