using MergeNest.Backend;
using MergeNest.Backend.Service;
using MergeNest.Backend.Storage;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace MergeNest.Server.Hosting;

/// <summary>The server's services, from the standard configuration stack (read when the host starts, so hosts and tests can override it).</summary>
internal static class ServerSetup
{
    /// <summary>The largest request body Kestrel reads at all; each route has its own smaller limit.</summary>
    public const long MaxRequestBodyBytes = 512 * 1024;

    /// <summary>Storage, backend rules, listening address and proxies.</summary>
    /// <param name="builder">The application builder.</param>
    public static void AddBackendServer(this WebApplicationBuilder builder)
    {
        // A failed start is told in one line by the program; the hosts' own reports of it are stack traces.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Critical);
        var services = builder.Services;
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton(provider => Section<BackendOptions>(provider.GetRequiredService<IConfiguration>(), "Backend"));
        services.AddSingleton<IBackendStore>(provider =>
        {
            var configuration = provider.GetRequiredService<IConfiguration>();
            return Section<StorageSettings>(configuration, "Storage").Open(configuration.GetConnectionString("Backend"));
        });
        services.AddSingleton<BackendService>();
        services.AddHostedService<StoreMigration>();
        services.AddServerTelemetry();

        services.AddOptions<KestrelServerOptions>().Configure<IConfiguration>((kestrel, configuration) =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
            if (!configuration.GetSection("Kestrel:Endpoints").Exists())
            {
                var listen = Section<ListenSettings>(configuration, "Server");
                kestrel.Listen(listen.EndPoint());
            }

            if (Section<MetricsSettings>(configuration, "Metrics").EndPoint() is { } metrics)
            {
                kestrel.Listen(metrics);
            }
        });

        services.AddOptions<ForwardedHeadersOptions>().Configure<IConfiguration>((forwarded, configuration) =>
        {
            // Only the proxies an operator names are believed; by default the headers are ignored.
            forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (var proxy in Section<ListenSettings>(configuration, "Server").KnownProxies)
            {
                forwarded.KnownProxies.Add(ListenSettings.ParseAddress("Server:KnownProxies", proxy));
            }
        });
    }

    private static T Section<T>(IConfiguration configuration, string name)
        where T : new()
    {
        return configuration.GetSection(name).Get<T>() ?? new T();
    }
}
