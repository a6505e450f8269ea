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
}
