namespace MergeNest.Game.Platform;

/// <summary>The game-services account of the local player: achievements and leaderboards.</summary>
public interface IGameServices
{
    bool IsSignedIn { get; }
    void ReportAchievement(string achievementId, double progress);
    void ReportScore(string leaderboardId, long score);
}
