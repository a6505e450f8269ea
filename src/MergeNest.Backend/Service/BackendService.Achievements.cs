using MergeNest.Backend.Contracts;

namespace MergeNest.Backend.Service;

public sealed partial class BackendService
{
    /// <summary>Marks an achievement reached (again is fine): 200 with its state, 404 for an unknown name.</summary>
    /// <param name="token">The log-in token.</param>
    /// <param name="name">The achievement, e.g. "achievement_tier_5".</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The reply.</returns>
    public Task<BackendReply<AchievementState>> UnlockAchievementAsync(string? token, string name, CancellationToken cancel = default)
    {
        return AsPlayerAsync(token, async accountId =>
        {
            if (!BackendNames.TierAchievements.Contains(name))
            {
                return BackendReply<AchievementState>.Fail(BackendStatus.NotFound, "no such achievement");
            }

            await _store.UnlockAchievementAsync(accountId, name, Now, cancel);
            var reached = await _store.ReadAchievementsAsync(accountId, cancel);
            var record = reached.FirstOrDefault(a => a.Name == name);
            return BackendReply<AchievementState>.Ok(new AchievementState(name, true, record is null ? null : ToTime(record.UnlockedAt)));
        }, cancel);
    }

    /// <summary>Every achievement in milestone order with whether the player reached it: 200.</summary>
    /// <param name="token">The log-in token.</param>
    /// <param name="cancel">Stops the wait.</param>
    /// <returns>The reply.</returns>
    public Task<BackendReply<AchievementsReply>> GetAchievementsAsync(string? token, CancellationToken cancel = default)
    {
        return AsPlayerAsync(token, async accountId =>
        {
            var reached = await _store.ReadAchievementsAsync(accountId, cancel);
            var states = new AchievementState[BackendNames.TierAchievements.Count];
            for (var i = 0; i < states.Length; i++)
            {
                var name = BackendNames.TierAchievements[i];
                var record = reached.FirstOrDefault(a => a.Name == name);
                states[i] = new AchievementState(name, record is not null, record is null ? null : ToTime(record.UnlockedAt));
            }

            return BackendReply<AchievementsReply>.Ok(new AchievementsReply(states));
        }, cancel);
    }
}
