/*
 * Turns each backend operation into one HTTP request and its answer into a BackendReply. The
 * operation methods choose the verb, route, token and JSON shapes, and SendAsync does the rest: it
 * adds the authorization header, sends, reads the body and folds refusals and transport failures
 * into a failed reply. OpenAsync goes its own way with a plain GET of the ready route and reports
 * a flag and a reason. Both use the one HttpClient built in the constructor, which carries the
 * base address, time limit and reply size limit until DisposeAsync.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using MergeNest.Backend.Contracts;

namespace MergeNest.Desktop.Backend;

/// <summary>The backend server over HTTP(S), with the shared request and reply shapes; each call has its own time limit.</summary>
internal sealed class HttpBackendTransport : IBackendTransport
{
    /// <summary>How long one call may take before it counts as unreachable.</summary>
    public static readonly TimeSpan DefaultCallTimeout = TimeSpan.FromSeconds(8);

    /// <summary>Replies larger than this are refused (a server copy is at most 64 KB, escaped into JSON).</summary>
    private const int MaxReplyBytes = 512 * 1024;

    /// <summary>
    /// Supplies the type descriptions for both requests and replies, so the two directions share
    /// one set of JSON options.
    /// </summary>
    private static readonly BackendJsonContext Json = BackendJsonContext.Default;

    private readonly HttpClient _http;

    /// <param name="baseAddress">The server, checked by <see cref="BackendAddress.Parse"/>.</param>
    /// <param name="callTimeout">The limit of one call; <see cref="DefaultCallTimeout"/> when null.</param>
    /// <param name="handler">The HTTP handler (tests pass their own); a plain one that follows no redirects when null.</param>
    public HttpBackendTransport(Uri baseAddress, TimeSpan? callTimeout = null, HttpMessageHandler? handler = null)
    {
        // A redirect could lead from https to plain http: the secret would travel in clear.
        _http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false })
        {
            // Routes are resolved against this address, so a path in it must end with a slash to
            // be kept: "/api/" with "ready" gives "/api/ready", while "/api" with "ready" gives
            // "/ready". A call over the time limit ends in a TaskCanceledException, and a reply
            // over the size limit in an HttpRequestException; the catch filters below expect both.
            BaseAddress = baseAddress,
            Timeout = callTimeout ?? DefaultCallTimeout,
            MaxResponseContentBufferSize = MaxReplyBytes,
        };
    }

    public bool TellsTrustedTime => true;

    /// <summary>
    /// Needs no token and stores nothing, so the other calls do not depend on it. A status outside
    /// 200 to 299 counts as not ready, which includes a redirect when the default handler is in
    /// use.
    /// </summary>
    public async Task<(bool Ready, string? Problem)> OpenAsync(CancellationToken cancel)
    {
        try
        {
            using var answer = await _http.GetAsync(Route(BackendRoutes.Ready), cancel);
            return answer.IsSuccessStatusCode ? (true, null) : (false, $"{_http.BaseAddress} is not ready ({(int)answer.StatusCode})");
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
        {
            // A cancelled call also ends here, so the caller gets a false result and not an
            // exception.
            return (false, $"{_http.BaseAddress}: {Reason(error)}");
        }
    }

    /// <summary>
    /// The null token means no Authorization header is sent; the account request in the body is
    /// what identifies the caller.
    /// </summary>
    public Task<BackendReply<SignUpReply>> SignUpAsync(AccountRequest request, CancellationToken cancel) =>
        SendAsync(HttpMethod.Post, BackendRoutes.SignUp, null, JsonContent.Create(request, Json.AccountRequest), Json.SignUpReply, cancel);

    public Task<BackendReply<LogInReply>> LogInAsync(AccountRequest request, CancellationToken cancel) =>
        SendAsync(HttpMethod.Post, BackendRoutes.LogIn, null, JsonContent.Create(request, Json.AccountRequest), Json.LogInReply, cancel);

    public Task<BackendReply<UserInfoReply>> UserInfoAsync(string? token, CancellationToken cancel) =>
        SendAsync(HttpMethod.Get, BackendRoutes.UserInfo, token, null, Json.UserInfoReply, cancel);

    public Task<BackendReply<PublicNameReply>> SetPublicNameAsync(string? token, PublicNameRequest request, CancellationToken cancel) =>
        SendAsync(HttpMethod.Put, BackendRoutes.PublicName, token, JsonContent.Create(request, Json.PublicNameRequest), Json.PublicNameReply, cancel);

    public Task<BackendReply<DataWriteReply>> InsertRowAsync(string? token, DataInsertRequest request, CancellationToken cancel) =>
        SendAsync(HttpMethod.Post, BackendRoutes.DataRow, token, JsonContent.Create(request, Json.DataInsertRequest), Json.DataWriteReply, cancel);

    /// <summary>
    /// Inserting, updating and reading rows share one route, and the verb tells them apart: POST
    /// inserts, PUT updates, GET reads.
    /// </summary>
    public Task<BackendReply<DataWriteReply>> UpdateRowAsync(string? token, DataUpdateRequest request, CancellationToken cancel) =>
        SendAsync(HttpMethod.Put, BackendRoutes.DataRow, token, JsonContent.Create(request, Json.DataUpdateRequest), Json.DataWriteReply, cancel);

    public Task<BackendReply<DataRowsReply>> ReadRowsAsync(string? token, CancellationToken cancel) =>
        SendAsync(HttpMethod.Get, BackendRoutes.DataRow, token, null, Json.DataRowsReply, cancel);

    public Task<BackendReply<LogReply>> TierLogAsync(string? token, TierLogRequest request, CancellationToken cancel) =>
        SendAsync(HttpMethod.Post, BackendRoutes.TierLog, token, JsonContent.Create(request, Json.TierLogRequest), Json.LogReply, cancel);

    public Task<BackendReply<ScoreReply>> SubmitScoreAsync(string? token, ScoreRequest request, CancellationToken cancel) =>
        SendAsync(HttpMethod.Post, BackendRoutes.LeaderboardScore, token, JsonContent.Create(request, Json.ScoreRequest), Json.ScoreReply, cancel);

    /// <summary>
    /// The name travels in the route, so the POST has no body.
    /// </summary>
    public Task<BackendReply<AchievementState>> UnlockAchievementAsync(string? token, string name, CancellationToken cancel) =>
        SendAsync(HttpMethod.Post, BackendRoutes.Achievement(name), token, null, Json.AchievementState, cancel);

    /// <summary>
    /// The invariant culture keeps the number's text the same whatever the device's language, so 10
    /// gives "?top=10".
    /// </summary>
    public Task<BackendReply<LeaderboardReply>> ReadLeaderboardAsync(string? token, int top, CancellationToken cancel) =>
        SendAsync(HttpMethod.Get, BackendRoutes.Leaderboard + "?top=" + top.ToString(CultureInfo.InvariantCulture), token, null, Json.LeaderboardReply, cancel);

    public Task<BackendReply<AchievementsReply>> ReadAchievementsAsync(string? token, CancellationToken cancel) =>
        SendAsync(HttpMethod.Get, BackendRoutes.Achievements, token, null, Json.AchievementsReply, cancel);

    public Task<BackendReply<TransferCodeReply>> MakeTransferCodeAsync(string? token, CancellationToken cancel) =>
        SendAsync(HttpMethod.Post, BackendRoutes.TransferCode, token, null, Json.TransferCodeReply, cancel);

    public Task<BackendReply<TransferRedeemReply>> RedeemTransferAsync(TransferRedeemRequest request, CancellationToken cancel) =>
        SendAsync(HttpMethod.Post, BackendRoutes.TransferRedeem, null, JsonContent.Create(request, Json.TransferRedeemRequest), Json.TransferRedeemReply, cancel);

    /// <summary>
    /// Gives an Ok reply for a success status with a readable body, a Fail with the server's own
    /// status for a refusal, and a Fail with ServiceUnavailable when no usable answer came. Callers
    /// therefore check the reply and need no catch for network errors.
    /// </summary>
    private async Task<BackendReply<T>> SendAsync<T>(HttpMethod method, string route, string? token, HttpContent? body, JsonTypeInfo<T> reply, CancellationToken cancel)
        where T : class
    {
        // Disposing the request disposes its body too, so the content made by the calling method
        // needs no owner of its own.
        using var request = new HttpRequestMessage(method, Route(route)) { Content = body };
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue(BackendRoutes.AuthorizationScheme, token);
        }
        try
        {
            using var answer = await _http.SendAsync(request, cancel);
            int status = (int)answer.StatusCode;
            // SendAsync has already buffered the whole body by default, so the time and size
            // limits covered it. The text is read before the status is checked because both
            // outcomes use it.
            string text = await answer.Content.ReadAsStringAsync(cancel);
            if (answer.IsSuccessStatusCode)
            {
                // A body holding the JSON literal null gives null here and becomes a failure
                // despite its success status. A body of zero length is not valid JSON and ends in
                // the catch below.
                return JsonSerializer.Deserialize(text, reply) is { } value
                    ? BackendReply<T>.Ok(value, status)
                    : BackendReply<T>.Fail(BackendStatus.ServiceUnavailable, "the server's reply was empty");
            }
            // Prefers the server's error text, then the reason phrase, then a fixed word. A 502
            // with an HTML page as its body, for example, keeps status 502 and falls back to the
            // reason phrase.
            return BackendReply<T>.Fail(status, ErrorOf(text) ?? answer.ReasonPhrase ?? "refused");
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or JsonException)
        {
            // No answer, a timeout and a success reply with malformed JSON share this one status,
            // so callers can treat them alike.
            return BackendReply<T>.Fail(BackendStatus.ServiceUnavailable, Reason(error));
        }
    }

    // Routes start with a slash; without it they go below the base address's own path.
    private static string Route(string route) => route.TrimStart('/');

    private static string? ErrorOf(string text)
    {
        try
        {
            return JsonSerializer.Deserialize(text, Json.ErrorReply)?.Error;
        }
        catch (JsonException)
        {
            // Caught here because SendAsync's own catch would otherwise replace the real status,
            // such as 404, with ServiceUnavailable.
            return null;
        }
    }

    /// <summary>
    /// HttpClient reports its timeout as a TaskCanceledException, whose own message tells a player
    /// little. A cancel through the caller's token has the same type and so the same text.
    /// </summary>
    private static string Reason(Exception error) => error is TaskCanceledException ? "no answer in time" : error.Message;

    public ValueTask DisposeAsync()
    {
        // The client owns its handler, so one passed to the constructor is disposed here as well.
        _http.Dispose();
        return ValueTask.CompletedTask;
    }
}
