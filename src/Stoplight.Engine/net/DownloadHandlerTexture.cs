namespace Stoplight.Engine;

/// <summary>The familiar way to take the picture out of a finished <see cref="WebRequest.GetTexture"/> request.</summary>
public static class DownloadHandlerTexture
{
    /// <summary>The downloaded picture, or null when the request failed or was not for a picture.</summary>
    public static Texture2D? GetContent(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return request.texture;
    }
}
