using System.Text;
using System.Text.Json;
using MergeNest.Backend.Contracts;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Backend;

/// <summary>
/// The game's backend client over a transport (the embedded library or a server). Calls run one after
/// another on a worker, in the order the game made them, and every reply is posted to the game's
/// thread, so no frame waits. The client signs in with the device's own secret and keeps the log-in's
/// token and the server copy's revision for the calls after it; neither the secret nor the token is
/// ever logged or handed to the game.
/// </summary>
internal sealed partial class BackendClient : IBackendClient, IAsyncDisposable
{
    private readonly IBackendTransport _transport;
    private readonly DeviceAccountStore _accounts;
    private readonly IMainThread _mainThread;
    private readonly IGameLog _log;
    private readonly CancellationTokenSource _closing = new();
    private readonly Lock _gate = new();
    private Task _tail = Task.CompletedTask;
    private volatile string? _token;
    private string? _accountId;
    /// <summary>
    /// The revision of the copy last read, until a write goes over it. It stays in memory: a game that
    /// read a copy and has not settled what to do with it must not find, after a restart, that its next
    /// write goes over that copy unasked.
    /// </summary>
    private long? _readRevision;

    /// <summary>The account whose secret the backend refused after it had worked here (retired by a transfer).</summary>
    private string? _retiredId;

    public BackendClient(IBackendTransport transport, DeviceAccountStore accounts, IMainThread mainThread, IGameLog log)
    {
        _transport = transport;
        _accounts = accounts;
        _mainThread = mainThread;
        _log = log;
    }

    /// <summary>The account is logged in: the game services count the player as signed in.</summary>
    public bool IsLoggedIn => _token is not null;

    /// <summary>Finishes when every call made so far has answered (tests, and the way out).</summary>
    public Task Idle
    {
        get
        {
            lock (_gate)
            {
                return _tail;
            }
        }
    }

    public void Initialize(Action<BackendResult> reply) => Run("initialise", async cancel =>
    {
        var (ready, problem) = await _transport.OpenAsync(cancel);
        if (!ready)
        {
            // Logged once, with every other refused call, as the answer goes back.
            return Refused(BackendStatus.ServiceUnavailable, problem ?? "not ready");
        }
        return BackendResult.Ok();
    }, reply);

    /// <summary>A sign-up under a name the server makes up (as an older game's).</summary>
    public void CustomSignUp(string id, Action<BackendResult> reply) => SignUp(id, null, reply);

    /// <summary>Creates the account with this device's secret and the player's public name, then logs in (as a sign-up leaves the player signed in).</summary>
    public void CustomSignUp(string id, string publicName, Action<BackendResult> reply) => SignUp(id, publicName, reply);

    private void SignUp(string id, string? publicName, Action<BackendResult> reply) => Run("sign-up", async cancel =>
    {
        // The account kept here is the player's way back to the server copy: a sign-up never replaces it.
        if (_accounts.HoldsOtherAccount(id))
        {
            return Refused(BackendStatus.Conflict, "this device keeps another account, which a sign-up never replaces");
        }
        string secret = _accounts.SecretForSignUp(id);
        var signUp = await _transport.SignUpAsync(new AccountRequest(id, secret, publicName), cancel);
        if (!signUp.IsSuccess)
        {
            return Result(signUp);
        }
        var logIn = await LogInAsync(id, secret, cancel);
        return logIn.IsSuccess ? Result(signUp) with { ServerNow = logIn.ServerNow } : logIn;
    }, reply);

