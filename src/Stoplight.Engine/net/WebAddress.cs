/*
 * Vets addresses by scheme, host and user info: WebRequest.Send parses its text through TryParse,
 * and HttpWebTransport calls IsAllowed on each redirect hop too.
 */
namespace Stoplight.Engine;

/// <summary>The addresses the game may fetch or open: absolute http or https, with a host and no user name.</summary>
internal static class WebAddress
{
    public static bool TryParse(string? text, out Uri? uri, out string why)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out Uri? parsed))
        {
            why = "not an absolute address";
            return false;
        }
        // On refusal uri stays null and why carries the reason from IsAllowed.
        if (!IsAllowed(parsed, out why)) return false;
        uri = parsed;
        return true;
    }

    public static bool IsAllowed(Uri uri, out string why)
    {
        why = "";
        // The absolute check comes first because Scheme, Host and UserInfo throw on a relative
        // Uri.
        if (!uri.IsAbsoluteUri) why = "not an absolute address";
        else if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) why = $"the scheme '{uri.Scheme}' is not http or https";
        else if (uri.Host.Length == 0) why = "it has no host";
        else if (uri.UserInfo.Length > 0) why = "it carries a user name";
        return why.Length == 0;
    }
}
