namespace Stoplight.Engine;

/// <summary>What a transport brings back for one request.</summary>
public sealed class WebResponse
{
    private WebResponse(WebRequestResult result, long responseCode, byte[] body, string? error)
    {
        Result = result;
        ResponseCode = responseCode;
        Body = body;
        Error = error;
    }

    public WebRequestResult Result { get; }
    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public long ResponseCode { get; }
    public byte[] Body { get; }
    public string? Error { get; }

    public static WebResponse Success(long code, byte[] body) => new(WebRequestResult.Success, code, body, null);

    public static WebResponse HttpError(long code, byte[] body, string? reason = null) =>
        new(WebRequestResult.ProtocolError, code, body, $"HTTP/1.1 {code}{(string.IsNullOrEmpty(reason) ? "" : " " + reason)}");

    public static WebResponse ConnectionError(string error, long code = 0) =>
        new(WebRequestResult.ConnectionError, code, [], error);

    /// <summary>A response with a status: 2xx is success, anything else an HTTP error.</summary>
    public static WebResponse FromStatus(long code, byte[] body, string? reason = null) =>
        code is >= 200 and < 300 ? Success(code, body) : HttpError(code, body, reason);
}
