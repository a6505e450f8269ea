using MergeNest.Backend.Contracts;

namespace MergeNest.Backend.Service;

public sealed partial class BackendService
{
    /// <summary>Reports a score to "leaderboard_max_level": 200 with the player's best and rank, 400 for a score no level reaches, 429 over the write limit.</summary>
    /// <param name="token">The log-in token.</param>
    /// <param name="request">The score.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The reply.</returns>
    public Task<BackendReply<ScoreReply>> SubmitScoreAsync(string? token, ScoreRequest request, CancellationToken cancel = default)
    {
        return AsWritingPlayerAsync(token, async accountId =>
        {
            if (request.Score is < 0 or > BackendLimits.MaxLevel)
            {
                return BackendReply<ScoreReply>.Fail(BackendStatus.BadRequest, $"score must be a level from 0 to {BackendLimits.MaxLevel}");
            }

            await _store.SubmitScoreAsync(BackendNames.MaxLevelLeaderboard, accountId, request.Score, Now, cancel);
            var own = await _store.FindRankedScoreAsync(BackendNames.MaxLevelLeaderboard, accountId, cancel);
            return own is null
                ? BackendReply<ScoreReply>.Fail(BackendStatus.ServiceUnavailable, StorageDown)
                : BackendReply<ScoreReply>.Ok(new ScoreReply(own.Score.Score, own.Rank));
        }, cancel);
    }

    /// <summary>The top of "leaderboard_max_level" and the player's own place: 200, or 400 when <paramref name="top"/> is out of 1..100.</summary>
    /// <param name="token">The log-in token.</param>
    /// <param name="top">How many places to list.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The reply.</returns>
    public Task<BackendReply<LeaderboardReply>> GetLeaderboardAsync(string? token, int top = BackendLimits.DefaultLeaderboardTop, CancellationToken cancel = default)
    {
        return AsPlayerAsync(token, async accountId =>
        {
            if (top is < 1 or > BackendLimits.MaxLeaderboardTop)
            {
                return BackendReply<LeaderboardReply>.Fail(BackendStatus.BadRequest, $"top must be 1 to {BackendLimits.MaxLeaderboardTop}");
            }

            // Public names only: an account id is half of what a log-in needs, so no reply lists one.
            var scores = await _store.TopScoresAsync(BackendNames.MaxLevelLeaderboard, top, cancel);
            var entries = new LeaderboardEntry[scores.Count];
            for (var i = 0; i < scores.Count; i++)
            {
                entries[i] = new LeaderboardEntry(i + 1, scores[i].PublicName, scores[i].Score, scores[i].AccountId == accountId);
            }

            var own = await _store.FindRankedScoreAsync(BackendNames.MaxLevelLeaderboard, accountId, cancel);
            var ownEntry = own is null ? null : new LeaderboardEntry(own.Rank, own.Score.PublicName, own.Score.Score, IsOwn: true);
            return BackendReply<LeaderboardReply>.Ok(new LeaderboardReply(entries, ownEntry));
        }, cancel);
    }
}
