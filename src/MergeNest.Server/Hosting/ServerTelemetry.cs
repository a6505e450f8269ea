using MergeNest.Backend.Service;
using Npgsql;
using OpenTelemetry.Metrics;
using OpenTelemetry.Resources;

namespace MergeNest.Server.Hosting;

/// <summary>What an operator watches, in the Prometheus text format: HTTP requests, the game's counters, the database pool.</summary>
internal static class ServerTelemetry
{
    /// <summary>Upper bounds (seconds) of the latency histograms: fine below 100 ms, where a save should answer.</summary>
    private static readonly double[] _latencyBounds = [0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.075, 0.1, 0.25, 0.5, 1, 2.5, 5, 10];

    /// <summary>The metrics: ASP.NET Core's request counts and latencies by route and status, Kestrel's connections, the backend's own meter, Npgsql's pool.</summary>
    /// <param name="services">The services.</param>
    public static void AddServerTelemetry(this IServiceCollection services)
    {
        services.AddOpenTelemetry().ConfigureResource(resource => resource.AddService("MergeNest.Server")).WithMetrics(metrics => metrics
            .AddAspNetCoreInstrumentation()
            .AddMeter(BackendMetrics.MeterName)
            .AddNpgsqlInstrumentation()
            .AddView(instrument => instrument.Unit == "s" && instrument.GetType().Name.StartsWith("Histogram", StringComparison.Ordinal)
                ? new ExplicitBucketHistogramConfiguration { Boundaries = _latencyBounds }
                : null)
            .AddPrometheusExporter());
    }
}
