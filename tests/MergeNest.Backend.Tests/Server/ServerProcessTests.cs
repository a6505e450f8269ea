/*
 * Starts the built server program as a child process and watches it from outside, through its port
 * and its console lines. The nested RunningServer owns the process and its temporary folder and
 * collects the output, while the tests poll through its WaitForAsync. Starting returns before the
 * server listens, so a test first waits for IsUpAsync. The body tests then provoke a refusal, wait
 * until it is logged, and only after that count the lines.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace MergeNest.Backend.Tests.Server;

/// <summary>The built server program, running: where it listens and what it logs.</summary>
public sealed class ServerProcessTests
{
    [Fact]
    public async Task The_urls_convention_picks_the_address_it_listens_on()
    {
        var port = FreePort();
        // The free port is passed only through --urls, so an answer on it proves that this setting
        // was followed.
        await using var server = await RunningServer.StartAsync("--urls", $"http://127.0.0.1:{port}");

        using var client = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}") };
        await server.WaitForAsync(() => IsUpAsync(client));
    }

    [Theory]
    [InlineData("too large")]
    [InlineData("too slow")]
    public async Task Kestrels_own_refusal_of_a_body_is_logged_as_one_warning_line(string body)
    {
        var port = FreePort();
        // A body slower than 100 KB/s after one and a half seconds is cut off.
        await using var server = await RunningServer.StartAsync($"--Server:Port={port}", "--Server:MinBodyBytesPerSecond=100000", "--Server:BodyGracePeriod=00:00:01.500");
        using var client = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}") };
        // Without this wait the request could meet a port on which nothing listens yet.
        await server.WaitForAsync(() => IsUpAsync(client));

        if (body == "too large")
        {
            // Without a length the body is read until Kestrel's own size limit stops it.
            using var content = new StreamContent(new MemoryStream(new byte[600_000]));
            content.Headers.ContentType = new("application/json");
            using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/accounts/sign-up") { Content = content };
            // A MemoryStream has a known length, which HttpClient would otherwise send as
            // Content-Length; chunked encoding leaves it out.
            request.Headers.TransferEncodingChunked = true;
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await client.SendAsync(request)).StatusCode);
        }
        else
        {
            await TrickleAsync(port, server);
        }

        var status = body == "too large" ? "413" : "408";
        // Log lines arrive through a pipe, independently of the HTTP reply, so the refusal may be
        // answered before its line is here. Counting has to wait for it.
        await server.WaitForAsync(() => Task.FromResult(server.Output.Any(line => line.Contains("Request body too large", StringComparison.Ordinal)
            || line.Contains("Reading the request body timed out", StringComparison.Ordinal))));

        // The console formatter starts an error with "fail:" and a stack trace has lines beginning
        // with "at"; neither may appear for a refusal that is the client's doing.
        Assert.DoesNotContain(server.Output, line => line.StartsWith("fail:", StringComparison.Ordinal) || line.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        Assert.Single(server.Output, line => line.StartsWith("warn:", StringComparison.Ordinal));
        Assert.Single(server.Output, line => line.Contains($"with {status}:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Tells whether /health answers with success. A refused connection is normal during start and
    /// counts as not yet up, so that the caller polls again; exceptions of other types pass
    /// through.
    /// </summary>
    private static async Task<bool> IsUpAsync(HttpClient client)
    {
        try
        {
            return (await client.GetAsync("/health")).IsSuccessStatusCode;
        }
        catch (HttpRequestException)
        {
            return false;
        }
    }

    /// <summary>
    /// Binding to port 0 lets the system choose an unused port. The number is read while the
    /// listener is open, and the listener is closed on return so that the server can bind to it.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>Sends a sign-up whose body comes one byte every 200 ms, until the server has logged its refusal.</summary>
    private static async Task TrickleAsync(int port, RunningServer server)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, port);
        var stream = tcp.GetStream();
        // The head is written by hand on a raw socket to control when each body byte leaves. It
        // ends with the empty line, and the closing zero-length chunk is never sent, so the body
        // stays unfinished.
        await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(
            $"POST /v1/accounts/sign-up HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n"));
        // One chunk in wire form: the length 1, a single space as data, and the line ends.
        var chunk = System.Text.Encoding.ASCII.GetBytes("1\r\n \r\n");
        try
        {
            // The condition does the sending: each poll writes a chunk and waits 150 ms, and
            // WaitForAsync adds 50 ms. That is about 5 body bytes a second, far below the 100000
            // the test demands once the grace period is over.
            await server.WaitForAsync(async () =>
            {
                await stream.WriteAsync(chunk);
                await Task.Delay(150);
                return server.Output.Any(line => line.Contains("timed out", StringComparison.Ordinal));
            });
        }
        catch (IOException)
        {
            // The server closed the connection under the trickle.
        }
    }

    /// <summary>The server started on a fresh SQLite folder, its output lines kept; stopped and cleaned up when disposed.</summary>
    private sealed class RunningServer : IAsyncDisposable
    {
        private readonly Process _process;
        private readonly string _folder;

        private RunningServer(Process process, string folder)
        {
            _process = process;
            _folder = folder;
        }

        /// <summary>
        /// Filled by the two output handlers while a test reads it, hence a concurrent queue;
        /// enumerating it gives a snapshot.
        /// </summary>
        public ConcurrentQueue<string> Output { get; } = new();

        /// <summary>
        /// Starts the process and returns at once, without waiting for it to listen. The caller's
        /// settings follow the data folder on the command line.
        /// </summary>
        public static Task<RunningServer> StartAsync(params string[] settings)
        {
            var folder = Directory.CreateTempSubdirectory("mergenest-server-run-").FullName;
            var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = folder };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MergeNest.Server.dll"));
            info.ArgumentList.Add($"--Storage:DataFolder={folder}");
            foreach (var setting in settings)
            {
                info.ArgumentList.Add(setting);
            }

            var server = new RunningServer(new Process { StartInfo = info }, folder);
            // The handlers are attached before reading begins so that no line is missed. Reading
            // both streams also keeps the child from blocking on a full pipe.
            server._process.OutputDataReceived += (_, line) => server.Keep(line.Data);
            server._process.ErrorDataReceived += (_, line) => server.Keep(line.Data);
            server._process.Start();
            server._process.BeginOutputReadLine();
            server._process.BeginErrorReadLine();
            return Task.FromResult(server);
        }

        /// <summary>Waits, up to a deadline, until <paramref name="condition"/> holds.</summary>
        public async Task WaitForAsync(Func<Task<bool>> condition)
        {
            using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            while (!await condition())
            {
                // A server that has exited can't fulfil the condition any more, so this fails at
                // once and shows its output instead of waiting for the deadline.
                Assert.False(_process.HasExited, "the server stopped: " + string.Join(" | ", Output));
                // After 60 seconds the cancelled delay throws, which ends the wait and fails the
                // test.
                await Task.Delay(50, deadline.Token);
            }
        }

        /// <summary>
        /// The order matters: the process must be gone before its folder is deleted, as it may
        /// still hold the database file open.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
            _process.Dispose();
            Directory.Delete(_folder, recursive: true);
        }

        private void Keep(string? line)
        {
            // A null line marks the end of a stream and is not output.
            if (line is not null)
            {
                Output.Enqueue(line);
            }
        }
    }
}
