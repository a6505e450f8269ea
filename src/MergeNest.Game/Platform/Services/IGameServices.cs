namespace MergeNest.Game.Platform;

/// <summary>The game-services account of the local player: achievements and leaderboards.</summary>
public interface IGameServices
{
    bool IsSignedIn { get; }

    /// <summary>The signed-in local player's profile id, or null when there is none.</summary>
    string? ProfileId => null;

    /// <summary>Signs the local player in; <paramref name="done"/> gets whether it worked, on the game's thread.</summary>
    void Authenticate(Action<bool> done) => done(IsSignedIn);

    void ReportAchievement(string achievementId, double progress);
    void ReportScore(string leaderboardId, long score);

    /// <summary>Opens the game services' own leaderboard screen (only asked for while signed in).</summary>
    void ShowLeaderboard();

    /// <summary>Opens the game services' own achievement screen (only asked for while signed in).</summary>
    void ShowAchievements();
}
