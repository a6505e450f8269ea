using System.Net;
using MergeNest.Backend.Contracts;

namespace MergeNest.Server.Http;

/// <summary>What the backend needs to know of a request: its token and its address.</summary>
internal static class RequestFacts
{
    /// <summary>The bearer token of the Authorization header, or null.</summary>
    /// <param name="request">The request.</param>
    /// <returns>The token, or null.</returns>
    public static string? Token(HttpRequest request)
    {
        var header = request.Headers.Authorization;
        if (header.Count != 1 || header[0] is not { } value)
        {
            return null;
        }

        var prefix = BackendRoutes.AuthorizationScheme + " ";
        return value.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) ? value[prefix.Length..].Trim() : null;
    }

    /// <summary>The caller's address (after a known proxy's X-Forwarded-For), for the rate limits.</summary>
    /// <param name="context">The request's context.</param>
    /// <returns>The address as text.</returns>
    public static string Address(HttpContext context)
    {
        return context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
    }

    /// <summary>Whether the caller is on this machine.</summary>
    /// <param name="context">The request's context.</param>
    /// <returns>True for a loopback address.</returns>
    public static bool IsLoopback(HttpContext context)
    {
        return context.Connection.RemoteIpAddress is { } address && IPAddress.IsLoopback(address);
    }
}
