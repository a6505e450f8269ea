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
        services.AddHostedService<ExpiryPurge>();

        services.AddOptions<KestrelServerOptions>().Configure<IConfiguration>((kestrel, configuration) =>
        {
            kestrel.AddServerHeader = false;
            // Kestrel:Limits (connections, header size and time, keep-alive) from the settings, then the fixed body cap.
            configuration.GetSection("Kestrel:Limits").Bind(kestrel.Limits);
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
            var listen = Section<ListenSettings>(configuration, "Server");
            // A body that trickles in holds a connection; the other connection limits are under Kestrel:Limits.
            kestrel.Limits.MinRequestBodyDataRate = new MinDataRate(listen.MinBodyBytesPerSecond, listen.BodyGracePeriod);
            // The ASP.NET Core conventions (--urls, ASPNETCORE_URLS, Kestrel:Endpoints) win over Server:Address/Port.
            if (!configuration.GetSection("Kestrel:Endpoints").Exists() && string.IsNullOrWhiteSpace(configuration[WebHostDefaults.ServerUrlsKey]))
            {
                kestrel.Listen(listen.EndPoint());
            }

            if (Section<MetricsSettings>(configuration, "Metrics").EndPoint() is { } metrics)
            {
                kestrel.Listen(metrics);
            }
        });

        services.AddOptions<ForwardedHeadersOptions>().Configure<IConfiguration>((forwarded, configuration) =>
        {
            // Only the proxies an operator names are believed. Empty lists would mean "believe anyone" to the
            // middleware, so with none named the headers are not read at all.
            var listen = Section<ListenSettings>(configuration, "Server");
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (var proxy in listen.KnownProxies.Where(text => !string.IsNullOrWhiteSpace(text)))
            {
                forwarded.KnownProxies.Add(ListenSettings.ParseAddress("Server:KnownProxies", proxy));
            }

            foreach (var network in listen.KnownNetworks.Where(text => !string.IsNullOrWhiteSpace(text)))
            {
                forwarded.KnownIPNetworks.Add(ListenSettings.ParseNetwork(network));
            }

            forwarded.ForwardedHeaders = forwarded.KnownProxies.Count + forwarded.KnownIPNetworks.Count > 0
                ? ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto
                : ForwardedHeaders.None;
        });
    }

    private static T Section<T>(IConfiguration configuration, string name)
        where T : new()
    {
        return configuration.GetSection(name).Get<T>() ?? new T();
    }
}
