using System.Data.Common;
using System.Runtime.CompilerServices;
using MergeNest.Backend.Accounts;
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Storage;

namespace MergeNest.Backend.Service;

/// <summary>
/// The backend's operations, the same in the game's process and behind the server: each checks its input,
/// the caller's token (which reaches only its own player's rows) and answers a <see cref="BackendReply{T}"/>.
/// Nothing is stored when a request is refused.
/// </summary>
public sealed partial class BackendService
{
    private const string StorageDown = "storage unavailable";
    private const string NoToken = "missing, expired or unknown token";

    private readonly IBackendStore _store;
    private readonly BackendOptions _options;
    private readonly TimeProvider _time;
    private readonly SecretHasher _hasher;
    private readonly SlowHashTurns _hashTurns;
    private readonly AttemptLimiter _writesByPlayer;
    private readonly AttemptLimiter _failuresByAddress;
    private readonly AttemptLimiter _signUpsByAddress;

    /// <summary>The operations over <paramref name="store"/> (migrated already).</summary>
    /// <param name="store">The storage.</param>
    /// <param name="options">The rules.</param>
    /// <param name="time">The clock (tests move it).</param>
    public BackendService(IBackendStore store, BackendOptions options, TimeProvider time)
    {
        _store = store;
        _options = options;
        _time = time;
        _hasher = new SecretHasher(options.SecretHashIterations);
        _hashTurns = new SlowHashTurns(options.SecretHashesAtOnce);
        _writesByPlayer = new AttemptLimiter(options.WritesPerPlayer, options.WriteWindow, time);
        _failuresByAddress = new AttemptLimiter(options.FailuresPerAddress, options.AttemptWindow, time);
        _signUpsByAddress = new AttemptLimiter(options.SignUpsPerAddress, options.AttemptWindow, time);
    }

    /// <summary>Whether the storage answers.</summary>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>True when ready.</returns>
    public async Task<bool> IsReadyAsync(CancellationToken cancel = default)
    {
        try
        {
            return await _store.PingAsync(cancel);
        }
        catch (DbException)
        {
            return false;
        }
    }

    private long Now => _time.GetUtcNow().ToUnixTimeMilliseconds();

    private static DateTimeOffset ToTime(long unixMs) => DateTimeOffset.FromUnixTimeMilliseconds(unixMs);

    /// <summary>The account the token reaches, or null.</summary>
    private async Task<string?> AuthenticateAsync(string? token, CancellationToken cancel)
    {
        return IsTokenShaped(token) ? await _store.FindSessionAccountAsync(RandomTokens.Hash(token!), Now, cancel) : null;
    }

    /// <summary>Whether <paramref name="token"/> could be a token at all (a longer one is not even hashed).</summary>
    private static bool IsTokenShaped(string? token) => !string.IsNullOrEmpty(token) && token.Length <= 128;

    /// <summary>Runs an operation of a signed-in player; a storage failure answers 503.</summary>
    private Task<BackendReply<T>> AsPlayerAsync<T>(string? token, Func<string, Task<BackendReply<T>>> operation, CancellationToken cancel,
        [CallerMemberName] string name = "")
        where T : class
    {
        return GuardAsync(async () =>
        {
            var accountId = await AuthenticateAsync(token, cancel);
            return accountId is null ? BackendReply<T>.Fail(BackendStatus.Unauthorized, NoToken) : await operation(accountId);
        }, name);
    }

    /// <summary>Runs a write of a signed-in player within the player's write limit (429 beyond it).</summary>
    private Task<BackendReply<T>> AsWritingPlayerAsync<T>(string? token, Func<string, Task<BackendReply<T>>> operation, CancellationToken cancel)
        where T : class
    {
        return AsPlayerAsync(token, accountId => _writesByPlayer.TryCount(accountId)
            ? operation(accountId)
            : Task.FromResult(BackendReply<T>.Fail(BackendStatus.TooManyRequests, TooManyWrites)), cancel);
    }

    private const string TooManyWrites = "too many writes; try again later";

    /// <summary>The write limit's key for a session's saves, from its token's hash (which never reads as an account id).</summary>
    private static string SessionWritesKey(string tokenHash) => "session:" + tokenHash;

    /// <summary>Runs an operation; a storage failure answers 503. Every answer is counted for the metrics.</summary>
    private static async Task<BackendReply<T>> GuardAsync<T>(Func<Task<BackendReply<T>>> operation, [CallerMemberName] string name = "")
        where T : class
    {
        BackendReply<T> reply;
        try
        {
            reply = await operation();
        }
        catch (DbException)
        {
            reply = BackendReply<T>.Fail(BackendStatus.ServiceUnavailable, StorageDown);
        }
        catch (TimeoutException)
        {
            reply = BackendReply<T>.Fail(BackendStatus.ServiceUnavailable, StorageDown);
        }

        BackendMetrics.Answered(name, reply.Status);
        return reply;
    }
}
