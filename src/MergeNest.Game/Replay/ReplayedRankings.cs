using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The leaderboard, milestones and public name as the recorded run heard them.</summary>
public sealed class ReplayedRankings(ReplayCursor cursor) : IPlayerRankings
{
    public void ReadLeaderboard(int top, Action<LeaderboardResult> reply) => cursor.Call(reply);

    public void ReadAchievements(Action<AchievementsResult> reply) => cursor.Call(reply);

    public void ReadPublicName(Action<PublicNameResult> reply) => cursor.Call(reply);

    public void SavePublicName(string name, Action<PublicNameResult> reply) => cursor.Call(reply);
}