    /// <summary>
    /// Logs in with this device's secret. An account that was never made (the first run could not reach
    /// the backend, or the backend lost its data) is made now with this device's secret and answers
    /// 201, so the game knows the server copy is still to be made; an id whose account is another
    /// device's stays refused (that needs a transfer code).
    /// </summary>
    public void CustomLogIn(string id, Action<BackendResult> reply) => Run("log-in", async cancel =>
    {
        if (_accounts.SecretOf(id) is not { } secret)
        {
            return _accounts.HoldsOtherAccount(id)
                ? Refused(BackendStatus.Unauthorized, "this device holds the secret of another account, not of this one; move it here with a transfer code", BackendResult.AnotherDevicesAccount)
                : await SignUpMissingAsync(id, _accounts.SecretForSignUp(id), cancel);
        }
        // A secret that reached the server copy before opened this account: refused now, it was retired.
        bool worked = _accounts.RevisionOf(id) > 0;
        var logIn = await LogInAsync(id, secret, cancel);
        return logIn.Status == BackendStatus.Unauthorized ? await SignUpMissingAsync(id, secret, cancel, worked) : logIn;
    }, reply);

    /// <summary>The id of the account kept here, or 404 when none is (an answer, not a refusal: nothing is logged).</summary>
    public void ReadDeviceAccount(Action<BackendResult> reply) => Run("device account", _ =>
        Task.FromResult((_accounts.KeptId() is { } id
            ? BackendResult.Ok() with { AccountId = id }
            : Refused(BackendStatus.NotFound, "this device keeps no account"), (string?)null)),
        static reason => Refused(BackendStatus.ServiceUnavailable, reason), reply);

    public void GetUserInfo(Action<BackendResult> reply) => Run("user info", async cancel =>
    {
        var info = await _transport.UserInfoAsync(_token, cancel);
        return info.IsSuccess && info.Value is { } account ? BackendResult.Ok(info.Status) with { AccountId = account.Id } : Fail(info);
    }, reply);

    public void InsertRow(string table, string field, string value, Action<BackendResult> reply) => Run("server copy", async cancel =>
    {
        if (RefuseRow(table, field, value) is { } refused)
        {
            return refused;
        }
        var written = await _transport.InsertRowAsync(_token, new DataInsertRequest(value), cancel);
        KeepRevision(written.Value?.Revision);
        return Result(written);
    }, reply);

    public void UpdateRow(string table, string field, string value, Action<BackendResult> reply) => Run("server copy", async cancel =>
    {
        if (RefuseRow(table, field, value) is { } refused)
        {
            return refused;
        }
        long revision = _readRevision ?? (_accountId is { } id ? _accounts.RevisionOf(id) : 0);
        // With no copy seen here, or none on the backend (404), the copy is made: an insert never
        // replaces a row, so one written elsewhere meanwhile is refused (409), not overwritten.
        var written = revision > 0
            ? await OnSessionAsync(token => _transport.UpdateRowAsync(token, new DataUpdateRequest(value, revision), cancel), cancel)
            : null;
        if (written is null || written.Status == BackendStatus.NotFound)
        {
            written = await OnSessionAsync(token => _transport.InsertRowAsync(token, new DataInsertRequest(value), cancel), cancel);
        }
        KeepRevision(written.Value?.Revision);
        return Told(Result(written));
    }, reply);

    public void ReadRows(string table, Action<BackendResult> reply) => Run("server copy read", async cancel =>
    {
        if (table != BackendNames.DataTable)
        {
            return Refused(BackendStatus.NotFound, "no such table");
        }
        var rows = await _transport.ReadRowsAsync(_token, cancel);
        if (!rows.IsSuccess || rows.Value is not { } found)
        {
            return Fail(rows);
        }
        if (found.Rows is not { Count: > 0 } kept)
        {
            return BackendResult.Ok(rows.Status);
        }
        // A row without its text is a damaged reply: the game keeps what it has.
        if (kept[0]?.SaveData?.S is not { } text)
        {
            return Refused(BackendStatus.ServiceUnavailable, "the row has no save text");
        }
        _readRevision = kept[0].Revision;
        return BackendResult.Copy(text) with { Status = rows.Status };
    }, reply);

    public void InsertLog(string logType, string field, string value, Action<BackendResult> reply) => Run("tier log", async cancel =>
        logType != BackendNames.TierLogType || field != BackendNames.MaxTierField
            ? Refused(BackendStatus.BadRequest, "no such log type or field")
            : Result(await _transport.TierLogAsync(_token, new TierLogRequest(value), cancel)),
        reply);

