/*
 * Runs the server as a process with the JSON console formatter, sends it a sign-up, a good log-in
 * and a bad one, then stops it and examines every line it printed. The calls come first and the
 * assertions last, because the lines are handed over when the server stops.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Tests.Support;

namespace MergeNest.Backend.Tests.Server;

/// <summary>Logs as one JSON object a line (Logging:Console:FormatterName=json), for a log collector to read.</summary>
public sealed class JsonLogTests
{
    [Fact]
    public async Task Every_console_line_is_one_JSON_event_and_none_tells_a_secret_or_token()
    {
        await using var server = await RunningServer.StartAsync(false, "--Logging:Console:FormatterName=json");
        using var client = new HttpClient { BaseAddress = server.Address };
        var account = new AccountRequest(TestBackend.NewId(), TestBackend.NewSecret());
        await client.PostAsJsonAsync(BackendRoutes.SignUp, account, BackendJsonContext.Default.AccountRequest);
        var logIn = await client.PostAsJsonAsync(BackendRoutes.LogIn, account, BackendJsonContext.Default.AccountRequest);
        var token = (await logIn.Content.ReadFromJsonAsync(BackendJsonContext.Default.LogInReply))!.Token;
        // The same id with another secret makes a log-in that must fail, so the lines of a refused
        // attempt are examined too.
        await client.PostAsJsonAsync(BackendRoutes.LogIn, account with { Secret = TestBackend.NewSecret() }, BackendJsonContext.Default.AccountRequest);

        var lines = await server.StopAsync();

        Assert.Equal(HttpStatusCode.OK, logIn.StatusCode);
        // Parse throws on a line that is not JSON, so a stray plain-text line fails the test here.
        var events = lines.Select(line => JsonDocument.Parse(line).RootElement).ToList();
        Assert.All(events, e =>
        {
            Assert.Equal(JsonValueKind.Object, e.ValueKind);
            Assert.False(string.IsNullOrEmpty(e.GetProperty("LogLevel").GetString()));
            Assert.False(string.IsNullOrEmpty(e.GetProperty("Category").GetString()));
        });
        Assert.Contains(events, e => e.GetProperty("Message").GetString()!.StartsWith("Storage ready at schema version", StringComparison.Ordinal));
        Assert.Contains(events, e => e.GetProperty("Message").GetString() == "Application is shutting down...");
        // This searches the raw lines rather than the Message property, so a secret in any other
        // property is found too.
        Assert.All(lines, line =>
        {
            Assert.DoesNotContain(account.Secret, line);
            Assert.DoesNotContain(token, line);
        });
    }
}
