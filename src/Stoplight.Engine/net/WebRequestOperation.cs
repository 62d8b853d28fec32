namespace Stoplight.Engine;

/// <summary>What <see cref="WebRequest.Send"/> returns: yield it from a routine to wait for the answer.</summary>
public sealed class WebRequestOperation : CustomYieldInstruction
{
    internal WebRequestOperation(WebRequest request) => webRequest = request;

    public WebRequest webRequest { get; }

    public bool isDone => webRequest.isDone;

    /// <summary>Polled by the scheduler on the main thread; the request completes there.</summary>
    public override bool keepWaiting => !webRequest.isDone;
}
