using System.Data.Common;
using System.Net.Sockets;

namespace MergeNest.Server.Hosting;

/// <summary>
/// A server that cannot start because of its settings or its surroundings (a bad value, a storage that
/// does not answer, a port in use) says why in one line; a fault of the server itself keeps its stack trace.
/// </summary>
internal static class StartFailure
{
    /// <summary>Whether <paramref name="error"/> comes from the settings or the machine rather than from a bug.</summary>
    public static bool IsOperatorFixable(Exception error) =>
        error is InvalidOperationException or IOException or UnauthorizedAccessException or DbException
            or SocketException or FormatException or ArgumentException or TimeoutException;

    /// <summary>The outermost message, with the innermost one when it adds the cause ("Connection refused").</summary>
    public static string Describe(Exception error)
    {
        var innermost = error;
        while (innermost.InnerException is { } inner)
        {
            innermost = inner;
        }
        string outer = error.Message.TrimEnd('.');
        return innermost == error || outer.Contains(innermost.Message.TrimEnd('.'), StringComparison.Ordinal)
            ? outer
            : $"{outer} ({innermost.Message.TrimEnd('.')})";
    }
}
