using System.Net;

namespace MergeNest.Server.Hosting;

/// <summary>Where the server listens when no Kestrel endpoints are configured (configuration "Server").</summary>
internal sealed class ListenSettings
{
    /// <summary>The address to listen on; loopback unless an operator opens it up.</summary>
    public string Address { get; set; } = "127.0.0.1";

    /// <summary>The port.</summary>
    public int Port { get; set; } = 5080;

    /// <summary>Addresses of reverse proxies whose X-Forwarded-For and X-Forwarded-Proto are believed.</summary>
    public string[] KnownProxies { get; set; } = [];

    /// <summary>The slowest a request body may arrive, after <see cref="BodyGracePeriod"/>, before 408.</summary>
    public double MinBodyBytesPerSecond { get; set; } = 240;

    /// <summary>How long a request body may trickle before <see cref="MinBodyBytesPerSecond"/> applies.</summary>
    public TimeSpan BodyGracePeriod { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Networks (such as 10.0.0.0/8) of reverse proxies whose forwarded headers are believed.</summary>
    public string[] KnownNetworks { get; set; } = [];

    /// <summary>The network <paramref name="text"/> of Server:KnownNetworks.</summary>
    /// <exception cref="InvalidOperationException">The text is not an address and prefix length.</exception>
    public static IPNetwork ParseNetwork(string text) => IPNetwork.TryParse(text, out var network)
        ? network
        : throw new InvalidOperationException($"Server:KnownNetworks \"{text}\" is not a network (such as 10.0.0.0/8)");

    /// <summary>The address and port to listen on.</summary>
    /// <exception cref="InvalidOperationException">The address is not an IP address or the port is out of range.</exception>
    public IPEndPoint EndPoint() => Port is >= IPEndPoint.MinPort and <= IPEndPoint.MaxPort
        ? new IPEndPoint(ParseAddress("Server:Address", Address), Port)
        : throw new InvalidOperationException($"Server:Port must be from 0 (any free port) to {IPEndPoint.MaxPort}, not {Port}");

    /// <summary>The IP address <paramref name="text"/> of the setting <paramref name="setting"/>.</summary>
    /// <exception cref="InvalidOperationException">The text is not an IP address.</exception>
    public static IPAddress ParseAddress(string setting, string text) => IPAddress.TryParse(text, out var address)
        ? address
        : throw new InvalidOperationException($"{setting} \"{text}\" is not an IP address (such as 127.0.0.1 or 0.0.0.0)");
}
