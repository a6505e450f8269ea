using System.Net;

namespace MergeNest.Desktop.Backend;

/// <summary>
/// A backend server's address as the player gives it. Anything that leaves this machine goes over
/// HTTPS, since the device's secret and tokens travel in it; plain HTTP is only for a server on loopback.
/// </summary>
public static class BackendAddress
{
    /// <summary>Reads <paramref name="text"/> as the server's base address.</summary>
    /// <exception cref="FormatException">It is not an http(s) address, or plain http to another machine.</exception>
    public static Uri Parse(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            throw new FormatException($"'{text}' is not an http:// or https:// address");
        }
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            throw new FormatException($"'{text}': give the server's address only (no user, query or fragment)");
        }
        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri))
        {
            throw new FormatException($"'{text}': a server on another machine must be reached over https://; plain http:// is only for this machine (127.0.0.1, ::1, localhost)");
        }
        // A base address ends in a slash, so the routes go below any path it has.
        return uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri.GetLeftPart(UriPartial.Path) + "/");
    }

    /// <summary>Whether the address names this machine: a loopback IP or "localhost".</summary>
    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var address) && IPAddress.IsLoopback(address));
}
