using MergeNest.Backend.Accounts;
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Storage;

namespace MergeNest.Backend.Service;

public sealed partial class BackendService
{
    private const string TooMany = "too many attempts; try again later";

    // Checked against when the id has no account, so a log-in takes as long either way.
    private static readonly string _absentAccountHash = new SecretHasher().Hash(RandomTokens.NewToken());

    /// <summary>Creates an account: 201, 400 for a bad id or secret, 409 when the id is taken, 429 when over the limits.</summary>
    /// <param name="request">The id and secret.</param>
    /// <param name="address">The caller's address, for the limits.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The reply.</returns>
    public Task<BackendReply<SignUpReply>> SignUpAsync(AccountRequest request, string address, CancellationToken cancel = default)
    {
        return GuardAsync(async () =>
        {
            // The process's own counts turn a cheap flood away before it reaches the database.
            if (_signUpsByAddress.IsOver(address) || _failuresByAddress.IsOver(address))
            {
                return BackendReply<SignUpReply>.Fail(BackendStatus.TooManyRequests, TooMany);
            }

            _signUpsByAddress.Count(address);
            if (!await TakeSharedAttemptAsync(SignUpKey(address), _options.SignUpsPerAddress, cancel))
            {
                return BackendReply<SignUpReply>.Fail(BackendStatus.TooManyRequests, TooMany);
            }

            var refusal = CheckAccountRequest(request);
            if (refusal is not null)
            {
                _failuresByAddress.Count(address);
                return BackendReply<SignUpReply>.Fail(BackendStatus.BadRequest, refusal);
            }

            string name;
            if (request.Name is null)
            {
                name = DefaultPublicName();
            }
            else if (PublicNameRules.Clean(request.Name, out name) is not null)
            {
                _failuresByAddress.Count(address);
                return BackendReply<SignUpReply>.Fail(BackendStatus.BadRequest, PublicNameRules.Rule);
            }

            var secretHash = await _hashTurns.RunAsync(() => _hasher.Hash(request.Secret), cancel);
            var account = new AccountRecord { Id = request.Id, SecretHash = secretHash, CreatedAt = Now, PublicName = name };
            if (!await _store.CreateAccountAsync(account, cancel))
            {
                _failuresByAddress.Count(address);
                await _store.CountAttemptAsync(FailureKey(address), Now, (long)_options.AttemptWindow.TotalMilliseconds, cancel);
                return BackendReply<SignUpReply>.Fail(BackendStatus.Conflict, "id already has an account");
            }

            return BackendReply<SignUpReply>.Ok(new SignUpReply(request.Id), BackendStatus.Created);
        });
    }

    /// <summary>
    /// Logs in: 200 with a token, 400 for a malformed id or secret, 401 when they do not match, 429 when the
    /// address is over its limit. Others' wrong guesses for the id slow their answers, never the owner's.
    /// </summary>
    /// <param name="request">The id and secret.</param>
    /// <param name="address">The caller's address, for the limits.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The reply.</returns>
    public Task<BackendReply<LogInReply>> LogInAsync(AccountRequest request, string address, CancellationToken cancel = default)
    {
        return GuardAsync(async () =>
        {
            if (_failuresByAddress.IsOver(address))
            {
                return BackendReply<LogInReply>.Fail(BackendStatus.TooManyRequests, TooMany);
            }

            var refusal = CheckAccountRequest(request);
            if (refusal is not null)
            {
                _failuresByAddress.Count(address);
                return BackendReply<LogInReply>.Fail(BackendStatus.BadRequest, refusal);
            }

            // Counted before the slow hash and taken back when the secret is right.
            var failureKey = FailureKey(address);
            if (!await TakeSharedAttemptAsync(failureKey, _options.FailuresPerAddress, cancel))
            {
                return BackendReply<LogInReply>.Fail(BackendStatus.TooManyRequests, TooMany);
            }

            var account = await _store.FindAccountAsync(request.Id, cancel);
            var matches = await _hashTurns.RunAsync(() => SecretHasher.Verify(request.Secret, account?.SecretHash ?? _absentAccountHash), cancel);
            if (account is null || !matches)
            {
                _failuresByAddress.Count(address);
                await SlowWrongGuessAsync(request.Id, cancel);
                return BackendReply<LogInReply>.Fail(BackendStatus.Unauthorized, "wrong id or secret");
            }

            await _store.ForgiveAttemptAsync(failureKey, Now, cancel);
            var token = RandomTokens.NewToken();
            var expiresAt = Now + (long)_options.SessionLifetime.TotalMilliseconds;
            var session = new SessionRecord { TokenHash = RandomTokens.Hash(token), AccountId = account.Id, ExpiresAt = expiresAt };
            await _store.AddSessionAsync(session, _options.SessionsPerAccount, cancel);
            return BackendReply<LogInReply>.Ok(new LogInReply(token, ToTime(expiresAt), _time.GetUtcNow()));
        });
    }

    /// <summary>The signed-in account: 200, or 401 without a valid token.</summary>
    /// <param name="token">The log-in token.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The reply.</returns>
    public Task<BackendReply<UserInfoReply>> GetUserInfoAsync(string? token, CancellationToken cancel = default)
    {
        return AsPlayerAsync(token, async accountId =>
        {
            var account = await _store.FindAccountAsync(accountId, cancel);
            return account is null
                ? BackendReply<UserInfoReply>.Fail(BackendStatus.Unauthorized, NoToken)
                : BackendReply<UserInfoReply>.Ok(new UserInfoReply(account.Id, ToTime(account.CreatedAt), account.PublicName));
        }, cancel);
    }

    /// <summary>Changes the public name: 200 with the name as stored, 400 with the rule when it is refused, 401 without a valid token.</summary>
    /// <param name="token">The log-in token.</param>
    /// <param name="request">The new name.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The reply.</returns>
    public Task<BackendReply<PublicNameReply>> SetPublicNameAsync(string? token, PublicNameRequest request, CancellationToken cancel = default)
    {
        return AsPlayerAsync(token, async accountId =>
        {
            var refusal = PublicNameRules.Clean(request.Name, out string name);
            if (refusal is not null)
            {
                return BackendReply<PublicNameReply>.Fail(BackendStatus.BadRequest, $"{PublicNameRules.Rule} ({refusal})");
            }

            return await _store.SetPublicNameAsync(accountId, name, cancel)
                ? BackendReply<PublicNameReply>.Ok(new PublicNameReply(name))
                : BackendReply<PublicNameReply>.Fail(BackendStatus.Unauthorized, NoToken);
        }, cancel);
    }

    /// <summary>The name of an account whose device sent none (an older game): "Player" and four digits, as old accounts got.</summary>
    private static string DefaultPublicName() =>
        "Player " + System.Security.Cryptography.RandomNumberGenerator.GetInt32(1000, 10000).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string? CheckAccountRequest(AccountRequest request)
    {
        if (string.IsNullOrEmpty(request.Id) || !AccountRules.IsValidId(request.Id))
        {
            return AccountRules.IdRule;
        }

        return string.IsNullOrEmpty(request.Secret) || !AccountRules.IsValidSecret(request.Secret) ? AccountRules.SecretRule : null;
    }
}
