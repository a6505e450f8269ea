using MergeNest.Backend.Accounts;
using MergeNest.Backend.Contracts;

namespace MergeNest.Backend.Service;

public sealed partial class BackendService
{
    /// <summary>Creates the player's row of "Data": 201 at revision 1, 409 when it exists, 400/413 for a bad save text.</summary>
    /// <param name="token">The log-in token.</param>
    /// <param name="request">The save text.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The reply.</returns>
    public Task<BackendReply<DataWriteReply>> InsertDataRowAsync(string? token, DataInsertRequest request, CancellationToken cancel = default)
    {
        return AsWritingPlayerAsync(token, async accountId =>
        {
            if (SaveDataRules.Check(request.SaveData) is { } refusal)
            {
                return BackendReply<DataWriteReply>.Fail(refusal.Status, refusal.Reason);
            }

            return await _store.InsertDataRowAsync(accountId, request.SaveData, Now, cancel)
                ? BackendReply<DataWriteReply>.Ok(new DataWriteReply(1), BackendStatus.Created)
                : BackendReply<DataWriteReply>.Fail(BackendStatus.Conflict, "the row exists; update it");
        }, cancel);
    }

    /// <summary>
    /// Replaces the player's row of "Data" if it is still at the revision given: 200 with the new revision,
    /// 409 when stale (nothing written), 404 when there is no row, 400/413 for a bad save text.
    /// </summary>
    /// <param name="token">The log-in token.</param>
    /// <param name="request">The save text and the revision last read.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The reply.</returns>
    public Task<BackendReply<DataWriteReply>> UpdateDataRowAsync(string? token, DataUpdateRequest request, CancellationToken cancel = default)
    {
        return GuardAsync(async () =>
        {
            // The write limit goes by the session here, so the usual save needs no look-up first; an account
            // keeps at most five sessions, so that bounds the player's saves too.
            var tokenHash = IsTokenShaped(token) ? RandomTokens.Hash(token!) : null;
            if (tokenHash is not null && !_writesByPlayer.TryCount(SessionWritesKey(tokenHash)))
            {
                return BackendReply<DataWriteReply>.Fail(BackendStatus.TooManyRequests, TooManyWrites);
            }

            // The usual save: a sound text at a revision the row still has, under a live token, written in one trip.
            var refusal = SaveDataRules.Check(request.SaveData);
            if (refusal is null && request.Revision >= 1 && tokenHash is not null
                && await _store.UpdateSessionDataRowAsync(tokenHash, request.SaveData, request.Revision, Now, cancel) is { } written)
            {
                return BackendReply<DataWriteReply>.Ok(new DataWriteReply(written));
            }

            // Nothing was written: find out why, the token first so that a stranger learns nothing of the row.
            var accountId = await AuthenticateAsync(token, cancel);
            if (accountId is null)
            {
                return BackendReply<DataWriteReply>.Fail(BackendStatus.Unauthorized, NoToken);
            }

            if (refusal is { } bad)
            {
                return BackendReply<DataWriteReply>.Fail(bad.Status, bad.Reason);
            }

            if (request.Revision < 1)
            {
                return BackendReply<DataWriteReply>.Fail(BackendStatus.BadRequest, "revision must be 1 or more");
            }

            var row = await _store.ReadDataRowAsync(accountId, cancel);
            return row is null
                ? BackendReply<DataWriteReply>.Fail(BackendStatus.NotFound, "no row; insert it first")
                : BackendReply<DataWriteReply>.Fail(BackendStatus.Conflict, $"stale revision: the row is at {row.Revision}");
        });
    }

    /// <summary>The player's rows of "Data" (none or one): 200, or 401 without a valid token.</summary>
    /// <param name="token">The log-in token.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The reply.</returns>
    public Task<BackendReply<DataRowsReply>> ReadDataRowsAsync(string? token, CancellationToken cancel = default)
    {
        return AsPlayerAsync(token, async accountId =>
        {
            var row = await _store.ReadDataRowAsync(accountId, cancel);
            DataRow[] rows = row is null ? [] : [new DataRow(new StringCell(row.SaveData), row.Revision)];
            return BackendReply<DataRowsReply>.Ok(new DataRowsReply(rows));
        }, cancel);
    }
}
