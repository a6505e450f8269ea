/*
 * Binds the backend's HTTP routes to calls on BackendService. A handler that expects a body reads
 * it first through JsonBody, under a size limit, and a refusal from there ends the request before
 * the service is called. Otherwise the service call gets the session token or the caller's address
 * from RequestFacts, and AnswerAsync awaits its reply and turns it into an HTTP result. The
 * service calls also get RequestAborted, so a client that hangs up signals cancellation to the
 * work done for it.
 */
using System.Globalization;
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Service;

namespace MergeNest.Server.Http;

/// <summary>The backend's routes: each reads its strict body, hands it to <see cref="BackendService"/> and answers its reply.</summary>
internal static class BackendEndpoints
{
    /// <summary>
    /// Supplies the JSON contract for request and reply shapes alike; a new route needs its shapes
    /// on this context before it can name them here.
    /// </summary>
    private static readonly BackendJsonContext _json = BackendJsonContext.Wire;

    /// <summary>Maps every route of <see cref="BackendRoutes"/>.</summary>
    /// <param name="app">The application.</param>
    public static void MapBackendEndpoints(this WebApplication app)
    {
        // Answers without touching BackendService, so it tells only that the process responds; the
        // readiness route below asks the service as well.
        app.MapGet(BackendRoutes.Health, () => Results.Json(new HealthReply("ok"), _json.HealthReply));
        app.MapGet(BackendRoutes.Ready, ReadyAsync);

        app.MapPost(BackendRoutes.SignUp, SignUpAsync);
        app.MapPost(BackendRoutes.LogIn, LogInAsync);
        // With no body to read, this goes straight to the service. The token is passed on
        // unjudged, so turning a caller away is left to the service's reply.
        app.MapGet(BackendRoutes.UserInfo, (HttpContext context, BackendService backend) =>
            AnswerAsync(backend.GetUserInfoAsync(RequestFacts.Token(context.Request), context.RequestAborted), _json.UserInfoReply));
        app.MapPut(BackendRoutes.PublicName, PublicNameAsync);
        app.MapPost(BackendRoutes.TransferCode, TransferCodeAsync);
        app.MapPost(BackendRoutes.TransferRedeem, TransferRedeemAsync);

        // Insert, update and read share one path and differ only by HTTP method.
        app.MapPost(BackendRoutes.DataRow, InsertRowAsync);
        app.MapPut(BackendRoutes.DataRow, UpdateRowAsync);
        app.MapGet(BackendRoutes.DataRow, (HttpContext context, BackendService backend) =>
            AnswerAsync(backend.ReadDataRowsAsync(RequestFacts.Token(context.Request), context.RequestAborted), _json.DataRowsReply));

        app.MapPost(BackendRoutes.TierLog, TierLogAsync);

        app.MapGet(BackendRoutes.Leaderboard, LeaderboardAsync);
        app.MapPost(BackendRoutes.LeaderboardScore, ScoreAsync);

        app.MapGet(BackendRoutes.Achievements, (HttpContext context, BackendService backend) =>
            AnswerAsync(backend.GetAchievementsAsync(RequestFacts.Token(context.Request), context.RequestAborted), _json.AchievementsReply));
        // The segment name must match the parameter of UnlockAsync; if only one were renamed, the
        // string would be looked for in the query instead.
        app.MapPost(BackendRoutes.Achievements + "/{name}", UnlockAsync);
    }

    /// <summary>
    /// Both outcomes send a HealthReply, so a probe can go by the status code alone.
    /// </summary>
    private static async Task<IResult> ReadyAsync(HttpContext context, BackendService backend)
    {
        return await backend.IsReadyAsync(context.RequestAborted)
            ? Results.Json(new HealthReply("ok"), _json.HealthReply)
            : Results.Json(new HealthReply("storage unavailable"), _json.HealthReply, statusCode: BackendStatus.ServiceUnavailable);
    }

    private static async Task<IResult> SignUpAsync(HttpContext context, BackendService backend)
    {
        // One of the pair is null: a refusal comes without a value, a value without a refusal.
        // That is why request! holds on the right of ??, which runs only when there is no refusal.
        var (request, refusal) = await JsonBody.ReadAsync(context.Request, _json.AccountRequest, JsonBody.SmallLimit);
        return refusal ?? await AnswerAsync(backend.SignUpAsync(request!, RequestFacts.Address(context), context.RequestAborted), _json.SignUpReply);
    }

    private static async Task<IResult> LogInAsync(HttpContext context, BackendService backend)
    {
        var (request, refusal) = await JsonBody.ReadAsync(context.Request, _json.AccountRequest, JsonBody.SmallLimit);
        return refusal ?? await AnswerAsync(backend.LogInAsync(request!, RequestFacts.Address(context), context.RequestAborted), _json.LogInReply);
    }

