/*
 * Starts the built server as a separate dotnet process, for tests that need real ports, signals
 * and console output. StartAsync picks the ports and folder, launches the process and returns only
 * once /ready answers with success. A background task collects standard output into a locked list,
 * which StopAsync returns after a graceful stop. DisposeAsync kills a process that is still
 * running and then deletes the folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace MergeNest.Backend.Tests.Support;

/// <summary>The built server as its own process on free loopback ports and a fresh SQLite folder; its console lines kept.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly Process _process;
    private readonly string _folder;
    private readonly List<string> _lines = [];
    private readonly Task _reading;

    private RunningServer(Process process, string folder, Uri address, Uri? metricsAddress)
    {
        _process = process;
        _folder = folder;
        Address = address;
        MetricsAddress = metricsAddress;
        // Output is read all the time, since a full pipe would block the server on its next write.
        // The loop ends when ReadLineAsync gives null, that is when the output is closed.
        _reading = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                lock (_lines)
                {
                    _lines.Add(line);
                }
            }
        });
        // Standard error is drained for the same reason, but its text is not kept.
        _ = process.StandardError.ReadToEndAsync();
    }

    public Uri Address { get; }

    public Uri? MetricsAddress { get; }

    public static async Task<RunningServer> StartAsync(bool withMetricsPort = false, params string[] settings)
    {
        var folder = Directory.CreateTempSubdirectory("mergenest-server-run-").FullName;
        var port = FreePort();
        int? metricsPort = withMetricsPort ? FreePort() : null;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = folder };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MergeNest.Server.dll"));
        // The caller's settings come last because .NET command-line configuration keeps the last
        // value of a repeated key, so they can override these defaults.
        string[] all = [$"--Storage:DataFolder={folder}", $"--Server:Port={port}", "--Backend:SecretHashIterations=1000",
            .. metricsPort is { } m ? [$"--Metrics:Port={m}"] : Array.Empty<string>(), .. settings];
        foreach (var setting in all)
        {
            info.ArgumentList.Add(setting);
        }

        var server = new RunningServer(Process.Start(info)!, folder, new Uri($"http://127.0.0.1:{port}"), metricsPort is { } mp ? new Uri($"http://127.0.0.1:{mp}") : null);
        await server.WaitReadyAsync();
        return server;
    }

    /// <summary>Stops the server as an operator would (SIGTERM), so it writes its last lines; then its console's lines.</summary>
    public async Task<IReadOnlyList<string>> StopAsync()
    {
        // A server that has already exited is not signalled; its lines are still returned.
        if (!_process.HasExited)
        {
            using var term = Process.Start("kill", ["-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            await term.WaitForExitAsync();
            using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await _process.WaitForExitAsync(deadline.Token);
        }

        // The process can exit before its last buffered lines have been read, so the reader must
        // finish before the list is copied.
        await _reading;
        lock (_lines)
        {
            return [.. _lines];
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            // The process must be gone before the folder is deleted, as it may hold the database
            // file open.
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
        }

        _process.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private async Task WaitReadyAsync()
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        // The loop also stops when the process exits, so a server that crashes at start fails the
        // test soon, not after 60 seconds.
        while (DateTime.UtcNow < deadline && !_process.HasExited)
        {
            // A refused connection means the server is not listening yet, and a cancelled task is
            // the client's 5-second timeout; both lead to another try.
            try
            {
                if ((await client.GetAsync(new Uri(Address, "/ready"))).IsSuccessStatusCode)
                {
                    return;
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
            }

            await Task.Delay(50);
        }

        throw new TimeoutException($"the server at {Address} did not get ready (exited: {_process.HasExited})");
    }

    private static int FreePort()
    {
        // Port 0 makes the system choose a free port. The listener is disposed on return, which
        // frees the port for the server to bind.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