    /// <summary>Reports a score to the level leaderboard (the board keeps the best).</summary>
    public void ReportScore(string leaderboard, long score) => Run("leaderboard", async cancel =>
        leaderboard != BackendNames.MaxLevelLeaderboard
            ? Refused(BackendStatus.NotFound, "no such leaderboard")
            : Result(await _transport.SubmitScoreAsync(_token, new ScoreRequest(score), cancel)),
        static _ => { });

    /// <summary>Unlocks an achievement of the player's.</summary>
    public void UnlockAchievement(string name) => Run("achievement", async cancel =>
        Result(await _transport.UnlockAchievementAsync(_token, name, cancel)), static _ => { });

    /// <summary>
    /// Makes the account of a returning player whose account does not exist; a sign-up never replaces
    /// an account, so one that exists (another device's secret) answers 409, told as a refused log-in.
    /// </summary>
    private async Task<BackendResult> SignUpMissingAsync(string id, string secret, CancellationToken cancel, bool secretWorked = false)
    {
        var signUp = await _transport.SignUpAsync(new AccountRequest(id, secret), cancel);
        if (signUp.Status == BackendStatus.Conflict)
        {
            return secretWorked
                ? Refused(BackendStatus.Unauthorized, "this device's secret was retired: a transfer code moved the account to another device", BackendResult.SecretRetired)
                : Refused(BackendStatus.Unauthorized, "the account's secret is not this device's; move it here with a transfer code", BackendResult.AnotherDevicesAccount);
        }
        if (!signUp.IsSuccess)
        {
            return Fail(signUp);
        }
        _log.Write("backend: the account had not been made; made it with this device's secret");
        var logIn = await LogInAsync(id, secret, cancel);
        return logIn.IsSuccess ? BackendResult.Ok(BackendStatus.Created) with { ServerNow = logIn.ServerNow } : logIn;
    }

    /// <summary>
    /// A call on the session. Its 401 means the token went: it ran out (a log-in again with the kept
    /// secret mends that, and the call is made once more), or the secret itself was retired because a
    /// transfer code moved the account away (the log-in is refused too: <see cref="Told"/> says so).
    /// </summary>
    private async Task<BackendReply<T>> OnSessionAsync<T>(Func<string?, Task<BackendReply<T>>> call, CancellationToken cancel)
        where T : class
    {
        var reply = await call(_token);
        if (reply.Status != BackendStatus.Unauthorized || _token is null || _accountId is not { } id || _accounts.SecretOf(id) is not { } secret)
        {
            return reply;
        }
        var again = await _transport.LogInAsync(new AccountRequest(id, secret), cancel);
        if (again.Value is { } session && again.IsSuccess)
        {
            _token = session.Token;
            return await call(_token);
        }
        if (again.Status == BackendStatus.Unauthorized)
        {
            _token = null;
            _retiredId = id;
            _log.Write("backend: this device's secret was retired: a transfer code moved the account to another device");
        }
        return reply;
    }

    /// <summary>A refusal after this device's secret was found retired carries that, so the game can tell the player.</summary>
    private BackendResult Told(BackendResult result) =>
        !result.IsSuccess && result.Status == BackendStatus.Unauthorized && _retiredId is not null && _retiredId == _accountId
            ? result with { Refusal = BackendResult.SecretRetired }
            : result;

    private async Task<BackendResult> LogInAsync(string id, string secret, CancellationToken cancel)
    {
        var logIn = await _transport.LogInAsync(new AccountRequest(id, secret), cancel);
        if (logIn.Value is { } session)
        {
            _token = session.Token;
            _accountId = id;
            _readRevision = null;
        }
        // The token stays here: the game gets only that the log-in worked, and the server's clock.
        return logIn.IsSuccess ? BackendResult.Ok(logIn.Status) with { ServerNow = ServerNowOf(logIn.Value) } : Fail(logIn);
    }

