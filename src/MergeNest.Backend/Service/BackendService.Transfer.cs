using System.Security.Cryptography;
using System.Text;
using MergeNest.Backend.Accounts;
using MergeNest.Backend.Contracts;
using MergeNest.Backend.Storage;

namespace MergeNest.Backend.Service;

public sealed partial class BackendService
{
    private const string WrongCode = "wrong id or transfer code";

    /// <summary>Makes a one-time transfer code for the signed-in account (replacing an earlier one): 201.</summary>
    /// <param name="token">The log-in token.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The reply with the code; only its hash is kept.</returns>
    public Task<BackendReply<TransferCodeReply>> CreateTransferCodeAsync(string? token, CancellationToken cancel = default)
    {
        return AsPlayerAsync(token, async accountId =>
        {
            var code = RandomTokens.NewTransferCode();
            var expiresAt = Now + (long)_options.TransferCodeLifetime.TotalMilliseconds;
            await _store.SaveTransferCodeAsync(new TransferCodeRecord { AccountId = accountId, CodeHash = RandomTokens.Hash(code), ExpiresAt = expiresAt }, cancel);
            return BackendReply<TransferCodeReply>.Ok(new TransferCodeReply(code, ToTime(expiresAt)), BackendStatus.Created);
        }, cancel);
    }

    /// <summary>
    /// Moves an account to the calling device: 200 with a new secret (the old secret and every token stop
    /// working), 401 for a wrong code, 410 for a used, expired or spent one (a code is spent after its
    /// tries, right or wrong, reach the limit: the owner makes a new one), 429 while the address is over
    /// its limit, 400 for a malformed request.
    /// </summary>
    /// <param name="request">The account id and the code.</param>
    /// <param name="address">The caller's address, for the limits.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The reply.</returns>
    public Task<BackendReply<TransferRedeemReply>> RedeemTransferAsync(TransferRedeemRequest request, string address, CancellationToken cancel = default)
    {
        return GuardAsync(async () =>
        {
            if (_failuresByAddress.IsOver(address))
            {
                return BackendReply<TransferRedeemReply>.Fail(BackendStatus.TooManyRequests, TooMany);
            }

            var code = RandomTokens.NormaliseTransferCode(request.Code ?? "");
            if (string.IsNullOrEmpty(request.Id) || !AccountRules.IsValidId(request.Id))
            {
                return BackendReply<TransferRedeemReply>.Fail(BackendStatus.BadRequest, AccountRules.IdRule);
            }

            if (code is null)
            {
                return BackendReply<TransferRedeemReply>.Fail(BackendStatus.BadRequest, $"code: {BackendLimits.TransferCodeLength} of {BackendLimits.TransferCodeAlphabet}");
            }

            var failureKey = FailureKey(address);
            if (!await TakeSharedAttemptAsync(failureKey, _options.FailuresPerAddress, cancel))
            {
                return BackendReply<TransferRedeemReply>.Fail(BackendStatus.TooManyRequests, TooMany);
            }

            // The try is counted before the code is compared, so simultaneous guesses cannot outrun the limit.
            var stored = await _store.CountTransferCodeAttemptAsync(request.Id, cancel);
            if (stored is null)
            {
                _failuresByAddress.Count(address);
                return BackendReply<TransferRedeemReply>.Fail(BackendStatus.Unauthorized, WrongCode);
            }

            if (stored.Attempts > _options.TriesPerTransferCode)
            {
                return BackendReply<TransferRedeemReply>.Fail(BackendStatus.Gone, "transfer code spent by too many tries; make a new one");
            }

            var codeHash = RandomTokens.Hash(code);
            if (!SameHash(stored.CodeHash, codeHash))
            {
                _failuresByAddress.Count(address);
                return BackendReply<TransferRedeemReply>.Fail(BackendStatus.Unauthorized, WrongCode);
            }

            var now = Now;
            if (stored.UsedAt is not null)
            {
                return BackendReply<TransferRedeemReply>.Fail(BackendStatus.Gone, "transfer code already used");
            }

            if (stored.ExpiresAt <= now)
            {
                return BackendReply<TransferRedeemReply>.Fail(BackendStatus.Gone, "transfer code expired");
            }

            var secret = RandomTokens.NewToken();
            var secretHash = await _hashTurns.RunAsync(() => _hasher.Hash(secret), cancel);
            if (!await _store.CompleteTransferAsync(stored.AccountId, codeHash, secretHash, now, cancel))
            {
                return BackendReply<TransferRedeemReply>.Fail(BackendStatus.Gone, "transfer code already used");
            }

            await _store.ForgiveAttemptAsync(failureKey, now, cancel);
            return BackendReply<TransferRedeemReply>.Ok(new TransferRedeemReply(stored.AccountId, secret));
        });
    }

    private static bool SameHash(string a, string b)
    {
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(a), Encoding.ASCII.GetBytes(b));
    }
}
