using System.Net;

namespace MergeNest.Server.Hosting;

/// <summary>Where /metrics is served (configuration "Metrics"): never to the public unless an operator says so.</summary>
internal sealed class MetricsSettings
{
    /// <summary>The path Prometheus scrapes.</summary>
    public const string Path = "/metrics";

    /// <summary>A port of its own for /metrics (and nothing else); none by default.</summary>
    public int? Port { get; set; }

    /// <summary>The address of that port; loopback unless an operator opens it to a private network.</summary>
    public string Address { get; set; } = "127.0.0.1";

    /// <summary>Serve /metrics on the public endpoint to anyone (off: only to this machine's own direct callers).</summary>
    public bool Public { get; set; }

    /// <summary>The metrics port's address and port, or null when /metrics shares the public endpoint.</summary>
    /// <exception cref="InvalidOperationException">The address is not an IP address or the port is out of range.</exception>
    public IPEndPoint? EndPoint() => Port switch
    {
        null => null,
        >= 1 and <= IPEndPoint.MaxPort => new IPEndPoint(ListenSettings.ParseAddress("Metrics:Address", Address), Port.Value),
        _ => throw new InvalidOperationException($"Metrics:Port must be from 1 to {IPEndPoint.MaxPort}, not {Port}"),
    };
}
