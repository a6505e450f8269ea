using System.Net;
using MergeNest.Backend;
using MergeNest.Backend.Service;
using MergeNest.Backend.Storage;
using Microsoft.AspNetCore.HttpOverrides;

namespace MergeNest.Server.Hosting;

/// <summary>The server's services and request pipeline, from the standard configuration stack.</summary>
internal static class ServerSetup
{
    /// <summary>The largest request body Kestrel reads at all; each route has its own smaller limit.</summary>
    public const long MaxRequestBodyBytes = 512 * 1024;

    /// <summary>Storage, backend rules, listening address and proxies.</summary>
    /// <param name="builder">The application builder.</param>
    public static void AddBackendServer(this WebApplicationBuilder builder)
    {
        var storage = builder.Configuration.GetSection("Storage").Get<StorageSettings>() ?? new StorageSettings();
        var listen = builder.Configuration.GetSection("Server").Get<ListenSettings>() ?? new ListenSettings();
        var options = builder.Configuration.GetSection("Backend").Get<BackendOptions>() ?? new BackendOptions();

        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton<IBackendStore>(_ => storage.Open(builder.Configuration.GetConnectionString("Backend")));
        builder.Services.AddSingleton<BackendService>();
        builder.Services.AddHostedService<StoreMigration>();

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
            if (!builder.Configuration.GetSection("Kestrel:Endpoints").Exists())
            {
                kestrel.Listen(IPAddress.Parse(listen.Address), listen.Port);
            }
        });

        builder.Services.Configure<ForwardedHeadersOptions>(forwarded =>
        {
            forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (var proxy in listen.KnownProxies)
            {
                forwarded.KnownProxies.Add(IPAddress.Parse(proxy));
            }
        });
    }
}
