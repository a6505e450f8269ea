/*
 * Hosts the real server in memory, with its storage, settings, clock and peer address under the
 * test's control. The constructors only record which database and settings to use;
 * ConfigureWebHost applies them when the host is built, on the first use of a client or of
 * Services. Tests then sign players in over the HTTP routes and can read the SQLite file directly
 * to see what was stored. Disposal stops the host before its folder is removed.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;

namespace MergeNest.Backend.Tests.Support;

/// <summary>
/// The real server on a SQLite file in a temporary folder and a manual clock. A request's peer address is
/// the header <see cref="PeerHeader"/> (loopback when absent), so tests can call from afar.
/// </summary>
public sealed class ServerFactory : WebApplicationFactory<Program>
{
    public const string PeerHeader = "X-Test-Peer";
    /// <summary>
    /// The proxy the server is told to know by default. A request comes from it only when the test
    /// puts this address in PeerHeader.
    /// </summary>
    public const string Proxy = "192.0.2.1";

    /// <summary>
    /// Created for PostgreSQL servers too, because it is also their Storage:DataFolder and disposal
    /// deletes it in either case.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("mergenest-server-").FullName;
    /// <summary>
    /// Null selects SQLite; a connection string selects PostgreSQL.
    /// </summary>
    private readonly string? _postgres;
    private readonly IReadOnlyDictionary<string, string> _settings;

    /// <summary>A server on its own SQLite file, behind the proxy <see cref="Proxy"/>.</summary>
    public ServerFactory()
        : this(null, null)
    {
    }

    /// <summary>A server on its own SQLite file with <paramref name="settings"/> over the test defaults.</summary>
    /// <param name="settings">The settings; a "Server:KnownProxies:0" of "" names no proxy.</param>
    public static ServerFactory With(IReadOnlyDictionary<string, string> settings) => new(null, settings);

    private ServerFactory(string? postgresConnection, IReadOnlyDictionary<string, string>? settings)
    {
        _postgres = postgresConnection;
        _settings = settings ?? new Dictionary<string, string>();
    }

    /// <summary>A server on the PostgreSQL database of <paramref name="postgresConnection"/> (several may share it).</summary>
    public static ServerFactory OnPostgres(string postgresConnection, IReadOnlyDictionary<string, string>? settings = null) => new(postgresConnection, settings);

    /// <summary>A server that names no proxy, as shipped.</summary>
    public static ServerFactory WithoutProxy() => With(new Dictionary<string, string> { ["Server:KnownProxies:0"] = "" });

    /// <summary>
    /// Each factory has its own clock, so advancing one of two servers on a shared database leaves
    /// the other's time unchanged.
    /// </summary>
    public ManualTime Time { get; } = new();

    /// <summary>
    /// Holds data only when the server runs on SQLite, so SnapshotAsync and other direct reads of
    /// this file do not fit a PostgreSQL server.
    /// </summary>
    public string DatabasePath => Path.Combine(_folder, "backend.db");

    /// <summary>
    /// Reading this builds and starts the host if nothing has done so yet.
    /// </summary>
    public IBackendStore Store => Services.GetRequiredService<IBackendStore>();

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseSetting("Storage:Provider", _postgres is null ? "Sqlite" : "PostgreSQL");
        builder.UseSetting("Storage:DataFolder", _folder);
        builder.UseSetting("ConnectionStrings:Backend", _postgres ?? "");
        // Few hash rounds and no delay after a wrong guess keep the tests quick.
        builder.UseSetting("Backend:SecretHashIterations", "1000");
        builder.UseSetting("Backend:WrongGuessDelay", "00:00:00");
        builder.UseSetting("Server:KnownProxies:0", Proxy);
        // Applied after the defaults, so a setting with the same key replaces the one above; that
        // is how WithoutProxy blanks the known proxy.
        foreach (var (key, value) in _settings)
        {
            builder.UseSetting(key, value);
        }

        // Test services are registered after the server's own, and the last registration of
        // TimeProvider is the one resolved, so the manual clock wins.
        builder.ConfigureTestServices(services =>
        {
            services.AddSingleton<TimeProvider>(Time);
            services.AddSingleton<IStartupFilter, PeerFromHeader>();
        });
    }

    /// <summary>A client speaking plain HTTP, or HTTPS.</summary>
    public HttpClient Client(bool https = false)
    {
        // The in-memory server takes a request's scheme from its address, so HTTPS can be tested
        // without a certificate.
        return CreateClient(new WebApplicationFactoryClientOptions { BaseAddress = new Uri(https ? "https://localhost" : "http://localhost") });
    }

    /// <summary>
    /// Signs up and logs in with the same request, and asserts both statuses so that a broken setup
    /// fails here and not in a later step. An id left out is made new, so calls on one server do
    /// not clash.
    /// </summary>
    public async Task<Player> SignedInAsync(HttpClient client, string? id = null, string? name = null)
    {
        var request = new AccountRequest(id ?? TestBackend.NewId(), TestBackend.NewSecret(), name);
        var signUp = await client.PostAsJsonAsync(BackendRoutes.SignUp, request, BackendJsonContext.Default.AccountRequest);
        Assert.Equal(HttpStatusCode.Created, signUp.StatusCode);
        var logIn = await client.PostAsJsonAsync(BackendRoutes.LogIn, request, BackendJsonContext.Default.AccountRequest);
        Assert.Equal(HttpStatusCode.OK, logIn.StatusCode);
        var reply = await logIn.Content.ReadFromJsonAsync(BackendJsonContext.Default.LogInReply);
        return new Player(request.Id, request.Secret, reply!.Token);
    }

    /// <summary>Every row of every table, as text: equal snapshots mean nothing was stored or changed.</summary>
    public async Task<string> SnapshotAsync()
    {
        await using var connection = new SqliteConnection($"Data Source={DatabasePath};Mode=ReadOnly;Pooling=False");
        await connection.OpenAsync();
        var text = new System.Text.StringBuilder();
        // Only the tables named here are compared. A new table must be added to the list, or
        // changes to it would go unnoticed.
        foreach (var table in new[] { "accounts", "sessions", "data_rows", "logs", "scores", "achievements", "transfer_codes" })
        {
            await using var command = connection.CreateCommand();
            // A fixed order is needed because SQL promises none without ORDER BY, and unchanged
            // rows in another order would look like a change.
            command.CommandText = $"SELECT * FROM {table} ORDER BY 1, 2";
            await using var reader = await command.ExecuteReaderAsync();
            text.Append(table).Append(':');
            while (await reader.ReadAsync())
            {
                for (var i = 0; i < reader.FieldCount; i++)
                {
                    text.Append(reader.IsDBNull(i) ? "null" : reader.GetValue(i)).Append('|');
                }

                text.Append(';');
            }

            text.AppendLine();
        }

        return text.ToString();
    }

    public override async ValueTask DisposeAsync()
    {
        // The order matters: the host stops using the database, the pools then close their idle
        // connections, and only then can the folder go. An open SQLite file would block the
        // deletion on Windows.
        await base.DisposeAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    public sealed record Player(string Id, string Secret, string Token)
    {
        public AuthenticationHeaderValue Bearer => new(BackendRoutes.AuthorizationScheme, Token);
    }

    private sealed class PeerFromHeader : IStartupFilter
    {
        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next)
        {
            return app =>
            {
                // Added before next(app), so the address is set before the server's own
                // middleware, such as proxy handling, looks at it.
                app.Use((context, nextStep) =>
                {
                    var peer = context.Request.Headers[PeerHeader].ToString();
                    // An absent header reads as an empty string and becomes loopback. Text that is
                    // not an IP address makes Parse throw, so a mistyped test address shows up as
                    // an error.
                    context.Connection.RemoteIpAddress = IPAddress.Parse(peer.Length > 0 ? peer : "127.0.0.1");
                    return nextStep(context);
                });
                next(app);
            };
        }
    }
}