    /// <summary>The server's clock in this device's local time, when the transport's clock is not this device's own and the server sent it.</summary>
    private DateTime? ServerNowOf(LogInReply? session) =>
        _transport.TellsTrustedTime && session?.ServerTime is { } server ? server.ToLocalTime().DateTime : null;

    private static BackendResult? RefuseRow(string table, string field, string value)
    {
        if (table != BackendNames.DataTable || field != BackendNames.SaveDataColumn)
        {
            return Refused(BackendStatus.NotFound, "no such table or field");
        }
        return Encoding.UTF8.GetByteCount(value) > BackendLimits.MaxSaveDataBytes
            ? Refused(BackendStatus.PayloadTooLarge, $"the save text is over {BackendLimits.MaxSaveDataBytes / 1024} KB")
            : null;
    }

    /// <summary>A write went through: its revision is the one kept, and the next write goes over it.</summary>
    private void KeepRevision(long? revision)
    {
        if (revision is long kept && _accountId is { } id)
        {
            _readRevision = null;
            _accounts.KeepRevision(id, kept);
        }
    }

    /// <summary>Runs <paramref name="work"/> after every earlier call, off the game's thread, and posts its reply.</summary>
    private void Run(string what, Func<CancellationToken, Task<BackendResult>> work, Action<BackendResult> reply) =>
        Run(what, async cancel =>
        {
            var result = await work(cancel);
            return (result, result.IsSuccess ? null : $"{result.Status}: {result.Reason ?? "refused"}");
        }, static reason => Refused(BackendStatus.ServiceUnavailable, reason), reply);

    /// <summary>
    /// The queue itself: <paramref name="work"/> answers its result and what to log of a refusal (null
    /// when it worked); <paramref name="unreachable"/> makes the answer of a call that broke off.
    /// </summary>
    private void Run<T>(string what, Func<CancellationToken, Task<(T Result, string? Refusal)>> work, Func<string, T> unreachable, Action<T> reply)
    {
        lock (_gate)
        {
            _tail = _tail.ContinueWith(_ => AnswerAsync(what, work, unreachable, reply), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        }
    }

    private async Task AnswerAsync<T>(string what, Func<CancellationToken, Task<(T Result, string? Refusal)>> work, Func<string, T> unreachable, Action<T> reply)
    {
        T result;
        string? refusal;
        try
        {
            (result, refusal) = await work(_closing.Token);
        }
        catch (Exception error) when (error is IOException or OperationCanceledException or InvalidOperationException or JsonException)
        {
            result = unreachable(error.Message);
            refusal = $"{BackendStatus.ServiceUnavailable}: {error.Message}";
        }
        if (refusal is not null)
        {
            _log.Write($"backend: {what} refused ({refusal})");
        }
        _mainThread.Post(static answer => answer.Reply(answer.Result), (Reply: reply, Result: result));
    }

    /// <summary>The status of a reply whose value the game does not need.</summary>
    private static BackendResult Result<T>(BackendReply<T> reply)
        where T : class => reply.IsSuccess ? BackendResult.Ok(reply.Status) : Fail(reply);

    private static BackendResult Fail<T>(BackendReply<T> reply)
        where T : class => BackendResult.Fail(reply.Status) with { Reason = reply.Reason ?? "refused" };

    private static BackendResult Refused(int status, string reason, string? refusal = null) =>
        BackendResult.Fail(status) with { Reason = reason, Refusal = refusal };

    /// <summary>Lets the calls under way finish (a moment at most), then closes the transport.</summary>
    public async ValueTask DisposeAsync()
    {
        await _closing.CancelAsync();
        try
        {
            await Idle.WaitAsync(TimeSpan.FromSeconds(2));
        }
        catch (TimeoutException)
        {
            _log.Write("backend: calls still under way at the end were dropped");
        }
        await _transport.DisposeAsync();
        _closing.Dispose();
    }
}