    private static async Task<IResult> TransferCodeAsync(HttpContext context, BackendService backend)
    {
        // The body check must come first: it gives null for an empty body, and only then is a code
        // created. One byte of body, even without a declared length, gets a bad request.
        return await JsonBody.RefuseAnyAsync(context.Request)
            ?? await AnswerAsync(backend.CreateTransferCodeAsync(RequestFacts.Token(context.Request), context.RequestAborted), _json.TransferCodeReply);
    }

    private static async Task<IResult> TransferRedeemAsync(HttpContext context, BackendService backend)
    {
        var (request, refusal) = await JsonBody.ReadAsync(context.Request, _json.TransferRedeemRequest, JsonBody.SmallLimit);
        return refusal ?? await AnswerAsync(backend.RedeemTransferAsync(request!, RequestFacts.Address(context), context.RequestAborted), _json.TransferRedeemReply);
    }

    private static async Task<IResult> InsertRowAsync(HttpContext context, BackendService backend)
    {
        // At 64 KB of save text this limit is 7 * 65,536 = 458,752 bytes, under the 524,288 that
        // Kestrel accepts. Raising the save size to 75 KB would pass that cap, so both must move
        // together.
        var (request, refusal) = await JsonBody.ReadAsync(context.Request, _json.DataInsertRequest, JsonBody.SaveLimit);
        return refusal ?? await AnswerAsync(backend.InsertDataRowAsync(RequestFacts.Token(context.Request), request!, context.RequestAborted), _json.DataWriteReply);
    }

    private static async Task<IResult> UpdateRowAsync(HttpContext context, BackendService backend)
    {
        // The body is judged before the token is used, so malformed JSON gets a bad request
        // whoever sends it.
        var (request, refusal) = await JsonBody.ReadAsync(context.Request, _json.DataUpdateRequest, JsonBody.SaveLimit);
        return refusal ?? await AnswerAsync(backend.UpdateDataRowAsync(RequestFacts.Token(context.Request), request!, context.RequestAborted), _json.DataWriteReply);
    }

    private static async Task<IResult> TierLogAsync(HttpContext context, BackendService backend)
    {
        var (request, refusal) = await JsonBody.ReadAsync(context.Request, _json.TierLogRequest, JsonBody.SmallLimit);
        return refusal ?? await AnswerAsync(backend.InsertTierLogAsync(RequestFacts.Token(context.Request), request!, context.RequestAborted), _json.LogReply);
    }

    private static async Task<IResult> PublicNameAsync(HttpContext context, BackendService backend)
    {
        var (request, refusal) = await JsonBody.ReadAsync(context.Request, _json.PublicNameRequest, JsonBody.SmallLimit);
        return refusal ?? await AnswerAsync(backend.SetPublicNameAsync(RequestFacts.Token(context.Request), request!, context.RequestAborted), _json.PublicNameReply);
    }

    private static async Task<IResult> ScoreAsync(HttpContext context, BackendService backend)
    {
        var (request, refusal) = await JsonBody.ReadAsync(context.Request, _json.ScoreRequest, JsonBody.SmallLimit);
        return refusal ?? await AnswerAsync(backend.SubmitScoreAsync(RequestFacts.Token(context.Request), request!, context.RequestAborted), _json.ScoreReply);
    }

    private static async Task<IResult> LeaderboardAsync(HttpContext context, BackendService backend)
    {
        var top = BackendLimits.DefaultLeaderboardTop;
        var query = context.Request.Query["top"];
        // Without a top parameter the parse is skipped and the default stays. NumberStyles.None
        // takes digits only, so "-1", "+5", an empty value, a number too big for an int and a
        // repeated parameter are refused here. A parsed number outside the range, such as 0, still
        // goes on to the service.
        if (query.Count > 1 || (query.Count == 1 && !int.TryParse(query[0], NumberStyles.None, CultureInfo.InvariantCulture, out top)))
        {
            return Replies.Error(BackendStatus.BadRequest, $"top must be a number from 1 to {BackendLimits.MaxLeaderboardTop}");
        }

        return await AnswerAsync(backend.GetLeaderboardAsync(RequestFacts.Token(context.Request), top, context.RequestAborted), _json.LeaderboardReply);
    }

    private static async Task<IResult> UnlockAsync(HttpContext context, BackendService backend, string name)
    {
        return await JsonBody.RefuseAnyAsync(context.Request)
            ?? await AnswerAsync(backend.UnlockAchievementAsync(RequestFacts.Token(context.Request), name, context.RequestAborted), _json.AchievementState);
    }

    /// <summary>
    /// The shared T makes the compiler reject a reply paired with another shape's contract. The
    /// task is already started when it arrives, and an exception in it surfaces at this await.
    /// </summary>
    private static async Task<IResult> AnswerAsync<T>(Task<BackendReply<T>> reply, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
        where T : class
    {
        return Replies.From(await reply, type);
    }
}
