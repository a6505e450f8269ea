/*
 * Turns the backend's HTTP calls into plain results for the simulated players: a bool, a status or
 * a row, with false or null for a failure. Requests run through the shared Recorder, which keeps
 * their latency and counts failures as errors; only a refused update is left for the caller to
 * count. Sign-up and log-in go out without a token. The other calls go through SendAsync, which
 * puts Token in the header, so LogInAsync or WithToken has to come first.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using MergeNest.Backend.Contracts;

namespace MergeNest.LoadTest;

/// <summary>One device's calls to one server process: its log-in token and the timed, checked requests.</summary>
internal sealed class DeviceSession(HttpClient client, Recorder recorder)
{
    private static readonly BackendJsonContext _json = BackendJsonContext.Default;

    /// <summary>
    /// Null until LogInAsync succeeds or WithToken sets it; the players' VerifyAsync takes null as
    /// a player that never got in and has nothing to check.
    /// </summary>
    public string? Token { get; private set; }

    /// <summary>This session, calling with another session's token (to read a row back through another process).</summary>
    public DeviceSession WithToken(string token)
    {
        // Changes this session and returns it, so the call can be chained on a new one.
        Token = token;
        return this;
    }

    public Task<bool> SignUpAsync(AccountRequest account, CancellationToken stop) =>
        ExpectAsync("sign-up", HttpStatusCode.Created, () => client.PostAsJsonAsync(BackendRoutes.SignUp, account, _json.AccountRequest, stop));

    /// <summary>
    /// Does not use ExpectAsync because it needs the reply's body: Token is set only after a 200
    /// whose JSON could be read.
    /// </summary>
    public async Task<bool> LogInAsync(AccountRequest account, CancellationToken stop)
    {
        try
        {
            using var logIn = await recorder.TimeAsync("log-in", () => client.PostAsJsonAsync(BackendRoutes.LogIn, account, _json.AccountRequest, stop));
            if (logIn.StatusCode != HttpStatusCode.OK)
            {
                recorder.Error($"log-in {(int)logIn.StatusCode}");
                return false;
            }

            Token = (await logIn.Content.ReadFromJsonAsync(_json.LogInReply, stop))!.Token;
            // JsonException is caught here too, since a 200 with an unreadable body is still a
            // failed log-in. TaskCanceledException covers both the client's timeout and a stopped
            // run.
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
        {
            recorder.Error($"log-in {e.GetType().Name}");
            return false;
        }
    }

    public Task<bool> InsertAsync(string text, CancellationToken stop) =>
        ExpectAsync("insert", HttpStatusCode.Created, () => SendAsync(HttpMethod.Post, BackendRoutes.DataRow, JsonContent.Create(new DataInsertRequest(text), _json.DataInsertRequest), stop));

    /// <summary>One update of the row at <paramref name="revision"/>: its status, or null when it did not answer.</summary>
    public async Task<HttpStatusCode?> UpdateAsync(string text, long revision, CancellationToken stop)
    {
        // Any status is handed back without an error being counted, because a 409 is a normal
        // outcome for RacingPlayer but a failure for SimulatedPlayer. Only a request with no
        // answer is recorded here.
        try
        {
            // The kind must stay "save": Recorder measures the span for saves per second, and
            // Scenario the save percentiles, by that name.
            using var reply = await recorder.TimeAsync("save", () => SendAsync(HttpMethod.Put, BackendRoutes.DataRow, JsonContent.Create(new DataUpdateRequest(text, revision), _json.DataUpdateRequest), stop));
            return reply.StatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            recorder.Error($"save {e.GetType().Name}");
            return null;
        }
    }

    /// <summary>
    /// The entry's name is the prefix with the number appended, so tier 3 sends the prefix followed
    /// by 3.
    /// </summary>
    public Task<bool> TierLogAsync(int tier, CancellationToken stop) =>
        ExpectAsync("tier-log", HttpStatusCode.Created, () => SendAsync(HttpMethod.Post, BackendRoutes.TierLog, JsonContent.Create(new TierLogRequest(BackendNames.MaxTierPrefix + tier), _json.TierLogRequest), stop));

    public Task<bool> ScoreAsync(long level, CancellationToken stop) =>
        ExpectAsync("score", HttpStatusCode.OK, () => SendAsync(HttpMethod.Post, BackendRoutes.LeaderboardScore, JsonContent.Create(new ScoreRequest(level), _json.ScoreRequest), stop));

    /// <summary>The player's row as this device reads it, or null (and an error of <paramref name="kind"/>) when the read fails.</summary>
    public async Task<DataRow?> ReadRowAsync(string kind, CancellationToken stop)
    {
        try
        {
            using var reply = await recorder.TimeAsync(kind, () => SendAsync(HttpMethod.Get, BackendRoutes.DataRow, null, stop));
            if (reply.StatusCode != HttpStatusCode.OK)
            {
                // The kind begins the error's text, so a failed "reread" during a race is counted
                // apart from a failed "final-read" after it.
                recorder.Error($"{kind} {(int)reply.StatusCode}");
                return null;
            }

            var rows = await reply.Content.ReadFromJsonAsync(_json.DataRowsReply, stop);
            // The pattern matches a list of exactly one row; a missing list, an empty one or one
            // of two rows falls through to the error below.
            if (rows?.Rows is [var row])
            {
                return row;
            }

            recorder.Error($"{kind} without the row");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
        {
            recorder.Error($"{kind} {e.GetType().Name}");
        }

        return null;
    }

    /// <summary>
    /// Takes the request as a function so that TimeAsync starts its clock before the call is made.
    /// An unexpected status still leaves a latency, while a request that throws leaves only an
    /// error.
    /// </summary>
    private async Task<bool> ExpectAsync(string kind, HttpStatusCode expected, Func<Task<HttpResponseMessage>> request)
    {
        try
        {
            using var reply = await recorder.TimeAsync(kind, request);
            if (reply.StatusCode == expected)
            {
                return true;
            }

            recorder.Error($"{kind} {(int)reply.StatusCode}");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            recorder.Error($"{kind} {e.GetType().Name}");
        }

        return false;
    }

    private Task<HttpResponseMessage> SendAsync(HttpMethod method, string route, HttpContent? body, CancellationToken stop)
    {
        // A new message for each call, because HttpClient refuses to send the same one twice.
        var request = new HttpRequestMessage(method, route) { Content = body };
        request.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.AuthorizationScheme, Token);
        return client.SendAsync(request, stop);
    }
}
