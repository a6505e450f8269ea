using MergeNest.Backend.Contracts;
using MergeNest.Game.Platform;

namespace MergeNest.Desktop.Backend;

// The boards and the account transfer, on the same ordered queue as the sign-in's calls: a board read
// made after a log-in carries its token, and a redeem's new secret is kept before the log-in that uses it.
internal sealed partial class BackendClient : IPlayerRankings, IAccountTransfer
{
    public void ReadLeaderboard(int top, Action<LeaderboardResult> reply) => Run("leaderboard read", async cancel =>
    {
        var read = await _transport.ReadLeaderboardAsync(_token, top, cancel);
        return read.IsSuccess && read.Value is { } board
            ? (LeaderboardResult.Ok(board.Top.Select(Row).ToArray(), board.Own is { } own ? Row(own) : null), null)
            : (LeaderboardResult.Fail(read.Status), Why(read));
    }, static _ => LeaderboardResult.Fail(BackendStatus.ServiceUnavailable), reply);

    public void ReadAchievements(Action<AchievementsResult> reply) => Run("achievements read", async cancel =>
    {
        var read = await _transport.ReadAchievementsAsync(_token, cancel);
        return read.IsSuccess && read.Value is { } states
            ? (new AchievementsResult(read.Status, states.Achievements.Where(static a => a.Unlocked).Select(static a => a.Name).ToArray()), null)
            : (AchievementsResult.Fail(read.Status), Why(read));
    }, static _ => AchievementsResult.Fail(BackendStatus.ServiceUnavailable), reply);

    public void ReadPublicName(Action<PublicNameResult> reply) => Run("public name read", async cancel =>
    {
        var read = await _transport.UserInfoAsync(_token, cancel);
        return read.IsSuccess && read.Value is { } info
            ? (PublicNameResult.Ok(info.Name), null)
            : (PublicNameResult.Fail(read.Status), Why(read));
    }, static _ => PublicNameResult.Fail(BackendStatus.ServiceUnavailable), reply);

    public void SavePublicName(string name, Action<PublicNameResult> reply) => Run("public name", async cancel =>
    {
        var saved = await _transport.SetPublicNameAsync(_token, new PublicNameRequest(name), cancel);
        return saved.IsSuccess && saved.Value is { } stored
            ? (PublicNameResult.Ok(stored.Name), null)
            : (PublicNameResult.Fail(saved.Status), Why(saved));
    }, static _ => PublicNameResult.Fail(BackendStatus.ServiceUnavailable), reply);

    public void MakeTransferCode(Action<TransferCodeResult> reply) => Run("transfer code", async cancel =>
    {
        var made = await _transport.MakeTransferCodeAsync(_token, cancel);
        return made.IsSuccess && made.Value is { } code
            ? (new TransferCodeResult(made.Status, code.Code, code.ExpiresAt), null)
            : (TransferCodeResult.Fail(made.Status), Why(made));
    }, static _ => TransferCodeResult.Fail(BackendStatus.ServiceUnavailable), reply);

    /// <summary>
    /// Claims the account with the code. The new secret goes straight into the device's account file
    /// (it never reaches the game), and the session of whatever account this device played before ends,
    /// so nothing more is written there under the new id; the game logs in next.
    /// </summary>
    public void RedeemTransferCode(string id, string code, Action<TransferRedeemResult> reply) => Run("transfer", async cancel =>
    {
        var redeemed = await _transport.RedeemTransferAsync(new TransferRedeemRequest(id, code), cancel);
        if (!redeemed.IsSuccess || redeemed.Value is not { } claim)
        {
            return (TransferRedeemResult.Fail(RedeemStatus(redeemed.Status)), Why(redeemed));
        }
        _accounts.TakeTransferred(claim.Id, claim.Secret);
        _token = null;
        _readRevision = null;
        _accountId = null;
        return (new TransferRedeemResult(redeemed.Status), null);
    }, static _ => TransferRedeemResult.Fail(BackendStatus.ServiceUnavailable), reply);

    /// <summary>A malformed code or id is as wrong as a mistyped one to the player; every other status stands.</summary>
    private static int RedeemStatus(int status) =>
        status == BackendStatus.BadRequest ? BackendStatus.Unauthorized : status;

    private static LeaderboardRow Row(LeaderboardEntry entry) => new(entry.Rank, entry.Name, entry.Score, entry.IsOwn);

    private static string Why<T>(BackendReply<T> reply)
        where T : class => $"{reply.Status}: {reply.Reason ?? "refused"}";
}
