using System.Collections;

namespace Stoplight.Engine.Tests.Net;

/// <summary>A behaviour that fetches one address in a routine, the way game code does.</summary>
public sealed class Fetcher : MonoBehaviour
{
    public WebRequest? Request { get; private set; }
    public int SentFrame { get; private set; } = -1;
    public int DoneFrame { get; private set; } = -1;

    public void Fetch(WebRequest request) => StartCoroutine(Run(request));

    private IEnumerator Run(WebRequest request)
    {
        Request = request;
        SentFrame = Time.frameCount;
        yield return request.Send();
        DoneFrame = Time.frameCount;
    }
}
