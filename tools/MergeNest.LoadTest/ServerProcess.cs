/*
 * Runs a server as a child process for as long as the object lives. StartAsync picks a port,
 * launches the DLL through dotnet, starts draining both output streams and hands back the instance
 * only once the readiness route answers with success. Standard error is collected meanwhile, so
 * that a failed start can be reported with the server's own words. DisposeAsync ends the process.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace MergeNest.LoadTest;

/// <summary>One MergeNest.Server process on a free loopback port, stopped on dispose.</summary>
internal sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<ServerProcess> StartAsync(string serverDll, IEnumerable<string> settings)
    {
        var port = FreeLoopbackPort();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(serverDll);
        foreach (var setting in settings.Append("--Server:Address=127.0.0.1").Append($"--Server:Port={port}").Append("--Logging:LogLevel:Default=Warning"))
        {
            start.ArgumentList.Add(setting);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("the server did not start");
        var errors = new System.Text.StringBuilder();
        // Output is read and dropped, since a redirected pipe that nobody empties fills up and
        // blocks the child.
        process.OutputDataReceived += (_, _) => { };
        // Null data marks the end of the stream. The handler runs on background threads, hence the
        // lock around the append.
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) { lock (errors) { errors.AppendLine(e.Data); } } };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new ServerProcess(process, new Uri($"http://127.0.0.1:{port}"));
        await server.WaitReadyAsync(errors);
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        // Kill only requests the end, so the wait makes sure the process is gone before its handle
        // is released.
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
        }

        _process.Dispose();
    }

    private async Task WaitReadyAsync(System.Text.StringBuilder errors)
    {
        using var client = new HttpClient { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(2) };
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            // Checked before each attempt, so a server that dies at start is reported at once
            // instead of after the full minute.
            if (_process.HasExited)
            {
                throw new InvalidOperationException($"the server stopped at start: {errors}");
            }

            try
            {
                // A refused connection, a timeout after two seconds or a non-success status all
                // mean "not yet" and lead to another try after 100 ms.
                if ((await client.GetAsync(MergeNest.Backend.Contracts.BackendRoutes.Ready)).IsSuccessStatusCode)
                {
                    return;
                }
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }

            await Task.Delay(100);
        }

        throw new TimeoutException($"the server at {Address} was not ready within a minute: {errors}");
    }

    private static int FreeLoopbackPort()
    {
        // Port 0 lets the system choose a free port. Disposing the listener on return releases it
        // for the server to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
