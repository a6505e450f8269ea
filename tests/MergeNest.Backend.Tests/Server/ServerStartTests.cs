/*
 * Starts the built server with settings that must stop it and checks the exit code and the error
 * stream. Each test hands its command-line settings to RunServerAsync, which runs the process in a
 * temporary folder until it exits and returns the code with the non-empty error lines. Exactly one
 * such line is allowed, so a stack trace would fail a test. BadSettings pairs the settings with a
 * fragment that the line must contain.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace MergeNest.Backend.Tests.Server;

/// <summary>The server program started with settings it cannot run on says why in one line and exits 1.</summary>
public sealed class ServerStartTests
{
    public static TheoryData<string[], string> BadSettings()
    {
        // The path of this test assembly is an existing file, so using it as the data folder must
        // fail.
        string file = typeof(ServerStartTests).Assembly.Location;
        return new TheoryData<string[], string>
        {
            { ["--Storage:Provider=Mongo"], "Storage:Provider \"Mongo\"" },
            { ["--Storage:Provider=PostgreSQL"], "ConnectionStrings:Backend is empty" },
            // Port 1 on loopback: nothing listens there, so the connection is refused at once.
            { ["--Storage:Provider=PostgreSQL", "--ConnectionStrings:Backend=Host=127.0.0.1;Port=1;Username=x;Password=x;Timeout=5"], "Failed to connect" },
            { [$"--Storage:DataFolder={file}"], "Storage:DataFolder" },
            { ["--Storage:DataFolder=/sys/mergenest-server"], "Storage:DataFolder" },
            { ["--Server:Port=abc"], "Server:Port" },
            { ["--Server:Port=70000"], "Server:Port must be" },
            { ["--Server:Address=backend.example.org"], "Server:Address" },
            { ["--Server:KnownProxies:0=not-an-address"], "Server:KnownProxies" },
            { ["--Server:KnownNetworks:0=10.0.0.0/99"], "Server:KnownNetworks" },
        };
    }

    [Theory]
    [MemberData(nameof(BadSettings))]
    public async Task A_setting_it_cannot_run_on_is_refused_in_one_line(string[] settings, string reason)
    {
        // A free port goes first so that a busy default port can't be the reason for the refusal.
        // Rows that set Server:Port themselves come later and win, so 70000 is what the server
        // sees in that row.
        var (exitCode, errors) = await RunServerAsync(["--Server:Port=" + FreePort(), .. settings]);

        Assert.Equal(1, exitCode);
        var line = Assert.Single(errors);
        Assert.StartsWith("MergeNest.Server: cannot start: ", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public async Task A_port_in_use_is_refused_in_one_line()
    {
        // The listener stays open until the test ends, so the port is still taken when the server
        // tries to bind to it.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        int port = ((IPEndPoint)taken.LocalEndpoint).Port;

        var (exitCode, errors) = await RunServerAsync([$"--Server:Port={port}"]);

        Assert.Equal(1, exitCode);
        // The single line must name the address and port, so that the operator can see which one
        // is in use.
        Assert.Contains($"127.0.0.1:{port}", Assert.Single(errors));
    }

    /// <summary>
    /// Asks the system for an unused port by binding to 0, and releases it on return so that the
    /// server can use it.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>Runs the built server (next to these tests) on a fresh SQLite folder; its exit code and error lines.</summary>
    private static async Task<(int ExitCode, List<string> Errors)> RunServerAsync(string[] settings)
    {
        string folder = Directory.CreateTempSubdirectory("mergenest-server-start-").FullName;
        try
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = folder };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MergeNest.Server.dll"));
            // The folder comes first: a later setting (the one under test) wins.
            info.ArgumentList.Add($"--Storage:DataFolder={folder}");
            foreach (var setting in settings)
            {
                info.ArgumentList.Add(setting);
            }
            using var process = Process.Start(info)!;
            // Both reads start before the wait for exit: a child that fills an unread pipe would
            // block and never exit. Standard output is drained only for that reason and its text
            // is dropped.
            var errors = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                // A server that accepted the bad setting would run on, so after 60 seconds it is
                // killed and the test fails with the settings named.
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the server did not stop on a bad setting: " + string.Join(' ', settings));
            }
            // The exit code is read only after the process has ended. Empty pieces are dropped, so
            // one message with its line end counts as one line.
            return (process.ExitCode, (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList());
        }
        finally
        {
            // Only the temporary folder is removed, on failure as well; a data folder named by a
            // test row is not touched.
            Directory.Delete(folder, recursive: true);
        }
    }
}
