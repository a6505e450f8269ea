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
    /// working), 401 for a wrong code, 410 for a used or expired one, 429 while transfers are locked
    /// (after ten wrong codes, for an hour) or the address is over its limit, 400 for a malformed request.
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

            var account = await _store.FindAccountAsync(request.Id, cancel);
            if (account is null)
            {
                _failuresByAddress.Count(address);
                return BackendReply<TransferRedeemReply>.Fail(BackendStatus.Unauthorized, WrongCode);
            }

            var now = Now;
            if (account.TransferLockedUntil > now)
            {
                return BackendReply<TransferRedeemReply>.Fail(BackendStatus.TooManyRequests, "too many wrong codes; transfers of this account are locked for an hour");
            }

            var codeHash = RandomTokens.Hash(code);
            var stored = await _store.FindTransferCodeAsync(account.Id, cancel);
            if (stored is null || !SameHash(stored.CodeHash, codeHash))
            {
                return await CountWrongCodeAsync(account.Id, address, now, cancel);
            }

            if (stored.UsedAt is not null)
            {
                return BackendReply<TransferRedeemReply>.Fail(BackendStatus.Gone, "transfer code already used");
            }

            if (stored.ExpiresAt <= now)
            {
                return BackendReply<TransferRedeemReply>.Fail(BackendStatus.Gone, "transfer code expired");
            }

            var secret = RandomTokens.NewToken();
            return await _store.CompleteTransferAsync(account.Id, codeHash, _hasher.Hash(secret), now, cancel)
                ? BackendReply<TransferRedeemReply>.Ok(new TransferRedeemReply(account.Id, secret))
                : BackendReply<TransferRedeemReply>.Fail(BackendStatus.Gone, "transfer code already used");
        });
    }

    private async Task<BackendReply<TransferRedeemReply>> CountWrongCodeAsync(string accountId, string address, long now, CancellationToken cancel)
    {
        _failuresByAddress.Count(address);
        var lockedUntil = now + (long)_options.TransferLockTime.TotalMilliseconds;
        return await _store.RecordTransferFailureAsync(accountId, _options.TransferFailuresBeforeLock, lockedUntil, cancel)
            ? BackendReply<TransferRedeemReply>.Fail(BackendStatus.TooManyRequests, "too many wrong codes; transfers of this account are locked for an hour")
            : BackendReply<TransferRedeemReply>.Fail(BackendStatus.Unauthorized, WrongCode);
    }

    private static bool SameHash(string a, string b)
    {
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(a), Encoding.ASCII.GetBytes(b));
    }
}
