using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>The game services as the recorded run found them; what the game reports goes nowhere.</summary>
public sealed class ReplayedGameServices(ReplayCursor cursor) : IGameServices
{
    public bool IsSignedIn => cursor.Flag(ReplayEventKind.SignedIn);

    public string? ProfileId => cursor.Text(ReplayEventKind.ProfileId);

    public void Authenticate(Action<bool> done) => cursor.Call(done);

    public void ReportAchievement(string achievementId, double progress)
    {
    }

    public void ReportScore(string leaderboardId, long score)
    {
    }

    public void ShowLeaderboard()
    {
    }

    public void ShowAchievements()
    {
    }
}
