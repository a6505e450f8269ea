namespace MergeNest.Game.Platform;

/// <summary>
/// The backend's boards for the signed-in player: the level leaderboard and the tier milestones.
/// Every call returns at once; its reply arrives later on the game's thread, so no frame waits.
/// </summary>
public interface IPlayerRankings
{
    /// <summary>Reads the best <paramref name="top"/> scores and the player's own rank and score.</summary>
    void ReadLeaderboard(int top, Action<LeaderboardResult> reply);

    /// <summary>Reads which tier milestones the player has reached.</summary>
    void ReadAchievements(Action<AchievementsResult> reply);

    /// <summary>Reads the public name the leaderboard shows for the player.</summary>
    void ReadPublicName(Action<PublicNameResult> reply);

    /// <summary>Changes the player's public name (the server checks it by the same rules as the game).</summary>
    void SavePublicName(string name, Action<PublicNameResult> reply);
}
