using System.Net;
using MergeNest.Desktop.Backend;
using MergeNest.Desktop.Storage;
using MergeNest.Game.Platform;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;

namespace MergeNest.Desktop.Tests.Backend;

/// <summary>
/// A backend for the client to talk to, with any number of devices on it: the embedded library on a
/// SQLite file in a temp folder, or the real server in process (on its own SQLite file) over HTTP.
/// </summary>
public sealed class BackendUnderTest : IAsyncDisposable
{
    public const string Embedded = "embedded";
    public const string Server = "server";

    private readonly TempFolder _folder = new();
    private readonly InProcessServer? _server;
    private readonly List<BackendDevice> _devices = new();

    public BackendUnderTest(string kind) => _server = kind == Server ? new InProcessServer(Path.Combine(_folder.Path, "server")) : null;

    /// <summary>A device of its own (its own account file) that has initialised its client.</summary>
    /// <param name="name">The device; the same name again is the same device's next run.</param>
    /// <param name="accountFolder">Where its account file is, when it is a device of another backend's (one that lost its data).</param>
    public async Task<BackendDevice> OpenDevice(string name, string? accountFolder = null)
    {
        IBackendTransport transport = _server is null
            ? new EmbeddedBackendTransport(_folder.Path)
            : new HttpBackendTransport(new Uri("http://localhost/"), handler: _server.Server.CreateHandler());
        var device = new BackendDevice(transport, accountFolder ?? Path.Combine(_folder.Path, name));
        _devices.Add(device);
        Assert.True((await device.Call<BackendResult>(device.Client.Initialize)).IsSuccess);
        return device;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var device in _devices)
        {
            await device.Client.DisposeAsync();
        }
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }

    /// <summary>The server as it runs, on a SQLite file in <paramref name="dataFolder"/>, its callers on this machine.</summary>
    private sealed class InProcessServer(string dataFolder) : WebApplicationFactory<global::Program>
    {
        protected override void ConfigureWebHost(IWebHostBuilder builder)
        {
            builder.UseSetting("Storage:Provider", "Sqlite");
            builder.UseSetting("Storage:DataFolder", dataFolder);
            builder.UseSetting("Backend:SecretHashIterations", "1000");
            builder.ConfigureTestServices(services => services.AddSingleton<IStartupFilter, FromLoopback>());
        }

        // The test host has no socket: its requests come from this machine, as the game's would.
        private sealed class FromLoopback : IStartupFilter
        {
            public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
            {
                app.Use((context, step) =>
                {
                    context.Connection.RemoteIpAddress = IPAddress.Loopback;
                    return step(context);
                });
                next(app);
            };
        }
    }
}

/// <summary>One device: its account file and its backend client, replies through its own inbox.</summary>
public sealed class BackendDevice
{
    internal BackendDevice(IBackendTransport transport, string accountFolder)
    {
        Directory.CreateDirectory(accountFolder);
        AccountFolder = accountFolder;
        Accounts = new DeviceAccountStore(new EncryptedFileStore(accountFolder, Log, iterations: 1000), Log);
        Client = new BackendClient(transport, Accounts, Inbox, Log);
    }

    public TestInbox Inbox { get; } = new();
    public LinesLog Log { get; } = new();
    public string AccountFolder { get; }
    internal DeviceAccountStore Accounts { get; }
    internal BackendClient Client { get; }

    /// <summary>Makes a call and hands back its reply, which must wait for the game's thread.</summary>
    public async Task<T> Call<T>(Action<Action<T>> call)
        where T : class
    {
        T? reply = null;
        call(r => reply = r);
        await Client.Idle;
        Assert.Null(reply);
        Assert.Equal(1, Inbox.Count);
        Inbox.RunPosted();
        return reply!;
    }

    /// <summary>Lets the calls made without a reply (scores, achievements) finish.</summary>
    public async Task Settle()
    {
        await Client.Idle;
        Inbox.RunPosted();
    }
}
