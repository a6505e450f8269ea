/*
 * Runs the wanted scenarios one after another and prints a Markdown table with a row for each. For
 * a scenario, Storage makes a scratch database and the settings that point a server at it;
 * Scenario.RunAsync starts the servers, runs the players against them and checks the stored rows;
 * then the storage is removed. The players of a run share one Recorder, from which its row is
 * built. The exit code is 0 for a clean run, 1 when a scenario failed, and 2 for bad options or an
 * unknown scenario.
 */
using System.Diagnostics;
using System.Globalization;
using MergeNest.LoadTest;
using Npgsql;

// A bench, not a test: simulated players against real server processes on 127.0.0.1, bounded in count and time.
LoadOptions options;
try
{
    options = LoadOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}

var serverDll = options.ServerDll ?? ServerBuild.Find();
// Names may have spaces around the commas. An empty entry, as in "sqlite,", is kept and ends as an
// unknown scenario.
var wanted = options.Scenarios == "all" ? ["sqlite", "postgres", "postgres-2", "postgres-4"] : options.Scenarios.Split(',', StringSplitOptions.TrimEntries);
var race = options.Devices > 1 ? $", {options.Devices} devices of each player racing on its row" : "";
Console.WriteLine($"{options.Players} players, {options.Saves} saves each, a tier log every {options.LogEvery}{race}; server {serverDll}");
Console.WriteLine("| storage | processes | requests | seconds | requests/s | saves/s | p50 ms | p99 ms | max ms | save p50 | save p99 | errors | lost writes |");
Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|");
var failed = false;
foreach (var scenario in wanted)
{
    if (Scenario.Processes(scenario) is not { } processes)
    {
        Console.Error.WriteLine($"unknown scenario {scenario}");
        Console.Error.WriteLine(LoadOptions.Usage);
        return 2;
    }

    // A skipped scenario does not set failed, so a machine without PostgreSQL can still exit with
    // 0.
    if (scenario.StartsWith("postgres", StringComparison.Ordinal) && string.IsNullOrEmpty(options.PostgresConnection))
    {
        Console.WriteLine($"| {scenario} | skipped: no --pg or MERGENEST_TEST_PG (tools/with-postgres.sh starts a throwaway one) |");
        continue;
    }

    // Disposed at the end of each turn of the loop, after RunAsync has disposed its servers, so
    // the folder or schema is not removed under a running scenario.
    await using var storage = scenario == "sqlite" ? Storage.Sqlite() : await Storage.PostgresAsync(options.PostgresConnection!);
    var row = await Scenario.RunAsync(scenario, processes, storage.ServerSettings, serverDll, options);
    Console.WriteLine(row.Line);
    // Keeps an earlier failure when a later scenario succeeds.
    failed |= row.Failed;
}

return failed ? 1 : 0;

/// <summary>Finds the server's build beside this bench's.</summary>
internal static class ServerBuild
{
    /// <summary>
    /// Climbs from the bench's own folder to the one holding MergeNest.slnx, then goes down to the
    /// server's output. A bench in bin/Release/net10.0 therefore picks the server's Release build,
    /// even if a Debug one exists.
    /// </summary>
    public static string Find()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "MergeNest.slnx")))
        {
            folder = folder.Parent;
        }

        // This bench runs from tools/MergeNest.LoadTest/bin/CONFIGURATION/net10.0/: the same configuration of the server.
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Release";
        var dll = folder is null ? null : Path.Combine(folder.FullName, "src", "MergeNest.Server", "bin", configuration, "net10.0", "MergeNest.Server.dll");
        return dll is not null && File.Exists(dll) ? dll : throw new FileNotFoundException("MergeNest.Server.dll not found: build it, or pass --server-dll");
    }
}

/// <summary>A scratch storage for one scenario: its own SQLite folder or PostgreSQL schema, removed afterwards.</summary>
internal sealed class Storage(string[] serverSettings, Func<Task> cleanUp) : IAsyncDisposable
{
    private static readonly string[] _generousLimits =
    [
        // Every simulated player calls from 127.0.0.1: the per-address limits would stop them.
        "--Backend:SignUpsPerAddress=1000000",
        "--Backend:FailuresPerAddress=1000000",
        // A simulated player saves far faster than a person plays.
        "--Backend:WritesPerPlayer=1000000",
    ];

    /// <summary>
    /// The limits are added here so that both kinds of storage pass them to the server.
    /// </summary>
    public string[] ServerSettings { get; } = [.. serverSettings, .. _generousLimits];

    public static Storage Sqlite()
    {
        var folder = Directory.CreateTempSubdirectory("mergenest-load-").FullName;
        // The clean-up is only stored here; DisposeAsync runs it.
        return new Storage(["--Storage:Provider=Sqlite", $"--Storage:DataFolder={folder}"], () =>
        {
            Directory.Delete(folder, recursive: true);
            return Task.CompletedTask;
        });
    }

