/*
 * Runs the client and its HTTP transport with a message handler in place of the network, so no
 * request leaves the process. A test scripts replies by method and path, makes calls through the
 * client, and then checks both the results and the requests the handler recorded. A route without
 * a script gets a 404. The temp folder starts empty for each test, so the device holds no secret
 * until a sign-up or log-in makes one.
 */
using System.Net;
using System.Text;
using MergeNest.Backend.Contracts;
using MergeNest.Desktop.Backend;
using MergeNest.Desktop.Storage;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Tests.Backend;

/// <summary>The backend client over HTTP against a scripted server: routes, the token, refusals and the time limit.</summary>
public sealed class HttpBackendTransportTests : IDisposable
{
    private const string Id = "G:3f2b6c1e-8a4d-4e0f-9b7a-1c2d3e4f5a6b";

    private readonly TempFolder _folder = new();
    private readonly TestInbox _inbox = new();
    private readonly LinesLog _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Answers each request with the reply its route and method are given, and keeps what came.</summary>
    private sealed class ScriptedServer : HttpMessageHandler
    {
        /// <summary>
        /// Keyed by method, a space and the path, including any base path of the address, as in
        /// "POST /game/v1/accounts/sign-up".
        /// </summary>
        public Dictionary<string, (HttpStatusCode Status, string Body)> Replies { get; } = new();
        /// <summary>
        /// Kept in order of arrival; tests pick requests out by index.
        /// </summary>
        public List<(string Request, string? Authorization, string Body)> Requests { get; } = new();
        public bool Silent { get; set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            string key = request.Method + " " + request.RequestUri!.AbsolutePath;
            // Recorded before the silent wait, so a request that times out is still counted. The
            // body is read now because the content may be disposed once the request is over.
            Requests.Add((key, request.Headers.Authorization?.ToString(),
                request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancel)));
            if (Silent)
            {
                // This ends only by cancellation, which is how the client's time limit shows
                // itself here.
                await Task.Delay(Timeout.Infinite, cancel);
            }
            var (status, body) = Replies.TryGetValue(key, out var reply) ? reply : (HttpStatusCode.NotFound, """{"error":"no such route"}""");
            return new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        }
    }

    /// <summary>
    /// The account store is made anew with each client, over the test's one folder and log.
    /// </summary>
    private BackendClient Client(ScriptedServer server, string address = "https://backend.example.org", double timeoutSeconds = 5) =>
        new(new HttpBackendTransport(BackendAddress.Parse(address), TimeSpan.FromSeconds(timeoutSeconds), server),
            new DeviceAccountStore(new EncryptedFileStore(_folder.Path, _log, iterations: 1000), _log), _inbox, _log);

    private async Task<BackendResult> Call(BackendClient client, Action<Action<BackendResult>> call)
    {
        BackendResult? reply = null;
        call(r => reply = r);
        await client.Idle;
        // The reply is set only when the posted callback runs, so this has to follow the wait.
        _inbox.RunPosted();
        return reply!;
    }

    [Fact]
    public async Task The_sign_up_sends_the_secret_not_the_id_and_later_calls_carry_the_log_ins_token()
    {
        var server = new ScriptedServer();
        server.Replies["POST /game/v1/accounts/sign-up"] = (HttpStatusCode.Created, $$"""{"id":"{{Id}}"}""");
        // A successful sign-up goes straight on to a log-in, so both routes need a reply. The
        // requests are then 0 for the sign-up, 1 for the log-in and 2 for the read.
        server.Replies["POST /game/v1/accounts/log-in"] = (HttpStatusCode.OK, """{"token":"tok-123","expires_at":"2030-01-01T00:00:00+00:00"}""");
        // The save is JSON text held as a string inside JSON; the client must unwrap it to
        // {"gd":"5"}.
        server.Replies["GET /game/v1/tables/Data/row"] = (HttpStatusCode.OK, """{"rows":[{"save_data":{"S":"{\"gd\":\"5\"}"},"revision":4}]}""");
        // The address has a path of its own, so the routes must come out as /game/v1 and not /v1.
        await using var client = Client(server, "https://backend.example.org/game");

        var signUp = await Call(client, r => client.CustomSignUp(Id, r));
        var read = await Call(client, r => client.ReadRows("Data", r));

        Assert.Equal(BackendStatus.Created, signUp.Status);
        var sent = server.Requests[0];
        Assert.Contains($"\"id\":\"{Id}\"", sent.Body, StringComparison.Ordinal);
        Assert.DoesNotContain($"\"secret\":\"{Id}\"", sent.Body, StringComparison.Ordinal);
        // No token exists before the first log-in, so the sign-up goes out without one.
        Assert.Null(sent.Authorization);
        Assert.Equal(("GET /game/v1/tables/Data/row", "Bearer tok-123"), (server.Requests[2].Request, server.Requests[2].Authorization));
        Assert.True(read.IsSuccess);
        Assert.Equal("""{"gd":"5"}""", read.SaveText);
        // The token stays in the client.
        Assert.DoesNotContain("tok-123", signUp.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_refusal_keeps_its_status_and_its_reason_reaches_the_log()
    {
        var server = new ScriptedServer();
        server.Replies["POST /v1/accounts/sign-up"] = (HttpStatusCode.Conflict, """{"error":"the id is taken"}""");
        await using var client = Client(server);

        var reply = await Call(client, r => client.CustomSignUp(Id, r));

        Assert.False(reply.IsSuccess);
        Assert.Equal(BackendStatus.Conflict, reply.Status);
        // The log line joins the call, the status and the error text of the reply body.
        Assert.Contains("backend: sign-up refused (409: the id is taken)", _log.Lines);
    }

    /// <summary>
    /// A success status is not enough: the cases cover HTML sent with 200, a JSON null, a gateway's
    /// error page, and well-formed JSON whose text is a lone surrogate, which is not valid Unicode.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, "<html>maintenance</html>")]
    [InlineData(HttpStatusCode.OK, "null")]
    [InlineData(HttpStatusCode.BadGateway, "<html>bad gateway</html>")]
    [InlineData(HttpStatusCode.OK, """{"rows":[{"save_data":{"S":"\ud800"},"revision":1}]}""")]
    public async Task A_reply_that_is_not_the_backends_is_a_failure(HttpStatusCode status, string body)
    {
        var server = new ScriptedServer();
        server.Replies["GET /v1/tables/Data/row"] = (status, body);
        await using var client = Client(server);

        var reply = await Call(client, r => client.ReadRows("Data", r));

        Assert.False(reply.IsSuccess);
    }

    [Fact]
    public async Task A_server_that_does_not_answer_in_time_counts_as_unreachable()
    {
        var server = new ScriptedServer { Silent = true };
        // A short limit keeps the test quick, as both calls have to run into it.
        await using var client = Client(server, timeoutSeconds: 0.2);

        var ready = await Call(client, client.Initialize);
        var logIn = await Call(client, r => client.CustomLogIn(Id, r));

        Assert.Equal(BackendStatus.ServiceUnavailable, ready.Status);
        // A device with no secret for the id asks to make its account, and that gets no answer either.
        Assert.Equal(BackendStatus.ServiceUnavailable, logIn.Status);
        // One request for the initialisation and one for the sign-up; with no answer to that, no
        // log-in follows.
        Assert.Equal(2, server.Requests.Count);
        Assert.EndsWith("/v1/accounts/sign-up", server.Requests[1].Request, StringComparison.Ordinal);
        // One line per call says why, not one per layer.
        Assert.Equal(2, _log.Lines.Count(line => line.Contains("no answer in time", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first value is a piece of JSON with its leading comma, put in before the closing brace
    /// of the log-in reply.
    /// </summary>
    [Theory]
    [InlineData(",\"server_time\":\"2030-01-01T09:30:00+00:00\"", true)]
    [InlineData("", false)] // an older server that does not send its clock
    public async Task A_log_ins_server_time_reaches_the_game_in_local_time_and_an_older_servers_reply_has_none(string serverTime, bool told)
    {
        var server = new ScriptedServer();
        server.Replies["POST /v1/accounts/sign-up"] = (HttpStatusCode.Created, $$"""{"id":"{{Id}}"}""");
        server.Replies["POST /v1/accounts/log-in"] = (HttpStatusCode.OK, "{\"token\":\"tok-1\",\"expires_at\":\"2030-01-08T00:00:00+00:00\"" + serverTime + "}");
        await using var client = Client(server);

        var signUp = await Call(client, r => client.CustomSignUp(Id, r));
        var logIn = await Call(client, r => client.CustomLogIn(Id, r));

        // Converted with the machine's own time zone, so the expected value is right wherever the
        // test runs.
        var expected = told ? new DateTimeOffset(2030, 1, 1, 9, 30, 0, TimeSpan.Zero).LocalDateTime : (DateTime?)null;
        Assert.True(logIn.IsSuccess);
        Assert.Equal(expected, logIn.ServerNow);
        // The scripted sign-up reply has no time; the result gets it from the log-in that follows
        // the sign-up.
        Assert.Equal(expected, signUp.ServerNow);
    }
}
