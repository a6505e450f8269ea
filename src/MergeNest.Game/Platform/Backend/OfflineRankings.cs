namespace MergeNest.Game.Platform;

/// <summary>No backend: every board read is refused at once, as when the service cannot be reached.</summary>
public sealed class OfflineRankings : IPlayerRankings
{
    private static int Unreachable => BackendResult.Unreachable.Status;

    public void ReadLeaderboard(int top, Action<LeaderboardResult> reply) => reply(LeaderboardResult.Fail(Unreachable));

    public void ReadAchievements(Action<AchievementsResult> reply) => reply(AchievementsResult.Fail(Unreachable));

    public void ReadPublicName(Action<PublicNameResult> reply) => reply(PublicNameResult.Fail(Unreachable));

    public void SavePublicName(string name, Action<PublicNameResult> reply) => reply(PublicNameResult.Fail(Unreachable));
}
