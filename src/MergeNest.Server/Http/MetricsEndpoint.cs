using MergeNest.Server.Hosting;

namespace MergeNest.Server.Http;

/// <summary>
/// /metrics, where the settings allow it: on its own port (which serves nothing else), or on the public endpoint
/// to direct callers on this machine only (a request a proxy forwarded is from afar), or to anyone when asked.
/// </summary>
internal static class MetricsEndpoint
{
    /// <summary>Serves /metrics as the settings say and keeps the metrics port to it alone.</summary>
    /// <param name="app">The application.</param>
    public static void UseMetricsEndpoint(this WebApplication app)
    {
        var settings = app.Configuration.GetSection("Metrics").Get<MetricsSettings>() ?? new MetricsSettings();
        var ownPort = settings.Port;
        app.UseOpenTelemetryPrometheusScrapingEndpoint(context =>
            context.Request.Path.Equals(MetricsSettings.Path, StringComparison.Ordinal) && IsAllowed(context, settings));
        if (ownPort is { } port)
        {
            app.Use((context, next) => context.Connection.LocalPort == port
                ? Replies.Error(StatusCodes.Status404NotFound, "this port serves " + MetricsSettings.Path + " only").ExecuteAsync(context)
                : next(context));
        }
    }

    private static bool IsAllowed(HttpContext context, MetricsSettings settings)
    {
        if (settings.Port is { } port)
        {
            return context.Connection.LocalPort == port;
        }

        return settings.Public || (RequestFacts.IsLoopback(context) && !context.Request.Headers.ContainsKey("X-Forwarded-For"));
    }
}