    public static async Task<Storage> PostgresAsync(string connectionString)
    {
        // The "N" format gives 32 hexadecimal digits without hyphens, so the name can stand
        // unquoted in the SQL below.
        var schema = "load_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync(connectionString, $"CREATE SCHEMA {schema}");
        // With the search path set, table names without a schema resolve to the scratch one, so
        // the server needs no setting for it.
        var serverConnection = new NpgsqlConnectionStringBuilder(connectionString) { SearchPath = schema }.ToString();
        // Uses the caller's connection string, as the creation did; CASCADE is needed because the
        // schema holds the server's tables by then.
        return new Storage(["--Storage:Provider=PostgreSQL", $"--ConnectionStrings:Backend={serverConnection}"],
            () => ExecuteAsync(connectionString, $"DROP SCHEMA {schema} CASCADE"));
    }

    public async ValueTask DisposeAsync() => await cleanUp();

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}

/// <summary>One run: start the servers, let every player play, check the stored copies, report.</summary>
internal static class Scenario
{
    /// <summary>How many server processes a scenario runs, or null for a name that is none.</summary>
    public static int? Processes(string name) => name switch
    {
        "sqlite" or "postgres" => 1,
        "postgres-2" => 2,
        "postgres-4" => 4,
        _ => null,
    };

    /// <summary>
    /// Failed is true for a lost write, any recorded error or a run cut off by the time limit.
    /// Servers and clients are disposed even when a step throws.
    /// </summary>
    public static async Task<(string Line, bool Failed)> RunAsync(string name, int processes, string[] settings, string serverDll, LoadOptions options)
    {
        var servers = new List<ServerProcess>();
        var clients = new List<HttpClient>();
        try
        {
            for (var i = 0; i < processes; i++)
            {
                // Added to the list as soon as it has started, so the finally block disposes it if
                // a later one fails to start.
                servers.Add(await ServerProcess.StartAsync(serverDll, settings));
                // The connection cap bounds how many requests run at once against one process. A
                // request over 30 seconds is cancelled, and DeviceSession records it as an error.
                clients.Add(new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1024 }) { BaseAddress = servers[i].Address, Timeout = TimeSpan.FromSeconds(30) });
            }

            var recorder = new Recorder();
            // 300 players with 3 devices make 100 racing players; 2 with 16 would make 0, so at
            // least one is kept. The gate gets this same number, because it opens only after that
            // many arrivals.
            var playerCount = options.Devices > 1 ? Math.Max(1, options.Players / options.Devices) : options.Players;
            var gate = new SignInGate(playerCount);
            ILoadPlayer[] players = options.Devices > 1
                ? [.. Enumerable.Range(0, playerCount).Select(i => new RacingPlayer(clients, i, options, recorder, gate))]
                : [.. Enumerable.Range(0, playerCount).Select(i => new SimulatedPlayer(clients[i % processes], options, recorder, gate))];
            // The time limit starts here, before the sign-ins.
            using var stop = new CancellationTokenSource(options.TimeLimit);
            var clock = Stopwatch.StartNew();
            // Task.Run starts the players on the thread pool, so the work one does before its
            // first wait does not hold up the next.
            await Task.WhenAll(players.Select(p => Task.Run(() => p.RunAsync(stop.Token))));
            var seconds = clock.Elapsed.TotalSeconds;
            // Read before the checks below, as the timer keeps running and could fire during them.
            var timedOut = stop.IsCancellationRequested;

            // Read each copy back through the other process where there are two.
            var lost = 0;
            // With two processes, player 0 starts on process 0 and is read through process 1; with
            // one process, both are the same client.
            for (var i = 0; i < players.Length; i++)
            {
                lost += await players[i].VerifyAsync(clients[(i + 1) % processes]) ? 0 : 1;
            }

            var all = recorder.Percentiles();
            var save = recorder.Percentiles("save");
            // Equal errors are grouped, as in "save 500×3".
            var errors = recorder.Errors.Count == 0 ? "0" : string.Join(", ", recorder.Errors.Select(e => $"{e.Key}×{e.Value}"));
            if (timedOut)
            {
                errors += " (stopped at the time limit)";
            }

            // Tallies share the errors column but do not make the run fail: lost races are
            // expected.
            foreach (var (what, count) in recorder.Tallies)
            {
                errors += $"; {what}: {count}";
            }

            string F(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);
            // The cells must stay in the order of the header that the top-level code prints.
            var line = $"| {name} | {processes} | {recorder.Requests} | {F(seconds)} | {recorder.Requests / seconds:0} | {recorder.SavesPerSecond():0} | {F(all.P50)} | {F(all.P99)} | {F(all.Max)} | {F(save.P50)} | {F(save.P99)} | {errors} | {lost} |";
            return (line, lost > 0 || recorder.Errors.Count > 0 || timedOut);
        }
        finally
        {
            clients.ForEach(c => c.Dispose());
            foreach (var server in servers)
            {
                await server.DisposeAsync();
            }
        }
    }
}
