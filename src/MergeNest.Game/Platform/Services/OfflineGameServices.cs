namespace MergeNest.Game.Platform;

/// <summary>No game-services account: reports go nowhere, as for a player who is not signed in.</summary>
public sealed class OfflineGameServices : IGameServices
{
    public bool IsSignedIn => false;
    public void ReportAchievement(string achievementId, double progress) { }
    public void ReportScore(string leaderboardId, long score) { }
    public void ShowLeaderboard() { }
    public void ShowAchievements() { }
}
